namespace HelixFront.Engine.Desktop;

/// <summary>
/// The pixel size art is rasterised at for a drawn size: the next size up on a ladder about 6% apart, so a
/// sprite that grows or shrinks reuses a handful of rasters and is only ever scaled down a little.
/// </summary>
public static class SizeBucket
{
    public const int Max = 2048;

    public static int For(float drawnPixels)
    {
        if (!(drawnPixels > 1))
            return 1;
        var n = drawnPixels >= Max ? Max : (int)MathF.Ceiling(drawnPixels - 0.01f);
        if (n <= 32)
            return n;
        var step = 1 << (31 - int.LeadingZeroCount(n) - 4);
        var bucket = (n + step - 1) / step * step;
        return Math.Min(bucket, Max);
    }
}
