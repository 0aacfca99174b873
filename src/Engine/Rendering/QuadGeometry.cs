using System.Numerics;
using HelixFront.Engine.Gui;

namespace HelixFront.Engine.Rendering;

/// <summary>Turns a rectangle of a y-up local space and its transform to the y-down target into a draw command's placement.</summary>
internal static class QuadGeometry
{
    /// <param name="toTarget">Local space to target pixels.</param>
    /// <param name="rect">The rectangle in local space.</param>
    /// <param name="pivot">The rectangle's pivot, 0..1 from its bottom-left.</param>
    /// <returns>The appended command, placed, white and fully filled, for the caller to finish where it lies.</returns>
    public static ref DrawCommand AddQuad(DrawList list, in Matrix3x2 toTarget, in UiRect rect, Vector2 pivot) =>
        ref AddQuad(list, new QuadFrame(toTarget), rect, pivot);

    /// <summary>The same for a frame worked out once: an emitter places all its particles in one.</summary>
    public static ref DrawCommand AddQuad(DrawList list, scoped in QuadFrame frame, scoped in UiRect rect, Vector2 pivot)
    {
        ref var command = ref list.Append();
        var local = new Vector2(rect.X + pivot.X * rect.Width, rect.Y + pivot.Y * rect.Height);
        command.Position = Vector2.Transform(local, frame.ToTarget);
        command.Size = new Vector2(MathF.Abs(rect.Width) * frame.ScaleX, MathF.Abs(rect.Height) * frame.ScaleY);
        command.Pivot = new Vector2(pivot.X, frame.Mirrored ? pivot.Y : 1f - pivot.Y);
        command.FlipY = frame.Mirrored;
        command.Rotation = frame.Rotation;
        command.Color = Core.Color.White;
        command.FillAmount = 1f;
        return ref command;
    }

    /// <summary>Axis-aligned bounds in target pixels (x, y, width, height) of a local rectangle.</summary>
    public static Vector4 Bounds(in Matrix3x2 toTarget, in UiRect rect)
    {
        var a = Vector2.Transform(new Vector2(rect.X, rect.Y), toTarget);
        var b = Vector2.Transform(new Vector2(rect.XMax, rect.Y), toTarget);
        var c = Vector2.Transform(new Vector2(rect.X, rect.YMax), toTarget);
        var d = Vector2.Transform(new Vector2(rect.XMax, rect.YMax), toTarget);
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Vector4(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    public static Vector4 Intersect(Vector4 a, Vector4 b)
    {
        var x0 = MathF.Max(a.X, b.X);
        var y0 = MathF.Max(a.Y, b.Y);
        var x1 = MathF.Min(a.X + a.Z, b.X + b.Z);
        var y1 = MathF.Min(a.Y + a.W, b.Y + b.W);
        return new Vector4(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    public static bool Overlaps(Vector4 a, Vector4 b) =>
        a.X < b.X + b.Z && b.X < a.X + a.Z && a.Y < b.Y + b.W && b.Y < a.Y + a.W;

    /// <summary>A transform's local scale, turn and position as a 2D matrix, without building the 3D one.</summary>
    public static Matrix3x2 Local2D(Core.Transform t)
    {
        var s = t.LocalScale;
        var p = t.LocalPosition;
        var degrees = t.LocalEulerAngles.Z;
        if (degrees == 0)
            return new Matrix3x2(s.X, 0, 0, s.Y, p.X, p.Y);
        var (sin, cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Matrix3x2(s.X * cos, s.X * sin, -s.Y * sin, s.Y * cos, p.X, p.Y);
    }

    /// <summary>The 2D part of a 3D transform (x, y and the turn about z).</summary>
    public static Matrix3x2 To2D(in Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
}
