/*
 * Fills the result pop-up's widgets and opens or closes its window. Show sets the texts first and
 * opens the window after ResultShown; Close hides it before paying the gold. A widget left unset
 * is skipped.
 */
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Battle;

public sealed partial class EndGameScreen
{
    [Authored] internal VictoryScreen2? victoryScreen;
    [Authored] internal Text? victoryText;
    [Authored] internal Text? coinsRewards;
    [Authored] internal Text? rvCoinsRewards;
    [Authored] internal GameObject? doubleRewards;
    [Authored] internal GameObject? rvButton;
    [Authored] internal Text? collectButtonTxt;
    [Authored] internal ResultSummary? summary;
    [Authored] internal FirstLossTip? tip;

    public ResultSummary? Summary => summary;

    /// <summary>
    /// An unset label reads as an empty string, never null.
    /// </summary>
    public (string Title, string Coins, string Caption) Texts =>
        (victoryText?.Value ?? "", coinsRewards?.Value ?? "", collectButtonTxt?.Value ?? "");

    partial void SetTexts(string title, string coins, string caption)
    {
        if (victoryText is not null)
            victoryText.Value = title;
        if (coinsRewards is not null)
            coinsRewards.Value = coins;
        if (collectButtonTxt is not null)
            collectButtonTxt.Value = caption;
    }

    partial void ShowWindow()
    {
        victoryScreen?.Show(false);
        var ingame = IngameManager.Instance;
        var home = ingame?.PlayerBase;
        // No base, or a maximum health of 0 or less, counts as nothing left, which also avoids
        // dividing by zero.
        var left = home is null || home.MaxHealth <= 0 ? 0f : home.Health / home.MaxHealth;
        summary?.Present(_win, ingame?.SessionGold ?? 0, BattleFeel.Instance?.Tally, left);
        // Call once per result: the first defeat saves the tip as seen, so a second call would
        // hide it.
        tip?.Present(_win);
    }

    /// <summary>
    /// Pays nothing: after a bare Hide the result stays stored and uncollected.
    /// </summary>
    partial void HideWindow() => victoryScreen?.Hide(false);
}
