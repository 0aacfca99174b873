/*
 * Hides the result pop-up for ShowEndGameScreen(false), if one is assigned.
 */
using HelixFront.Engine.Core;

namespace HelixFront;

public sealed partial class IngameManager
{
    [Authored] internal VictoryScreen2? endGameScreen;

    partial void HideEndGameScreen() => endGameScreen?.Hide(false);
}
