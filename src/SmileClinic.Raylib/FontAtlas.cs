using Raylib_cs;

namespace SmileClinic.Raylib;

/// <summary>
/// The font's letters rasterised into an atlas on the CPU (no window needed, so it can run while the
/// window opens), then uploaded once. What LoadFontEx does, with two changes: the atlas is turned into
/// premultiplied white (every channel the coverage), so text blends like the art, and where raylib's
/// GL calls can be reached it is one channel, the coverage, sampled into all four (<see cref="CoverageSwizzle"/>).
/// </summary>
public sealed unsafe class FontAtlas
{
    private const int Padding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;
    private int _count;

    private FontAtlas()
    {
    }

    public string? Family { get; private set; }

    public string? File { get; private set; }

    /// <summary>Why no font was loaded (a line for the log), or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Finds the font (the shipped one, else through fontconfig) and rasterises its letters. Touches no window; safe on a worker thread.</summary>
    public static FontAtlas Prepare(Func<string, string?>? fontconfig = null, string? shippedFile = null)
    {
        var result = new FontAtlas();
        var found = FontLocator.FindShippedOrInstalled(fontconfig ?? FontLocator.QueryFontconfig, shippedFile);
        if (found is not { } f)
        {
            result.Problem = "The game's font is missing from content/fonts and no rounded font was found through fontconfig; using the built-in font.";
            return result;
        }
        result.Family = f.Family;
        result.File = f.File;
        byte[] bytes;
        try
        {
            bytes = System.IO.File.ReadAllBytes(f.File);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.Problem = $"Font '{f.File}' could not be read ({e.Message}); using the built-in font.";
            return result;
        }
        var codepoints = FontSet.Codepoints();
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            result._glyphs = Raylib_cs.Raylib.LoadFontData(data, bytes.Length, FontSet.AtlasSize, cps, codepoints.Length, FontType.Default);
        }
        if (result._glyphs == null)
        {
            result.Problem = $"Font '{f.File}' could not be loaded; using the built-in font.";
            return result;
        }
        result._count = codepoints.Length;
        Rectangle* recs = null;
        var atlas = Raylib_cs.Raylib.GenImageFontAtlas(result._glyphs, &recs, codepoints.Length, FontSet.AtlasSize, Padding, 0);
        if (atlas.Data == null || recs == null)
        {
            Raylib_cs.Raylib.UnloadFontData(result._glyphs, codepoints.Length);
            result._glyphs = null;
            result.Problem = $"Font '{f.File}' could not be packed; using the built-in font.";
            return result;
        }
        // Text is drawn from the atlas alone: each letter's own picture is freed now (a few MiB).
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib_cs.Raylib.UnloadImage(result._glyphs[i].Image);
            result._glyphs[i].Image = default;
        }
        Raylib_cs.Raylib.ImageFormat(&atlas, PixelFormat.UncompressedGrayAlpha);
        var px = (byte*)atlas.Data;
        var count = atlas.Width * atlas.Height;
        // Premultiplied white: every channel the letter's coverage. With the coverage swizzle one
        // channel carries it all (half the bytes); without it, grey and alpha both.
        var channels = CoverageSwizzle.Available ? 1 : 2;
        for (var i = 0; i < count; i++)
        {
            px[i * channels] = px[i * 2 + 1];
        }
        // Mipmaps made on the CPU with a premultiplied box filter (see MipChain).
        result._atlas = MipChain.Build(px, atlas.Width, atlas.Height, channels);
        Raylib_cs.Raylib.UnloadImage(atlas);
        result._recs = recs;
        return result;
    }

    /// <summary>Uploads the atlas and hands the font over (once); null when preparing failed.</summary>
    public Font? Upload()
    {
        if (Letters() is not { } font)
        {
            return null;
        }
        font.Texture = UploadAtlas();
        return font;
    }

    /// <summary>
    /// Hands the letters over without their picture (once): enough to measure text; the atlas is
    /// uploaded later with <see cref="UploadAtlas"/>. Null when preparing failed.
    /// </summary>
    public Font? Letters()
    {
        if (_glyphs == null || _atlas.Data == null)
        {
            return null;
        }
        var font = new Font
        {
            BaseSize = FontSet.AtlasSize,
            GlyphCount = _count,
            GlyphPadding = Padding,
            Recs = _recs,
            Glyphs = _glyphs,
        };
        // The font owns the glyphs and rectangles now; UnloadFont frees them.
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>Uploads the atlas (once, with the window open); the CPU copy is freed.</summary>
    public Texture2D UploadAtlas()
    {
        if (_atlas.Data == null)
        {
            return default;
        }
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(_atlas);
        if (_atlas.Format == PixelFormat.UncompressedGrayscale && texture.Id != 0 && !CoverageSwizzle.TryApply(texture.Id))
        {
            // Raylib would sample the coverage as opaque grey: the atlas goes up as grey and alpha.
            Raylib_cs.Raylib.UnloadTexture(texture);
            var both = TwoChannels(_atlas);
            texture = Raylib_cs.Raylib.LoadTextureFromImage(both);
            Raylib_cs.Raylib.UnloadImage(both);
        }
        Raylib_cs.Raylib.UnloadImage(_atlas);
        _atlas = default;
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    // The one-channel atlas with its levels as grey and alpha, both the coverage (raylib's own
    // conversion would make it opaque grey).
    private static Image TwoChannels(Image one)
    {
        var bytes = 0L;
        for (int level = 0, w = one.Width, h = one.Height; level < Math.Max(1, one.Mipmaps); level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
        {
            bytes += (long)w * h;
        }
        var from = (byte*)one.Data;
        var data = (byte*)Raylib_cs.Raylib.MemAlloc((uint)(bytes * 2));
        for (var i = 0L; i < bytes; i++)
        {
            data[i * 2] = from[i];
            data[(i * 2) + 1] = from[i];
        }
        return one with { Data = data, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
