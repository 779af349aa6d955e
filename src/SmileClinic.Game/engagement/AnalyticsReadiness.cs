namespace SmileClinic.Engagement;

/// <summary>The answer of the events sink's readiness check: available, or why not.</summary>
public readonly record struct AnalyticsReadiness(bool Available, string Status)
{
    public static AnalyticsReadiness Ready { get; } = new(true, "Available");
}
