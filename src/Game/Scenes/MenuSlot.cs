using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>
/// One main menu of the navigation bar: its button's title and icon, whether the button is locked whatever
/// the manager says, and the builder of its screen. The builder gets the scene and the screen area (a
/// rectangle above the bar) and returns the screen's root object, built under that area; the bar puts a
/// <see cref="PlaceholderNavBarScreen"/> on it, so the screen shows and hides with its menu.
/// </summary>
public sealed record MenuSlot(
    ScrollMenuType Type, string Title, string Icon, Func<Scene, RectTransform, GameObject> BuildScreen, bool LockedByDefault = false);
