using System.Numerics;

namespace HelixFront.Engine.Rendering;

/// <summary>
/// What placing a quad needs from a local-to-target mapping (the y-up local space to the y-down target): the
/// mapping, how much it stretches each axis, its turn on screen and whether it mirrors.
/// </summary>
internal readonly struct QuadFrame
{
    public readonly Matrix3x2 ToTarget;
    public readonly float ScaleX;
    public readonly float ScaleY;

    /// <summary>Clockwise turn on screen, in radians.</summary>
    public readonly float Rotation;

    /// <summary>
    /// Local y up lands on screen up (y down) unless the mapping mirrors. A mirror on either axis is a vertical flip
    /// of the turned rectangle; the rectangle then grows downward from the pivot, so the pivot is measured from the
    /// other edge.
    /// </summary>
    public readonly bool Mirrored;

    public QuadFrame(in Matrix3x2 toTarget)
    {
        ToTarget = toTarget;
        var ux = new Vector2(toTarget.M11, toTarget.M12);
        var uy = new Vector2(toTarget.M21, toTarget.M22);
        ScaleX = ux.Length();
        ScaleY = uy.Length();
        // Unturned quads are nearly all of them: the turn of (x, ±0) with x > 0 is ±0, as Atan2 gives it.
        Rotation = ux.Y == 0 && ux.X > 0 ? ux.Y : MathF.Atan2(ux.Y, ux.X);
        Mirrored = ux.X * uy.Y - ux.Y * uy.X > 0;
    }
}
