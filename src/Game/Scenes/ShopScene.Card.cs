/*
 * Builds the shop's offer cards, one kind for purchases and one for rewarded videos, from shared
 * panel, icon and text helpers. Each builder first creates the objects with blank labels, then
 * hands them and the offer's config to an element component on the card, and last routes the
 * button's click to that element. Titles, prices and reward amounts are not written here; this
 * code fixes the layout and decides which optional parts exist. Offsets are measured from anchors
 * with y up, so a negative y moves a part down.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Persistence;
using HelixFront.Shop;

namespace HelixFront.Scenes;

public static partial class ShopScene
{
    /// <summary>
    /// The old price takes this width too, and CardTexts subtracts it from the title's width, so a
    /// wider button shortens the title by the same amount.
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
        // With no soft currency the soft label still exists, blank, in the very spot the hard
        // label moves to, so text written into both would overlap.
        var (title, soft, hard) = CardTexts(scene, card, config.SoftQuantity > 0);

        var buttonRect = Rect(scene, "Buy", card);
        // Anchor and pivot share the middle of the card's right edge, so the button ends 24 short
        // of that edge and its centre lies 30 below the card's middle, leaving room above for the
        // old price.
        Place(buttonRect, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, -30), new Vector2(ButtonWidth, ButtonHeight));
        buttonRect.GameObject.AddComponent<Image>(i => i.Sprite = "button_primary");
        var button = buttonRect.GameObject.AddComponent<Button>();
        var currencyRect = Rect(scene, "Currency", buttonRect);
        Place(currencyRect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 4), new Vector2(70, 70));
        var currency = Picture(currencyRect, null);
        var priceRect = Rect(scene, "Price", buttonRect);
        // The anchors span the whole button, so the negative size is an inset: 300 - 110 = 190
        // wide and 110 - 20 = 90 high. Shifted 40 right of centre, the label runs from x = 95 to
        // 285, just clear of the currency icon, which covers 18 to 88.
        Place(priceRect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(40, 4), new Vector2(-110, -20));
        var price = Label(priceRect, "", 54, Color.White);

        // Both stay null for an offer with no discount, and the element receives those nulls; code
        // that fills the two labels has to allow for that.
        Text? oldPrice = null;
        Text? percent = null;
        if (config.PercentOff != 0)
        {
            var oldRect = Rect(scene, "Old Price", card);
            Place(oldRect, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-24, -14), new Vector2(ButtonWidth, 50));
            oldPrice = Label(oldRect, "", 40, OldPriceColor);
            var badge = Rect(scene, "Discount", card);
            Place(badge, new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(8, -8), new Vector2(120, 56));
            badge.GameObject.AddComponent<Image>(i => { i.Color = BadgeColor; i.RaycastTarget = false; });
            var badgeText = Rect(scene, "Text", badge);
            badgeText.StretchToParent();
            percent = Label(badgeText, "", 38, Color.White);
        }

        // The two lists name the objects that belong to the bought and the not yet bought state.
        // For an offer that can be repeated both stay empty, so there is nothing to swap and the
        // button remains.
        var purchased = new List<GameObject>();
        var notPurchased = new List<GameObject>();
        if (config.OnlyOnce)
        {
            var boughtRect = Rect(scene, "Bought", card);
            // Same anchors, offset and size as the buy button, because one replaces the other in
            // place; change the two together.
            Place(boughtRect, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, -30), new Vector2(ButtonWidth, ButtonHeight));
            boughtRect.GameObject.AddComponent<Image>(i => { i.Sprite = "button_disabled"; i.RaycastTarget = false; });
            var boughtText = Rect(scene, "Text", boughtRect);
            boughtText.StretchToParent();
            Label(boughtText, "BOUGHT", 50, Color.White);
            // Starts hidden so that a new card shows its button, not both faces on top of each
            // other.
            boughtRect.GameObject.SetActive(false);
            purchased.Add(boughtRect.GameObject);
            notPurchased.Add(buttonRect.GameObject);
        }

        // Added after the labels, button and state lists, because the initializer only copies
        // references to objects that already exist.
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
        // The listener is bound to this element instance, so it can be attached only once the
        // element has been created.
        button.OnClick.AddListener(element.OnClick);
        return element;
    }

    /// <summary>A rewarded-video offer's card: the same face, with a watch button that waits for a video.</summary>
    private static RVPurchaseElement BuildVideoCard(Scene scene, RectTransform parent, RVPurchaseConfig config)
    {
        var card = CardPanel(scene, parent, config.ID);
        var icon = CardIcon(scene, card);
        // The one reward goes into the soft label at x = 220, whichever currency it is. The hard
        // label is still created but dropped from the result, and passing true keeps that blank
        // label away at 460.
        var (title, soft, _) = CardTexts(scene, card, true);
        // The colour tells the player which currency the label holds; if a config had both
        // quantities above zero, the hard colour would win.
        soft.Color = config.HardQuantity > 0 ? HardTextColor : SoftTextColor;

        var buttonRect = Rect(scene, "Watch", card);
        Place(buttonRect, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-24, -30), new Vector2(ButtonWidth, ButtonHeight));
        buttonRect.GameObject.AddComponent<Image>(i => i.Sprite = "button_primary");
        var button = buttonRect.GameObject.AddComponent<Button>();
        var videoRect = Rect(scene, "Video", buttonRect);
        Place(videoRect, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(18, 4), new Vector2(70, 70));
        var videoIcon = Picture(videoRect, "icon_video");
        var priceRect = Rect(scene, "Price", buttonRect);
        Place(priceRect, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(40, 4), new Vector2(-110, -20));
        var price = Label(priceRect, "", 50, Color.White);
        // Sits on the icon's object and is given both the icon's image and the watch button, so
        // both must be built before it.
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

    private static RectTransform CardPanel(Scene scene, RectTransform parent, string id)
    {
        var card = Rect(scene, "Offer " + id, parent);
        // Only the height is requested. Position and width are never set here, so the parent has
        // to lay its children out.
        card.GameObject.AddComponent<LayoutElement>(e => e.PreferredHeight = CardHeight);
        card.GameObject.AddComponent<Image>(i => { i.Sprite = "panel"; i.RaycastTarget = false; });
        return card;
    }

    private static Image CardIcon(Scene scene, RectTransform card)
    {
        var rt = Rect(scene, "Icon", card);
        Place(rt, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(170, 170));
        return Picture(rt, null);
    }

    /// <summary>The title, and the rewards in a row: the hard reward after the soft one, or in its place when there is none.</summary>
    private static (Text Title, Text Soft, Text Hard) CardTexts(Scene scene, RectTransform card, bool hasSoft)
    {
        var titleRect = Rect(scene, "Title", card);
        // Stretched across the card, so the width is the card's own minus 220 + 300 + 60 = 580.
        // From x = 220 the title ends 360 before the right edge, 36 short of the button, whose
        // left side is at 324.
        Place(titleRect, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, 1), new Vector2(220, -24), new Vector2(-220 - ButtonWidth - 60, 64));
        var title = Label(titleRect, "", 46, InkColor, TextAlignment.Left);
        var softRect = Rect(scene, "Soft Reward", card);
        Place(softRect, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(220, 40), new Vector2(230, 80));
        var soft = Label(softRect, "", 56, SoftTextColor, TextAlignment.Left);
        var hardRect = Rect(scene, "Hard Reward", card);
        // The soft box covers 220 to 450, so a hard reward beside it starts at 460, a gap of 10.
        Place(hardRect, new Vector2(0, 0), new Vector2(0, 0), new Vector2(0, 0), new Vector2(hasSoft ? 460 : 220, 40), new Vector2(170, 80));
        var hard = Label(hardRect, "", 56, HardTextColor, TextAlignment.Left);
        return (title, soft, hard);
    }
}
