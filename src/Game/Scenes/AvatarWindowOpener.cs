using Avatar;
using HelixFront.Engine.Core;

namespace HelixFront.Scenes;

/// <summary>Shows the avatar window at once when the scene starts it; built after the window, so it starts after it.</summary>
public sealed class AvatarWindowOpener : Component
{
    protected override void OnStart() => AvatarWindow.Instance?.Show(true);
}
