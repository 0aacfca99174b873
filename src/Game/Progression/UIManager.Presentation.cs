using System.Globalization;
using HelixFront.Battle;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Input;

namespace HelixFront.Progression;

public sealed partial class UIManager
{
    private static readonly Key[] CardKeys = { Key.D1, Key.D2, Key.D3 };

    // A controller's face buttons, in the order the cards lie: X at the left, Y above, B at the right.
    private static readonly Key[] CardButtons = { Key.GamepadX, Key.GamepadY, Key.GamepadB };

    [Authored] internal Text? coinsCountText;
    [Authored] internal Text? diamondsCountText;
    [Authored] internal Button? dailyQuestsUI;
    [Authored] internal Text? questTitleText;
    [Authored] internal Text? questDescriptionText;
    [Authored] internal Text? questRewardText;
    [Authored] internal Text? dnaCountTxt;
    [Authored] internal Image? dnaFiller;

    private int _shownDna = -1;

    public (string Coins, string Diamonds) CurrencyTexts => (coinsCountText?.Value ?? "", diamondsCountText?.Value ?? "");

    public string DnaText => dnaCountTxt?.Value ?? "";

    public float DnaFill => dnaFiller?.FillAmount ?? 0f;

    /// <summary>Keys 1, 2 and 3 (a controller's X, Y and B) tap the first three cards while a battle runs, as a desktop habit.</summary>
    protected override void OnUpdate()
    {
        // A paused battle takes no summons, by key as by pointer (the pause banner covers the cards).
        if (IngameManager.Instance is not { HasGameStarted: true } || Scene.Time.TimeScale == 0f)
            return;
        var input = Scene.Input;
        for (var i = 0; i < CardKeys.Length && i < _summonCards.Count; i++)
            if ((input.GetKeyDown(CardKeys[i]) || input.GetKeyDown(CardButtons[i])) && !_summonCards[i].IsDestroyed)
                _summonCards[i].Tap();
    }

    public void DisableQuestsUI() => dailyQuestsUI?.GameObject.SetActive(false);

    partial void SetCurrencyTexts(string coins, string diamonds)
    {
        if (coinsCountText is not null)
            coinsCountText.Value = coins;
        if (diamondsCountText is not null)
            diamondsCountText.Value = diamonds;
    }

    /// <summary>Runs every frame of a battle: the text is rebuilt only when the count changed.</summary>
    partial void SetDnaDisplay(float fill, int count)
    {
        if (dnaFiller is not null)
            dnaFiller.FillAmount = fill;
        if (dnaCountTxt is not null && (count != _shownDna || dnaCountTxt.Value.Length == 0))
        {
            _shownDna = count;
            dnaCountTxt.Value = count.ToString(CultureInfo.InvariantCulture);
        }
    }
}
