namespace SmileClinic.Engine.Drawing;

/// <summary>A frame read back from the window: straight RGBA rows, top row first, in window pixels.</summary>
public sealed class CapturedFrame
{
    public CapturedFrame(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"{rgba.Length} bytes are not a {width} x {height} RGBA frame.");
        }
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>The part from (<paramref name="x"/>, <paramref name="y"/>) (top left, pixels), clipped to the frame; null when nothing is left.</summary>
    public CapturedFrame? Crop(int x, int y, int width, int height)
    {
        var left = Math.Clamp(x, 0, Width);
        var top = Math.Clamp(y, 0, Height);
        var right = Math.Clamp(x + width, 0, Width);
        var bottom = Math.Clamp(y + height, 0, Height);
        if (right <= left || bottom <= top)
        {
            return null;
        }
        var w = right - left;
        var h = bottom - top;
        var rgba = new byte[w * h * 4];
        for (var row = 0; row < h; row++)
        {
            Array.Copy(Rgba, (((top + row) * Width) + left) * 4, rgba, row * w * 4, w * 4);
        }
        return new CapturedFrame(w, h, rgba);
    }
}
