namespace SmileClinic.Engine.Storage;

/// <summary>
/// Whether the game's stored files (other than the preferences, which report themselves) could be
/// written at their last save. A grown-up notice and the check runs read it.
/// </summary>
public sealed class SaveHealth
{
    private readonly object _gate = new();
    private readonly Dictionary<string, bool> _failing = new(StringComparer.Ordinal);

    /// <summary>Records the outcome of a save of <paramref name="what"/>.</summary>
    public void Report(string what, bool failing)
    {
        lock (_gate)
        {
            _failing[what] = failing;
        }
    }

    public bool AnyFailing
    {
        get
        {
            lock (_gate)
            {
                foreach (var failing in _failing.Values)
                {
                    if (failing)
                    {
                        return true;
                    }
                }
                return false;
            }
        }
    }
}
