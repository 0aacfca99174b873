using System.Globalization;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

/// <summary>Shows the enemy level of the next battle in the selector ("LEVEL 3"); the text changes only with the selection.</summary>
public sealed class EnemyLevelLabel : Component
{
    [Authored] internal Text? label;

    private int _shown = -1;

    protected override void OnUpdate()
    {
        var game = GameManager.Instance;
        if (game is null || label is null || game.EnemySelectedLevel == _shown)
            return;
        _shown = game.EnemySelectedLevel;
        label.Value = "LEVEL " + (_shown + 1).ToString(CultureInfo.InvariantCulture);
    }
}
