namespace SmileClinic.Engine.Platform;

/// <summary>Where the game's data and shipped content live on this machine.</summary>
public static class PlatformPaths
{
    public const string DataDirectoryVariable = "SMILECLINIC_DATA_DIR";

    /// <summary>
    /// The persistent data folder: the host option (from --data-dir), else SMILECLINIC_DATA_DIR, else
    /// $XDG_DATA_HOME/SmileClinic, else ~/.local/share/SmileClinic.
    /// </summary>
    public static string ResolveDataDirectory(string? option, Func<string, string?> getVariable, string home)
    {
        if (!string.IsNullOrWhiteSpace(option))
        {
            return Path.GetFullPath(option);
        }
        var fromVariable = getVariable(DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable))
        {
            return Path.GetFullPath(fromVariable);
        }
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = getVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "SmileClinic");
        }
        return Path.Combine(home, ".local", "share", "SmileClinic");
    }

    /// <summary>The shipped content: the host option, else "content" beside the executable.</summary>
    public static string ResolveContentDirectory(HostOptions options) =>
        Path.GetFullPath(options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content"));
}
