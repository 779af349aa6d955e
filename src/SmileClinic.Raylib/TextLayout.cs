using System.Text;

namespace SmileClinic.Raylib;

/// <summary>
/// Text broken into lines that fit a width, as codepoints ready for drawing. A layout is kept per
/// text element and worked out again only when its text, size or width changes, so drawing a steady
/// screen measures nothing and allocates nothing.
/// </summary>
public sealed class TextLayout
{
    /// <summary>Line height as a multiple of the font size.</summary>
    public const float LineHeightFactor = 1.2f;

    private int[] _codepoints = Array.Empty<int>();
    private readonly List<Line> _lines = new();
    private string? _text;
    private float _size = -1;
    private float _maxWidth = -1;
    private int _minSize;
    private float _maxHeight = -1;
    private bool _brokeWord;

    /// <summary>One line: a run of the codepoints and its width in pixels.</summary>
    public readonly record struct Line(int Start, int Count, float Width);

    public ReadOnlySpan<int> Codepoints => _codepoints;

    public IReadOnlyList<Line> Lines => _lines;

    /// <summary>The pixel size the text is drawn at (smaller than asked when it was shrunk to fit).</summary>
    public float Size { get; private set; }

    public float LineHeight => Size * LineHeightFactor * Spacing;

    /// <summary>The text's own line spacing (1 = the font's usual), honoured by the height, the fit and the drawing.</summary>
    public float Spacing { get; set; } = 1f;

    public float Height => _lines.Count * LineHeight;

    /// <summary>The widest line in pixels.</summary>
    public float Width { get; private set; }

    /// <summary>
    /// Lays the text out at a pixel size, wrapped to a width (infinity for none); with a minimum size
    /// and a height, shrinks it until it fits both. The advance gives a letter's width at <paramref name="atlasSize"/>.
    /// Returns true when the layout changed.
    /// </summary>
    /// <summary>Forgets the last layout, so the next <see cref="Update"/> lays the text out again.</summary>
    public void Invalidate() => _size = float.NaN;

    public bool Update(string text, float size, float maxWidth, Func<int, float> advance, float atlasSize, int minSize = 0, float maxHeight = float.PositiveInfinity)
    {
        if (ReferenceEquals(text, _text) && size == _size && maxWidth == _maxWidth && minSize == _minSize && maxHeight == _maxHeight)
        {
            return false;
        }
        if (!string.Equals(text, _text, StringComparison.Ordinal))
        {
            _codepoints = ToCodepoints(text);
        }
        _text = text;
        _size = size;
        _maxWidth = maxWidth;
        _minSize = minSize;
        _maxHeight = maxHeight;

        var s = size;
        Wrap(s, maxWidth, advance, atlasSize);
        if (minSize > 0)
        {
            // Shrink in small steps until the block fits; stop at the minimum size whatever happens.
            // A word broken across lines counts as not fitting: shrinking keeps words whole.
            while (s > minSize && (Height > maxHeight + 0.5f || Width > maxWidth + 0.5f || _brokeWord))
            {
                s = MathF.Max(minSize, s * 0.94f);
                Wrap(s, maxWidth, advance, atlasSize);
            }
        }
        return true;
    }

    private void Wrap(float size, float maxWidth, Func<int, float> advance, float atlasSize)
    {
        Size = size;
        _lines.Clear();
        Width = 0;
        _brokeWord = false;
        var scale = size / atlasSize;
        var cps = _codepoints;
        var lineStart = 0;
        var lineWidth = 0f;
        var lastSpace = -1;
        var widthAtSpace = 0f;
        for (var i = 0; i < cps.Length; i++)
        {
            var c = cps[i];
            if (c == '\n')
            {
                AddLine(lineStart, i - lineStart, lineWidth);
                lineStart = i + 1;
                lineWidth = 0;
                lastSpace = -1;
                continue;
            }
            var w = advance(c) * scale;
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = lineWidth;
            }
            if (lineWidth + w > maxWidth && i > lineStart && c != ' ')
            {
                if (lastSpace > lineStart)
                {
                    // Break at the last space: the space itself is dropped.
                    AddLine(lineStart, lastSpace - lineStart, widthAtSpace);
                    lineStart = lastSpace + 1;
                    lineWidth = Measure(lineStart, i, advance, scale);
                }
                else
                {
                    // One word wider than the line: break it where it overflows.
                    _brokeWord = true;
                    AddLine(lineStart, i - lineStart, lineWidth);
                    lineStart = i;
                    lineWidth = 0;
                }
                lastSpace = -1;
            }
            lineWidth += w;
        }
        AddLine(lineStart, cps.Length - lineStart, lineWidth);
    }

    private float Measure(int from, int to, Func<int, float> advance, float scale)
    {
        var w = 0f;
        for (var i = from; i < to; i++)
        {
            w += advance(_codepoints[i]) * scale;
        }
        return w;
    }

    private void AddLine(int start, int count, float width)
    {
        // Trailing spaces take no room when aligning.
        while (count > 0 && _codepoints[start + count - 1] == ' ')
        {
            count--;
        }
        _lines.Add(new Line(start, count, width));
        Width = MathF.Max(Width, width);
    }

    private static int[] ToCodepoints(string text)
    {
        var list = new int[text.Length];
        var n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value != '\r')
            {
                list[n++] = rune == new Rune('\t') ? ' ' : rune.Value;
            }
        }
        return n == list.Length ? list : list[..n];
    }
}
