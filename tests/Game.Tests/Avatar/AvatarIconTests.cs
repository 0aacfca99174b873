/*
 * Checks that an avatar icon shows the equipped portrait and frame, and that a tap on one opens
 * the avatar window. Most tests build an AvatarWindowWorld, change the equipment through its
 * manager and read the icon that was placed before the avatar scene was built. Two tests assemble
 * the scene by hand, because one needs coloured parts and the other needs the real main menu.
 * Parts come from a short text of id, category and flags, and a part starts equipped only when it
 * has both u and d.
 */
using System.Numerics;
using HelixFront.Engine.Core;
using HelixFront.Engine.Diagnostics;
using HelixFront.Engine.Gui;
using HelixFront.Scenes;
using HelixFront.Ui;

namespace HelixFront.Game.Tests.Avatar;

public class AvatarIconTests
{
    /// <summary>
    /// The errors column lists what one icon logs. In the second row p1 has d but not u, so it is
    /// not equipped and counts as missing.
    /// </summary>
    [Theory]
    [InlineData("both equipped", "p1:P:ud;f1:F:ud", "p1", "f1", new string[0])]
    [InlineData("no portrait equipped", "p1:P:d;f1:F:ud", null, "f1", new[] { "Missing equipped Portrait" })]
    [InlineData("no frame equipped", "p1:P:ud;f1:F", "p1", null, new[] { "Missing equipped Frame" })]
    [InlineData("nothing equipped", "p1:P;f1:F", null, null, new[] { "Missing equipped Portrait", "Missing equipped Frame" })]
    public void An_icon_shows_what_is_equipped_and_logs_each_missing_category_once_per_refresh(
        string label, string parts, string? portrait, string? frame, string[] errors)
    {
        // The constructor already runs one frame, so both icons have started and logged by the
        // time it returns.
        using var w = new AvatarWindowWorld(parts);

        // Two icons start: the one the menu placed and the window's preview.
        Assert.True(errors.Concat(errors).SequenceEqual(w.Sink.Errors), label + ": " + string.Join(" | ", w.Sink.Errors));
        foreach (var icon in new[] { w.MenuIcon, w.Objects.Preview })
            Assert.Equal((portrait, frame), (icon.PortraitImage.Sprite, icon.FrameImage.Sprite));
    }

    [Fact]
    public void An_icon_keeps_its_last_picture_when_the_part_is_missing_and_logs_at_each_refresh()
    {
        // p1 lacks u, so no portrait is equipped at any point here. The start-up lines are cleared
        // so that only the refresh below is counted.
        using var w = new AvatarWindowWorld("p1:P:d;f1:F:ud;f2:F:u");
        w.Sink.Clear();
        // A sprite name no part uses shows whether the refresh overwrites the picture or leaves
        // it.
        w.MenuIcon.PortraitImage.Sprite = "shown_before";

        w.Manager.Equip(w.Part("f2"), true);

        Assert.Equal(("shown_before", "f2"), (w.MenuIcon.PortraitImage.Sprite, w.MenuIcon.FrameImage.Sprite));
        // One event gives two lines, because the menu icon and the window's preview each refresh
        // once.
        Assert.Equal(["Missing equipped Portrait", "Missing equipped Portrait"], w.Sink.Errors);
    }

    [Fact]
    public void An_icon_follows_every_change_while_enabled_and_catches_up_only_at_the_next_change()
    {
        using var w = new AvatarWindowWorld("p1:P:ud;p2:P:u;p3:P:u;f1:F:ud;f2:F:u");
        w.Manager.Equip(w.Part("p2"), true);
        Assert.Equal("p2", w.MenuIcon.PortraitImage.Sprite);

        // The disabled icon misses p3, and enabling it again does not refresh it. The later event
        // for f2 makes it read both categories, so p3 appears together with f2.
        w.MenuIcon.Enabled = false;
        w.Manager.Equip(w.Part("p3"), true);
        Assert.Equal("p2", w.MenuIcon.PortraitImage.Sprite);
        w.MenuIcon.Enabled = true;
        w.Manager.Equip(w.Part("f2"), true);
        Assert.Equal(("p3", "f2"), (w.MenuIcon.PortraitImage.Sprite, w.MenuIcon.FrameImage.Sprite));

        // Equipping without the event is silent for the icons.
        w.Manager.Equip(w.Part("p1"), false);
        Assert.Equal("p3", w.MenuIcon.PortraitImage.Sprite);
    }

    [Fact]
    public void An_icon_tints_its_pictures_with_the_parts_colours()
    {
        var parts = AvatarWorld.ParseParts("p1:P:ud;f1:F:ud");
        parts[0]!.Color = new Color(1f, 0.5f, 0.25f);
        parts[1]!.Color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        // The colours have to be on the parts before the icon's first refresh, so the scene is
        // built here from parts already changed.
        using var scene = new Scene(new SceneServices()) { RethrowExceptions = true };
        var objects = AvatarWindowBuilder.Build(scene, parts);
        scene.Step(0.01);

        Assert.Equal(parts[0]!.Color, objects.Preview.PortraitImage.Color);
        Assert.Equal(parts[1]!.Color, objects.Preview.FrameImage.Color);
    }

    [Fact]
    public void A_tap_on_an_icon_placed_by_another_screen_shows_the_avatar_window()
    {
        using var w = new AvatarWindowWorld("p1:P:ud;f1:F:ud");
        w.Settle();
        Assert.False(w.Window._windows.GameObject.ActiveSelf);

        w.Tap(w.MenuIcon);
        // Half a second leaves time for the fade, which the alpha check below needs to have ended.
        w.Run(0.5);

        Assert.True(w.Window._windows.GameObject.ActiveSelf);
        Assert.Equal(1f, w.Window._windows.Alpha);
        Assert.True(w.IsOpen(w.PortraitPanel));
    }

    [Fact]
    public void An_icon_put_on_the_main_menu_built_first_reads_the_started_manager_and_opens_the_window()
    {
        var sink = new MemoryLogSink();
        using var scene = new Scene(new SceneServices { Log = new Log(sink) }) { RethrowExceptions = true };
        var menus = NavBarMenusBuilder.Build(scene);
        // The icon exists before the avatar manager does, so it can only find its parts once the
        // manager has started.
        var icon = AvatarWindowBuilder.CreateIcon(scene, menus.Screens[ScrollMenuType.MainMenu].Transform, 180f, topLeft: new Vector2(40, 40));
        var avatar = AvatarWindowBuilder.Build(scene, AvatarWorld.ParseParts("p1:P:ud;f1:F:ud"));
        for (var i = 0; i < 120; i++)
            scene.Step(1 / 60.0);

        Assert.Equal(("p1", "f1"), (icon.PortraitImage.Sprite, icon.FrameImage.Sprite));
        // The centre is the top left corner plus half the size: 40 + 180 / 2 = 130 on both axes.
        Assert.Equal(new Vector2(130, 130), scene.Drawing.GetTargetCenter((RectTransform)icon.Transform));
        scene.Input.Tap(icon);
        for (var i = 0; i < 30; i++)
            scene.Step(1 / 60.0);
        Assert.True(avatar.Window._windows.GameObject.ActiveSelf);
        Assert.Empty(sink.Errors);
    }
}
