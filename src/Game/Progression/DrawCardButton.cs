using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

/// <summary>
/// Buys <see cref="drawCount"/> random card levels for <see cref="cost"/> diamonds. While fewer levels remain
/// than it draws, it shows its full face with the levels left and cannot be used, so no purchase is ever
/// served only in part.
/// </summary>
public sealed class DrawCardButton : Component
{
    [Authored] internal int cost;
    [Authored] internal int drawCount;
    [Authored] internal Button? button;
    [Authored] internal GameObject? defaultButton;
    [Authored] internal GameObject? fullButton;
    [Authored] internal Text? drawCountText;
    [Authored] internal Text? costText;
    [Authored] internal Text? fullButtonText;

    public int Cost => cost;
    public int DrawCount => drawCount;

    /// <summary>Enough levels remain for a whole draw and the diamonds reach the price.</summary>
    public bool Affordable
    {
        get
        {
            var cards = CardsManager.Instance;
            return cards is not null && !cards.AllCardsCompleted() && cards.GetCardsCountLeft() >= drawCount
                && (GameManager.Instance?.DiamondsCount ?? 0) >= cost;
        }
    }

    protected override void OnStart()
    {
        if (drawCountText is not null)
            drawCountText.Value = "Draw " + drawCount + " Card(s)";
        if (costText is not null)
            costText.Value = GameManager.IntToText(cost);
    }

    public void UpdateButton()
    {
        var cards = CardsManager.Instance;
        if (cards is null)
            return;
        var left = cards.GetCardsCountLeft();
        var full = cards.AllCardsCompleted() || left < drawCount;
        if (button is not null)
            button.Interactable = !full && (GameManager.Instance?.DiamondsCount ?? 0) >= cost;
        defaultButton?.SetActive(!full);
        fullButton?.SetActive(full);
        if (full && fullButtonText is not null)
            fullButtonText.Value = left + " Card(s) left.";
    }

    public void OnClick()
    {
        var game = GameManager.Instance;
        var cards = CardsManager.Instance;
        if (game is null || cards is null || game.DiamondsCount < cost || cards.AllCardsCompleted())
            return;
        if (cards.GetCardsCountLeft() < drawCount)
            return;
        game.AddDiamonds(-cost);
        cards.DrawRandomCard(drawCount);
    }
}
