/*
 * Hides the authored result screen on the battle manager's request, if assigned.
 */
using HelixFront.Engine.Core;
using HelixFront.Ui;

namespace HelixFront.Battle;

public sealed partial class IngameManager
{
    [Authored] internal VictoryScreen2? endGameScreen;

    partial void HideEndGameScreen() => endGameScreen?.Hide(false);
}
