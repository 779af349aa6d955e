using System.Diagnostics;
using System.Text.Json;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Raylib;

/// <summary>
/// Rendered art kept on disk as PNG files, named by the SHA-256 of the SVG's bytes and the pixel
/// size, so a second start loads pictures instead of rendering vector art, and an edited SVG is
/// rendered afresh.
/// </summary>
/// <remarks>
/// Every window size and every edit of a picture leaves files behind, so the folder is trimmed once
/// a run (<see cref="Trim"/>). A file's last-write time is when it was last used (set when it is read
/// or stored), and a short list of recent starts in the folder tells how old that is. Files used in
/// none of the last <see cref="KeptStarts"/> starts go, then the least recently used until the folder
/// fits in <see cref="MaxBytes"/>. A file this run has used is never deleted, nor one used since a
/// game that is still running started.
/// </remarks>
public sealed class ArtCache
{
    /// <summary>Bumped when the rasteriser changes how pictures come out, so old files are not reused.</summary>
    private const string PipelineVersion = "art1";

    private const string StartsFile = "starts.json";

    /// <summary>More starts than are kept, so a game left running for a long time is still known as running.</summary>
    private const int RememberedStarts = 32;

    /// <summary>No write takes this long: an older temporary file is left over from a crash.</summary>
    private static readonly TimeSpan StrayTempAge = TimeSpan.FromMinutes(10);

    private static long _nextTemp;

    private readonly Log _log;
    private readonly Func<DateTime> _utcNow;
    private readonly DateTime _started;
    private readonly object _gate = new();
    private readonly HashSet<string> _used = new(StringComparer.Ordinal);
    private bool _writeFailed;
    private int _trimStarted;

    /// <param name="utcNow">The wall clock, for file times (tests play several starts from one process).</param>
    public ArtCache(string folder, Log log, Func<DateTime>? utcNow = null)
    {
        Folder = folder;
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        _started = _utcNow();
    }

    public string Folder { get; }

    /// <summary>
    /// Pictures rendered when the game was built (read-only, shipped beside the program), read when
    /// this folder has none, so even a first launch loads pictures instead of rendering them.
    /// </summary>
    public string? PackagedFolder { get; init; }

    /// <summary>A file used in none of this many last starts (this one included) is trimmed.</summary>
    public int KeptStarts { get; init; } = 8;

    /// <summary>The most the folder's pictures may take; beyond it the least recently used go.</summary>
    public long MaxBytes { get; init; } = 64L * 1024 * 1024;

    /// <summary>The process this run is, as recorded with its start and in temporary file names.</summary>
    public int ProcessId { get; init; } = Environment.ProcessId;

    /// <summary>A hash of an SVG's bytes, computed once per file and reused for every size.</summary>
    public static string ContentHash(ReadOnlySpan<byte> svgBytes)
    {
        Span<byte> hash = stackalloc byte[32];
        SmileClinic.Engine.Storage.Sha256.HashData(svgBytes, hash);
        return Convert.ToHexStringLower(hash);
    }

    /// <summary>The cache key of a picture: content hash, pipeline version and pixel size.</summary>
    public static string KeyFor(string contentHash, int width, int height) =>
        $"{contentHash[..Math.Min(40, contentHash.Length)]}-{PipelineVersion}-{width}x{height}";

    public static string KeyFor(ReadOnlySpan<byte> svgBytes, int width, int height) => KeyFor(ContentHash(svgBytes), width, height);

    public string PathFor(string key) => Path.Combine(Folder, key + ".png");

    public bool Contains(string key) => File.Exists(PathFor(key)) || PackagedPathFor(key) is { } p && File.Exists(p);

    private string? PackagedPathFor(string key) => PackagedFolder is null ? null : Path.Combine(PackagedFolder, key + ".png");

