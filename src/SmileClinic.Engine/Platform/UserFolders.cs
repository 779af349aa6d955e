using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Platform;

/// <summary>
/// Where the game keeps what is not a child's progress. Settings a grown-up or an administrator
/// writes go in the configuration folder ($XDG_CONFIG_HOME/NAME, on Windows %APPDATA%\NAME), with
/// a machine-wide default beside it (the first of $XDG_CONFIG_DIRS, else /etc/xdg; on Windows
/// %ProgramData%\NAME); rendered art goes in the cache folder ($XDG_CACHE_HOME/NAME, on Windows
/// %LOCALAPPDATA%\NAME\cache). A data folder named on the command line or by the variable is a
/// world of its own: everything stays in it, as a kiosk, a test or a portable copy expects.
/// </summary>
public sealed record UserFolders(string Config, string? MachineConfig, string Cache)
{
    /// <summary>Everything in the data folder itself (for a folder named explicitly).</summary>
    public static UserFolders InsideDataFolder(string dataFolder) => new(dataFolder, null, dataFolder);

    /// <summary>The folders for this platform; null parts fall back to the data folder.</summary>
    public static UserFolders For(string dataFolder, DataFolderSource source, Func<string, string?> getVariable, string? home, string folderName, bool windows)
    {
        if (source != DataFolderSource.UserData)
        {
            return InsideDataFolder(dataFolder);
        }
        if (windows)
        {
            string? Under(string variable, params string[] parts) =>
                getVariable(variable) is { Length: > 0 } root ? Path.Combine([root, folderName, .. parts]) : null;
            return new UserFolders(Under("APPDATA") ?? dataFolder, Under("ProgramData"), Under("LOCALAPPDATA", "cache") ?? dataFolder);
        }
        string? Xdg(string variable, string fallback)
        {
            var value = getVariable(variable);
            if (!string.IsNullOrWhiteSpace(value) && Path.IsPathRooted(value))
            {
                return Path.Combine(value, folderName);
            }
            return string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) ? null : Path.Combine(home, fallback, folderName);
        }
        var systemDirs = (getVariable("XDG_CONFIG_DIRS") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries).Where(Path.IsPathRooted).ToArray();
        var machine = Path.Combine(systemDirs.Length > 0 ? systemDirs[0] : "/etc/xdg", folderName);
        return new UserFolders(Xdg("XDG_CONFIG_HOME", ".config") ?? dataFolder, machine, Xdg("XDG_CACHE_HOME", ".cache") ?? dataFolder);
    }

    /// <summary>
    /// Moves what an older copy of the game kept in the data folder to where it belongs now, once:
    /// a named settings file to the configuration folder (never over one already there) and a cache
    /// folder to the cache folder (a cache that cannot be moved is only rendered art: it is dropped).
    /// </summary>
    public void MoveFromDataFolder(string dataFolder, IEnumerable<string> configFiles, IEnumerable<string> cacheFolders, Log log)
    {
        foreach (var name in configFiles)
        {
            var old = Path.Combine(dataFolder, name);
            var now = Path.Combine(Config, name);
            if (SamePlace(dataFolder, Config) || !File.Exists(old) || File.Exists(now))
            {
                continue;
            }
            try
            {
                Directory.CreateDirectory(Config);
                File.Copy(old, now);
                File.Delete(old);
                log.Info($"Moved the settings {name} from the data folder to {Config}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"Could not move {name} to {Config} ({e.Message}); it is read where it is.");
            }
        }
        foreach (var name in cacheFolders)
        {
            var old = Path.Combine(dataFolder, name);
            var now = Path.Combine(Cache, name);
            if (SamePlace(dataFolder, Cache) || !Directory.Exists(old) || new DirectoryInfo(old).LinkTarget is not null)
            {
                continue;
            }
            try
            {
                if (Directory.Exists(now))
                {
                    Directory.Delete(old, recursive: true);
                }
                else
                {
                    Directory.CreateDirectory(Cache);
                    Directory.Move(old, now);
                }
                log.Info($"The picture cache now lives in {Cache}.");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Another file system: the pictures are rendered again where the cache is now.
                TryDelete(old, log, e);
            }
        }
    }

    private static void TryDelete(string folder, Log log, Exception why)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
            log.Info($"The old picture cache in the data folder could not be moved ({why.Message}) and was removed; pictures are rendered again.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The old picture cache {folder} could not be moved or removed ({e.Message}).");
        }
    }

    private static bool SamePlace(string a, string b) =>
        string.Equals(Path.GetFullPath(a).TrimEnd(Path.DirectorySeparatorChar), Path.GetFullPath(b).TrimEnd(Path.DirectorySeparatorChar), StringComparison.Ordinal);
}
