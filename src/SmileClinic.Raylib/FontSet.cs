using Raylib_cs;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Raylib;

/// <summary>
/// The game's one font: found through fontconfig (<see cref="FontLocator"/>), loaded once at a large
/// size with the Latin-extended letters every planned language needs, its atlas premultiplied and
/// mipmapped so it stays crisp from small captions to big titles. The built-in raylib font is the
/// last fallback. Glyph advances are kept on the managed side so text is measured without native calls.
/// </summary>
public sealed unsafe class FontSet : IDisposable
{
    /// <summary>Pixel size of the atlas; text is drawn at this size or smaller.</summary>
    public const int AtlasSize = 96;

    private readonly float[] _advanceTable = new float[0x180];
    private readonly Dictionary<int, float> _advanceExtra = new();
    private bool _owned;
    private FontAtlas? _atlasToUpload;

    private FontSet(Font font, string family, bool premultiplied, bool owned, FontAtlas? atlasToUpload = null)
    {
        Font = font;
        _atlasToUpload = atlasToUpload;
        Family = family;
        Premultiplied = premultiplied;
        _owned = owned;
        for (var cp = 0; cp < _advanceTable.Length; cp++)
        {
            _advanceTable[cp] = MeasureGlyph(cp);
        }
    }

    public Font Font { get; private set; }

    /// <summary>The atlas is on the GPU, so text can be drawn (measuring needs only the letters).</summary>
    public bool CanDraw => _atlasToUpload is null;

    /// <summary>Uploads an atlas whose upload was put off (<see cref="Load(Log, FontAtlas?, bool)"/>); nothing when it is there.</summary>
    public void FinishUpload()
    {
        if (_atlasToUpload is { } atlas)
        {
            _atlasToUpload = null;
            Font = Font with { Texture = atlas.UploadAtlas() };
        }
    }

    /// <summary>The family loaded ("built-in" for raylib's own font).</summary>
    public string Family { get; }

    /// <summary>The atlas holds premultiplied alpha (false only for the built-in font).</summary>
    public bool Premultiplied { get; }

    /// <summary>The letters loaded: ASCII, Latin-1, Latin Extended-A and common typographic marks.</summary>
    public static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }
        for (var c = 0xA0; c <= 0x17F; c++)
        {
            list.Add(c);
        }
        // Cyrillic (Russian and its neighbours), after Latin-1 and Latin Extended-A (Turkish among them).
        for (var c = 0x400; c <= 0x45F; c++)
        {
            list.Add(c);
        }
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC });
        return list.ToArray();
    }

    /// <summary>
    /// Loads the font; never fails (falls back to the built-in font with a log line). The letters can
    /// be rasterised beforehand on another thread (<see cref="FontAtlas.Prepare"/>); only the upload
    /// needs the window, and it may be put off (<paramref name="putOffUpload"/>) until
    /// <see cref="FinishUpload"/>: text is measured meanwhile, but not drawn.
    /// </summary>
    public static FontSet Load(Log log, FontAtlas? prepared = null, bool putOffUpload = false)
    {
        prepared ??= FontAtlas.Prepare();
        if (prepared.Problem is { } problem)
        {
            log.Warning(problem);
        }
        if ((putOffUpload ? prepared.Letters() : prepared.Upload()) is { } font)
        {
            log.Debug($"Font: {prepared.Family} ({prepared.File}).");
            return new FontSet(font, prepared.Family!, premultiplied: true, owned: true, putOffUpload ? prepared : null);
        }
        return new FontSet(Raylib_cs.Raylib.GetFontDefault(), "built-in", premultiplied: false, owned: false);
    }

    /// <summary>Horizontal advance of a letter at the atlas size, in pixels.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < (uint)_advanceTable.Length)
        {
            return _advanceTable[codepoint];
        }
        if (!_advanceExtra.TryGetValue(codepoint, out var a))
        {
            a = MeasureGlyph(codepoint);
            _advanceExtra[codepoint] = a;
        }
        return a;
    }

    /// <summary>Letter spacing to draw with at a pixel size (the built-in font needs a little; TTFs none).</summary>
    public float SpacingAt(float pixelSize) => Premultiplied ? 0f : pixelSize / 10f;

    private float MeasureGlyph(int codepoint)
    {
        var font = Font;
        if (font.GlyphCount == 0)
        {
            return 0;
        }
        var index = Raylib_cs.Raylib.GetGlyphIndex(font, codepoint);
        var glyph = font.Glyphs[index];
        var advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        // Measured at the atlas size; the built-in font has its own base size.
        return advance * (AtlasSize / (float)Math.Max(1, font.BaseSize)) + SpacingAt(AtlasSize);
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib_cs.Raylib.UnloadFont(Font);
            _owned = false;
        }
    }
}
