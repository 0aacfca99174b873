/*
 * Builds one tab of the navigation bar and the tooltip bubble over it. BuildButton runs once per
 * menu, in bar order, and makes the tab's selected, available and locked panels, its icon, title
 * and badge as children of one object. It keeps those parts in locals and hands them to a
 * NavBarButton at the end, so the wiring has to follow the building. BuildTooltip supplies the
 * bubble, and the tab's Button passes its clicks on to that NavBarButton.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Engine.Tweening;
using HelixFront.Ui;

namespace HelixFront.Scenes;

public static partial class NavBarMenusBuilder
{
    /// <summary>
    /// Children are added back to front: the locked panel comes after the icon and title so that it
    /// covers them, and the badge comes after that. The tooltip shift is 70 for the first tab, -70
    /// for the last and 0 between.
    /// </summary>
    private static NavBarButton BuildButton(Scene scene, RectTransform bar, MenuSlot slot, float tooltipShift)
    {
        var rt = bar.AddRect(slot.Title + " Button");
        var obj = rt.GameObject;
        // Flexible width is a share, not a size: five tabs at weight 3 get 3/15 of the bar each.
        var layout = obj.AddComponent<LayoutElement>(e => { e.FlexibleWidth = RestingWeight; e.FlexibleHeight = 1; });
        // An invisible face the pointer can hit anywhere on the tab.
        obj.AddComponent<Image>(i => i.Color = Color.Clear);
        var tap = obj.AddComponent<Button>();

        var selected = rt.AddStretched("Selected", 10);
        // The highlight art is pale; tinted a mid blue it keeps the white tab title readable.
        selected.Picture("navbar_tab_selected", preserveAspect: true).Color = SelectedTabTint;
        // Only the selection shows it; the bar's first move selects the initial tab.
        selected.GameObject.SetActive(false);
        var available = rt.AddStretched("Available");

        var iconRect = rt.AddRect("Icon");
        iconRect.SizeDelta = new Vector2(IconSize, IconSize);
        iconRect.AnchoredPosition = new Vector2(0, IconRestingHeight);
        var icon = iconRect.Picture(slot.Icon, preserveAspect: true);

        var titleRect = rt.AddRect("Title");
        titleRect.SetAnchors(new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 0));
        // The anchors span the tab's bottom edge, so -16 means 16 units narrower than the tab, 8
        // at each side. The title takes heights 14 to 58.
        titleRect.SizeDelta = new Vector2(-16, 44);
        titleRect.AnchoredPosition = new Vector2(0, 14);
        var title = titleRect.Label(slot.Title, 30, TitleColor);

        var locked = rt.AddStretched("Locked", 10);
        locked.Picture("navbar_tab_locked", preserveAspect: true).PreserveAspect = false;
        var lockIcon = locked.AddRect("Lock Icon");
        lockIcon.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        lockIcon.SizeDelta = new Vector2(64, 64);
        lockIcon.AnchoredPosition = new Vector2(0, IconRestingHeight);
        lockIcon.Picture("icon_lock", preserveAspect: true);

        var badge = rt.AddRect("Badge");
        badge.SetAnchors(new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1));
        badge.SizeDelta = new Vector2(44, 44);
        badge.AnchoredPosition = new Vector2(-18, -14);
        badge.Picture("badge_dot", preserveAspect: true);
        badge.GameObject.SetActive(false);

        var tooltip = BuildTooltip(scene, rt, tooltipShift);

        var button = obj.AddComponent<NavBarButton>(b =>
        {
            b.ScrollMenuType = slot.Type;
            b.LockedByDefault = slot.LockedByDefault;
            b.SelectedIconHeight = IconSelectedHeight;
            b.SelectedIconScaleMultiply = IconSelectedScale;
            b.Layout = layout;
            b.SelectedPanel = selected.GameObject;
            b.LockedPanel = locked.GameObject;
            b.AvailablePanel = available.GameObject;
            b.Icon = icon;
            b.Notification = badge.GameObject;
            b.LockedTooltipPanel = tooltip;
            b.Title = title;
        });
        tap.OnClick.AddListener(button.OnClick);
        return button;
    }

    /// <summary>The "coming soon" bubble above a locked tab; its own canvas layer keeps it over the neighbouring tabs.</summary>
    private static GameObject BuildTooltip(Scene scene, RectTransform tab, float shift)
    {
        var rt = tab.AddRect("Locked Tooltip");
        rt.SetAnchors(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 0));
        rt.SizeDelta = new Vector2(300, 100);
        // The bubble reaches 150 units to each side of its own centre. Shifted by 70, the first
        // tab's bubble reaches only 80 to the left of the tab's centre, which keeps it off the
        // screen's edge.
        rt.AnchoredPosition = new Vector2(shift, 16);
        rt.GameObject.AddComponent<Canvas>(c => { c.OverrideSorting = true; c.SortOrder = CanvasSortOrder + 1; });
        rt.GameObject.AddComponent<Image>(i => { i.Sprite = "tooltip"; i.RaycastTarget = false; });
        var arrow = rt.AddRect("Arrow");
        arrow.SetAnchors(new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 1));
        arrow.SizeDelta = new Vector2(48, 32);
        // Undoes the bubble's shift, so the arrow stays over the tab's centre (70 - 70 = 0). Its
        // top overlaps the bubble by 4 units, which leaves no gap between them.
        arrow.AnchoredPosition = new Vector2(-shift, 4);
        arrow.Picture("tooltip_arrow", preserveAspect: true);
        var text = rt.AddStretched("Text", 12);
        text.Label("Coming soon!", 36, Color.White);
        rt.GameObject.AddComponent<UIAnimation>(a =>
        {
            a.Duration = 0.2f;
            a.Animations.Add(new AnimatedProperties
            {
                AnimationType = AnimationType.Scale,
                EaseType = Ease.OutBack,
                scaleStart = new Vector3(0.6f, 0.6f, 1),
                scaleEnd = Vector3.One,
            });
        });
        return rt.GameObject;
    }
}
