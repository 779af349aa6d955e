namespace SmileClinic.Engine;

/// <summary>How a host is set up: where its data lives, its seed, where its content is.</summary>
public sealed record HostOptions : Platform.IApplicationOptions
{
    /// <summary>The persistent data folder; null means the user's data folder (or SMILECLINIC_DATA_DIR).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>The folder that holds the shipped content ("content/" beside the executable by default).</summary>
    public string? ContentDirectory { get; init; }

    /// <summary>Seed of the host's random source.</summary>
    public int Seed { get; init; } = 12345;

    /// <summary>Echo log lines to the console.</summary>
    public bool LogToConsole { get; init; } = true;

    /// <summary>Also write the log to "log.txt" in the data folder.</summary>
    public bool LogToFile { get; init; } = true;

    /// <summary>The application's version string (compared with the published version): the build's one version.</summary>
    public string Version { get; init; } = BuildVersion.Current;

    /// <summary>Also write debug lines out (the developer's switch); they are kept in memory either way.</summary>
    public bool DebugLog { get; init; }

    /// <summary>Begin the log with the product, its version and when it started (the game's own runs do).</summary>
    public bool LogHeading { get; init; }

    /// <summary>The stopwatch reading the log's clock counts from (the program's start); null: when the host is made.</summary>
    public long? StartTimestamp { get; init; }

    /// <summary>The package identifier the stores and the promotion documents know the application by (the game sets it).</summary>
    public string PackageIdentifier { get; init; } = "";

    /// <summary>The application's name: the window title, the user agent (the game sets it).</summary>
    public string ProductName { get; init; } = "";

    /// <summary>The folder of the application under the user's data folder (XDG); the game sets it.</summary>
    public string DataFolderName { get; init; } = "App";

    /// <summary>An environment variable that may name the data folder instead; null for none.</summary>
    public string? DataDirectoryVariable { get; init; }

    /// <summary>
    /// Hold the data folder for this host alone (<see cref="Platform.DataFolderLock"/>): the game's
    /// own runs do, so a second copy on the same folder stops instead of losing the first one's wins.
    /// </summary>
    public bool LockDataDirectory { get; init; }

    /// <summary>Read what is stored and write nothing: no folder is created, no file is set aside or saved.</summary>
    public bool ReadOnlyData { get; init; }

    /// <summary>Who opens links; null means the desktop's own opener (xdg-open), or none for a headless host.</summary>
    public Platform.IUriOpener? UriOpener { get; init; }

    /// <summary>
    /// Who shows notifications on the desktop; null means the session bus's notification service when
    /// there is a session bus, or none for a headless host.
    /// </summary>
    public Platform.IDesktopNotifier? DesktopNotifier { get; init; }

    /// <summary>
    /// Settings files a grown-up or an administrator writes (the game names them): they live in the
    /// configuration folder (<see cref="Platform.UserFolders"/>), an older copy's are moved there
    /// once, and a fresh start never removes them.
    /// </summary>
    public IReadOnlyList<string> ConfigurationFileNames { get; init; } = [];

    /// <summary>Folders of rendered, rebuildable files: they live in the cache folder.</summary>
    public IReadOnlyList<string> CacheFolderNames { get; init; } = [];

    /// <summary>The real clock that network time limits count on; null means the system's (tests give their own).</summary>
    public TimeProvider? RealClock { get; init; }

    /// <summary>Fixes the reported network reachability; null means detect it from the machine.</summary>
    public Platform.NetworkReachability? InternetReachability { get; init; }

    /// <summary>The child whose profile opens (<see cref="Storage.ChildProfile.Id"/>); null means the one who played last.</summary>
    public int? Profile { get; init; }

    /// <summary>Open the kiosk's guest profile instead of a child's (asked for on the command line).</summary>
    public bool Guest { get; init; }

    /// <summary>Whether the stored household settings ask for the guest profile (a kiosk switched on by a grown-up); null for never.</summary>
    public Func<Storage.PreferenceStore, bool>? GuestWhen { get; init; }

    /// <summary>Preference keys that belong to the household, not to one child: kept in the data folder's own store.</summary>
    public IReadOnlySet<string> HouseholdPreferenceKeys { get; init; } = new HashSet<string>();

    /// <summary>The files and folders in the data folder that are the first child's own (set aside when that profile is removed).</summary>
    public IReadOnlyList<string> FirstChildFileNames { get; init; } = [];

    /// <summary>The picture the first child has until a grown-up chooses another.</summary>
    public string FirstPortrait { get; init; } = "";
}
