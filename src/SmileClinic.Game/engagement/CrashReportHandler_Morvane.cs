using SmileClinic.Engine.Core;

namespace SmileClinic.Engagement;

/// <summary>
/// The crash-report adapter. Its custom-event operations exist for callers that want them; nothing
/// is sent anywhere (the desktop game keeps no crash service, and no page is reported to it).
/// </summary>
public sealed class CrashReportHandler_Morvane : Component
{
    public static CrashReportHandler_Morvane? Instance
    {
        get => AnalyticsState.Current.CrashReport;
        set => AnalyticsState.Current.CrashReport = value;
    }

    protected override void Awake()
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

    /// <summary>Sends nothing.</summary>
    public void TrackCustomEvent(string page)
    {
    }

    /// <summary>Sends nothing.</summary>
    public void TrackCustomEvent(string page, int levelNo)
    {
    }
}
