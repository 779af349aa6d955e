using Raylib_cs;

namespace SmileClinic.Raylib;

/// <summary>
/// Builds a mipmapped image from premultiplied pixels with a plain 2 x 2 box filter. Raylib's own
/// resizer treats RGBA as straight alpha and divides by coverage, which turns premultiplied edges
/// into bright halos at the smaller levels; the GPU's generator stalls on software GL.
/// </summary>
public static unsafe class MipChain
{
    /// <summary>
    /// A raylib-owned image (free it with UnloadImage) holding <paramref name="pixels"/> and every
    /// smaller level down to 1 x 1. <paramref name="channels"/> is 4 (RGBA), 2 (grey and alpha) or 1 (grey).
    /// </summary>
    public static Image Build(byte* pixels, int width, int height, int channels) => Build(pixels, width, height, channels, true);

    /// <summary>As <see cref="Build(byte*, int, int, int)"/>; with <paramref name="mipmaps"/> false, the picture alone.</summary>
    public static Image Build(byte* pixels, int width, int height, int channels, bool mipmaps)
    {
        var levels = 1;
        var total = (long)width * height * channels;
        for (int w = width, h = height; mipmaps && (w > 1 || h > 1); levels++)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            total += (long)w * h * channels;
        }
        var data = (byte*)Raylib_cs.Raylib.MemAlloc((uint)total);
        Buffer.MemoryCopy(pixels, data, total, (long)width * height * channels);
        var src = data;
        var sw = width;
        var sh = height;
        for (var level = 1; level < levels; level++)
        {
            var dw = Math.Max(1, sw / 2);
            var dh = Math.Max(1, sh / 2);
            var dst = src + (long)sw * sh * channels;
            Halve(src, sw, sh, dst, dw, dh, channels);
            src = dst;
            sw = dw;
            sh = dh;
        }
        return new Image
        {
            Data = data,
            Width = width,
            Height = height,
            Mipmaps = levels,
            Format = channels switch
            {
                1 => PixelFormat.UncompressedGrayscale,
                2 => PixelFormat.UncompressedGrayAlpha,
                _ => PixelFormat.UncompressedR8G8B8A8,
            },
        };
    }

    private static void Halve(byte* src, int sw, int sh, byte* dst, int dw, int dh, int channels)
    {
        for (var y = 0; y < dh; y++)
        {
            var y0 = Math.Min(y * 2, sh - 1);
            var y1 = Math.Min(y * 2 + 1, sh - 1);
            var row0 = src + (long)y0 * sw * channels;
            var row1 = src + (long)y1 * sw * channels;
            var outRow = dst + (long)y * dw * channels;
            for (var x = 0; x < dw; x++)
            {
                var x0 = Math.Min(x * 2, sw - 1) * channels;
                var x1 = Math.Min(x * 2 + 1, sw - 1) * channels;
                for (var c = 0; c < channels; c++)
                {
                    outRow[x * channels + c] = (byte)((row0[x0 + c] + row0[x1 + c] + row1[x0 + c] + row1[x1 + c] + 2) >> 2);
                }
            }
        }
    }
}
