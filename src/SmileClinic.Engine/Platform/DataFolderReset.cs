using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Platform;

/// <summary>
/// Empties the data folder for a fresh start: every file and folder in it goes, except the ones the
/// running copy holds open (its lock and its log). Links are removed as links, never followed, so
/// nothing outside the folder can be touched.
/// </summary>
public static class DataFolderReset
{
    /// <summary>Removes everything in <paramref name="folder"/> but the names in <paramref name="keep"/> (top level only); returns what could not be removed.</summary>
    public static IReadOnlyList<string> Clear(string folder, IReadOnlyCollection<string> keep, Log log)
    {
        var failed = new List<string>();
        var root = new DirectoryInfo(folder);
        if (!root.Exists || root.LinkTarget is not null)
        {
            log.Warning($"The data folder {folder} is not a plain folder here; nothing is removed.");
            return failed;
        }
        var removed = 0;
        foreach (var entry in root.EnumerateFileSystemInfos())
        {
            if (!keep.Contains(entry.Name))
            {
                removed += Remove(entry, failed, log);
            }
        }
        log.Info($"Started again: {removed} stored item(s) removed from the data folder{(failed.Count > 0 ? $", {failed.Count} could not be" : "")}.");
        return failed;
    }

    /// <summary>Removes one file or folder and everything in it (links as links); false (logged) when something stayed.</summary>
    public static bool Delete(string path, Log log)
    {
        var failed = new List<string>();
        FileSystemInfo entry = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        Remove(entry, failed, log);
        return failed.Count == 0;
    }

    /// <summary>Removes only the names given (top level of <paramref name="folder"/>); returns what could not be removed.</summary>
    public static IReadOnlyList<string> Remove(string folder, IReadOnlyCollection<string> names, Log log)
    {
        var failed = new List<string>();
        var removed = 0;
        foreach (var name in names)
        {
            var path = Path.Combine(folder, name);
            FileSystemInfo entry = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            if (entry.Exists || entry.LinkTarget is not null)
            {
                removed += Remove(entry, failed, log);
            }
        }
        log.Info($"Started again: {removed} stored item(s) of this child removed{(failed.Count > 0 ? $", {failed.Count} could not be" : "")}.");
        return failed;
    }

    private static int Remove(FileSystemInfo entry, List<string> failed, Log log)
    {
        var removed = 0;
        try
        {
            if (entry is DirectoryInfo dir && entry.LinkTarget is null)
            {
                foreach (var inner in dir.EnumerateFileSystemInfos())
                {
                    removed += Remove(inner, failed, log);
                }
                dir.Delete(recursive: false);
                return removed + 1;
            }
            // A file, or a link of either kind: unlinked itself, its target is left alone.
            File.Delete(entry.FullName);
            return removed + 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failed.Add(entry.FullName);
            log.Warning($"Could not remove {entry.FullName} when starting again: {e.Message}");
            return removed;
        }
    }
}
