/*
 * Plugs the soft currency into the base counter: where the balance is read, and which events
 * report changes and fly-outs. Unfollowing needs a delegate equal to the one followed, or the
 * subscription stays.
 */
using HelixFront.Persistence;
namespace HelixFront.Shop;

/// <summary>The shop's soft balance, with fly-outs of earned soft currency.</summary>
public sealed class SoftCounter : CurrencyCounter
{
    protected override int Balance() => HarborIAPManager.GetSoft();

    protected override void FollowBalance(Action refresh, bool follow)
    {
        if (follow)
            DataManager.OnSoftChanged += refresh;
        else
            DataManager.OnSoftChanged -= refresh;
    }

    protected override void FollowFlyOuts(Action<int> handler, bool follow)
    {
        if (follow)
            ShopEvents.OnSoftAnim += handler;
        else
            ShopEvents.OnSoftAnim -= handler;
    }
}
