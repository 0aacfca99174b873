/*
 * Assembles the whole shop screen in one pass: the manager, the top bar with two currency
 * counters, a small list and a full list in the same rectangle, and finally the view that switches
 * between them. Build drives everything and the private helpers each make one piece, while the
 * cards come from BuildCard and BuildVideoCard. Elements are gathered in dictionaries by offer ID
 * during the two passes over the offers and then copied into the returned ShopObjects. The view is
 * attached late because it needs both scroll views and the section rectangles. Nearly all heights
 * come from preferred sizes summed by nested layout groups.
 */
using System.Numerics;
using HelixFront.Content;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Rendering;
using HelixFront.Persistence;
using HelixFront.Shop;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// The shop screen, as a scene file would hold it. Canvas units, y up, inside the area it is given:
/// a top bar (<see cref="TopBarHeight"/>) with the soft and hard counters, and under it either the small list
/// (a few offers and a button to all offers) or the full list, whose sections follow each other in
/// <see cref="SectionOrder"/>: a solid header band (<see cref="HeaderHeight"/>) in the section's colour, then one
/// card per offer (<see cref="CardHeight"/>). The section rectangles of <c>Hard</c> and <c>Soft</c> are the ones
/// the view scrolls to. A rewarded-video offer gets its own card (<see cref="RVPurchaseElement"/>), whose watch
/// button waits for a video through <see cref="RVLoadingSprite"/>; the other offers get a
/// <see cref="PurchaseElement"/>. The shop's manager is built at the scene root with the price icons.
/// </summary>
public static partial class ShopBuilder
{
    /// <summary>
    /// Also taken off the height of both scroll views, so the bar and the lists cannot overlap when
    /// this changes.
    /// </summary>
    public const float TopBarHeight = 160f;
    public const float HeaderHeight = 110f;
    public const float CardHeight = 230f;
    /// <summary>
    /// Separates the direct children of a list: whole sections in the full list, but the header,
    /// the cards and the button in the small one. Inside a section SectionSpacing applies instead.
    /// </summary>
    public const float ListSpacing = 24f;
    public const float SectionSpacing = 16f;
    public const float SidePadding = 30f;
    public const float TopPadding = 30f;
    public const float BottomPadding = 160f;

    public static readonly Color Background = new(0.949f, 0.867f, 0.690f);
    public static readonly Color TopBarColor = new(0.176f, 0.310f, 0.549f);
    public static readonly Color OldPriceColor = new(0.431f, 0.478f, 0.533f);
    public static readonly Color BadgeColor = new(0.878f, 0.275f, 0.306f);
    public static readonly Color SoftTextColor = new(0.180f, 0.490f, 0.333f);
    public static readonly Color HardTextColor = new(0.608f, 0.420f, 0.859f);

    /// <summary>
    /// Decides which sections exist as well as their order. Build looks up Soft and Hard by key
    /// afterwards and takes the timer from the SpecialOffer pass, so these three have to stay in
    /// the array; without Soft or Hard the lookup throws.
    /// </summary>
    public static readonly ShopView.Category[] SectionOrder =
        [ShopView.Category.SpecialOffer, ShopView.Category.Chests, ShopView.Category.Hard, ShopView.Category.Soft];

    /// <summary>
    /// The last arm serves Soft and also any category not named above it, here and in SectionTitle,
    /// so a new category would look like the leaves section until it gets its own arm in both.
    /// </summary>
    public static Color SectionColor(ShopView.Category category) => category switch
    {
        ShopView.Category.SpecialOffer => new Color(0.941f, 0.541f, 0.235f),
        ShopView.Category.Chests => new Color(0.604f, 0.384f, 0.251f),
        ShopView.Category.Hard => new Color(0.608f, 0.420f, 0.859f),
        _ => new Color(0.247f, 0.651f, 0.420f),
    };

    public static string SectionTitle(ShopView.Category category) => category switch
    {
        ShopView.Category.SpecialOffer => "SPECIAL OFFERS",
        ShopView.Category.Chests => "CHESTS",
        ShopView.Category.Hard => "CRYSTALS",
        _ => "LEAVES",
    };

