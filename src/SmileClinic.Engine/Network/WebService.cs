using System.Net;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Network;

/// <summary>
/// The host's door to the network: makes web requests and owns the one HTTP client that requests and
/// downloads share (created on first use, so hosts that never go online open nothing).
/// </summary>
public sealed class WebService
{
    private readonly EngineHost _host;
    private readonly Lazy<HttpClient> _client;
    private readonly object _gate = new();
    private readonly List<string> _sentUrls = new();

    internal WebService(EngineHost host)
    {
        _host = host;
        _client = new Lazy<HttpClient>(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Answers larger than this are refused with a data-processing error.</summary>
    public long MaxResponseBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>Every address a request or download was sent to, in order (tests check what left the machine).</summary>
    public IReadOnlyList<string> SentUrls
    {
        get
        {
            lock (_gate)
            {
                return _sentUrls.ToArray();
            }
        }
    }

    internal Log Log => _host.Log;

    internal HttpClient Client => _client.Value;

    /// <summary>A GET request for an http(s), "file://" or "jar:file://" address; call Send() and yield it.</summary>
    public WebRequest Get(string url) => new(this, url);

    internal void NoteSent(string url)
    {
        lock (_gate)
        {
            _sentUrls.Add(url);
        }
    }

    private HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.All,
            ConnectTimeout = TimeSpan.FromSeconds(30),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            // HttpClient never follows a redirect from https to http, so nothing is downgraded.
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 10,
        };
        var client = new HttpClient(handler)
        {
            // Each request sets its own limit; the client itself never gives up.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        var product = _host.App.ProductName.Replace(" ", "", StringComparison.Ordinal) is { Length: > 0 } named ? named : "App";
        client.DefaultRequestHeaders.UserAgent.TryParseAdd(product + "/" + _host.App.Version);
        return client;
    }
}
