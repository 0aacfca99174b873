/*
 * Applies the flag from Menu.Open to the panel's canvas group, visibility and input together.
 */
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Progression;

public sealed partial class Menu
{
    [Authored] internal CanvasGroup? canvasGroup;

    partial void SetPanel(bool open)
    {
        // Without a group, only IsOpen changes.
        if (canvasGroup is null)
            return;
        canvasGroup.Alpha = open ? 1f : 0f;
        canvasGroup.Interactable = open;
        // At alpha 0 the unseen panel would otherwise still catch clicks.
        canvasGroup.BlocksRaycasts = open;
    }
}
