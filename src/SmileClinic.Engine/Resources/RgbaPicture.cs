using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Resources;

/// <summary>A decoded picture: RGBA8 pixels, not premultiplied, rows from the top down.</summary>
public sealed class RgbaPicture
{
    public RgbaPicture(int width, int height, byte[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (width <= 0 || height <= 0 || pixels.Length != (long)width * height * 4)
        {
            throw new ArgumentException("The pixels must hold width x height RGBA values.", nameof(pixels));
        }
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Four bytes a pixel (r, g, b, a); row 0 is the top row.</summary>
    public byte[] Pixels { get; }

    /// <summary>The colour at column x of row y (counted from the top).</summary>
    public Color GetPixel(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        var i = (y * Width + x) * 4;
        return new Color(Pixels[i] / 255f, Pixels[i + 1] / 255f, Pixels[i + 2] / 255f, Pixels[i + 3] / 255f);
    }

    /// <summary>A texture of these pixels for the backend to upload.</summary>
    public Texture2D ToTexture(string name) => Texture2D.FromPixels(name, Width, Height, Pixels);
}
