using System.Collections.Concurrent;
using System.Globalization;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Raylib;

/// <summary>
/// Art rendered when the game is built, so the first launch reads pictures as every later one does.
/// The list of pictures and sizes (the manifest: one "group/name WxH" a line) is recorded by playing
/// the game with <see cref="RecordVariable"/> set (scripts/record-art.sh); the build renders each
/// line into <see cref="Folder"/> under the disk cache's own names. A size the list lacks is rendered
/// at run time as before.
/// </summary>
public static class BakedArt
{
    /// <summary>Set to a file path, the game appends every picture and size it shows to that file.</summary>
    public const string RecordVariable = "SMILECLINIC_RECORD_ART";

    private static readonly object RecordGate = new();
    private static readonly HashSet<string> Recorded = new(StringComparer.Ordinal);
    private static readonly string? RecordPath = Environment.GetEnvironmentVariable(RecordVariable) is { Length: > 0 } p ? p : null;

    /// <summary>Where the shipped pictures sit: beside the program, with the rest of its content.</summary>
    public static string Folder { get; } = Path.Combine(AppContext.BaseDirectory, "content", "baked-art");

    /// <summary>Notes a picture at a size when recording (a no-op otherwise).</summary>
    public static void Record(string? artKey, int width, int height)
    {
        if (RecordPath is null || artKey is null)
        {
            return;
        }
        var line = ManifestLine(artKey, width, height);
        lock (RecordGate)
        {
            if (Recorded.Add(line))
            {
                File.AppendAllText(RecordPath, line + "\n");
            }
        }
    }

    public static string ManifestLine(string artKey, int width, int height) =>
        artKey + " " + width.ToString(CultureInfo.InvariantCulture) + "x" + height.ToString(CultureInfo.InvariantCulture);

    /// <summary>One manifest line as a picture and size; false for a line that is not one.</summary>
    public static bool TryParse(string line, out string artKey, out int width, out int height)
    {
        artKey = "";
        width = height = 0;
        var parts = line.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 2 || parts[0].Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(parts[0]))
        {
            return false;
        }
        var size = parts[1].Split('x');
        if (size.Length != 2
            || !int.TryParse(size[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(size[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            || width is < 1 or > 4096 || height is < 1 or > 4096)
        {
            width = height = 0;
            return false;
        }
        artKey = parts[0];
        return true;
    }

    /// <summary>What a bake did: pictures written, already there, and lines skipped (named in the log).</summary>
    public readonly record struct Outcome(int Written, int Kept, int Skipped);

    /// <summary>
    /// Renders every line of the manifest from the art folder into the output folder, in parallel;
    /// a picture already there under its name (same content, same size) is kept, and files no line
    /// names any more are removed, so the folder holds exactly the manifest's pictures.
    /// </summary>
    public static Outcome Bake(string manifestPath, string artFolder, string outputFolder, Log log)
    {
        Directory.CreateDirectory(outputFolder);
        var jobs = new Dictionary<string, (string Path, int W, int H)>(StringComparer.Ordinal);
        var skipped = 0;
        foreach (var line in File.ReadLines(manifestPath))
        {
            if (line.Trim().Length == 0 || line.StartsWith('#'))
            {
                continue;
            }
            var svg = TryParse(line, out var key, out var w, out var h) ? Path.Combine(artFolder, key + ".svg") : null;
            if (svg is null || !File.Exists(svg))
            {
                log.Warning($"Baked art: '{line.Trim()}' names no picture in {artFolder}; skipped (record the list again).");
                skipped++;
                continue;
            }
            jobs[ArtCache.KeyFor(File.ReadAllBytes(svg), w, h)] = (svg, w, h);
        }
        foreach (var stale in Directory.EnumerateFiles(outputFolder, "*.png"))
        {
            if (!jobs.ContainsKey(Path.GetFileNameWithoutExtension(stale)))
            {
                File.Delete(stale);
            }
        }
        var written = 0;
        var kept = 0;
        var rasterizers = new ConcurrentBag<ArtRasterizer>();
        Parallel.ForEach(jobs, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount) }, job =>
        {
            var target = Path.Combine(outputFolder, job.Key + ".png");
            if (File.Exists(target))
            {
                Interlocked.Increment(ref kept);
                return;
            }
            if (!rasterizers.TryTake(out var rasterizer))
            {
                rasterizer = new ArtRasterizer(log);
            }
            using (var bitmap = rasterizer.Rasterize(job.Value.Path, job.Value.W, job.Value.H))
            {
                if (bitmap is not null)
                {
                    var temp = target + ".tmp";
                    File.WriteAllBytes(temp, ArtRasterizer.EncodePng(bitmap));
                    File.Move(temp, target, overwrite: true);
                    Interlocked.Increment(ref written);
                }
            }
            rasterizers.Add(rasterizer);
        });
        foreach (var r in rasterizers)
        {
            r.Dispose();
        }
        return new Outcome(written, kept, skipped);
    }
}
