using SmileClinic.Engine.Core;

namespace SmileClinic.Engagement;

/// <summary>
/// The adapter to the engine's own analytics service. On the desktop that service is the same local
/// events file the cloud adapter writes, so a custom event sent here is recorded there; the game's
/// own pages go through the cloud adapter only.
/// </summary>
public sealed class EngineAnalyticsHandler_Morvane : Component
{
    public static EngineAnalyticsHandler_Morvane? Instance
    {
        get => AnalyticsState.Current.EngineAnalytics;
        set => AnalyticsState.Current.EngineAnalytics = value;
    }

    protected override void Start()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>A custom event named <paramref name="page"/>.</summary>
    public void TrackEvent(string page) => CloudAnalyticsHandler_Morvane.Instance?.Sink.LogEvent(page, null);

    /// <summary>A custom event named <paramref name="page"/> whose one data entry (keyed by the page) is the level.</summary>
    public void TrackEvent(string page, int levelNo) => CloudAnalyticsHandler_Morvane.Instance?.Sink.LogEvent(page, levelNo);
}
