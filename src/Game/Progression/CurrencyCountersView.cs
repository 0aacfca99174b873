using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Progression;
using HelixFront.Ui;

namespace HelixFront.Progression;

/// <summary>
/// Hides the game's coin and diamond counters while the shop is the open menu: the shop's top bar shows its own
/// currencies in the same place, and two rows of counters on top of each other read as one broken one.
/// </summary>
public sealed class CurrencyCountersView : Component
{
    [Authored] internal CanvasGroup? group;

    protected override void OnUpdate()
    {
        if (group is null)
            return;
        var hidden = NavBarManager.Instance?.CurrentMenuType == ScrollMenuType.Shop && Menu.Instance is not { IsOpen: false };
        var alpha = hidden ? 0f : 1f;
        if (group.Alpha != alpha)
        {
            group.Alpha = alpha;
            group.BlocksRaycasts = !hidden;
        }
    }
}
