namespace SmileClinic.Engine.Platform;

/// <summary>Facts about the application and the machine (filled in by the platform module).</summary>
public sealed class ApplicationInfo
{
    internal ApplicationInfo(EngineHost host, HostOptions options)
    {
        _ = host;
        PersistentDataPath = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "smileclinic");
    }

    public string PersistentDataPath { get; }
}
