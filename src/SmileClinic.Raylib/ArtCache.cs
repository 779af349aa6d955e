using System.Security.Cryptography;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Raylib;

/// <summary>
/// Rendered art kept on disk as PNG files, named by the SHA-256 of the SVG's bytes and the pixel
/// size, so a second start loads pictures instead of rendering vector art, and an edited SVG is
/// rendered afresh (its old files are simply never asked for again).
/// </summary>
public sealed class ArtCache
{
    /// <summary>Bumped when the rasteriser changes how pictures come out, so old files are not reused.</summary>
    private const string PipelineVersion = "art1";

    private readonly Log _log;
    private bool _writeFailed;

    public ArtCache(string folder, Log log)
    {
        Folder = folder;
        _log = log;
    }

    public string Folder { get; }

    /// <summary>A hash of an SVG's bytes, computed once per file and reused for every size.</summary>
    public static string ContentHash(ReadOnlySpan<byte> svgBytes)
    {
        Span<byte> hash = stackalloc byte[32];
        SHA256.HashData(svgBytes, hash);
        return Convert.ToHexStringLower(hash);
    }

    /// <summary>The cache key of a picture: content hash, pipeline version and pixel size.</summary>
    public static string KeyFor(string contentHash, int width, int height) =>
        $"{contentHash[..Math.Min(40, contentHash.Length)]}-{PipelineVersion}-{width}x{height}";

    public static string KeyFor(ReadOnlySpan<byte> svgBytes, int width, int height) => KeyFor(ContentHash(svgBytes), width, height);

    public string PathFor(string key) => Path.Combine(Folder, key + ".png");

    public bool Contains(string key) => File.Exists(PathFor(key));

    /// <summary>Stores encoded PNG bytes: written beside the target and renamed, so a half-written file is never read.</summary>
    public void Store(string key, ReadOnlySpan<byte> png)
    {
        if (_writeFailed)
        {
            return;
        }
        var path = PathFor(key);
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(png);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without a writable cache every start renders the art again: slower, never wrong.
            _writeFailed = true;
            _log.Warning($"The art cache in '{Folder}' can not be written ({e.Message}); art is rendered at every start.");
            TryDelete(temp);
        }
    }

    /// <summary>Sets aside a cached file that failed to load, so it is rendered afresh next time.</summary>
    public void Discard(string key)
    {
        _log.Warning($"Cached art '{key}' was damaged; rendering it again.");
        TryDelete(PathFor(key));
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the file is simply left.
        }
    }
}
