namespace SmileClinic.Raylib;

/// <summary>
/// Rounds the scale a picture is shown at up to a step of a geometric ladder (powers of 1.25), so
/// art is rasterised at a handful of sizes instead of at every size an animation passes through,
/// and is never drawn more than a quarter larger than it was rendered.
/// </summary>
public static class SizeBucket
{
    public const float Step = 1.25f;

    /// <summary>The smallest bucket: about a hundredth of the design size.</summary>
    public const int MinIndex = -20;

    /// <summary>The largest bucket: about 87 times the design size (textures are capped anyway).</summary>
    public const int MaxIndex = 20;

    private static readonly float LogStep = MathF.Log(Step);

    /// <summary>The bucket of a scale (shown size over design size): the smallest step at or above it.</summary>
    public static int IndexFor(float scale)
    {
        if (!float.IsFinite(scale) || scale <= 0f)
        {
            return MinIndex;
        }
        // A hair of tolerance so that exactly 1.25^k lands on k, not k + 1.
        var index = (int)MathF.Ceiling(MathF.Log(scale) / LogStep - 1e-3f);
        return Math.Clamp(index, MinIndex, MaxIndex);
    }

    public static float ScaleOf(int index) => MathF.Pow(Step, index);

    /// <summary>The pixel size of a bucket for a design size, capped to the largest texture side.</summary>
    public static (int Width, int Height) PixelSize(int designWidth, int designHeight, int index, int maxSide = 4096)
    {
        var scale = ScaleOf(index);
        var w = designWidth * scale;
        var h = designHeight * scale;
        var largest = MathF.Max(w, h);
        if (largest > maxSide)
        {
            w *= maxSide / largest;
            h *= maxSide / largest;
        }
        return (Math.Max(1, (int)MathF.Ceiling(w - 1e-3f)), Math.Max(1, (int)MathF.Ceiling(h - 1e-3f)));
    }
}
