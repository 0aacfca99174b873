/*
 * Lays out one shop offer as a row, in an ordinary form and a rewarded-video form. Both forms go
 * through the same helpers for the panel, icon and texts, then add a button at the right edge and
 * attach an element component to the panel. The labels that depend on the offer start empty, and
 * the element receives them together with the config. The order matters: the widgets must exist
 * before the element that refers to them, and the element before the button can call its OnClick.
 * A card sets only its height, so its parent needs a layout group that gives it a width.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Persistence;
using HelixFront.Shop;
using HelixFront.Ui;

namespace HelixFront.Scenes;

public static partial class ShopBuilder
{
    /// <summary>
    /// The title's width and the old price's width are worked out from this too, so a wider button
    /// shortens the title by the same amount and keeps the two from overlapping.
    /// </summary>
    public const float ButtonWidth = 300f;
    public const float ButtonHeight = 110f;

    /// <summary>
    /// One offer's card: a white panel with the icon on the left, title and rewards in the middle, the price
    /// button on the right (price currency icon and price, old price above it). A discount badge on the icon
    /// and the old price only for a discounted offer; a once-only offer swaps its button for "BOUGHT".
    /// </summary>
    private static PurchaseElement BuildCard(Scene scene, RectTransform parent, PurchaseConfig config)
    {
        var card = CardPanel(scene, parent, config.ID);
        var icon = CardIcon(scene, card);
        // The flag decides where the hard reward stands. Both reward labels are created either
        // way, so the element can be given both even when the offer has only one kind of reward.
        var (title, soft, hard) = CardTexts(scene, card, config.SoftQuantity > 0);

        var buttonRect = card.AddRect("Buy");
        buttonRect.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, -30), new Vector2(ButtonWidth, ButtonHeight));
        buttonRect.GameObject.AddComponent<Image>(i => i.Sprite = "button_primary");
        var button = buttonRect.GameObject.AddComponent<Button>();
        var currencyRect = buttonRect.AddRect("Currency");
        currencyRect.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 4), new Vector2(70, 70));
        var currency = currencyRect.Picture(null, preserveAspect: true);
        var priceRect = buttonRect.AddRect("Price");
        // Stretched over the button with 110 taken off the width and the centre moved 40 to the
        // right: on a 300 wide button the text runs from 95 to 285, clear of the currency icon,
        // which ends at 88.
        priceRect.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(40, 4), new Vector2(-110, -20));
        var price = priceRect.Label("", 54, Color.White);

        Text? oldPrice = null;
        Text? percent = null;
        // Without a discount both labels stay null and the element is handed null for them. The
        // old price takes the strip from 14 to 64 below the card's top; the button, centred 30
        // below the middle of a 230 high card, begins at 90.
        if (config.PercentOff != 0)
        {
            var oldRect = card.AddRect("Old Price");
            oldRect.Place(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -14), new Vector2(ButtonWidth, 50));
            oldPrice = oldRect.Label("", 40, OldPriceColor);
            var badge = card.AddRect("Discount");
            badge.Place(new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(8, -8), new Vector2(120, 56));
            badge.GameObject.AddComponent<Image>(i => { i.Color = BadgeColor; i.RaycastTarget = false; });
            var badgeText = badge.AddRect("Text");
            badgeText.StretchToParent();
            percent = badgeText.Label("", 38, Color.White);
        }

        // Both lists stay empty for an offer that can be bought again. For a once-only offer the
        // "BOUGHT" plate has exactly the button's rectangle and starts inactive, so only one of
        // the two shows at first; a change to the button's placement must be made to the plate as
        // well.
        var purchased = new List<GameObject>();
        var notPurchased = new List<GameObject>();
        if (config.OnlyOnce)
        {
            var boughtRect = card.AddRect("Bought");
            boughtRect.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, -30), new Vector2(ButtonWidth, ButtonHeight));
            boughtRect.GameObject.AddComponent<Image>(i => { i.Sprite = "button_disabled"; i.RaycastTarget = false; });
            var boughtText = boughtRect.AddRect("Text");
            boughtText.StretchToParent();
            boughtText.Label("BOUGHT", 50, Color.White);
            boughtRect.GameObject.SetActive(false);
            purchased.Add(boughtRect.GameObject);
            notPurchased.Add(buttonRect.GameObject);
        }

        var element = card.GameObject.AddComponent<PurchaseElement>(e =>
        {
            e.Config = config;
            e.Price = price;
            e.Title = title;
            e.SoftCurrencyQuantity = soft;
            e.HardCurrencyQuantity = hard;
            e.PercentOff = percent;
            e.OldPrice = oldPrice;
            e.Icon.Add(icon);
            e.PurchaseButton = button;
            e.CurrencyIcon = currency;
            e.BackToShopWhenNotEnough = true;
            e.PurchasedParent = purchased;
            e.NonPurchasedParent = notPurchased;
        });
        button.OnClick.AddListener(element.OnClick);
        return element;
    }

    /// <summary>A rewarded-video offer's card: the same face, with a watch button that waits for a video.</summary>
    private static RVPurchaseElement BuildVideoCard(Scene scene, RectTransform parent, RVPurchaseConfig config)
    {
        var card = CardPanel(scene, parent, config.ID);
        var icon = CardIcon(scene, card);
        // Passing true only fixes the layout. This card hands a single quantity label to its
        // element, the soft one, and the hard label stays empty and is not kept.
        var (title, soft, _) = CardTexts(scene, card, true);
        // The one label serves either currency, so its colour tells them apart: any hard quantity
        // above zero gives the hard colour, otherwise the soft one.
        soft.Color = config.HardQuantity > 0 ? HardTextColor : SoftTextColor;

        var buttonRect = card.AddRect("Watch");
        buttonRect.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, -30), new Vector2(ButtonWidth, ButtonHeight));
        buttonRect.GameObject.AddComponent<Image>(i => i.Sprite = "button_primary");
        var button = buttonRect.GameObject.AddComponent<Button>();
        var videoRect = buttonRect.AddRect("Video");
        videoRect.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 4), new Vector2(70, 70));
        var videoIcon = videoRect.Picture("icon_video", preserveAspect: true);
        var priceRect = buttonRect.AddRect("Price");
        priceRect.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(40, 4), new Vector2(-110, -20));
        var price = priceRect.Label("", 50, Color.White);
        // Works on the button built above and on the picture that shows icon_video until then, so
        // both have to be created first.
        videoRect.GameObject.AddComponent<RVLoadingSprite>(r =>
        {
            r.LoadingSprite = "icon_timer";
            r.DefaultImage = videoIcon;
            r.RVButton = button;
            r.HandleInteractivity = true;
        });

        var element = card.GameObject.AddComponent<RVPurchaseElement>(e =>
        {
            e.Config = config;
            e.Price = price;
            e.Title = title;
            e.Quantity = soft;
            e.Icon = icon;
        });
        button.OnClick.AddListener(element.OnClick);
        return element;
    }

    /// <summary>
    /// The layout group above the card controls its height, which makes the preferred height the
    /// way to size it. The panel does not take the pointer, so a drag that starts on it can reach
    /// the viewport's clear image behind.
    /// </summary>
    private static RectTransform CardPanel(Scene scene, RectTransform parent, string id)
    {
        var card = parent.AddRect("Offer " + id);
        card.GameObject.AddComponent<LayoutElement>(e => e.PreferredHeight = CardHeight);
        card.GameObject.AddComponent<Image>(i => { i.Sprite = "panel"; i.RaycastTarget = false; });
        return card;
    }

    private static Image CardIcon(Scene scene, RectTransform card)
    {
        var rt = card.AddRect("Icon");
        rt.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(170, 170));
        return rt.Picture(null, preserveAspect: true);
    }

    /// <summary>The title, and the rewards in a row: the hard reward after the soft one, or in its place when there is none.</summary>
    private static (Text Title, Text Soft, Text Hard) CardTexts(Scene scene, RectTransform card, bool hasSoft)
    {
        var titleRect = card.AddRect("Title");
        // The width is the card's width less 580: 220 on the left for the icon, which ends at 200,
        // then 300 for the button and 60 of margin. The title therefore ends 360 from the right
        // edge, 36 short of the button.
        titleRect.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(220, -24), new Vector2(-220 - ButtonWidth - 60, 64));
        var title = titleRect.Label("", 46, Theme.Ink, TextAlignment.Left);
        var softRect = card.AddRect("Soft Reward");
        softRect.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(220, 40), new Vector2(230, 80));
        var soft = softRect.Label("", 56, SoftTextColor, TextAlignment.Left);
        var hardRect = card.AddRect("Hard Reward");
        // The soft label covers 220 to 450, so the hard one starts at 460 beside it, or at 220
        // when no soft reward is shown.
        hardRect.Place(new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(hasSoft ? 460 : 220, 40), new Vector2(170, 80));
        var hard = hardRect.Label("", 56, HardTextColor, TextAlignment.Left);
        return (title, soft, hard);
    }
}
