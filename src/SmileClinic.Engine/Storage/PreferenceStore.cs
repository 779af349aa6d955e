namespace SmileClinic.Engine.Storage;

/// <summary>The preference store of one host (filled in by the storage module).</summary>
public sealed class PreferenceStore
{
    internal PreferenceStore(EngineHost host)
    {
        _ = host;
    }

    internal void SaveIfDirty()
    {
    }
}
