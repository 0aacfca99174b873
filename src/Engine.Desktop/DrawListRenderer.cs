/*
 * Turns the frame's draw commands into sprite batch calls, in list order, so later commands cover
 * earlier ones. Render tracks the clip and opens or closes the batch around it, then sends each
 * command to the text path or the sprite path; sprites are drawn as one quad or, when sliced or
 * tiled, as several. Both sprite paths fetch their raster through Lookup, which may close and
 * reopen the batch to make room in the atlas. The drawing methods therefore need an open batch,
 * which _open and _scissor describe. Colours are premultiplied before they reach the batch.
 */
using FontStashSharp;
using HelixFront.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = HelixFront.Engine.Core.Color;
using NVector4 = System.Numerics.Vector4;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// Draws a draw list into the current render target with one sprite batch. Art, plain rectangles and glyphs
/// all sample the atlas's first page, so the batch only breaks where the clip rectangle changes (or where art
/// that overflowed onto a further page is drawn). Sliced and tiled images go out as several quads of one raster.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    /// <summary>
    /// Opaque magenta, shown where a raster cannot be had. Multiplying it by the command's alpha
    /// scales all four channels, which keeps it premultiplied.
    /// </summary>
    private static readonly Color Placeholder = new(255, 0, 255, 255);

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly ArtAtlas _atlas;
    private readonly TextRenderer? _text;
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState _unclipped = new() { CullMode = CullMode.None };
    private readonly Rectangle _bounds;
    /// <summary>
    /// Scratch space reused by each sliced or tiled command; only the first count entries belong to
    /// the current one.
    /// </summary>
    private readonly SlicePiece[] _pieces = new SlicePiece[SliceGeometry.MaxTiles];
    private bool _open;
    /// <summary>
    /// The scissor of the latest Begin. It keeps its value after End, so it describes a live batch
    /// only while _open is true.
    /// </summary>
    private Rectangle? _scissor;

    public DrawListRenderer(GraphicsDevice device, ArtAtlas atlas, TextRenderer? text, int targetWidth, int targetHeight)
    {
        _device = device;
        _batch = new SpriteBatch(device);
        _atlas = atlas;
        _text = text;
        _bounds = new Rectangle(0, 0, targetWidth, targetHeight);
    }

    /// <summary>Sprite batches sent in the last <see cref="Render"/>.</summary>
    public int Batches { get; private set; }

    public void Render(DrawList list)
    {
        Batches = 0;
        _atlas.BeginFrame();
        var items = list.Items;
        NVector4? clip = null;
        var clipEmpty = false;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            // A closed batch also forces this check, so after an empty clip the next command works
            // out its scissor afresh.
            if (!_open || !SameClip(cmd.Clip, clip))
            {
                clip = cmd.Clip;
                var scissor = ToScissor(clip);
                // A null scissor matches neither pattern: no clip means draw everywhere, not draw
                // nothing.
                clipEmpty = scissor is { Width: <= 0 } or { Height: <= 0 };
                // Clips that differ only by fractions can round to the same pixels, and then the
                // open batch carries on.
                if (!_open || scissor != _scissor)
                {
                    End();
                    if (!clipEmpty)
                        Begin(scissor);
                }
            }
            if (clipEmpty)
                continue;
            if (cmd.Kind == DrawKind.Text)
                DrawText(in cmd);
            else
                DrawSprite(in cmd);
        }
        End();
    }

    private void Begin(Rectangle? scissor)
    {
        // The batch is deferred: its quads reach the device at End, under the scissor set at that
        // moment. The previous batch must be ended before the rectangle changes here, or its quads
        // would be cut by the new clip.
        _scissor = scissor;
        if (scissor is { } s)
            _device.ScissorRectangle = s;
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None,
            scissor is null ? _unclipped : _clipped);
        _open = true;
        Batches++;
    }

    private void End()
    {
        if (!_open)
            return;
        _batch.End();
        _open = false;
    }

    private static bool SameClip(NVector4? a, NVector4? b) =>
        a.HasValue == b.HasValue && (!a.HasValue || a.GetValueOrDefault() == b.GetValueOrDefault());

    private Rectangle? ToScissor(NVector4? clip)
    {
        if (clip is not { } c)
            return null;
        // Edges are rounded, not the width, so neighbouring clips meet without a gap. X 10.4 with
        // width 10.4 gives 10 to 21, and a neighbour starting at 20.8 also starts at 21. A clip
        // wholly outside the target becomes an empty rectangle, which Render skips.
        var x0 = (int)MathF.Round(c.X);
        var y0 = (int)MathF.Round(c.Y);
        var x1 = (int)MathF.Round(c.X + c.Z);
        var y1 = (int)MathF.Round(c.Y + c.W);
        var r = Rectangle.Intersect(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), _bounds);
        return r;
    }

    private void DrawSprite(in DrawCommand cmd)
    {
        // Written as negated comparisons so that NaN is rejected along with zero and negative
        // values.
        if (!(cmd.Size.X > 0) || !(cmd.Size.Y > 0) || !(cmd.Color.A > 0))
            return;
        // Radial fills, unusable border scales and art of unknown size fall through to the
        // single-quad path, which stretches the whole image.
        if (cmd.ImageType != ImageType.Simple && cmd.Art is not null && cmd.Fill != FillMethod.Radial360
            && cmd.BorderScale > 0 && float.IsFinite(cmd.BorderScale) && _atlas.Svgs.TryGetSize(cmd.Art, out var artSize))
        {
            DrawPieces(in cmd, new Vector2(artSize.X, artSize.Y));
            return;
        }
        if (!FillCrop.TryFor(cmd.Fill, cmd.FillAmount, cmd.FillOrigin, out var crop))
            return;
        // The radial fill is reduced to whole steps, which limits how many wedge rasters the atlas
        // must hold. Step 0 draws nothing, and a full turn needs no mask, so it uses the ordinary
        // raster.
        var step = cmd.Fill == FillMethod.Radial360 ? RadialMask.StepOf(cmd.FillAmount) : RadialMask.Steps;
        if (step == 0)
            return;
        var wedged = step < RadialMask.Steps;
        // Plain rectangles stretch the atlas's white texels and need no raster; a wedge needs one
        // even without art.
        var plain = cmd.Art is null && !wedged;
        Rectangle source;
        Texture2D texture;
        var color = Premultiply(cmd.Color);
        if (plain)
        {
            texture = _atlas.Texture;
            source = _atlas.White;
        }
        else
        {
            var mask = wedged ? RadialMask.For(step, cmd.FillOrigin, cmd.FillClockwise, cmd.FlipX, cmd.FlipY) : default;
            // Tint and linear crop are left out of the key because they are applied while drawing,
            // so a filling bar or a colour fade reuses one raster. Sizes in the same bucket share
            // a raster too.
            var key = new ArtKey(cmd.Art, SizeBucket.For(cmd.Size.X), SizeBucket.For(cmd.Size.Y),
                (short)MathF.Round(mask.StartDegrees), (short)MathF.Round(mask.SweepDegrees), wedged);
            if (!Lookup(in key, out texture, out source))
            {
                texture = _atlas.Texture;
                source = _atlas.White;
                color = Placeholder * cmd.Color.A;
            }
        }
        Draw(in cmd, texture, source, crop, color);
    }

    /// <summary>
    /// Needs an open batch. When the atlas is full it makes room and asks just once more; a second
    /// failure returns false and the caller draws the placeholder. Each such flush adds one to
    /// Batches.
    /// </summary>
    private bool Lookup(in ArtKey key, out Texture2D texture, out Rectangle source)
    {
        var found = _atlas.TryGet(in key, out texture, out source);
        if (found == ArtLookup.Full)
        {
            // Everything batched so far may still sample the page about to be recycled: draw it first.
            var scissor = _scissor;
            End();
            _atlas.Reset();
            Begin(scissor);
            found = _atlas.TryGet(in key, out texture, out source);
        }
        return found == ArtLookup.Found;
    }

    /// <summary>
    /// A sliced or tiled image: one raster of the whole art at the scale its corners (or tiles) are drawn, so
    /// they stay crisp, cut into quads. A linear fill draws the whole slicing over the filled part.
    /// </summary>
    private void DrawPieces(in DrawCommand cmd, Vector2 artSize)
    {
        var size = new System.Numerics.Vector2(cmd.Size.X, cmd.Size.Y);
        // From here on, pieces are laid out within the filled part, and offset moves them back
        // into the whole rectangle.
        if (!SliceGeometry.FilledArea(cmd.Fill, cmd.FillAmount, cmd.FillOrigin, size, out var offset, out var filled))
            return;
        int count;
        float rasterScale;
        var art = new System.Numerics.Vector2(artSize.X, artSize.Y);
        if (cmd.ImageType == ImageType.Tiled)
        {
            count = SliceGeometry.Tiled(filled, art * cmd.BorderScale, _pieces);
            if (count == 0)
                return;
            // Tiles may have grown to keep the count down; the raster matches the tile as drawn.
            rasterScale = _pieces[0].Width / _pieces[0].U1 / artSize.X;
        }
        else
        {
            count = SliceGeometry.Sliced(filled, cmd.Border, art, cmd.BorderScale, _pieces);
            if (count == 0)
                return;
            rasterScale = cmd.BorderScale * Shrink(filled, cmd.Border, cmd.BorderScale);
        }
        var key = new ArtKey(cmd.Art, SizeBucket.For(artSize.X * rasterScale), SizeBucket.For(artSize.Y * rasterScale), 0, 0, false);
        var color = Premultiply(cmd.Color);
        if (!Lookup(in key, out var texture, out var region))
        {
            Draw(in cmd, _atlas.Texture, _atlas.White, FillCrop.Whole, Placeholder * cmd.Color.A);
            return;
        }
        var effects = SpriteEffects.None;
        if (cmd.FlipX)
            effects |= SpriteEffects.FlipHorizontally;
        if (cmd.FlipY)
            effects |= SpriteEffects.FlipVertically;
        var pivot = new Vector2(cmd.Pivot.X * cmd.Size.X, cmd.Pivot.Y * cmd.Size.Y);
        var position = new Vector2(cmd.Position.X, cmd.Position.Y);
        for (var i = 0; i < count; i++)
        {
            ref readonly var p = ref _pieces[i];
            // Each piece takes at least one texel and stays inside the region, so it never samples
            // a neighbouring raster. In a region 10 wide, U0 = U1 = 1 first gives 10 to 11, which
            // is then moved back to 9 to 10.
            var x0 = (int)MathF.Round(p.U0 * region.Width);
            var x1 = Math.Max(x0 + 1, (int)MathF.Round(p.U1 * region.Width));
            var y0 = (int)MathF.Round(p.V0 * region.Height);
            var y1 = Math.Max(y0 + 1, (int)MathF.Round(p.V1 * region.Height));
            if (x1 > region.Width)
                (x0, x1) = (region.Width - 1, region.Width);
            if (y1 > region.Height)
                (y0, y1) = (region.Height - 1, region.Height);
            var src = new Rectangle(region.X + x0, region.Y + y0, x1 - x0, y1 - y0);
            // A flip mirrors the picture inside the filled part: pieces swap sides and show their art mirrored.
            var px = cmd.FlipX ? filled.X - p.X - p.Width : p.X;
            var py = cmd.FlipY ? filled.Y - p.Y - p.Height : p.Y;
            var local = new Vector2(offset.X + px, offset.Y + py);
            var scale = new Vector2(p.Width / src.Width, p.Height / src.Height);
            // All pieces share one position and rotate about the command's pivot, so the origin is
            // the pivot seen from the piece, in source texels. With the pivot at 50, the piece at
            // 20 and scale 2, it is 15. It may lie outside the piece.
            var origin = new Vector2((pivot.X - local.X) / scale.X, (pivot.Y - local.Y) / scale.Y);
            _batch.Draw(texture, position, src, color, cmd.Rotation, origin, scale, effects, 0f);
        }
    }

    /// <summary>How much the drawn margins shrank to fit the rectangle (1 when they fit): the raster shrinks with them.</summary>
    private static float Shrink(System.Numerics.Vector2 size, SliceBorder border, float scale)
    {
        // The tighter axis decides. Left and right margins of 20 together at scale 2 ask for 40;
        // if 30 is drawn, the factor is 0.75. A result of zero becomes 1, so the raster keeps a
        // usable size.
        var b = border.Sanitized();
        var drawn = SliceGeometry.DrawnBorder(size, b, scale);
        var k = 1f;
        if (b.Left + b.Right > 0)
            k = MathF.Min(k, (drawn.Left + drawn.Right) / ((b.Left + b.Right) * scale));
        if (b.Top + b.Bottom > 0)
            k = MathF.Min(k, (drawn.Top + drawn.Bottom) / ((b.Top + b.Bottom) * scale));
        return k > 0 ? k : 1f;
    }

    /// <summary>
    /// Draws one quad, cropped to the filled part. The crop must have width and height above zero,
    /// since both are divisors below.
    /// </summary>
    private void Draw(in DrawCommand cmd, Texture2D texture, Rectangle region, FillCrop crop, Color color)
    {
        var src = region;
        var du = crop.U1 - crop.U0;
        var dv = crop.V1 - crop.V0;
        // A region at most 2 texels wide is sampled whole; the drawn size still shrinks with the
        // crop.
        if (region.Width > 2 && (du < 1 || dv < 1))
        {
            // Flips mirror the texture inside the rectangle, so the crop is mirrored to stay put on screen.
            var tu0 = cmd.FlipX ? 1 - crop.U1 : crop.U0;
            var tu1 = cmd.FlipX ? 1 - crop.U0 : crop.U1;
            var tv0 = cmd.FlipY ? 1 - crop.V1 : crop.V0;
            var tv1 = cmd.FlipY ? 1 - crop.V0 : crop.V1;
            var x0 = (int)MathF.Round(tu0 * region.Width);
            var x1 = Math.Max(x0 + 1, (int)MathF.Round(tu1 * region.Width));
            var y0 = (int)MathF.Round(tv0 * region.Height);
            var y1 = Math.Max(y0 + 1, (int)MathF.Round(tv1 * region.Height));
            src = new Rectangle(region.X + x0, region.Y + y0, x1 - x0, y1 - y0);
        }
        var destW = du * cmd.Size.X;
        var destH = dv * cmd.Size.Y;
        // Measured from the crop's corner in source texels, so the filled part stays where it lies
        // in the full rectangle. Pivot 0.5 with a crop of 0 to 0.25 and a source 25 wide gives 50,
        // beyond the source's right edge.
        var origin = new Vector2((cmd.Pivot.X - crop.U0) / du * src.Width, (cmd.Pivot.Y - crop.V0) / dv * src.Height);
        var scale = new Vector2(destW / src.Width, destH / src.Height);
        var effects = SpriteEffects.None;
        if (cmd.FlipX)
            effects |= SpriteEffects.FlipHorizontally;
        if (cmd.FlipY)
            effects |= SpriteEffects.FlipVertically;
        _batch.Draw(texture, new Vector2(cmd.Position.X, cmd.Position.Y), src, color, cmd.Rotation, origin, scale, effects, 0f);
    }

    private void DrawText(in DrawCommand cmd)
    {
        if (_text is null || string.IsNullOrEmpty(cmd.Text) || !(cmd.Color.A > 0) || !(cmd.FontSize > 0))
            return;
        // A wrap width of 0 stands for no wrapping. The font below comes from the same measurer,
        // so the drawn glyphs match the measured lines.
        var layout = _text.Measurer.Layout(cmd.Text, cmd.FontSize, cmd.Wrap ? cmd.Size.X : 0);
        var font = _text.Measurer.Font(FontTextMeasurer.SizeOf(cmd.FontSize));
        var align = (int)cmd.Alignment;
        // The alignment value counts through a 3 by 3 grid, row by row: 5 gives column 2 and row
        // 1, which is right-aligned and vertically centred.
        var column = align % 3;
        var row = align / 3;
        var w = MathF.Max(0, cmd.Size.X);
        var h = MathF.Max(0, cmd.Size.Y);
        var left = -cmd.Pivot.X * w;
        // Offsets are relative to the pivot. With height 100 and a layout of 40, rows 0, 1 and 2
        // add 0, 30 and 60; text taller than its rectangle gets a negative offset and spills out
        // above.
        var top = -cmd.Pivot.Y * h + row * (h - layout.Height) / 2f;
        var color = Premultiply(cmd.Color);
        var position = new Vector2(cmd.Position.X, cmd.Position.Y);
        var lines = layout.Lines;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            // An empty line draws nothing but keeps its height, because y is computed from the
            // line index.
            if (line.Length == 0)
                continue;
            var x = left + column * (w - line.Width) / 2f;
            var y = top + i * layout.LineHeight;
            // The line's offset goes in as a negative origin, not into the position, so the lines
            // rotate together about the pivot.
            font.DrawText(_batch, new StringSegment(layout.Text, line.Start, line.Length), position, color,
                rotation: cmd.Rotation, origin: new Vector2(-x, -y));
        }
    }

    /// <summary>
    /// AlphaBlend expects colour already multiplied by alpha: (1, 0.5, 0) at alpha 0.5 becomes
    /// (0.5, 0.25, 0, 0.5). Clamping comes first, so out-of-range input cannot exceed its alpha.
    /// </summary>
    private static Color Premultiply(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>
    /// Releases only what this class created; the device, atlas and text renderer belong to the
    /// caller.
    /// </summary>
    public void Dispose()
    {
        _batch.Dispose();
        _clipped.Dispose();
        _unclipped.Dispose();
    }
}
