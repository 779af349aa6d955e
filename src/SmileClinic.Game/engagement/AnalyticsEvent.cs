namespace SmileClinic.Engagement;

/// <summary>One analytics event as it waits to be written: when, the page's name, and the level if one was given.</summary>
public readonly record struct AnalyticsEvent(DateTime TimeUtc, string Page, long? Level);
