using System.Numerics;

namespace HelixFront.Engine.Rendering;

/// <summary>
/// The quads a sliced or tiled image is drawn with. Pure arithmetic on sizes so the host only maps pieces to
/// texels, and so it can be checked without a screen.
/// </summary>
public static class SliceGeometry
{
    /// <summary>Pieces a sliced image has at most.</summary>
    public const int MaxSlices = 9;

    /// <summary>Quads a tiled image is allowed; past that its tiles grow so a huge rectangle stays cheap to draw.</summary>
    public const int MaxTiles = 64;

    /// <summary>
    /// The margins as drawn, in target pixels: the art's margins times <paramref name="scale"/>, shrunk in
    /// proportion on an axis where the two of them would not fit in the rectangle.
    /// </summary>
    public static SliceBorder DrawnBorder(Vector2 size, SliceBorder border, float scale)
    {
        var b = border.Sanitized();
        var s = scale > 0 && float.IsFinite(scale) ? scale : 0f;
        var (left, right) = Fit(b.Left * s, b.Right * s, MathF.Max(0, size.X));
        var (top, bottom) = Fit(b.Top * s, b.Bottom * s, MathF.Max(0, size.Y));
        return new SliceBorder(left, right, top, bottom);
    }

    /// <summary>
    /// Up to nine pieces covering a rectangle of <paramref name="size"/>: corners at their drawn size, edges
    /// stretched along their length, the centre both ways. Pieces of no area are left out.
    /// </summary>
    /// <param name="border">Margins in the art's canvas units.</param>
    /// <param name="artSize">The art's canvas size, in the same units.</param>
    /// <param name="scale">Target pixels per canvas unit for the corners.</param>
    public static int Sliced(Vector2 size, SliceBorder border, Vector2 artSize, float scale, Span<SlicePiece> pieces)
    {
        if (!(size.X > 0) || !(size.Y > 0) || !(artSize.X > 0) || !(artSize.Y > 0))
            return 0;
        var drawn = DrawnBorder(size, border, scale);
        // Margins wider than the art itself meet in its middle.
        var b = border.Sanitized();
        var (artLeft, artRight) = Fit(b.Left, b.Right, artSize.X);
        var (artTop, artBottom) = Fit(b.Top, b.Bottom, artSize.Y);
        Span<float> xs = [0, drawn.Left, size.X - drawn.Right, size.X];
        Span<float> ys = [0, drawn.Top, size.Y - drawn.Bottom, size.Y];
        // Where margins meet, rounding must not put the far cut before the near one.
        var u0 = artLeft / artSize.X;
        var v0 = artTop / artSize.Y;
        Span<float> us = [0, u0, MathF.Max(u0, 1 - artRight / artSize.X), 1];
        Span<float> vs = [0, v0, MathF.Max(v0, 1 - artBottom / artSize.Y), 1];
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            var h = ys[row + 1] - ys[row];
            if (!(h > 0))
                continue;
            for (var column = 0; column < 3; column++)
            {
                var w = xs[column + 1] - xs[column];
                if (!(w > 0) || n == pieces.Length)
                    continue;
                pieces[n++] = new SlicePiece(xs[column], ys[row], w, h, us[column], vs[row], us[column + 1], vs[row + 1]);
            }
        }
        return n;
    }

    /// <summary>
    /// Tiles of <paramref name="tile"/> from the top-left over a rectangle of <paramref name="size"/>, the last
    /// column and row cut to what is left (their art cut the same). Tiles grow in proportion when more than
    /// the pieces' length would be needed.
    /// </summary>
    public static int Tiled(Vector2 size, Vector2 tile, Span<SlicePiece> pieces)
    {
        if (!(size.X > 0) || !(size.Y > 0) || pieces.Length == 0)
            return 0;
        if (!(tile.X > 0) || !(tile.Y > 0) || !float.IsFinite(tile.X) || !float.IsFinite(tile.Y))
            tile = size;
        int columns, rows;
        while (true)
        {
            columns = (int)MathF.Ceiling(size.X / tile.X - 1e-4f);
            rows = (int)MathF.Ceiling(size.Y / tile.Y - 1e-4f);
            columns = Math.Max(1, columns);
            rows = Math.Max(1, rows);
            if ((long)columns * rows <= pieces.Length)
                break;
            tile *= MathF.Max(1.05f, MathF.Sqrt((float)columns * rows / pieces.Length));
        }
        var n = 0;
        for (var r = 0; r < rows; r++)
        {
            var y = r * tile.Y;
            var h = MathF.Min(tile.Y, size.Y - y);
            for (var c = 0; c < columns; c++)
            {
                var x = c * tile.X;
                var w = MathF.Min(tile.X, size.X - x);
                if (w > 0 && h > 0)
                    pieces[n++] = new SlicePiece(x, y, w, h, 0, 0, w / tile.X, h / tile.Y);
            }
        }
        return n;
    }

    /// <summary>
    /// The part of the rectangle a horizontal or vertical fill covers, as an offset from its top-left and a
    /// size. A sliced image is drawn whole over that part, so a partly filled bar keeps both its rounded ends.
    /// False when the fill shows nothing.
    /// </summary>
    public static bool FilledArea(FillMethod method, float amount, int origin, Vector2 size, out Vector2 offset, out Vector2 filled)
    {
        offset = Vector2.Zero;
        filled = size;
        if (method is FillMethod.None or FillMethod.Radial360)
            return method == FillMethod.None || amount > 0;
        if (!(amount > 0))
            return false;
        var a = MathF.Min(amount, 1f);
        if (method == FillMethod.Horizontal)
        {
            filled = new Vector2(size.X * a, size.Y);
            if (origin == 1)
                offset = new Vector2(size.X - filled.X, 0);
        }
        else
        {
            filled = new Vector2(size.X, size.Y * a);
            // y grows downwards, so filling from the bottom keeps the lower part.
            if (origin != 1)
                offset = new Vector2(0, size.Y - filled.Y);
        }
        return true;
    }

    private static (float A, float B) Fit(float a, float b, float room)
    {
        var sum = a + b;
        if (sum <= room || !(sum > 0))
            return (a, b);
        var k = room / sum;
        return (a * k, b * k);
    }
}
