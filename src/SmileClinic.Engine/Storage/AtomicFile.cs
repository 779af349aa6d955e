namespace SmileClinic.Engine.Storage;

/// <summary>
/// Whole-file replacement that never leaves a half-written file under the real name: the bytes go to
/// a temporary file beside it, are flushed to the disk, and the temporary file is renamed over the old.
/// </summary>
public static class AtomicFile
{
    private static int _writes;

    /// <summary>
    /// A temporary name of this write's own beside <paramref name="path"/>: two writers (two threads,
    /// or a second copy of the game) never share one.
    /// </summary>
    public static string TempPathFor(string path) =>
        $"{path}.{Environment.ProcessId}-{Interlocked.Increment(ref _writes)}.tmp";

    public static bool TryReplace(string path, byte[] bytes, out string? error)
    {
        var temp = TempPathFor(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            error = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Renames a file (or a folder that took the file's name) to "name.label-n" with the first free n,
    /// so it is kept for a look later; returns the new path, or null (with the reason) when it could
    /// not be moved.
    /// </summary>
    public static string? SetAside(string path, string label, out string? error)
    {
        var isFolder = Directory.Exists(path);
        for (var n = 1; n < 10_000; n++)
        {
            var target = path + "." + label + "-" + n;
            if (File.Exists(target) || Directory.Exists(target))
            {
                continue;
            }
            try
            {
                if (isFolder)
                {
                    Directory.Move(path, target);
                }
                else
                {
                    File.Move(path, target, overwrite: false);
                }
                error = null;
                return target;
            }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target))
            {
                // Someone took that name in the meantime; try the next one.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                return null;
            }
        }
        error = "no free name";
        return null;
    }

    /// <summary>
    /// Deletes the temporary files of writes to <paramref name="path"/> that were cut off (the game
    /// was killed mid-write): those of processes that no longer run. Returns how many went.
    /// </summary>
    public static int RemoveStaleTemps(string path)
    {
        var folder = Path.GetDirectoryName(path);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return 0;
        }
        var removed = 0;
        var prefix = Path.GetFileName(path) + ".";
        try
        {
            foreach (var temp in Directory.EnumerateFiles(folder, prefix + "*.tmp"))
            {
                // "name.<pid>-<n>.tmp" (or "name.prev.<pid>-<n>.tmp" for the generation beside it).
                var middle = Path.GetFileName(temp)[prefix.Length..^4];
                middle = middle[(middle.LastIndexOf('.') + 1)..];
                var dash = middle.IndexOf('-', StringComparison.Ordinal);
                if (dash > 0 && int.TryParse(middle.AsSpan(0, dash), out var pid) && pid != Environment.ProcessId && !ProcessRuns(pid))
                {
                    TryDelete(temp);
                    removed += File.Exists(temp) ? 0 : 1;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            System.Diagnostics.Debug.WriteLine("Could not look for stale temporary files beside " + path + ": " + e.Message);
        }
        return removed;
    }

    private static bool ProcessRuns(int pid) => Directory.Exists("/proc/" + pid) || !Directory.Exists("/proc/self");

    /// <summary>Deletes a temporary file of ours; a failure only leaves a stray file behind.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only a stray temporary file is left; the next write uses a name of its own.
            System.Diagnostics.Debug.WriteLine("Could not delete " + path + ": " + e.Message);
        }
    }
}
