using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;
using HelixFront.Ui;

namespace HelixFront.Scenes;

/// <summary>What <see cref="NavBarMenusBuilder.Build"/> made, for the code that wires screens to it and for tests.</summary>
public sealed class MainMenusObjects
{
    /// <summary>
    /// The manager this build made. After a scene load the one kept from before stays registered and this one
    /// destroys itself, so code that outlives a load reaches the bar through <see cref="NavBarManager.Instance"/>.
    /// </summary>
    public required NavBarManager Manager { get; init; }
    public required NavBarView View { get; init; }
    public required Canvas Canvas { get; init; }
    public required RectTransform ScreenArea { get; init; }
    public required GenericRewardAnimator RewardAnimator { get; init; }
    public Dictionary<ScrollMenuType, NavBarButton> Buttons { get; } = new();
    public Dictionary<ScrollMenuType, GameObject> Screens { get; } = new();
}
