using System.Net;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Platform;

namespace SmileClinic.Engine.Network;

/// <summary>
/// The host's door to the network: makes web requests and owns the one HTTP client that requests and
/// downloads share (created on first use, so hosts that never go online open nothing).
/// </summary>
public sealed class WebService
{
    private readonly ApplicationInfo _app;
    private readonly Lazy<HttpClient> _client;
    private readonly object _gate = new();
    private readonly List<string> _sentUrls = new();

    internal WebService(Log log, ApplicationInfo app)
    {
        Log = log;
        _app = app;
        _client = new Lazy<HttpClient>(CreateClient, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>Answers larger than this are refused with a data-processing error.</summary>
    public long MaxResponseBytes { get; set; } = 64L * 1024 * 1024;

    /// <summary>Seconds a request may take when it sets no limit of its own: no request waits for ever.</summary>
    public int DefaultTimeoutSeconds { get; set; } = 30;

    /// <summary>Redirects followed before a request gives up.</summary>
    public const int MaxRedirects = 10;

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

    internal Log Log { get; }

    internal HttpClient Client => _client.Value;

    /// <summary>A GET request for an http(s), "file://" or "jar:file://" address; call Send() and yield it.</summary>
    public WebRequest Get(string url) => new(this, url);

    /// <summary>
    /// A GET that follows redirects itself, each target checked against the address policy; a
    /// redirect off https is refused. The answer, or null and why it was refused.
    /// </summary>
    internal async Task<(HttpResponseMessage? Response, string? Refusal)> SendAsync(HttpClient client, Uri uri, CancellationToken token)
    {
        if (AddressPolicy.Refusal(uri) is { } first)
        {
            return (null, "Address refused: " + first);
        }
        for (var hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            if (code is < 300 or > 399 || code == 304 || response.Headers.Location is not { } location)
            {
                return (response, null);
            }
            response.Dispose();
            var next = location.IsAbsoluteUri ? location : new Uri(uri, location);
            if (AddressPolicy.Refusal(next) is { } refusal)
            {
                return (null, "Redirect to " + next + " refused: " + refusal);
            }
            if (uri.Scheme == Uri.UriSchemeHttps && next.Scheme != Uri.UriSchemeHttps)
            {
                return (null, "Redirect from https to " + next + " refused: a request never leaves https");
            }
            if (hop >= MaxRedirects)
            {
                return (null, "More than " + MaxRedirects + " redirects");
            }
            uri = next;
        }
    }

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
            // Requests follow redirects themselves, each checked against the address policy.
            AllowAutoRedirect = false,
        };
        var client = new HttpClient(handler)
        {
            // Each request sets its own limit; the client itself never gives up.
            Timeout = Timeout.InfiniteTimeSpan,
        };
        var product = _app.ProductName.Replace(" ", "", StringComparison.Ordinal) is { Length: > 0 } named ? named : "App";
        client.DefaultRequestHeaders.UserAgent.TryParseAdd(product + "/" + _app.Version);
        return client;
    }
}
