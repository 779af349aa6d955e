/*
 * Lists the top level of the data folder with sizes and descriptions, and turns byte counts into
 * short readable sizes. Read walks the folder, has SizeOf add up each real subfolder, asks
 * Describe for the wording and sorts the result. Size is separate: it formats a count that the
 * caller passes in. The class keeps no state, so each Read goes to the disk again. Descriptions
 * and units are returned as keys of the language table, not as translated text.
 */
using System.Globalization;

namespace SmileClinic.Frontend;

/// <summary>
/// What the game keeps, read from the data folder itself: one entry for each file or folder at its
/// top, with its size (a folder counts everything in it) and a plain description for a grown-up.
/// </summary>
public static class DataFolderListing
{
    public readonly record struct Entry(string Name, long Bytes, bool IsFolder, string Description);

    /// <summary>
    /// These texts double as lookup keys, so a changed wording must also change in the language
    /// table.
    /// </summary>
    public const string SettingsText = "Settings and progress";
    public const string SavedGameText = "The saved game";
    public const string PreviousText = "The copy before the last save";
    public const string LogText = "A diary of what the game did, to help fix faults";
    public const string LockText = "Shows that the game is open";
    public const string ArtText = "Pictures ready to draw quickly";
    public const string ServerText = "Server settings a grown-up wrote";
    public const string DownloadText = "Pictures and clips from the server";
    public const string DamagedText = "A damaged copy, kept aside";
    public const string OtherText = "Other stored data";
    public const string SmallerFilesText = "Smaller files";
    public const string AnalyticsText = "Which pages were reached, with no names (stays here)";
    public const string RemindersText = "Reminders waiting for the next day";
    public const string TrophiesText = "Trophies and scores";
    public const string CloudText = "The cloud copy of the saved game";
    public const string ProfilesText = "Who plays: the children's pictures and names";
    public const string OtherChildrenText = "The other children's games, and removed ones kept aside";

    /// <summary>The entries of <paramref name="folder"/>, biggest first; empty when it cannot be read.</summary>
    public static IReadOnlyList<Entry> Read(string folder, SmileClinic.Engine.Diagnostics.Log? log = null)
    {
        var entries = new List<Entry>();
        try
        {
            // The catch surrounds the whole loop: an IO or access error, even one deep inside a
            // subfolder, ends the listing, logs a warning and keeps the entries gathered so far.
            foreach (var info in new DirectoryInfo(folder).EnumerateFileSystemInfos())
            {
                // A link to a folder counts as a file here, so it gets 0 bytes and is described by
                // the file rules.
                var isFolder = info is DirectoryInfo && info.LinkTarget is null;
                var bytes = isFolder ? SizeOf((DirectoryInfo)info) : info is FileInfo { LinkTarget: null } file ? file.Length : 0;
                entries.Add(new Entry(info.Name, bytes, isFolder, Describe(info.Name, isFolder)));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Warning($"The data folder {folder} could not be listed: {e.Message}");
        }
        // Equal sizes fall back to ordinal name order, so ties don't depend on the disk's order or
        // the user's culture.
        return entries.OrderByDescending(e => e.Bytes).ThenBy(e => e.Name, StringComparer.Ordinal).ToList();
    }

    /// <summary>The plain words for a stored name (a key of the language table).</summary>
    public static string Describe(string name, bool isFolder)
    {
        // Folders are matched on the exact name; one that isn't listed is described as downloads.
        if (isFolder)
        {
            return name switch
            {
                "art-cache" => ArtText,
                "cloud" => CloudText,
                SmileClinic.Engine.Storage.ProfileBook.FolderName => OtherChildrenText,
                _ => DownloadText,
            };
        }
        // The suffix tests come before the exact names because kept copies carry the original's
        // name: "prefs.json.damaged" is a damaged copy and "GameData.dat.prev" a previous one. A
        // name with both marks counts as damaged.
        if (name.Contains(".damaged", StringComparison.Ordinal))
        {
            return DamagedText;
        }
        if (name.EndsWith(".prev", StringComparison.Ordinal))
        {
            return PreviousText;
        }
        // Order matters: the named .json files must be matched before the general .json ending, or
        // "reminders.json" would be called a download. The prefix tests also take numbered names
        // such as "log.txt.1".
        return name switch
        {
            "prefs.json" => SettingsText,
            SmileClinic.Engine.Storage.ProfileBook.FileName => ProfilesText,
            "GameData.dat" => SavedGameText,
            ".lock" => LockText,
            "services.json" => ServerText,
            "reminders.json" => RemindersText,
            "gameservices.json" => TrophiesText,
            _ when name.StartsWith("analytics.jsonl", StringComparison.Ordinal) => AnalyticsText,
            _ when name.StartsWith("log.txt", StringComparison.Ordinal) => LogText,
            _ when name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".mp4", StringComparison.OrdinalIgnoreCase)
                || name.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase) || name.EndsWith(".json", StringComparison.OrdinalIgnoreCase) => DownloadText,
            _ => OtherText,
        };
    }

    /// <summary>The key of the language's decimal mark ("." or ",").</summary>
    public const string DecimalMarkText = "decimal mark";

    public const string ByteText = "byte";
    public const string BytesText = "bytes";

    /// <summary>A size as a grown-up reads it: "812 bytes", "4.2 KB", "1.5 MB" (the unit is a key of the language table).</summary>
    public static (string Number, string Unit) Size(long bytes)
    {
        if (bytes < 1024)
        {
            return (bytes.ToString(CultureInfo.InvariantCulture), bytes == 1 ? ByteText : BytesText);
        }
        var kb = bytes / 1024.0;
        if (kb < 1024)
        {
            return (kb.ToString(kb < 10 ? "0.0" : "0", CultureInfo.InvariantCulture), "KB");
        }
        var mb = kb / 1024.0;
        return (mb.ToString(mb < 10 ? "0.0" : "0", CultureInfo.InvariantCulture), "MB");
    }

    /// <summary>
    /// Adds up file lengths through all nested folders; an empty folder gives 0. Errors are not
    /// caught here but reach Read.
    /// </summary>
    private static long SizeOf(DirectoryInfo dir)
    {
        long total = 0;
        // Links are counted as nothing and never followed.
        foreach (var info in dir.EnumerateFileSystemInfos())
        {
            // A link may point back to a parent folder, and following it would make the recursion
            // endless.
            if (info.LinkTarget is not null)
            {
                continue;
            }
            total += info is DirectoryInfo inner ? SizeOf(inner) : ((FileInfo)info).Length;
        }
        return total;
    }
}
