using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;

namespace HelixFront.Shop;

/// <summary>
/// The shop screen: a small list of offers, or the full list with its currency sections, one at a time.
/// It listens from creation to destruction, so a hidden shop still hears that it should show itself or
/// scroll to a section; hiding only deactivates its own object.
/// Hooks: created — listens to the shop events and shows the small list; destroyed — stops listening.
/// </summary>
public sealed partial class ShopView : Component
{
    /// <summary>Seconds of the animated scroll to a section.</summary>
    public const float ScrollSeconds = 0.4f;

    public ScrollRect? ScrollViewSmallShop;
    public ScrollRect? ScrollViewFullShop;
    public RectTransform? SoftCurrencyCategory;
    public RectTransform? HardCurrencyCategory;

    private bool _fullShopVisible;
    private Tween _scrollTween;
    private Action<bool>? _onShopView;
    private Action<Category, bool>? _onScrollShopCategory;

    public bool FullShopVisible => _fullShopVisible;

    protected override void OnCreate()
    {
        _onShopView = OnShopView;
        _onScrollShopCategory = OnScrollShopCategory;
        ShopEvents.OnShopView += _onShopView;
        ShopEvents.OnScrollShopCategory += _onScrollShopCategory;
        ShowSmallShop();
    }

    protected override void OnDestroy()
    {
        ShopEvents.OnShopView -= _onShopView;
        ShopEvents.OnScrollShopCategory -= _onScrollShopCategory;
        KillScroll();
    }

    public void ShowSmallShop()
    {
        _fullShopVisible = false;
        ScrollViewFullShop?.GameObject.SetActive(false);
        ScrollViewSmallShop?.GameObject.SetActive(true);
    }

    public void ShowFullShop()
    {
        _fullShopVisible = true;
        ScrollViewSmallShop?.GameObject.SetActive(false);
        ScrollViewFullShop?.GameObject.SetActive(true);
    }

    /// <summary>Both lists back at their top, laid out now, then the screen shown.</summary>
    public void Show()
    {
        KillScroll();
        ToTop(ScrollViewFullShop);
        ToTop(ScrollViewSmallShop);
        GameObject.SetActive(true);
    }

    public void Hide() => GameObject.SetActive(false);

    private static void ToTop(ScrollRect? view)
    {
        if (view?.Content is not { } content)
            return;
        view.StopMovement();
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 0);
        LayoutRebuilder.ForceRebuild(content);
    }

    private void OnShopView(bool enable)
    {
        if (!GameObject.ActiveSelf)
            ShowSmallShop();
        if (enable)
            Show();
        else
            Hide();
    }

    private void OnScrollShopCategory(Category category, bool animated)
    {
        ShowFullShop();
        var view = ScrollViewFullShop;
        if (view?.Content is not { } content)
            return;
        var target = SectionTarget(view, content, category);
        KillScroll();
        view.StopMovement();
        var end = new Vector2(content.AnchoredPosition.X, target);
        if (animated)
            _scrollTween = content.TweenAnchoredPosition(end, ScrollSeconds).SetEase(Ease.OutQuad);
        else
            content.AnchoredPosition = end;
    }

    /// <summary>
    /// The content's vertical position that brings the section's top (less half the spacing) to the top of the
    /// view, never past the last full page; the top when the category has no section.
    /// </summary>
    private float SectionTarget(ScrollRect view, RectTransform content, Category category)
    {
        var section = category switch
        {
            Category.Soft => SoftCurrencyCategory,
            Category.Hard => HardCurrencyCategory,
            _ => null,
        };
        if (section is null)
            return 0f;
        // Sizes and places as they will be drawn, also when the list was hidden until this moment.
        LayoutRebuilder.ForceRebuild(content);
        var spacing = content.GameObject.GetComponent<VerticalLayoutGroup>()?.Spacing ?? 0f;
        var target = -(section.LocalPosition.Y + (spacing + section.Size.Y) / 2f);
        var viewport = view.Viewport ?? view.Transform as RectTransform;
        var limit = content.Size.Y - (viewport?.Size.Y ?? 0f);
        return MathF.Min(target, limit);
    }

    private void KillScroll()
    {
        if (_scrollTween.IsActive())
            _scrollTween.Kill();
    }
}
