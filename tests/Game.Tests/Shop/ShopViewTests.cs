using HelixFront.Scenes;
using HelixFront.Shop;
namespace HelixFront.Game.Tests.Shop;

/// <summary>The shop screen: small and full lists, showing and hiding through the events, scrolling to a section.</summary>
public sealed class ShopViewTests : IDisposable
{
    // Top of a section in the full list: the list's top padding, then each earlier section and a gap.
    private static readonly float HardTop = ShopBuilder.TopPadding + ShopScreenWorld.SectionHeight(1) + ShopBuilder.ListSpacing
        + ShopScreenWorld.SectionHeight(1) + ShopBuilder.ListSpacing;

    private static readonly float SoftTop = HardTop + ShopScreenWorld.SectionHeight(2) + ShopBuilder.ListSpacing;

    private static readonly float ContentHeight = SoftTop + ShopScreenWorld.SectionHeight(5) + ShopBuilder.BottomPadding;
    private static readonly float ViewportHeight = 1920 - ShopBuilder.TopBarHeight;

    private readonly ShopScreenWorld _s = new();

    public void Dispose() => _s.Dispose();

    private bool SmallShown => _s.Objects.SmallShop.GameObject.ActiveSelf;
    private bool FullShown => _s.Objects.FullShop.GameObject.ActiveSelf;

    [Fact]
    public void The_screen_starts_on_the_small_list_and_the_events_show_and_hide_it()
    {
        Assert.True(SmallShown);
        Assert.False(FullShown);
        Assert.False(_s.View.FullShopVisible);

        ShopEvents.RaiseShopView(false);
        Assert.False(_s.View.GameObject.ActiveSelf);
        ShopEvents.RaiseShopView(true);
        Assert.True(_s.View.GameObject.ActiveSelf);
        Assert.True(SmallShown);

        // A hidden screen still hears a section request; it switches list but stays hidden.
        ShopEvents.RaiseShopView(false);
        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Hard, false);
        Assert.True(FullShown);
        Assert.False(_s.View.GameObject.ActiveSelf);
        // Shown again from hidden, it goes back to the small list at its top.
        ShopEvents.RaiseShopView(true);
        Assert.True(SmallShown);
        Assert.False(FullShown);
        Assert.Equal(0, _s.FullY);
    }

    [Fact]
    public void The_sections_are_laid_out_where_the_scrolling_expects_them()
    {
        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Chests, false);
        _s.World.Step();
        Assert.Equal(ContentHeight, _s.FullContent.Size.Y, 2);
        Assert.Equal(-(HardTop + ShopScreenWorld.SectionHeight(2) / 2), _s.Objects.Sections[ShopView.Category.Hard].LocalPosition.Y, 2);
    }

    [Theory]
    [InlineData(ShopView.Category.SpecialOffer, false)]
    [InlineData(ShopView.Category.Chests, false)]
    [InlineData(ShopView.Category.Chests, true)]
    [InlineData(ShopView.Category.Hard, false)]
    [InlineData(ShopView.Category.Soft, false)]
    [InlineData(ShopView.Category.Soft, true)]
    public void A_section_request_shows_the_full_list_at_the_sections_top_never_past_the_last_page(ShopView.Category category, bool animated)
    {
        // From somewhere down the list, so going to the top is a move too.
        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Hard, false);
        ShopEvents.RaiseScrollShopCategory(category, animated);
        if (animated)
            _s.World.Step(24); // 0.4 s
        var expected = category switch
        {
            ShopView.Category.Hard => HardTop - ShopBuilder.ListSpacing / 2,
            // Lower than the last full page: only as far as the content's end at the view's bottom.
            ShopView.Category.Soft => ContentHeight - ViewportHeight,
            _ => 0f,
        };
        Assert.True(SoftTop - ShopBuilder.ListSpacing / 2 > ContentHeight - ViewportHeight);
        Assert.True(FullShown);
        Assert.False(SmallShown);
        Assert.True(_s.View.FullShopVisible);
        Assert.Equal(expected, _s.FullY, 2);
        _s.World.Step(30);
        Assert.Equal(expected, _s.FullY, 2); // and the scroll view leaves it there
    }

    [Fact]
    public void An_animated_request_eases_out_over_0_4_seconds_and_a_show_puts_both_lists_back_at_the_top()
    {
        var target = HardTop - ShopBuilder.ListSpacing / 2;
        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Hard, true);
        Assert.Equal(0, _s.FullY);
        _s.World.Scene.Step(0.2);
        Assert.Equal(target * 0.75f, _s.FullY, 1); // OutQuad at half time
        _s.World.Scene.Step(0.2);
        Assert.Equal(target, _s.FullY, 2);

        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Chests, true);
        _s.World.Scene.Step(0.1);
        ShopEvents.RaiseShopView(true);
        _s.World.Step(30);
        Assert.Equal(0, _s.FullY);
        Assert.Equal(0, _s.SmallContent.AnchoredPosition.Y);
        Assert.True(FullShown); // a shown screen keeps the list it shows
    }

    [Fact]
    public void A_too_dear_offer_in_the_small_list_leads_to_the_full_list_scrolled_to_its_currency()
    {
        var chest = _s.Objects.SmallElements["chest"];
        Assert.True(chest.PurchaseButton!.Interactable); // too dear, but it leads back to the shop
        Assert.Equal(new Engine.Core.Color(1, 0, 0, 1), chest.Price!.Color);
        chest.PurchaseButton.OnPointerClick(null!);
        Assert.True(FullShown);
        Assert.Equal(["OnShopView True", "OnScrollShopCategory Soft True"], _s.World.Events);
        _s.World.Step(24); // 0.4 s
        Assert.Equal(ContentHeight - ViewportHeight, _s.FullY, 2);
    }

    [Fact]
    public void Destroyed_the_view_stops_listening()
    {
        _s.World.Scene.Destroy(_s.View.GameObject);
        _s.World.Step();
        ShopEvents.RaiseScrollShopCategory(ShopView.Category.Hard, false);
        Assert.Equal(0, _s.FullY);
    }
}
