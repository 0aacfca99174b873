namespace HelixFront.Engine.Tweening;

/// <summary>
/// A handle to a running tween or sequence. Handles are small values: keep one in a field, and
/// <c>default</c> means "none". A handle whose tween was killed, or whose pooled object has since been
/// reused, is stale: every operation on it does nothing and every query answers as for a dead tween.
/// The shared settings and controls are extension methods in <see cref="TweenExtensions"/>.
/// </summary>
public interface ITween
{
    /// <summary>The live pooled object, or null when the handle is empty or stale.</summary>
    internal TweenCore? Core { get; }
}
