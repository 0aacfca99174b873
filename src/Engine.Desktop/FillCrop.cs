using HelixFront.Engine.Rendering;

namespace HelixFront.Engine.Desktop;

/// <summary>
/// The part of a rectangle a linear fill shows, in 0..1 of its width and height from the top-left as seen on
/// screen. Radial fills are cut by a mask instead and show the whole rectangle here.
/// </summary>
public readonly record struct FillCrop(float U0, float V0, float U1, float V1)
{
    public static readonly FillCrop Whole = new(0, 0, 1, 1);

    /// <summary>The crop for a fill; false when the fill shows nothing.</summary>
    public static bool TryFor(FillMethod method, float amount, int origin, out FillCrop crop)
    {
        crop = Whole;
        if (method is FillMethod.None or FillMethod.Radial360)
            return method == FillMethod.None || amount > 0;
        if (!(amount > 0))
            return false;
        var a = MathF.Min(amount, 1f);
        crop = method switch
        {
            FillMethod.Horizontal when origin == 1 => new FillCrop(1 - a, 0, 1, 1),
            FillMethod.Horizontal => new FillCrop(0, 0, a, 1),
            // y grows downwards, so filling from the bottom keeps the lower part.
            FillMethod.Vertical when origin == 1 => new FillCrop(0, 0, 1, a),
            _ => new FillCrop(0, 1 - a, 1, 1),
        };
        return true;
    }
}
