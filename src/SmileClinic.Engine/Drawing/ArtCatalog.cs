using System.Globalization;
using System.Xml;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Drawing;

/// <summary>
/// The SVG art shipped in "content/art": pieces are named "group/name" after their folder and file.
/// The catalogue reads each file's design size (its width and height attributes) so the engine can lay
/// out sprites without drawing; the backend renders the pictures themselves.
/// </summary>
public sealed class ArtCatalog
{
    private readonly Log _log;
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    internal ArtCatalog(Log log, string artFolder)
    {
        _log = log;
        ArtFolder = artFolder;
    }

    public string ArtFolder { get; }

    /// <summary>Every texture looked up so far (the backend may render them ahead of time).</summary>
    public IEnumerable<Texture2D> Loaded => _textures.Values;

    /// <summary>Every art key shipped, "group/name".</summary>
    public IEnumerable<string> AllKeys
    {
        get
        {
            if (!Directory.Exists(ArtFolder))
            {
                yield break;
            }
            foreach (var file in Directory.EnumerateFiles(ArtFolder, "*.svg", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                yield return Path.GetRelativePath(ArtFolder, file).Replace('\\', '/')[..^4];
            }
        }
    }

    public bool Exists(string key) => File.Exists(PathOf(key));

    /// <summary>The texture of an art piece; a missing piece logs an error and draws as a small placeholder.</summary>
    public Texture2D Texture(string key)
    {
        if (_textures.TryGetValue(key, out var t))
        {
            return t;
        }
        var path = PathOf(key);
        var (w, h) = ReadDesignSize(path);
        t = Texture2D.FromArt(key, path, w, h);
        _textures[key] = t;
        return t;
    }

    /// <summary>A sprite of an art piece (shared per key and pixels-per-unit).</summary>
    public Sprite Sprite(string key, float pixelsPerUnit = 100f)
    {
        var id = pixelsPerUnit == 100f ? key : key + "@" + pixelsPerUnit.ToString(CultureInfo.InvariantCulture);
        if (!_sprites.TryGetValue(id, out var s))
        {
            s = new Sprite(Texture(key), pixelsPerUnit);
            _sprites[id] = s;
        }
        return s;
    }

    private string PathOf(string key) => Path.Combine(ArtFolder, key + ".svg");

    private (int W, int H) ReadDesignSize(string path)
    {
        try
        {
            if ((FromHead(path) ?? FromParser(path)) is { } size)
            {
                return size;
            }
            _log.Error($"Art '{path}' has no usable size; drawn as 64 x 64.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException || IsXmlFault(e))
        {
            _log.Error($"Art '{path}' could not be read ({e.Message}); drawn as a placeholder.");
        }
        return (64, 64);
    }

    // The XML library is only loaded for a file the head reader leaves to it (these two stay apart
    // from the method above, which every picture goes through, so that it never needs its types).
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static (int W, int H)? FromParser(string path)
    {
        using var reader = XmlReader.Create(path, new XmlReaderSettings { DtdProcessing = DtdProcessing.Ignore, XmlResolver = null });
        while (reader.Read())
        {
            if (reader.NodeType == XmlNodeType.Element && reader.LocalName == "svg")
            {
                return SizeOf(reader.GetAttribute("width"), reader.GetAttribute("height"), reader.GetAttribute("viewBox"));
            }
        }
        return null;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool IsXmlFault(Exception e) => e is XmlException;

    // The size from the root element's start tag at the head of the file, or null when the full parser must look.
    private static (int W, int H)? FromHead(string path)
    {
        Span<char> head = stackalloc char[SvgHeader.HeadBytes];
        int read;
        using (var reader = new StreamReader(path, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true, bufferSize: SvgHeader.HeadBytes))
        {
            read = reader.ReadBlock(head);
        }
        if (!SvgHeader.TryRead(head[..read], out var width, out var height, out var viewBox))
        {
            return null;
        }
        return SizeOf(width, height, viewBox);
    }

    // The design size from the root's attributes: width and height, else the viewBox's; null when neither is usable.
    private static (int W, int H)? SizeOf(string? width, string? height, string? viewBox)
    {
        var w = ParseLength(width);
        var h = ParseLength(height);
        if ((w <= 0 || h <= 0) && viewBox is { } vb)
        {
            var parts = vb.Split(new[] { ' ', ',' }, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 4)
            {
                w = ParseLength(parts[2]);
                h = ParseLength(parts[3]);
            }
        }
        return w > 0 && h > 0 ? ((int)MathF.Round(w), (int)MathF.Round(h)) : null;
    }

    private static float ParseLength(string? s)
    {
        if (string.IsNullOrWhiteSpace(s))
        {
            return 0;
        }
        s = s.Trim();
        if (s.EndsWith("px", StringComparison.Ordinal))
        {
            s = s[..^2];
        }
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0;
    }
}
