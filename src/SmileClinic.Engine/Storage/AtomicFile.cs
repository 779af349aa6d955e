namespace SmileClinic.Engine.Storage;

/// <summary>
/// Whole-file replacement that never leaves a half-written file under the real name: the bytes go to
/// a temporary file beside it, are flushed to the disk, and the temporary file is renamed over the old.
/// </summary>
internal static class AtomicFile
{
    /// <summary>The temporary name used while <paramref name="path"/> is being written.</summary>
    public static string TempPathFor(string path) => path + ".tmp";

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
    /// Renames a file to "name.label-n" with the first free n, so it is kept for a look later;
    /// returns the new path, or null (with the reason) when it could not be moved.
    /// </summary>
    public static string? SetAside(string path, string label, out string? error)
    {
        for (var n = 1; n < 10_000; n++)
        {
            var target = path + "." + label + "-" + n;
            if (File.Exists(target))
            {
                continue;
            }
            try
            {
                File.Move(path, target, overwrite: false);
                error = null;
                return target;
            }
            catch (IOException) when (File.Exists(target))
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

    /// <summary>Deletes a temporary file of ours; a failure only leaves a stray file behind.</summary>
    public static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _ = e;
        }
    }
}
