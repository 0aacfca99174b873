/*
 * Builds a ready-wired offer widget for the shop tests and exposes its parts so they can be read
 * back after a refresh. The constructor makes a canvas and a card, hangs the labels, images,
 * button, effect and the two state objects under the card, then adds the PurchaseElement and hands
 * it those same instances. The rig does not step the scene, so a caller has to do that before it
 * checks what the element's first refresh shows.
 */
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Shop;

namespace HelixFront.Game.Tests.Shop;

/// <summary>One <see cref="PurchaseElement"/> with every label, two icon images, a button, an effect, a currency icon and one bought and one not-bought object.</summary>
internal sealed class ElementRig
{
    /// <summary>
    /// With alpha 0.5 here, a test can tell that an affordable price is drawn opaque: it expects
    /// 0.2, 0.4, 0.6 with alpha 1.
    /// </summary>
    public static readonly Color PriceColor = new(0.2f, 0.4f, 0.6f, 0.5f);

    public ElementRig(Scene scene, PurchaseConfig config, bool backToShop = false, bool sharedQuantityLabel = false)
    {
        var root = scene.CreateObject<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        var card = scene.CreateObject<RectTransform>("Card", root.Transform);
        Object = card;
        Text Label(string name) => scene.CreateObject<RectTransform>(name, card.Transform).AddComponent<Text>();
        Price = Label("Price");
        Price.Color = PriceColor;
        Title = Label("Title");
        Hard = Label("Hard");
        // With a shared label Hard and Soft are one Text, so whichever quantity is written last is
        // what both read.
        Soft = sharedQuantityLabel ? Hard : Label("Soft");
        SkipIt = Label("SkipIt");
        // A marker text: finding it after a refresh shows that the element did not write this
        // label.
        SkipIt.Value = "unchanged";
        Percent = Label("Percent");
        Old = Label("Old");
        Icons = [scene.CreateObject<RectTransform>("Icon A", card.Transform).AddComponent<Image>(), scene.CreateObject<RectTransform>("Icon B", card.Transform).AddComponent<Image>()];
        Button = scene.CreateObject<RectTransform>("Button", card.Transform).AddComponent<Button>();
        FX = scene.CreateObject("FX", card.Transform).AddComponent<ParticleEmitter>(p => p.PlayOnEnable = false);
        CurrencyIcon = scene.CreateObject<RectTransform>("Currency", card.Transform).AddComponent<Image>();
        Bought = scene.CreateObject("Bought", card.Transform);
        NotBought = scene.CreateObject("Not Bought", card.Transform);
        // Comes last because the callback hands over objects that must already exist.
        Element = card.AddComponent<PurchaseElement>(e =>
        {
            e.Config = config;
            e.Price = Price;
            e.Title = Title;
            e.HardCurrencyQuantity = Hard;
            e.SoftCurrencyQuantity = Soft;
            e.SkipItCurrencyQuantity = SkipIt;
            e.PercentOff = Percent;
            e.OldPrice = Old;
            e.Icon.AddRange(Icons);
            e.PurchaseButton = Button;
            e.FX = FX;
            e.BackToShopWhenNotEnough = backToShop;
            e.CurrencyIcon = CurrencyIcon;
            e.PurchasedParent.Add(Bought);
            e.NonPurchasedParent.Add(NotBought);
        });
        // Lets a test tap through the button as well as call OnClick on the element directly.
        Button.OnClick.AddListener(Element.OnClick);
    }

    public GameObject Object { get; }
    public PurchaseElement Element { get; }
    public Text Price { get; }
    public Text Title { get; }
    public Text Hard { get; }
    public Text Soft { get; }
    public Text SkipIt { get; }
    public Text Percent { get; }
    public Text Old { get; }
    public Image[] Icons { get; }
    public Button Button { get; }
    public ParticleEmitter FX { get; }
    public Image CurrencyIcon { get; }
    public GameObject Bought { get; }
    public GameObject NotBought { get; }

    public static readonly Color Red = new(1, 0, 0, 1);
    public static Color OwnPriceColor => PriceColor.WithAlpha(1);
}
