namespace SmileClinic.Engine.Platform;

/// <summary>
/// Where the user keeps pictures: the desktop's XDG_PICTURES_DIR (from user-dirs.dirs in the XDG
/// configuration folder), else ~/Pictures when it exists, else the given fallback (the data
/// folder). The setting names a folder in the home folder or an absolute one; anything else (a
/// relative path, a line that does not read) is ignored.
/// </summary>
public static class PicturesFolder
{
    public const string SettingsFile = "user-dirs.dirs";

    public const string Key = "XDG_PICTURES_DIR";

    /// <summary>The pictures folder, reading the environment through <paramref name="environment"/>.</summary>
    public static string Find(Func<string, string?> environment, string fallback)
    {
        var home = environment("HOME") ?? "";
        var config = environment("XDG_CONFIG_HOME") is { Length: > 0 } set && Path.IsPathRooted(set)
            ? set
            : home.Length > 0 ? Path.Combine(home, ".config") : "";
        if (config.Length > 0 && FromSettings(Path.Combine(config, SettingsFile), home) is { } configured)
        {
            return configured;
        }
        if (home.Length > 0 && Directory.Exists(Path.Combine(home, "Pictures")))
        {
            return Path.Combine(home, "Pictures");
        }
        return fallback;
    }

    /// <summary>The folder user-dirs.dirs names, or null when it names none that can be used.</summary>
    public static string? FromSettings(string file, string home)
    {
        string[] lines;
        try
        {
            lines = File.Exists(file) ? File.ReadAllLines(file) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith(Key + "=", StringComparison.Ordinal))
            {
                continue;
            }
            var value = line[(Key.Length + 1)..].Trim();
            if (value.Length < 2 || value[0] != '"' || value[^1] != '"')
            {
                return null;
            }
            value = value[1..^1];
            if (value.StartsWith("$HOME", StringComparison.Ordinal) && home.Length > 0)
            {
                value = home + value[5..];
            }
            if (!Path.IsPathRooted(value) || value.Contains('\0', StringComparison.Ordinal))
            {
                return null;
            }
            var full = Path.GetFullPath(value);
            // Pointing it at the home folder itself means "no pictures folder" to the desktop.
            return home.Length > 0 && Path.TrimEndingDirectorySeparator(full) == Path.TrimEndingDirectorySeparator(Path.GetFullPath(home)) ? null : full;
        }
        return null;
    }
}