    /// <summary>Builds the shop screen under <paramref name="area"/> (stretched over it) and returns what it made.</summary>
    public static ShopObjects Build(Scene scene, RectTransform area, IReadOnlyList<ShopOffer> offers)
    {
        var manager = scene.CreateObject("HarborIAPManager").AddComponent<HarborIAPManager>(m =>
        {
            m.SoftIcon = "icon_soft";
            m.HardIcon = "icon_hard";
            m.RVIcon = "icon_video";
        });

        var root = area.AddRect("Shop Screen");
        root.StretchToParent();
        root.GameObject.AddComponent<Image>(i => { i.Color = Background; i.RaycastTarget = false; });

        var (soft, hard) = BuildTopBar(scene, root);

        // Both lists fill the same rectangle under the top bar and are left active here; showing
        // one or the other is left to the view, which receives both.
        var small = BuildScrollView(scene, root, "Small Shop");
        var full = BuildScrollView(scene, root, "Full Shop");

        Header(scene, small.Content!, "TODAY'S DEALS", SectionColor(ShopView.Category.SpecialOffer));
        var timer = default(FakeDayTimer);
        var objectsSections = new Dictionary<ShopView.Category, RectTransform>();
        var elements = new Dictionary<string, PurchaseElement>();
        var smallElements = new Dictionary<string, PurchaseElement>();
        var videos = new Dictionary<string, RVPurchaseElement>();
        var smallVideos = new Dictionary<string, RVPurchaseElement>();

        // The small list keeps the order of the offers and ignores their sections. An offer marked
        // for it also gets a second, separate card in the full list, which is why the elements of
        // the two lists are kept in different dictionaries.
        foreach (var offer in offers)
        {
            if (!offer.SmallShop)
                continue;
            // The video type is tested first because its config is also accepted as an ordinary
            // one and would otherwise get a price button. The card is built before TryAdd runs, so
            // a repeated ID still shows a card, while the dictionary keeps the first element.
            if (offer.Config is RVPurchaseConfig video)
                smallVideos.TryAdd(video.ID, BuildVideoCard(scene, small.Content!, video));
            else
                smallElements.TryAdd(offer.Config.ID, BuildCard(scene, small.Content!, offer.Config));
        }
        // Added after the loop because the layout group stacks children in the order they were
        // created, which puts the button below the last card.
        BuildAllOffersButton(scene, small.Content!);

        // Scans all offers once per category, so offers keep their given order within a section. A
        // category without offers still gets its header, and an offer whose section is missing
        // from SectionOrder gets no card in this list.
        foreach (var category in SectionOrder)
        {
            var section = Section(scene, full.Content!, category);
            objectsSections[category] = section;
            var header = Header(scene, section, SectionTitle(category), SectionColor(category));
            if (category == ShopView.Category.SpecialOffer)
                timer = BuildTimer(scene, header);
            foreach (var offer in offers)
            {
                if (offer.Section != category)
                    continue;
                if (offer.Config is RVPurchaseConfig video)
                    videos.TryAdd(video.ID, BuildVideoCard(scene, section, video));
                else
                    elements.TryAdd(offer.Config.ID, BuildCard(scene, section, offer.Config));
            }
        }

        // Only the two currency sections are handed over as scroll targets, as the rectangles
        // themselves, so their positions can be read after layout has run.
        var view = root.GameObject.AddComponent<ShopView>(v =>
        {
            v.ScrollViewSmallShop = small;
            v.ScrollViewFullShop = full;
            v.SoftCurrencyCategory = objectsSections[ShopView.Category.Soft];
            v.HardCurrencyCategory = objectsSections[ShopView.Category.Hard];
        });

        var objects = new ShopObjects
        {
            View = view,
            Manager = manager,
            SoftCounter = soft,
            HardCounter = hard,
            SmallShop = small,
            FullShop = full,
            Timer = timer!,
        };
        foreach (var (k, v) in objectsSections)
            objects.Sections[k] = v;
        foreach (var (k, v) in elements)
            objects.Elements[k] = v;
        foreach (var (k, v) in smallElements)
            objects.SmallElements[k] = v;
        foreach (var (k, v) in videos)
            objects.VideoElements[k] = v;
        foreach (var (k, v) in smallVideos)
            objects.SmallVideoElements[k] = v;
        return objects;
    }

