using Raylib_cs;

namespace SmileClinic.Raylib;

/// <summary>
/// The font's letters rasterised into an atlas on the CPU (no window needed, so it can run while the
/// window opens), then uploaded once. What LoadFontEx does, with one change: the atlas is turned into
/// premultiplied white (the grey channel set to the coverage), so text blends like the art.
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
        for (var i = 0; i < count; i++)
        {
            px[i * 2] = px[i * 2 + 1];
        }
        // Mipmaps made on the CPU with a premultiplied box filter (see MipChain).
        result._atlas = MipChain.Build(px, atlas.Width, atlas.Height, 2);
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
        Raylib_cs.Raylib.UnloadImage(_atlas);
        _atlas = default;
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }
}
