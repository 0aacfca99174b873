/*
 * Ties the battle's state to its authored HUD group and gold label; either may be unassigned, and
 * its setter then does nothing.
 */
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Battle;

public sealed partial class IngameManager
{
    [Authored] internal CanvasGroup? ingameUI;
    [Authored] internal Text? sessionGoldCounter;

    public string SessionGoldText
    {
        get
        {
            // Gold added later in a frame can leave the label behind, so a read refreshes it
            // first.
            if (!_goldShown)
                ShowSessionGold();
            return sessionGoldCounter?.Value ?? "";
        }
    }

    public bool IsHudShown => ingameUI is { Alpha: 1f, Interactable: true };

    partial void SetHud(bool show)
    {
        if (ingameUI is null)
            return;
        ingameUI.Alpha = show ? 1f : 0f;
        ingameUI.Interactable = show;
        ingameUI.BlocksRaycasts = show;
    }

    partial void SetSessionGoldText(string text)
    {
        if (sessionGoldCounter is not null)
            sessionGoldCounter.Value = text;
    }
}
