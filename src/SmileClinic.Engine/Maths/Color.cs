/*
 * An immutable colour value with named constants, blending and hex parsing; components are stored
 * as given, without clamping.
 */
namespace SmileClinic.Engine.Maths;

/// <summary>A linear RGBA colour with components from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color white = new(1, 1, 1, 1);
    public static readonly Color black = new(0, 0, 0, 1);
    public static readonly Color clear = new(0, 0, 0, 0);
    public static readonly Color red = new(1, 0, 0, 1);
    public static readonly Color green = new(0, 1, 0, 1);
    public static readonly Color blue = new(0, 0, 1, 1);
    public static readonly Color yellow = new(1, 0.92f, 0.016f, 1);
    public static readonly Color gray = new(0.5f, 0.5f, 0.5f, 1);

    public Color WithAlpha(float alpha) => this with { a = alpha };

    /// <summary>
    /// Blends all four components, alpha included. t is not clamped: from 0.2 to 0.6, 0.5 gives 0.4
    /// and 1.5 gives 0.8.
    /// </summary>
    public static Color Lerp(Color x, Color y, float t) => new(
        x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        // "#FF8000" gives 1, about 0.502, 0 and alpha 1, since alpha is read only from eight
        // digits up. Fewer than six digits, or non-hex ones, throw.
        var s = hex.TrimStart('#');
        byte P(int i) => Convert.ToByte(s.Substring(i, 2), 16);
        var a = s.Length >= 8 ? P(6) : (byte)255;
        return new Color(P(0) / 255f, P(2) / 255f, P(4) / 255f, a / 255f);
    }
}
