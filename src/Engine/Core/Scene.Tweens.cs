using HelixFront.Engine.Tweening;

namespace HelixFront.Engine.Core;

public sealed partial class Scene
{
    /// <summary>The scene's tweens and sequences, stepped in the tween phase of every frame.</summary>
    public TweenManager Tweens { get; private set; } = null!;
}
