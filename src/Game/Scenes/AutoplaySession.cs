using HelixFront.Battle;
using HelixFront.Engine.Core;

namespace HelixFront.Scenes;

/// <summary>
/// Plays whole battles in a built game scene with an <see cref="Autoplayer"/>: start from the menu, run frames
/// until a base falls, let the result screen settle, collect the gold as the player's tap would, then shop.
/// Frames are a fixed step, so a seeded scene plays the same battles every time.
/// </summary>
public sealed class AutoplaySession
{
    public const double Frame = 1 / 60.0;

    /// <summary>A battle still running after this many game seconds counts as stuck.</summary>
    public const int MaxBattleSeconds = 15 * 60;

    private const int ReadResultFrames = 90;

    private readonly GameScene _game;

    /// <summary>Adds the autoplayer, which shops through the scene's progression screens.</summary>
    public AutoplaySession(GameScene game, bool plays = true)
    {
        _game = game;
        // Nobody watches these frames: building the draw list each frame was most of a headless run's time,
        // and nothing the battle decides reads it.
        game.Scene.Drawing.BuildsEachFrame = false;
        Player = game.Scene.CreateObject("Autoplayer").AddComponent<Autoplayer>(a => a.Plays = plays);
    }

    public Autoplayer Player { get; }

    /// <summary>The last era's battle against the last enemy level has been won: nothing is left to unlock.</summary>
    public bool Completed { get; private set; }

    /// <summary>Plays one battle to its end and collects it; null when it was still running after <see cref="MaxBattleSeconds"/>.</summary>
    public AutoplayBattle? PlayBattle()
    {
        var scene = _game.Scene;
        if (scene.Time.FrameCount == 0)
            scene.Step(Frame);
        var manager = _game.Game;
        var era = manager.EvolutionLevel;
        var enemy = manager.EnemySelectedLevel;
        _game.Ingame.StartGame();
        var frames = 0;
        const int maxFrames = (int)(MaxBattleSeconds / Frame);
        while (_game.Ingame.HasGameStarted && frames < maxFrames)
        {
            scene.Step(Frame);
            frames++;
        }
        if (_game.Ingame.HasGameStarted)
            return null;
        var won = _game.Ingame.EnemyBase.IsDead;
        var gold = _game.Ingame.SessionGold;
        // A player reads the result for a moment; by then the last shots of the battle have landed or expired,
        // so none is left to strike the next battle's bases.
        for (var i = 0; i < ReadResultFrames; i++)
            scene.Step(Frame);
        _game.CollectButton.OnClick.Invoke();
        scene.Step(Frame);
        var last = (ResourcesManager.Instance?.Bases.Count ?? 1) - 1;
        if (won && era >= last && enemy >= last)
            Completed = true;
        Player.ShopBetweenBattles(won);
        scene.Step(Frame);
        return new AutoplayBattle(era, enemy, won, frames * Frame, gold);
    }
}
