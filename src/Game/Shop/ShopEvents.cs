using HelixFront.Ui;
namespace HelixFront.Shop;

/// <summary>
/// The shop's callbacks: the navigation bar's link, the offers and the shop widgets meet here instead of holding
/// references to each other. Each event has a Raise method for whoever announces it; listeners run
/// synchronously in subscription order. Listener lists are per thread, as in <see cref="NavBarEvents"/>.
/// </summary>
public static class ShopEvents
{
    [ThreadStatic]
    private static Action<bool>? _onShopView;

    [ThreadStatic]
    private static Action<ShopView.Category, bool>? _onScrollShopCategory;

    [ThreadStatic]
    private static Action<int>? _onSoftAnim;

    [ThreadStatic]
    private static Action<int>? _onHardAnim;

    [ThreadStatic]
    private static Action<string>? _onDealBought;

    /// <summary>Shows (true) or hides (false) the shop screen.</summary>
    public static event Action<bool>? OnShopView
    {
        add => _onShopView += value;
        remove => _onShopView -= value;
    }

    /// <summary>Opens the full shop at a section, animated or at once.</summary>
    public static event Action<ShopView.Category, bool>? OnScrollShopCategory
    {
        add => _onScrollShopCategory += value;
        remove => _onScrollShopCategory -= value;
    }

    /// <summary>How many items fly to the soft currency counter.</summary>
    public static event Action<int>? OnSoftAnim
    {
        add => _onSoftAnim += value;
        remove => _onSoftAnim -= value;
    }

    /// <summary>How many items fly to the hard currency counter.</summary>
    public static event Action<int>? OnHardAnim
    {
        add => _onHardAnim += value;
        remove => _onHardAnim -= value;
    }

    /// <summary>The ID of an offer whose rewards were just granted.</summary>
    public static event Action<string>? OnDealBought
    {
        add => _onDealBought += value;
        remove => _onDealBought -= value;
    }

    public static void RaiseShopView(bool show) => _onShopView?.Invoke(show);

    public static void RaiseScrollShopCategory(ShopView.Category category, bool animated) => _onScrollShopCategory?.Invoke(category, animated);

    public static void RaiseSoftAnim(int count) => _onSoftAnim?.Invoke(count);

    public static void RaiseHardAnim(int count) => _onHardAnim?.Invoke(count);

    public static void RaiseDealBought(string id) => _onDealBought?.Invoke(id);
}
