using System.Numerics;
using Raylib_cs;

namespace SmileClinic.Raylib;

/// <summary>
/// An interface rectangle on the screen: its top-left corner in pixels (y down), its size, its turn
/// in degrees clockwise, whether it is mirrored sideways, and its size before its own scale.
/// </summary>
public readonly record struct ScreenFrame(Vector2 TopLeft, Vector2 Size, float Degrees, bool Mirrored, Vector2 Natural)
{
    /// <summary>A point of the rectangle given in its own pixels (x right, y down from the top-left).</summary>
    public Vector2 At(float x, float y)
    {
        var (sin, cos) = MathF.SinCos(Degrees * MathF.PI / 180f);
        return TopLeft + new Vector2(x * cos - y * sin, x * sin + y * cos);
    }

    /// <summary>The axis-aligned box around the rectangle (for clipping).</summary>
    public Rectangle Bounds
    {
        get
        {
            var a = At(0, 0);
            var b = At(Size.X, 0);
            var c = At(Size.X, Size.Y);
            var d = At(0, Size.Y);
            var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
            var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
            return new Rectangle(min.X, min.Y, max.X - min.X, max.Y - min.Y);
        }
    }
}
