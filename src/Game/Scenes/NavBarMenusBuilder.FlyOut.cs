/*
 * Builds the layer on which rewards fly over the menus and the bar. BuildFlyOutLayer is called
 * after both are built, so its layer is the canvas's last child; it makes one icon template and
 * one text template and gives them, with the layer, to a GenericRewardAnimator.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Scenes;

public static partial class NavBarMenusBuilder
{
    public static readonly Color FlyTextColor = Color.White;

    /// <summary>The top layer of the canvas where reward icons and texts fly, and where they are parked when idle.</summary>
    private static GenericRewardAnimator BuildFlyOutLayer(Scene scene, RectTransform root)
    {
        var layer = root.AddRect("FlyOut Layer");
        layer.StretchToParent();

        var icon = scene.CreateTemplate<RectTransform>("Fly Icon");
        // Flying rewards cross tabs and buttons, so neither the icon nor the text may catch the
        // pointer and swallow a tap meant for those.
        var img = icon.AddComponent<Image>(i => { i.Sprite = "icon_coin"; i.PreserveAspect = true; i.RaycastTarget = false; });
        var item = icon.AddComponent<ImageAnimationItem>(i => { i.Img = img; i.Tr = (RectTransform)icon.Transform; });

        var textObj = scene.CreateTemplate<RectTransform>("Fly Text");
        var text = textObj.AddComponent<Text>(t =>
        {
            t.FontSize = 64;
            t.Color = FlyTextColor;
            t.Wrap = false;
            t.RaycastTarget = false;
        });
        var textItem = textObj.AddComponent<TextAnimatedItem>(i => { i.Text = text; i.Tr = (RectTransform)textObj.Transform; });

        return layer.GameObject.AddComponent<GenericRewardAnimator>(a =>
        {
            a.references.BaseItem = item;
            a.references.BaseText = textItem;
            a.references.DefaultLayer = layer;
        });
    }
}
