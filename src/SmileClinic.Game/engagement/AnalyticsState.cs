namespace SmileClinic.Engagement;

/// <summary>
/// The analytics parts of one game, in its session: the hub and its adapters that the class-wide
/// names reach. A new game starts them afresh.
/// </summary>
public sealed class AnalyticsState
{
    /// <summary>This game's part of the folder's record.</summary>
    public static AnalyticsState Current => EngagementState.Current.Analytics;

    public AnalyticsHandler_Morvane? Hub { get; set; }

    public CloudAnalyticsHandler_Morvane? Cloud { get; set; }

    public EngineAnalyticsHandler_Morvane? EngineAnalytics { get; set; }

    public CrashReportHandler_Morvane? CrashReport { get; set; }
}
