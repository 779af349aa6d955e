using System.Collections;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engagement;

/// <summary>
/// The cloud analytics adapter: logs each page as a named event with the events sink (the local
/// events file, and OTLP when the services settings name an endpoint). At its first frame it asks the
/// sink whether it can record; any answer but "available" is written to the log as an error. Events
/// reported before that answer are handed to the sink all the same.
/// </summary>
public sealed class CloudAnalyticsHandler_Morvane : HostedComponent
{
    public const string LevelParameter = "level_no";

    public static CloudAnalyticsHandler_Morvane? Instance
    {
        get => AnalyticsState.Current.Cloud;
        set => AnalyticsState.Current.Cloud = value;
    }

    private AnalyticsEventsSink? _sink;

    /// <summary>The readiness check's answer, or null while it runs (or before the first frame).</summary>
    public AnalyticsReadiness? Readiness { get; private set; }

    /// <summary>The sink this run's events go to, made on first use from the services settings.</summary>
    public AnalyticsEventsSink Sink => _sink ??= CreateSink();

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void Start()
    {
        StartCoroutine(CheckReadiness());
    }

    protected override void OnApplicationQuit() => _sink?.Close();

    protected override void OnDestroy()
    {
        _sink?.Close();
        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }
    }

    /// <summary>An event with that name and no parameters.</summary>
    public void LogEvent(string eventName) => Sink.LogEvent(eventName, null);

    /// <summary>An event with that name and the one parameter "level_no".</summary>
    public void LogEvent(string eventName, int levelNo) => Sink.LogEvent(eventName, levelNo);

    private IEnumerator CheckReadiness()
    {
        var check = Sink.CheckAndFixDependenciesAsync();
        while (!check.IsCompleted)
        {
            yield return null;
        }
        var answer = check.GetAwaiter().GetResult();
        Readiness = answer;
        if (!answer.Available)
        {
            Debug.Error("Analytics: the events sink is not available: " + answer.Status + ".");
        }
    }

    private AnalyticsEventsSink CreateSink()
    {
        var endpoint = Services.PluginManager.Instance?.Settings.OtlpEndpoint ?? "";
        var export = endpoint.Length > 0 ? AnalyticsExport.ToOtlp(endpoint, Host.App.Version) : null;
        if (export is not null)
        {
            Debug.Debug("Analytics: events also go out over OTLP to " + export.Endpoint + ".");
        }
        return new AnalyticsEventsSink(Host.ProfileFolder, Host.Log, export);
    }
}
