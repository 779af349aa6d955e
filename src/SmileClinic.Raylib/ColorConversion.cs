/*
 * Colours are tinted and scaled by alpha as floats, and clamped and rounded to bytes only at the
 * end.
 */
using EngineColor = SmileClinic.Engine.Maths.Color;
using NativeColor = Raylib_cs.Color;

namespace SmileClinic.Raylib;

/// <summary>Engine colours (0..1, straight alpha) to raylib's bytes, premultiplied for the premultiplied blend.</summary>
internal static class ColorConversion
{
    public static NativeColor Premultiplied(EngineColor c)
    {
        // Clamped before scaling, so an alpha above 1 cannot brighten the channels.
        var a = Math.Clamp(c.a, 0f, 1f);
        return new NativeColor(ToByte(c.r * a), ToByte(c.g * a), ToByte(c.b * a), ToByte(a));
    }

    public static NativeColor Straight(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    public static EngineColor Multiply(EngineColor x, EngineColor y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);

    /// <summary>
    /// Adding 0.5 makes the truncating cast round to nearest: 0.5 gives 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
