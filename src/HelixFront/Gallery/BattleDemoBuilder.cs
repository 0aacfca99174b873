using HelixFront.Battle;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Progression;
using HelixFront.Scenes;

namespace HelixFront.App.Gallery;

/// <summary>
/// The game's scene with the battle already under way, for watching the autoplayer and for the drawing
/// smoke tests: the battle HUD with its cards, or (<c>result</c>) the result screen of a battle won at once.
/// </summary>
public static class BattleDemoBuilder
{
    public static GameScene Build(Scene scene, GameContent content, GameManager.UnitType look, bool winAtOnce)
    {
        var game = SceneBuilder.Build(scene, content, look);
        scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        scene.CreateObject("Demo").AddComponent<Starter>(s => s.winAtOnce = winAtOnce);
        return game;
    }

    /// <summary>Starts the battle in its first frame; for the result, the enemy base falls half a second later.</summary>
    public sealed class Starter : Component
    {
        [Authored] internal bool winAtOnce;

        private float _elapsed;
        private bool _started;

        protected override void OnUpdate()
        {
            var ingame = IngameManager.Instance;
            if (ingame is null)
                return;
            if (!_started)
            {
                _started = true;
                ingame.StartGame();
                return;
            }
            _elapsed += Scene.Time.DeltaTime;
            if (winAtOnce && _elapsed >= 0.5f && ingame.HasGameStarted)
                ingame.EnemyBase.Damage(ingame.EnemyBase.MaxHealth);
        }
    }
}
