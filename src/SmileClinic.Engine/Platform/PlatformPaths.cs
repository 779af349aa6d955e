namespace SmileClinic.Engine.Platform;

/// <summary>Where the game's data and shipped content live on this machine.</summary>
public static class PlatformPaths
{
    /// <summary>
    /// The persistent data folders to try, in order: the host option (from --data-dir), else the
    /// folder the application's variable names followed by the user's own folder, else the user's own
    /// folder alone ($XDG_DATA_HOME/NAME, else ~/.local/share/NAME). Every path is absolute: with no
    /// usable home the user's folder is left out rather than made relative to where the game started.
    /// </summary>
    public static IReadOnlyList<DataFolderCandidate> DataDirectoryCandidates(string? option, Func<string, string?> getVariable, string? home,
        string folderName, string? variableName)
    {
        if (!string.IsNullOrWhiteSpace(option))
        {
            return [new DataFolderCandidate(Path.GetFullPath(option), DataFolderSource.Option)];
        }
        var list = new List<DataFolderCandidate>(2);
        var fromVariable = variableName is null ? null : getVariable(variableName);
        if (!string.IsNullOrWhiteSpace(fromVariable))
        {
            list.Add(new DataFolderCandidate(Path.GetFullPath(fromVariable), DataFolderSource.Variable));
        }
        if (UserDataDirectory(getVariable, home, folderName) is { } user)
        {
            list.Add(new DataFolderCandidate(user, DataFolderSource.UserData));
        }
        return list;
    }

    /// <summary>The first folder <see cref="DataDirectoryCandidates"/> would try, or null when there is none.</summary>
    public static string? ResolveDataDirectory(string? option, Func<string, string?> getVariable, string? home, string folderName, string? variableName) =>
        DataDirectoryCandidates(option, getVariable, home, folderName, variableName) is [var first, ..] ? first.Path : null;

    /// <summary>
    /// The user's own data folder of the game: on Windows %LOCALAPPDATA%\NAME (the machine's own,
    /// not the roaming profile), elsewhere the XDG data folder; null when none is usable.
    /// </summary>
    public static string? UserDataDirectory(Func<string, string?> getVariable, string? home, string folderName) =>
        UserDataDirectory(getVariable, home, folderName, OperatingSystem.IsWindows());

    /// <summary>The same, for the platform named (so both forms can be checked on either).</summary>
    public static string? UserDataDirectory(Func<string, string?> getVariable, string? home, string folderName, bool windows)
    {
        if (windows)
        {
            var local = getVariable("LOCALAPPDATA");
            return !string.IsNullOrWhiteSpace(local) && IsWindowsRooted(local) ? Path.Combine(local, folderName) : null;
        }
        // XDG says a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = getVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, folderName);
        }
        return string.IsNullOrWhiteSpace(home) || !Path.IsPathRooted(home) ? null : Path.Combine(home, ".local", "share", folderName);
    }

    // A drive ("C:\") or a share ("\\server"); checked by hand so the Windows form is testable anywhere.
    private static bool IsWindowsRooted(string path) =>
        (path.Length >= 3 && char.IsAsciiLetter(path[0]) && path[1] == ':' && path[2] is '\\' or '/') || path.StartsWith(@"\\", StringComparison.Ordinal);

    /// <summary>
    /// The user's home folder: $HOME when it is an existing absolute folder, else the home that the
    /// account database gives the user (a stale or mistyped HOME must not scatter progress around).
    /// </summary>
    public static string? UserHome(Func<string, string?> getVariable, Func<string?> accountHome)
    {
        var home = getVariable("HOME");
        if (!string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home) && Directory.Exists(home))
        {
            return home;
        }
        var fromAccount = accountHome();
        return !string.IsNullOrWhiteSpace(fromAccount) && Path.IsPathRooted(fromAccount) && Directory.Exists(fromAccount) ? fromAccount : null;
    }

    /// <summary>The current user's home folder as /etc/passwd names it, or null.</summary>
    public static string? AccountHome()
    {
        try
        {
            var user = Environment.UserName;
            foreach (var line in File.ReadLines("/etc/passwd"))
            {
                var fields = line.Split(':');
                if (fields.Length >= 6 && fields[0] == user)
                {
                    return fields[5];
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return null;
    }

    /// <summary>The shipped content: the host option, else "content" beside the executable.</summary>
    public static string ResolveContentDirectory(IApplicationOptions options) =>
        Path.GetFullPath(options.ContentDirectory ?? Path.Combine(AppContext.BaseDirectory, "content"));

    /// <summary>
    /// The first folder of the list that exists or can be made. A folder named on the command line
    /// must work or the game says so and stops; the variable falls back to the user's own folder,
    /// never to a place shared with other users. A read-only host (printing the preferences) creates
    /// nothing and takes the folder as named.
    /// </summary>
    public static string ChooseDataDirectory(IReadOnlyList<DataFolderCandidate> candidates, bool create, Diagnostics.Log log)
    {
        if (candidates.Count == 0)
        {
            throw new DataFolderUnavailableException("There is no folder to keep the game's progress in (HOME is not an existing folder); give one with --data-dir.");
        }
        if (!create)
        {
            return candidates[0].Path;
        }
        for (var i = 0; i < candidates.Count; i++)
        {
            var (path, source) = candidates[i];
            try
            {
                Directory.CreateDirectory(path);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                if (source == DataFolderSource.Option)
                {
                    throw new DataFolderUnavailableException($"The data folder {path} given with --data-dir cannot be used ({e.Message}).", e);
                }
                if (i + 1 < candidates.Count)
                {
                    log.Warning($"Cannot use the data folder {path} ({e.Message}); keeping progress in {candidates[i + 1].Path} instead.");
                    continue;
                }
                throw new DataFolderUnavailableException($"The data folder {path} cannot be used ({e.Message}); give another with --data-dir.", e);
            }
        }
        throw new DataFolderUnavailableException("There is no folder to keep the game's progress in; give one with --data-dir.");
    }
}
