namespace SmileClinic.Engine.Platform;

/// <summary>An opener that opens nothing: headless runs and tests use it so no browser ever starts.</summary>
public sealed class RecordingUriOpener : IUriOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string uri, Diagnostics.Log log)
    {
        _opened.Add(uri);
        log.Info("Link not opened (no desktop opener): " + uri);
    }
}
