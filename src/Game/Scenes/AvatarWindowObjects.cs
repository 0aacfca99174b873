using Avatar;
using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace HelixFront.Scenes;

/// <summary>What <see cref="AvatarWindowBuilder.Build(Scene, IEnumerable{AvatarPartData?}, int)"/> made, for the code that wires it in and for tests.</summary>
public sealed class AvatarWindowObjects
{
    public AvatarManager Manager { get; init; } = null!;
    public AvatarWindow Window { get; init; } = null!;
    public ChangeNamePopup NamePopup { get; init; } = null!;
    public Canvas Canvas { get; init; } = null!;

    /// <summary>The big avatar at the top of the window, showing the choice as it is made.</summary>
    public AvatarIcon Preview { get; init; } = null!;

    public AvatarPanelButton PortraitTab { get; init; } = null!;
    public AvatarPanelButton FrameTab { get; init; } = null!;

    /// <summary>The grids that receive the part buttons when the window starts.</summary>
    public RectTransform PortraitContent { get; init; } = null!;
    public RectTransform FrameContent { get; init; } = null!;

    public Button EditNameButton { get; init; } = null!;
    public Button CloseButton { get; init; } = null!;
    public InputField NameField { get; init; } = null!;
    public Button ConfirmNameButton { get; init; } = null!;
    public Text PlayerNameText { get; init; } = null!;
}
