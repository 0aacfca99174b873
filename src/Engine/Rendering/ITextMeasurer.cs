using System.Numerics;

namespace HelixFront.Engine.Rendering;

/// <summary>
/// Measures text as the host will draw it, in target pixels. The desktop host supplies one backed by the
/// real font; headless runs use <see cref="ApproximateTextMeasurer"/>.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width and height of <paramref name="text"/> at <paramref name="fontSize"/> pixels, wrapped at <paramref name="wrapWidth"/> when it is above 0.</summary>
    Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float wrapWidth);
}
