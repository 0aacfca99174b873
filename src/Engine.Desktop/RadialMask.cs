namespace HelixFront.Engine.Desktop;

/// <summary>
/// The visible wedge of a radially filled image, in the texture's own orientation: it starts at
/// <see cref="StartDegrees"/> (Skia's angles: 0 points right, -90 up) and sweeps by <see cref="SweepDegrees"/>
/// (positive is clockwise on screen).
/// </summary>
public readonly record struct RadialMask(float StartDegrees, float SweepDegrees)
{
    /// <summary>Steps a full turn is cut into; a fill amount shows the nearest step.</summary>
    public const int Steps = 72;

    /// <summary>The step for a fill amount, 0 (nothing) to <see cref="Steps"/> (the whole image).</summary>
    public static int StepOf(float amount) =>
        !(amount > 0) ? 0 : amount >= 1 ? Steps : Math.Clamp((int)MathF.Round(amount * Steps), 1, Steps);

    /// <summary>
    /// The wedge for a step. Origin 0 starts at the top, and each further origin a quarter turn clockwise.
    /// The image's flips mirror the texture, so the wedge is mirrored the same way to stay where it is on screen.
    /// </summary>
    public static RadialMask For(int step, int origin, bool clockwise, bool flipX, bool flipY)
    {
        var start = -90f + (((origin % 4) + 4) % 4) * 90f;
        var sweep = step * 360f / Steps * (clockwise ? 1 : -1);
        if (flipX)
        {
            start = 180f - start;
            sweep = -sweep;
        }
        if (flipY)
        {
            start = -start;
            sweep = -sweep;
        }
        return new RadialMask(start, sweep);
    }
}
