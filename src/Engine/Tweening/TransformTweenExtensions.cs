using System.Numerics;
using HelixFront.Engine.Core;

namespace HelixFront.Engine.Tweening;

/// <summary>
/// Tweens of a transform, run by its scene's <see cref="Scene.Tweens"/>. The transform is the tween's
/// target: <c>scene.Tweens.Kill(transform)</c> stops them all, and they stop silently when its object is
/// destroyed. Rotations are Euler angles in degrees; in this 2D world z is the one that turns a drawing.
/// </summary>
public static class TransformTweenExtensions
{
    /// <summary>World position.</summary>
    public static Tween TweenPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(transform, static t => t.Position, static (t, v) => t.Position = v, end, duration);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, end, duration);

    /// <summary>Local x only; y and z are left to whatever else moves them.</summary>
    public static Tween TweenLocalPositionX(this Transform transform, float end, float duration) =>
        Tweens(transform).To(
            transform, static t => t.LocalPosition.X,
            static (t, v) => t.LocalPosition = t.LocalPosition with { X = v }, end, duration);

    /// <summary>Local y only; x and z are left to whatever else moves them.</summary>
    public static Tween TweenLocalPositionY(this Transform transform, float end, float duration) =>
        Tweens(transform).To(
            transform, static t => t.LocalPosition.Y,
            static (t, v) => t.LocalPosition = t.LocalPosition with { Y = v }, end, duration);

    public static Tween TweenLocalScale(this Transform transform, Vector3 end, float duration) =>
        Tweens(transform).To(transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, end, duration);

    /// <summary>Local Euler angles; see <see cref="RotateMode"/>.</summary>
    public static Tween TweenLocalRotation(
        this Transform transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast, bool shortestRoute = true) =>
        Tweens(transform).Rotate(
            transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, endAngles, duration, mode, shortestRoute);

    /// <summary>World rotation: z is the angle on screen (the parents' turns included); x and y are the local ones.</summary>
    public static Tween TweenRotation(
        this Transform transform, Vector3 endAngles, float duration, RotateMode mode = RotateMode.Fast, bool shortestRoute = true) =>
        Tweens(transform).Rotate(transform, static t => GetWorldAngles(t), static (t, v) => SetWorldAngles(t, v), endAngles, duration, mode, shortestRoute);

    /// <summary>Sets the world rotation from Euler angles (z in world terms), the starting point of a world rotation tween.</summary>
    public static void SetWorldAngles(this Transform transform, Vector3 angles)
    {
        var parentTurn = transform.Parent?.Rotation ?? 0f;
        transform.LocalEulerAngles = angles with { Z = angles.Z - parentTurn };
    }

    public static Vector3 GetWorldAngles(this Transform transform) => transform.LocalEulerAngles with { Z = transform.Rotation };

    /// <summary>Shakes the local position along <paramref name="punch"/> and back; see <see cref="TweenManager.Punch{TTarget}"/>.</summary>
    public static Tween PunchLocalPosition(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(transform).Punch(
            transform, static t => t.LocalPosition, static (t, v) => t.LocalPosition = v, punch, duration, vibrato, elasticity);

    public static Tween PunchLocalScale(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(transform).Punch(
            transform, static t => t.LocalScale, static (t, v) => t.LocalScale = v, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the local Euler angles (degrees) and back.</summary>
    public static Tween PunchLocalRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(transform).Punch(
            transform, static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v, punch, duration, vibrato, elasticity);

    /// <summary>Shakes the world rotation (degrees) and back.</summary>
    public static Tween PunchRotation(this Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Tweens(transform).Punch(
            transform, static t => GetWorldAngles(t), static (t, v) => SetWorldAngles(t, v), punch, duration, vibrato, elasticity);

    /// <summary>Kills every tween whose target is this transform; returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) => Tweens(transform).Kill(transform, complete);

    private static TweenManager Tweens(Transform transform) => transform.GameObject.Scene.Tweens;
}
