using System.Net.NetworkInformation;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Platform;

/// <summary>
/// Facts about the application and the machine: version, identity, language, reachability, the data
/// folder, and the few things the game asks of the platform (open a link, quit).
/// </summary>
public sealed class ApplicationInfo
{
    private readonly Log _log;
    private readonly Action _quit;
    private readonly List<string> _openedUris = new();
    private NetworkReachability? _reachability;

    internal ApplicationInfo(IApplicationOptions options, bool headless, Log log, Action quit)
    {
        _log = log;
        _quit = quit;
        Version = options.Version;
        PackageIdentifier = options.PackageIdentifier;
        ProductName = options.ProductName;
        // A headless host has no desktop of its own: game tests must never start a browser.
        UriOpener = options.UriOpener ?? (headless ? new RecordingUriOpener() : new DesktopUriOpener());
        DesktopNotifier = options.DesktopNotifier ?? (headless ? null : FreedesktopNotifier.ForSessionBus());
        _reachability = options.InternetReachability;
        SystemLanguage = SystemLanguageTable.FromEnvironment(Environment.GetEnvironmentVariable);
        PackagePath = PlatformPaths.ResolveContentDirectory(options);
        var candidates = PlatformPaths.DataDirectoryCandidates(
            options.DataDirectory,
            Environment.GetEnvironmentVariable,
            PlatformPaths.UserHome(Environment.GetEnvironmentVariable, PlatformPaths.AccountHome),
            options.DataFolderName,
            options.DataDirectoryVariable);
        PersistentDataPath = PlatformPaths.ChooseDataDirectory(candidates, !options.ReadOnlyData, log);
        var source = candidates.FirstOrDefault(c => c.Path == PersistentDataPath).Source;
        Folders = UserFolders.For(PersistentDataPath, source, Environment.GetEnvironmentVariable,
            PlatformPaths.UserHome(Environment.GetEnvironmentVariable, PlatformPaths.AccountHome), options.DataFolderName, OperatingSystem.IsWindows());
        if (!options.ReadOnlyData)
        {
            Folders.MoveFromDataFolder(PersistentDataPath, options.ConfigurationFileNames, options.CacheFolderNames, log);
        }
    }

    /// <summary>Where the settings and the caches live (inside the data folder when it was named explicitly).</summary>
    public UserFolders Folders { get; }

    public string Version { get; }

    public string PackageIdentifier { get; }

    public string ProductName { get; }

    /// <summary>The environment's language as an English name ("French", "ChineseSimplified", "Unknown").</summary>
    public string SystemLanguage { get; set; }

    /// <summary>The folder the game writes to (preferences, saved data, downloads, log); it exists.</summary>
    public string PersistentDataPath { get; }

    /// <summary>The application package: the shipped content folder that "jar:file://" addresses name.</summary>
    public string PackagePath { get; }

    /// <summary>
    /// Reachability as set by the host or a test; otherwise whether any network interface other than
    /// loopback is up (a local check: nothing leaves the machine).
    /// </summary>
    public NetworkReachability InternetReachability
    {
        get => _reachability ?? Detect();
        set => _reachability = value;
    }

    /// <summary>Goes back to detecting reachability from the machine.</summary>
    public void UseDetectedReachability() => _reachability = null;

    public IUriOpener UriOpener { get; set; }

    /// <summary>Shows notifications outside the window; null when this desktop has no way to (no session bus).</summary>
    public IDesktopNotifier? DesktopNotifier { get; set; }

    /// <summary>Every link the game asked to open, in order.</summary>
    public IReadOnlyList<string> OpenedUris => _openedUris;

    public void OpenURL(string uri)
    {
        _openedUris.Add(uri);
        _log.Info("Opening " + uri);
        try
        {
            UriOpener.Open(uri, _log);
        }
        catch (Exception e)
        {
            _log.Error("Opening " + uri + " failed: " + e.Message);
        }
    }

    public void Quit() => _quit();

    /// <summary>
    /// True while the desktop's request to close the window (its close button, Alt+F4) is not obeyed:
    /// a waiting-room machine is closed by a grown-up from inside the game. Quit signals still work.
    /// </summary>
    public bool KeepWindowOpen { get; set; }

    /// <summary>What was last put on the clipboard (also where a host without a desktop keeps it).</summary>
    public string ClipboardText { get; private set; } = "";

    /// <summary>Writes to the desktop's clipboard; the window's back end sets it.</summary>
    public Action<string>? ClipboardWriter { get; set; }

    /// <summary>Puts a text on the clipboard; faults are logged, never thrown.</summary>
    public void CopyToClipboard(string text)
    {
        ClipboardText = text;
        try
        {
            ClipboardWriter?.Invoke(text);
        }
        catch (Exception e)
        {
            _log.Warning("Cannot put the text on the clipboard: " + e.Message);
        }
    }

    private static NetworkReachability Detect()
    {
        try
        {
            return NetworkInterface.GetIsNetworkAvailable()
                ? NetworkReachability.ReachableViaLocalAreaNetwork
                : NetworkReachability.NotReachable;
        }
        catch (NetworkInformationException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
