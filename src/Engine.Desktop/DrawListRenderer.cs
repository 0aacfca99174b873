using FontStashSharp;
using HelixFront.Engine.Rendering;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = HelixFront.Engine.Core.Color;
using NVector4 = System.Numerics.Vector4;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// Draws a draw list into the current render target with one sprite batch. Art, plain rectangles and glyphs
/// all sample the one atlas texture, so the batch only breaks where the clip rectangle changes.
/// </summary>
public sealed class DrawListRenderer : IDisposable
{
    private static readonly Color Placeholder = new(255, 0, 255, 255);

    private readonly GraphicsDevice _device;
    private readonly SpriteBatch _batch;
    private readonly ArtAtlas _atlas;
    private readonly TextRenderer? _text;
    private readonly RasterizerState _clipped = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    private readonly RasterizerState _unclipped = new() { CullMode = CullMode.None };
    private readonly Rectangle _bounds;
    private bool _open;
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
        var items = list.Items;
        NVector4? clip = null;
        var clipEmpty = false;
        for (var i = 0; i < items.Length; i++)
        {
            ref readonly var cmd = ref items[i];
            if (!_open || !SameClip(cmd.Clip, clip))
            {
                clip = cmd.Clip;
                var scissor = ToScissor(clip);
                clipEmpty = scissor is { Width: <= 0 } or { Height: <= 0 };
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
        var x0 = (int)MathF.Round(c.X);
        var y0 = (int)MathF.Round(c.Y);
        var x1 = (int)MathF.Round(c.X + c.Z);
        var y1 = (int)MathF.Round(c.Y + c.W);
        var r = Rectangle.Intersect(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), _bounds);
        return r;
    }

    private void DrawSprite(in DrawCommand cmd)
    {
        if (!(cmd.Size.X > 0) || !(cmd.Size.Y > 0) || !(cmd.Color.A > 0))
            return;
        if (!FillCrop.TryFor(cmd.Fill, cmd.FillAmount, cmd.FillOrigin, out var crop))
            return;
        var step = cmd.Fill == FillMethod.Radial360 ? RadialMask.StepOf(cmd.FillAmount) : RadialMask.Steps;
        if (step == 0)
            return;
        var wedged = step < RadialMask.Steps;
        var plain = cmd.Art is null && !wedged;
        Rectangle source;
        var color = Premultiply(cmd.Color);
        if (plain)
        {
            source = _atlas.White;
        }
        else
        {
            var mask = wedged ? RadialMask.For(step, cmd.FillOrigin, cmd.FillClockwise, cmd.FlipX, cmd.FlipY) : default;
            var key = new ArtKey(cmd.Art, SizeBucket.For(cmd.Size.X), SizeBucket.For(cmd.Size.Y),
                (short)MathF.Round(mask.StartDegrees), (short)MathF.Round(mask.SweepDegrees), wedged);
            var found = _atlas.TryGet(in key, out source);
            if (found == ArtLookup.Full)
            {
                // Everything batched so far still samples the old rasters: draw it before they go.
                var scissor = _scissor;
                End();
                _atlas.Reset();
                Begin(scissor);
                found = _atlas.TryGet(in key, out source);
            }
            if (found != ArtLookup.Found)
            {
                source = _atlas.White;
                color = Placeholder * cmd.Color.A;
            }
        }
        Draw(in cmd, source, crop, color);
    }

    private void Draw(in DrawCommand cmd, Rectangle region, FillCrop crop, Color color)
    {
        var src = region;
        var du = crop.U1 - crop.U0;
        var dv = crop.V1 - crop.V0;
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
        var origin = new Vector2((cmd.Pivot.X - crop.U0) / du * src.Width, (cmd.Pivot.Y - crop.V0) / dv * src.Height);
        var scale = new Vector2(destW / src.Width, destH / src.Height);
        var effects = SpriteEffects.None;
        if (cmd.FlipX)
            effects |= SpriteEffects.FlipHorizontally;
        if (cmd.FlipY)
            effects |= SpriteEffects.FlipVertically;
        _batch.Draw(_atlas.Texture, new Vector2(cmd.Position.X, cmd.Position.Y), src, color, cmd.Rotation, origin, scale, effects, 0f);
    }

    private void DrawText(in DrawCommand cmd)
    {
        if (_text is null || string.IsNullOrEmpty(cmd.Text) || !(cmd.Color.A > 0) || !(cmd.FontSize > 0))
            return;
        var layout = _text.Measurer.Layout(cmd.Text, cmd.FontSize, cmd.Wrap ? cmd.Size.X : 0);
        var font = _text.Measurer.Font(FontTextMeasurer.SizeOf(cmd.FontSize));
        var align = (int)cmd.Alignment;
        var column = align % 3;
        var row = align / 3;
        var w = MathF.Max(0, cmd.Size.X);
        var h = MathF.Max(0, cmd.Size.Y);
        var left = -cmd.Pivot.X * w;
        var top = -cmd.Pivot.Y * h + row * (h - layout.Height) / 2f;
        var color = Premultiply(cmd.Color);
        var position = new Vector2(cmd.Position.X, cmd.Position.Y);
        var lines = layout.Lines;
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            if (line.Length == 0)
                continue;
            var x = left + column * (w - line.Width) / 2f;
            var y = top + i * layout.LineHeight;
            font.DrawText(_batch, new StringSegment(layout.Text, line.Start, line.Length), position, color,
                rotation: cmd.Rotation, origin: new Vector2(-x, -y));
        }
    }

    private static Color Premultiply(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    public void Dispose()
    {
        _batch.Dispose();
        _clipped.Dispose();
        _unclipped.Dispose();
    }
}