    /// <summary>The stored PNG bytes of a picture, or null when there are none. The file now counts as used by this run.</summary>
    public byte[]? TryRead(string key)
    {
        // Marked before it is looked at, so a trim running meanwhile leaves it alone.
        var first = MarkUsed(key);
        var path = PathFor(key);
        if (!File.Exists(path))
        {
            return TryReadPackaged(key);
        }
        try
        {
            if (first)
            {
                File.SetLastWriteTimeUtc(path, _utcNow());
            }
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    // Shipped pictures are never touched: their times and the trim belong to the user's folder only.
    private byte[]? TryReadPackaged(string key)
    {
        if (PackagedPathFor(key) is not { } path || !File.Exists(path))
        {
            return null;
        }
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Stores encoded PNG bytes: written beside the target and renamed, so a half-written file is never read.</summary>
    public void Store(string key, ReadOnlySpan<byte> png)
    {
        if (_writeFailed)
        {
            return;
        }
        MarkUsed(key);
        var path = PathFor(key);
        var temp = TempPathFor(path);
        try
        {
            Directory.CreateDirectory(Folder);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(png);
            }
            File.SetLastWriteTimeUtc(temp, _utcNow());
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

    /// <summary>Runs <see cref="Trim"/> once a run on a thread of its own, so no frame waits for the disk.</summary>
    public void TrimInBackground()
    {
        if (Interlocked.Exchange(ref _trimStarted, 1) != 0)
        {
            return;
        }
        var thread = new Thread(() =>
        {
            try
            {
                Trim();
            }
            catch (Exception e)
            {
                // Trimming is housekeeping: it must never take the game down.
                _log.Error($"The art cache could not be trimmed ({e.GetType().Name}: {e.Message}).");
            }
        })
        { Name = "Art cache trim", IsBackground = true };
        thread.Start();
    }

    /// <summary>
    /// Records this start, then deletes pictures unused in the last <see cref="KeptStarts"/> starts,
    /// the least recently used beyond <see cref="MaxBytes"/>, and temporary files left by crashed writers.
    /// </summary>
    public void Trim()
    {
        if (!Directory.Exists(Folder))
        {
            return;
        }
        var starts = RecordStart();
        if (starts is null)
        {
            return;
        }
        var now = _utcNow();
        // Files with older times were not used in any of the kept starts.
        var keptSince = starts.Count >= KeptStarts ? starts[^KeptStarts].Utc : DateTime.MinValue;
        // A file used since a running game started may be read by it again.
        var liveSince = _started;
        foreach (var s in starts)
        {
            if (s.Utc < liveSince && IsRunning(s.Pid))
            {
                liveSince = s.Utc;
            }
        }

        var pictures = new List<FileInfo>();
        var total = 0L;
        var count = 0;
        var bytes = 0L;
        try
        {
            foreach (var file in new DirectoryInfo(Folder).EnumerateFiles())
            {
                if (file.Name.EndsWith(".png", StringComparison.Ordinal))
                {
                    pictures.Add(file);
                    total += file.Length;
                }
                else if (file.Name.EndsWith(".tmp", StringComparison.Ordinal) && IsStray(file, now) && TryDelete(file.FullName))
                {
                    count++;
                    bytes += file.Length;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The art cache in '{Folder}' could not be listed ({e.Message}); it is not trimmed this time.");
            return;
        }

        // Oldest first; the name settles ties so the order does not depend on the listing.
        pictures.Sort((a, b) =>
        {
            var byTime = a.LastWriteTimeUtc.CompareTo(b.LastWriteTimeUtc);
            return byTime != 0 ? byTime : string.CompareOrdinal(a.Name, b.Name);
        });
        foreach (var file in pictures)
        {
            var time = file.LastWriteTimeUtc;
            if (time >= liveSince || (time >= keptSince && total <= MaxBytes))
            {
                continue;
            }
            if (TryDeleteUnused(file))
            {
                total -= file.Length;
                count++;
                bytes += file.Length;
            }
        }
        if (count > 0)
        {
            _log.Debug($"The art cache was trimmed of {count} of its files ({bytes} bytes): "
                + $"unused in the last {KeptStarts} starts, beyond {MaxBytes / (1024 * 1024)} MiB, or left over from a crash.");
        }
    }

    private bool MarkUsed(string key)
    {
        lock (_gate)
        {
            return _used.Add(key);
        }
    }

    /// <summary>Deletes a picture unless this run has used it; checked and deleted under the lock reads mark under.</summary>
    private bool TryDeleteUnused(FileInfo file)
    {
        lock (_gate)
        {
            return !_used.Contains(Path.GetFileNameWithoutExtension(file.Name)) && TryDelete(file.FullName);
        }
    }

    /// <summary>A temporary file no live writer owns: old, and named by a process that is gone (or by this one).</summary>
    private bool IsStray(FileInfo file, DateTime now)
    {
        if (now - file.LastWriteTimeUtc < StrayTempAge)
        {
            return false;
        }
        var pid = WriterOf(file.Name);
        return pid is not { } p || p == ProcessId || !IsRunning(p);
    }

    /// <summary>The process id in a temporary file's name: "name.pid.n.tmp", or "name.pid.tmp" as older runs wrote.</summary>
    private static int? WriterOf(string name)
    {
        var segments = name[..^".tmp".Length].Split('.');
        if (segments.Length >= 3 && int.TryParse(segments[^2], out var pid) && int.TryParse(segments[^1], out _))
        {
            return pid;
        }
        return segments.Length >= 2 && int.TryParse(segments[^1], out pid) ? pid : null;
    }

    private static bool IsRunning(int pid)
    {
        if (pid <= 0)
        {
            return false;
        }
        if (Directory.Exists("/proc/self"))
        {
            return Directory.Exists("/proc/" + pid);
        }
        try
        {
            using var process = Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            return false;
        }
    }

    private string TempPathFor(string path) => $"{path}.{ProcessId}.{Interlocked.Increment(ref _nextTemp)}.tmp";

    /// <summary>Adds this start to the folder's list and returns the list, oldest first; null when it can not be written.</summary>
    private List<Start>? RecordStart()
    {
        var path = Path.Combine(Folder, StartsFile);
        var starts = ReadStarts(path);
        var own = new Start(ProcessId, _started);
        if (!starts.Contains(own))
        {
            starts.Add(own);
        }
        starts.Sort((a, b) => a.Utc.CompareTo(b.Utc));
        if (starts.Count > RememberedStarts)
        {
            starts.RemoveRange(0, starts.Count - RememberedStarts);
        }
        var temp = TempPathFor(path);
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var json = new Utf8JsonWriter(file))
            {
                json.WriteStartObject();
                json.WriteStartArray("starts");
                foreach (var s in starts)
                {
                    json.WriteStartObject();
                    json.WriteNumber("pid", s.Pid);
                    json.WriteNumber("utcTicks", s.Utc.Ticks);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
                json.WriteEndObject();
            }
            File.Move(temp, path, overwrite: true);
            return starts;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A start that is not recorded would make older files look recent to the next runs' counting.
            _log.Warning($"The art cache in '{Folder}' can not record this start ({e.Message}); it is not trimmed this time.");
            TryDelete(temp);
            return null;
        }
    }

    private List<Start> ReadStarts(string path)
    {
        var starts = new List<Start>();
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return starts;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The art cache's list of starts '{path}' can not be read ({e.Message}); it is begun afresh.");
            return starts;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            foreach (var s in doc.RootElement.GetProperty("starts").EnumerateArray())
            {
                starts.Add(new Start(s.GetProperty("pid").GetInt32(), new DateTime(s.GetProperty("utcTicks").GetInt64(), DateTimeKind.Utc)));
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException or ArgumentOutOfRangeException)
        {
            // The files keep their own times, so only the count of starts is lost: nothing is trimmed
            // for age until enough starts are counted again.
            _log.Warning($"The art cache's list of starts '{path}' was damaged ({e.Message}); it is begun afresh.");
            starts.Clear();
        }
        return starts;
    }

    private bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (DirectoryNotFoundException)
        {
            // Nothing there to delete.
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"The cached file '{path}' could not be deleted ({e.Message}).");
            return false;
        }
    }

    private readonly record struct Start(int Pid, DateTime Utc);
}
