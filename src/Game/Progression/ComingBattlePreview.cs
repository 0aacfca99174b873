using System.Numerics;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

/// <summary>
/// What the battle menu tells before PLAY: the name of the player's era, and the three unit kinds the selected
/// enemy level sends (icon and name each). It redraws only when the era or the selection changes, so a frame on
/// the menu costs two comparisons.
/// </summary>
public sealed class ComingBattlePreview : Component
{
    [Authored] internal Text? eraLabel;
    [Authored] internal List<Image> enemyIcons = new();
    [Authored] internal List<Text> enemyNames = new();

    private int _shownEra = -1;
    private int _shownEnemy = -1;

    /// <summary>The texts as shown: the era line and the enemy kinds' names, for tests.</summary>
    public (string Era, IReadOnlyList<Text> EnemyNames) Shown => (eraLabel?.Value ?? "", enemyNames);

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        var resources = ResourcesManager.Instance;
        if (game is null || resources is null || resources.Bases.Count == 0)
            return;
        if (game.EvolutionLevel == _shownEra && game.EnemySelectedLevel == _shownEnemy)
            return;
        _shownEra = game.EvolutionLevel;
        _shownEnemy = game.EnemySelectedLevel;
        var last = resources.Bases.Count - 1;
        var era = Math.Clamp(_shownEra, 0, last);
        if (eraLabel is not null)
            eraLabel.Value = "ERA " + (era + 1) + " \u00B7 " + EraNaming.Name(resources.GetWarriorBaseSO(era), era, game.Type).ToUpperInvariant();
        var enemy = Math.Clamp(_shownEnemy, 0, last);
        var kinds = resources.GetWarriorBaseSO(enemy).WarriorSO;
        for (var i = 0; i < enemyIcons.Count; i++)
        {
            var kind = i < kinds.Count ? kinds[i] : null;
            var icon = enemyIcons[i];
            icon.GameObject.SetActive(kind is not null);
            if (kind is null)
                continue;
            icon.Sprite = EraNaming.KindIcon(kind, game.Type);
            icon.Transform.LocalScale = game.Type == GameManager.UnitType.Animal && kind.CardFlipY ? new Vector3(1, -1, 1) : Vector3.One;
            if (i < enemyNames.Count)
                enemyNames[i].Value = EraNaming.KindName(kind, game.Type);
        }
    }
}
