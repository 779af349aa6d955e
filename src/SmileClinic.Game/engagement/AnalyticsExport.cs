using Microsoft.Extensions.Logging;
using OpenTelemetry;
using OpenTelemetry.Exporter;
using OpenTelemetry.Logs;
using OpenTelemetry.Resources;

namespace SmileClinic.Engagement;

/// <summary>
/// Analytics events sent on through OpenTelemetry, when the services settings name an endpoint.
/// Each event is one log record, an OpenTelemetry event: the page is the record's event name and its
/// "page" attribute, the level its "level_no" attribute. Analytics pipelines count and funnel page
/// reaches one event at a time, with the time each happened, which is what a log record carries; a
/// span would invent a duration, and a counter would lose the order of pages within a visit.
/// The resource names only the game and its version: no instance id, host or user.
/// </summary>
public sealed class AnalyticsExport : IDisposable
{
    public const string ServiceName = "SmileClinic";

    public const string Category = "SmileClinic.Analytics";

    public const string PageAttribute = "page";

    /// <summary>How long quitting waits for the last records to go out (a collector that hangs must not hold the window).</summary>
    public const int QuitWaitMilliseconds = 1000;

    private readonly ILoggerFactory _factory;
    private readonly ILogger _logger;
    private readonly BaseProcessor<LogRecord>? _ownProcessor;
    private bool _disposed;

    /// <summary>A pipeline whose exporters <paramref name="exporters"/> adds (OTLP in the game, others in tests).</summary>
    public AnalyticsExport(string endpoint, string version, Action<OpenTelemetryLoggerOptions> exporters)
        : this(endpoint, version, exporters, null)
    {
    }

    private AnalyticsExport(string endpoint, string version, Action<OpenTelemetryLoggerOptions> exporters, BaseProcessor<LogRecord>? ownProcessor)
    {
        Endpoint = endpoint;
        _ownProcessor = ownProcessor;
        _factory = LoggerFactory.Create(builder =>
        {
            builder.SetMinimumLevel(Microsoft.Extensions.Logging.LogLevel.Information);
            builder.AddOpenTelemetry(options =>
            {
                options.SetResourceBuilder(ResourceBuilder.CreateEmpty()
                    .AddService(ServiceName, serviceVersion: version, autoGenerateServiceInstanceId: false));
                options.IncludeScopes = false;
                options.IncludeFormattedMessage = false;
                exporters(options);
            });
        });
        _logger = _factory.CreateLogger(Category);
    }

    /// <summary>Where the records go (for the log).</summary>
    public string Endpoint { get; }

    /// <summary>
    /// The OTLP export (http/protobuf) to <paramref name="endpoint"/>: the base address of a collector,
    /// or its full "/v1/logs" address. The caller checked the address (https, or http to this machine);
    /// redirects are not followed, so an answer cannot move the records elsewhere.
    /// </summary>
    public static AnalyticsExport ToOtlp(string endpoint, string version)
    {
        var trimmed = endpoint.Trim().TrimEnd('/');
        var logs = trimmed.EndsWith("/v1/logs", StringComparison.Ordinal) ? trimmed : trimmed + "/v1/logs";
        const int timeoutMs = 5000;
        var otlp = new OtlpExporterOptions
        {
            Endpoint = new Uri(logs),
            Protocol = OtlpExportProtocol.HttpProtobuf,
            TimeoutMilliseconds = timeoutMs,
            HttpClientFactory = () => new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false })
            {
                Timeout = TimeSpan.FromMilliseconds(timeoutMs + 1000),
            },
        };
        // Our own batch processor, so quitting can bound its wait (the provider's own shutdown would wait out the export's time-out).
        var batch = new BatchLogRecordExportProcessor(new OtlpLogExporter(otlp),
            maxQueueSize: 2048, scheduledDelayMilliseconds: 2000, exporterTimeoutMilliseconds: timeoutMs, maxExportBatchSize: 512);
        return new AnalyticsExport(logs, version, options => options.AddProcessor(batch), batch);
    }

    /// <summary>One event as one record; called by the sink's writer, never on the frame path.</summary>
    public void Emit(in AnalyticsEvent e)
    {
        if (_disposed)
        {
            return;
        }
        _logger.Log(Microsoft.Extensions.Logging.LogLevel.Information, new EventId(1, e.Page), new PageState(e.Page, e.Level), null, static (s, _) => s.Page);
    }

    /// <summary>Sends what is held and ends the pipeline.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _ownProcessor?.Shutdown(QuitWaitMilliseconds);
        _factory.Dispose();
    }

    // The record's attributes: the page, and the level when there is one.
    private sealed class PageState(string page, long? level) : IReadOnlyList<KeyValuePair<string, object?>>
    {
        public string Page => page;

        public int Count => level is null ? 1 : 2;

        public KeyValuePair<string, object?> this[int index] => index switch
        {
            0 => new(PageAttribute, page),
            1 when level is { } n => new(CloudAnalyticsHandler_Morvane.LevelParameter, n),
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };

        public IEnumerator<KeyValuePair<string, object?>> GetEnumerator()
        {
            for (var i = 0; i < Count; i++)
            {
                yield return this[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
