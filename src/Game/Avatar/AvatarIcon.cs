using HelixFront.Engine.Core;
using HelixFront.Engine.Gui;

namespace Avatar;

/// <summary>
/// The equipped portrait in the equipped frame, wherever the avatar is shown. It reads the manager when the
/// scene starts it (the manager has started before) and again on every <see cref="AvatarManager.OnAvatarChanged"/>.
/// </summary>
public sealed class AvatarIcon : Component
{
    public Image PortraitImage = null!;
    public Image FrameImage = null!;

    private Action? _refresh;

    public void Refresh()
    {
        Show(AvatarManager.AvatarPart.Portrait, PortraitImage);
        Show(AvatarManager.AvatarPart.Frame, FrameImage);
    }

    private void Show(AvatarManager.AvatarPart category, Image image)
    {
        var part = AvatarManager.Instance?.GetEquippedPart(category);
        if (part is null)
        {
            // The picture stays as it was: an old avatar reads better than an empty hole.
            Scene.Log.Error("Missing equipped " + category);
            return;
        }
        image.Sprite = part.Image;
        image.Color = part.Color;
    }

    protected override void OnStart() => Refresh();

    protected override void OnEnable()
    {
        _refresh ??= Refresh;
        AvatarManager.OnAvatarChanged += _refresh;
    }

    protected override void OnDisable() => AvatarManager.OnAvatarChanged -= _refresh;
}
