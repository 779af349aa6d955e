using SkiaSharp;
using SmileClinic.Engine.Diagnostics;
using Svg.Skia;

namespace SmileClinic.Raylib;

/// <summary>
/// Renders SVG art with Svg.Skia into premultiplied RGBA bitmaps at an exact pixel size. Parsed
/// pictures are kept, so a piece shown at a new size is only drawn again, not parsed again.
/// Svg.Skia is only loaded when a picture is not in the disk cache.
/// </summary>
public sealed class ArtRasterizer : IDisposable
{
    private readonly Log _log;
    private readonly Dictionary<string, SKSvg?> _parsed = new(StringComparer.Ordinal);

    public ArtRasterizer(Log log)
    {
        _log = log;
    }

    /// <summary>
    /// Draws the SVG into a new premultiplied bitmap of this size (stretched to fill it), or null when
    /// the file can not be read or parsed (logged once per file).
    /// </summary>
    public SKBitmap? Rasterize(string path, int width, int height)
    {
        var svg = Parse(path);
        var picture = svg?.Picture;
        if (picture is null)
        {
            return null;
        }
        var bounds = picture.CullRect;
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return null;
        }
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / bounds.Width, height / bounds.Height);
            canvas.Translate(-bounds.Left, -bounds.Top);
            canvas.DrawPicture(picture);
            canvas.Flush();
        }
        return bitmap;
    }

    /// <summary>PNG bytes of a rendered bitmap (Skia turns premultiplied pixels back into straight ones).</summary>
    public static byte[] EncodePng(SKBitmap bitmap)
    {
        using var pixmap = bitmap.PeekPixels();
        // Level 3: files a little larger than the best, written several times faster.
        using var data = pixmap?.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, 3));
        return data?.ToArray() ?? Array.Empty<byte>();
    }

    private SKSvg? Parse(string path)
    {
        if (_parsed.TryGetValue(path, out var known))
        {
            return known;
        }
        var svg = new SKSvg();
        SKSvg? result = svg;
        try
        {
            if (svg.Load(path) is null)
            {
                _log.Error($"Art '{path}' could not be parsed; drawn as a placeholder.");
                result = null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Xml.XmlException or InvalidOperationException or FormatException or ArgumentException)
        {
            _log.Error($"Art '{path}' could not be read ({e.Message}); drawn as a placeholder.");
            result = null;
        }
        if (result is null)
        {
            svg.Dispose();
        }
        _parsed[path] = result;
        return result;
    }

    public void Dispose()
    {
        foreach (var svg in _parsed.Values)
        {
            svg?.Dispose();
        }
        _parsed.Clear();
    }
}
