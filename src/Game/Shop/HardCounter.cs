/*
 * Plugs the hard currency into the base counter, which decides when to read the balance and when
 * to subscribe. The base passes the same stored delegate with follow true and then false, so each
 * removal matches its addition.
 */
using HelixFront.Persistence;
namespace HelixFront.Shop;

/// <summary>The shop's hard balance, with fly-outs of earned hard currency.</summary>
public sealed class HardCounter : CurrencyCounter
{
    protected override int Balance() => HarborIAPManager.GetHard();

    protected override void FollowBalance(Action refresh, bool follow)
    {
        if (follow)
            DataManager.OnHardChanged += refresh;
        else
            DataManager.OnHardChanged -= refresh;
    }

    protected override void FollowFlyOuts(Action<int> handler, bool follow)
    {
        if (follow)
            ShopEvents.OnHardAnim += handler;
        else
            ShopEvents.OnHardAnim -= handler;
    }
}
