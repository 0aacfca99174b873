using HelixFront.Content;
using HelixFront.Engine.Gui;
using HelixFront.Persistence;
using HelixFront.Scenes;
using HelixFront.Shop;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Shop;

/// <summary>
/// The shop screen as <see cref="ShopBuilder.Build"/> makes it, on a full-screen canvas (1080 x 1920), over a
/// <see cref="ShopWorld"/>. The default offers give sections of known heights: one special offer, one chest (both also in the small list),
/// two crystal offers and five leaf offers.
/// </summary>
public sealed class ShopScreenWorld : IDisposable
{
    public ShopScreenWorld(IReadOnlyList<ShopOffer>? offers = null, IPackageRelayAdapter? adapter = null)
    {
        World = new ShopWorld(adapter, withManager: false);
        World.Scene.Drawing.ArtSlices = ArtSlices.Table;
        var canvas = World.Scene.CreateObject<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        Objects = ShopBuilder.Build(World.Scene, (RectTransform)canvas.Transform, offers ?? DefaultOffers());
        World.Step();
    }

    public ShopWorld World { get; }
    public ShopObjects Objects { get; }
    public ShopView View => Objects.View;
    public RectTransform FullContent => Objects.FullShop.Content!;
    public RectTransform SmallContent => Objects.SmallShop.Content!;
    public float FullY => FullContent.AnchoredPosition.Y;

    /// <summary>Height of a section of <paramref name="cards"/> offers: its header, then each card after a gap.</summary>
    public static float SectionHeight(int cards) => ShopBuilder.HeaderHeight + cards * (ShopBuilder.SectionSpacing + ShopBuilder.CardHeight);

    public static List<ShopOffer> DefaultOffers()
    {
        var list = new List<ShopOffer>
        {
            new(new FreePurchaseConfig { ID = "gift", SoftQuantity = 100, OnlyOnce = true, PlayerPref = "Bought_Gift" }, ShopView.Category.SpecialOffer, true),
            new(new SoftPurchaseConfig { ID = "chest", Price = 500, HardQuantity = 5 }, ShopView.Category.Chests, true),
            new(new SoftPurchaseConfig { ID = "crystals_1", Price = 100, HardQuantity = 10 }, ShopView.Category.Hard, false),
            new(new SoftPurchaseConfig { ID = "crystals_2", Price = 900, HardQuantity = 100 }, ShopView.Category.Hard, false),
        };
        for (var i = 0; i < 5; i++)
            list.Add(new(new HardPurchaseConfig { ID = "leaves_" + i, Price = 10 * (i + 1), SoftQuantity = 1000 * (i + 1) }, ShopView.Category.Soft, false));
        return list;
    }

    public void Dispose() => World.Dispose();
}
