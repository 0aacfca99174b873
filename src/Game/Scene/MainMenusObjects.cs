using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront;

/// <summary>What <see cref="MainMenusScene.Build"/> made, for the code that wires screens to it and for tests.</summary>
public sealed class MainMenusObjects
{
    public required NavBarManager Manager { get; init; }
    public required NavBarView View { get; init; }
    public required Canvas Canvas { get; init; }
    public required RectTransform ScreenArea { get; init; }
    public required GenericRewardAnimator RewardAnimator { get; init; }
    public Dictionary<ScrollMenuType, NavBarButton> Buttons { get; } = new();
    public Dictionary<ScrollMenuType, GameObject> Screens { get; } = new();
}