    private static (SoftCounter, HardCounter) BuildTopBar(Scene scene, RectTransform root)
    {
        var bar = root.AddRect("Top Bar");
        bar.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, TopBarHeight));
        bar.GameObject.AddComponent<Image>(i => { i.Color = TopBarColor; i.RaycastTarget = false; });
        // The fraction is the left edge of the counter's half: 0 gives the anchors 0 to 0.5, and
        // 0.5 gives 0.5 to 1. The "+" of each counter opens the section that sells its own
        // currency.
        var soft = BuildCounter<SoftCounter>(scene, bar, "Soft Counter", "icon_soft", 0f, ShopView.Category.Soft);
        var hard = BuildCounter<HardCounter>(scene, bar, "Hard Counter", "icon_hard", 0.5f, ShopView.Category.Hard);
        return (soft, hard);
    }

    /// <summary>A counter in one half of the top bar: the currency's icon (where earned items land), the balance, a "+" to its section.</summary>
    private static T BuildCounter<T>(Scene scene, RectTransform bar, string name, string icon, float left, ShopView.Category section)
        where T : CurrencyCounter, new()
    {
        var box = bar.AddRect(name);
        // Shrinks the half by 60 across and 40 down around its centre, leaving 30 at each side and
        // a box 120 high in the 160 high bar.
        box.Place(new Vector2(left, 0), new Vector2(left + 0.5f, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(-60, -40));
        box.GameObject.AddComponent<Image>(i => { i.Sprite = "panel_dark"; i.RaycastTarget = false; });

        var iconRect = box.AddRect("Icon");
        iconRect.Place(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(96, 96));
        var iconImage = iconRect.Picture(icon, preserveAspect: true);

        var textRect = box.AddRect("Quantity");
        // Leaves 120 free at each end: the icon ends at 106 from the left and the "+" begins 100
        // from the right, so a long balance has the middle to itself.
        textRect.Place(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0.5f, 0.5f), new Vector2(0, 0), new Vector2(-240, -10));
        var text = textRect.Label("0", 56, Color.White, TextAlignment.Left);

        var plusRect = box.AddRect("Plus");
        plusRect.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(90, 90));
        plusRect.GameObject.AddComponent<Image>(i => i.Sprite = "button_primary");
        var plus = plusRect.GameObject.AddComponent<Button>();
        var plusText = plusRect.AddRect("Text");
        plusText.StretchToParent();
        plusText.Label("+", 64, Color.White);
        ConnectOpener(plusRect, plus, section);

        return box.GameObject.AddComponent<T>(c =>
        {
            c.QuantityText = text;
            c.RegisterAnim = true;
            c.AnimDestination = iconImage;
        });
    }

    private static ScrollRect BuildScrollView(Scene scene, RectTransform root, string name)
    {
        var viewRect = root.AddRect(name);
        // Takes the bar's height off the full area and moves the centre down by half of it. With
        // 160 that is 80 down, which puts the top edge just under the bar and keeps the bottom
        // edge on the area's.
        viewRect.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(0, -TopBarHeight / 2), new Vector2(0, -TopBarHeight));
        var viewport = viewRect.AddRect("Viewport");
        viewport.StretchToParent();
        viewport.GameObject.AddComponent<RectMask>();
        // An invisible face, so a drag between the cards still scrolls.
        viewport.GameObject.AddComponent<Image>(i => i.Color = Color.Clear);
        var content = viewport.AddRect("Content");
        // Pinned to the viewport's top with the pivot there as well, so the content grows
        // downwards as cards are added and the list starts at its first row. The zero height is
        // only a start; the fitter below replaces it with the layout group's preferred height.
        content.Place(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 0));
        content.GameObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = ListSpacing;
            g.Padding = new Padding(SidePadding, SidePadding, TopPadding, BottomPadding);
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            g.ChildForceExpandWidth = true;
        });
        content.GameObject.AddComponent<ContentSizeFitter>(f => f.VerticalFit = FitMode.PreferredSize);
        return viewRect.GameObject.AddComponent<ScrollRect>(s =>
        {
            s.Content = content;
            s.Viewport = viewport;
            s.Vertical = true;
            s.Horizontal = false;
        });
    }

    /// <summary>
    /// A section has no size fitter, since the list's own layout group sets its height from the
    /// preferred size this inner group reports. A header and two cards come to 110 + 16 + 230 + 16
    /// + 230 = 602, with no padding set.
    /// </summary>
    private static RectTransform Section(Scene scene, RectTransform content, ShopView.Category category)
    {
        var section = content.AddRect(category + " Section");
        section.GameObject.AddComponent<VerticalLayoutGroup>(g =>
        {
            g.Spacing = SectionSpacing;
            g.ChildControlWidth = true;
            g.ChildControlHeight = true;
            g.ChildForceExpandWidth = true;
        });
        return section;
    }

    private static RectTransform Header(Scene scene, RectTransform parent, string title, Color color)
    {
        var header = parent.AddRect("Header " + title);
        header.GameObject.AddComponent<LayoutElement>(e => e.PreferredHeight = HeaderHeight);
        header.GameObject.AddComponent<Image>(i => { i.Color = color; i.RaycastTarget = false; });
        var text = header.AddRect("Title");
        // The size and the shift together leave 40 before the text and 20 after it, and 8 above
        // and below.
        text.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), new Vector2(10, 0), new Vector2(-60, -16));
        text.Label(title, 56, Color.White, TextAlignment.Left);
        return header;
    }

    /// <summary>
    /// Anchored to the header's right end: the time text takes the span from 20 to 240 off the edge
    /// and the icon the span from 250 to 320. The timer component sits on the same object as its
    /// label, so the two must stay together.
    /// </summary>
    private static FakeDayTimer BuildTimer(Scene scene, RectTransform header)
    {
        var icon = header.AddRect("Timer Icon");
        icon.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-250, 0), new Vector2(70, 70));
        icon.Picture("icon_timer", preserveAspect: true);
        var rt = header.AddRect("Timer");
        rt.Place(new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(220, 70));
        rt.Label("", 46, Color.White, TextAlignment.Right);
        return rt.GameObject.AddComponent<FakeDayTimer>();
    }

    /// <summary>
    /// Leads from the small list to the full one by opening SpecialOffer, the first section in
    /// SectionOrder and so the top of the full list. If that order changes, the target here should
    /// follow it.
    /// </summary>
    private static void BuildAllOffersButton(Scene scene, RectTransform content)
    {
        var rt = content.AddRect("All Offers");
        rt.GameObject.AddComponent<LayoutElement>(e => e.PreferredHeight = 130);
        rt.GameObject.AddComponent<Image>(i => i.Sprite = "button_secondary");
        var button = rt.GameObject.AddComponent<Button>();
        var text = rt.AddRect("Text");
        text.StretchToParent();
        text.Label("ALL OFFERS", 54, Color.White);
        ConnectOpener(rt, button, ShopView.Category.SpecialOffer);
    }

}
