namespace SmileClinic.Engine.Platform;

/// <summary>
/// What the application's facts are made from: its identity, its content and data folders and who
/// opens links and shows notifications. The host's options give them, so the platform needs
/// nothing of the host.
/// </summary>
public interface IApplicationOptions
{
    string Version { get; }
    string PackageIdentifier { get; }
    string ProductName { get; }
    string? ContentDirectory { get; }
    string? DataDirectory { get; }
    string DataFolderName { get; }
    string? DataDirectoryVariable { get; }
    bool ReadOnlyData { get; }
    IReadOnlyList<string> ConfigurationFileNames { get; }
    IReadOnlyList<string> CacheFolderNames { get; }
    IUriOpener? UriOpener { get; }
    IDesktopNotifier? DesktopNotifier { get; }
    NetworkReachability? InternetReachability { get; }
}
