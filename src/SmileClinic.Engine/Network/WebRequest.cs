using System.Text;
using SmileClinic.Engine.Routines;

namespace SmileClinic.Engine.Network;

/// <summary>
/// One GET request, made to be yielded from a routine: <c>yield return request.Send();</c> resumes the
/// routine in the first frame after the request finished. http(s) requests run on the shared client
/// without blocking the frame; the main thread sees the outcome through <see cref="isDone"/>, set
/// last, after every other field. "file://" and "jar:file://" addresses are read at once, inside Send().
/// </summary>
public sealed class WebRequest : CustomYield, IDisposable
{
    private readonly WebService _web;
    private readonly object _gate = new();
    private CancellationTokenSource? _cancel;
    private int _sent;
    private volatile bool _done;
    private volatile bool _aborted;
    private long _downloadedBytes;
    private WebRequestResult _result = WebRequestResult.InProgress;
    private string? _error;
    private long _responseCode;
    private byte[]? _data;
    private string? _charset;
    private string? _text;

    internal WebRequest(WebService web, string url)
    {
        _web = web;
        this.url = url;
    }

    public string url { get; }

    /// <summary>Seconds before the request gives up with a time-out; 0 takes the web service's default. Set it before Send().</summary>
    public int timeout { get; set; }

    /// <summary>The largest body taken in; 0 takes the web service's limit. Set it before Send().</summary>
    public long maxBytes { get; set; }

    private long Limit => maxBytes > 0 ? Math.Min(maxBytes, _web.MaxResponseBytes) : _web.MaxResponseBytes;

    public bool isDone => _done;

    public WebRequestResult result => _done ? _result : WebRequestResult.InProgress;

    /// <summary>What went wrong, or null: the transport error, or "HTTP/1.1 404 Not Found" for a status error.</summary>
    public string? error => _done ? _error : null;

    /// <summary>The answer's HTTP status (200 for a file that was read; 0 when nothing answered).</summary>
    public long responseCode => _done ? _responseCode : 0;

    /// <summary>True when nothing answered (the only failure the start-up treats as offline).</summary>
    public bool isNetworkError => result == WebRequestResult.ConnectionError;

    public bool isHttpError => result == WebRequestResult.ProtocolError;

    /// <summary>The body's bytes (also for a status error); null until done or when nothing arrived.</summary>
    public byte[]? data => _done ? _data : null;

    /// <summary>The body as text (charset of the answer, else UTF-8); empty when there is none.</summary>
    public string text
    {
        get
        {
            if (!_done || _data is null)
            {
                return "";
            }
            lock (_gate)
            {
                return _text ??= Decode(_data, _charset);
            }
        }
    }

    public long downloadedBytes => Interlocked.Read(ref _downloadedBytes);

    public override bool KeepWaiting => !_done;

    /// <summary>Starts the request (once; later calls do nothing) and returns it, ready to be yielded.</summary>
    public WebRequest Send()
    {
        if (Interlocked.Exchange(ref _sent, 1) == 1 || _done)
        {
            return this;
        }
        _web.NoteSent(url);
        var address = WebAddress.Parse(url);
        switch (address.Kind)
        {
            case WebAddressKind.File:
                ReadFile(address.FilePath!);
                break;
            case WebAddressKind.Http when AddressPolicy.Refusal(address.Uri!) is { } refusal:
                Fail("Address refused: " + refusal);
                break;
            case WebAddressKind.Http:
                StartHttp(address.Uri!);
                break;
            case WebAddressKind.Unsupported:
                Fail("Unsupported protocol '" + address.Scheme + "'");
                break;
            default:
                Fail("Malformed URL");
                break;
        }
        return this;
    }

    /// <summary>Gives up on the request: it is done at once with the error "Request aborted".</summary>
    public void Abort()
    {
        if (_done)
        {
            return;
        }
        _aborted = true;
        lock (_gate)
        {
            try
            {
                _cancel?.Cancel();
            }
            catch (ObjectDisposedException)
            {
                // The request finished while we were aborting it.
            }
        }
        if (Complete(WebRequestResult.ConnectionError, "Request aborted", 0, null, null))
        {
            _web.Log.Debug("Request to " + url + " aborted.");
        }
    }

    /// <summary>Releases the request; one still on its way is aborted.</summary>
    public void Dispose() => Abort();

    private void ReadFile(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                Fail("Cannot read " + path + ": no such file");
                return;
            }
            if (info.Length > Limit)
            {
                Fail("File " + path + " is larger than " + Limit + " bytes", WebRequestResult.DataProcessingError);
                return;
            }
            var bytes = File.ReadAllBytes(path);
            Interlocked.Exchange(ref _downloadedBytes, bytes.Length);
            Complete(WebRequestResult.Success, null, 200, bytes, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Fail("Cannot read " + path + ": " + e.Message);
        }
    }

    private void StartHttp(Uri uri)
    {
        HttpClient client;
        try
        {
            client = _web.Client;
        }
        catch (Exception e) when (e is InvalidOperationException or PlatformNotSupportedException)
        {
            Fail("Cannot create the HTTP client: " + e.Message);
            return;
        }
        var cancel = new CancellationTokenSource();
        var seconds = timeout > 0 ? timeout : _web.DefaultTimeoutSeconds;
        if (seconds > 0)
        {
            cancel.CancelAfter(TimeSpan.FromSeconds(seconds));
        }
        lock (_gate)
        {
            _cancel = cancel;
        }
        _ = RunHttpAsync(client, uri, cancel);
    }

    private async Task RunHttpAsync(HttpClient client, Uri uri, CancellationTokenSource cancel)
    {
        try
        {
            var (answer, refused) = await _web.SendAsync(client, uri, cancel.Token).ConfigureAwait(false);
            if (answer is null)
            {
                Fail(refused ?? "No answer");
                return;
            }
            using var response = answer;
            var body = await ReadBodyAsync(response.Content, cancel.Token).ConfigureAwait(false);
            var code = (long)response.StatusCode;
            var charset = response.Content.Headers.ContentType?.CharSet;
            if (body is null)
            {
                Fail("Response larger than " + Limit + " bytes", WebRequestResult.DataProcessingError, code);
            }
            else if (response.IsSuccessStatusCode)
            {
                Complete(WebRequestResult.Success, null, code, body, charset);
            }
            else
            {
                var status = "HTTP/" + response.Version.ToString(2) + " " + code + " " + response.ReasonPhrase;
                Complete(WebRequestResult.ProtocolError, status.TrimEnd(), code, body, charset);
                _web.Log.Warning("GET " + url + " answered " + status.TrimEnd());
            }
        }
        catch (OperationCanceledException) when (_aborted)
        {
            // Abort() has already finished the request.
        }
        catch (OperationCanceledException)
        {
            Fail("Request timeout");
        }
        catch (HttpRequestException e)
        {
            Fail(Describe(e));
        }
        catch (IOException e)
        {
            Fail("Receiving data failed: " + e.Message);
        }
        finally
        {
            lock (_gate)
            {
                _cancel = null;
                cancel.Dispose();
            }
        }
    }

    // Reads the body up to the allowed size; null when it is larger.
    private async Task<byte[]?> ReadBodyAsync(HttpContent content, CancellationToken token)
    {
        var limit = Limit;
        if (content.Headers.ContentLength is long announced && announced > limit)
        {
            return null;
        }
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + read > limit)
            {
                return null;
            }
            buffer.Write(chunk, 0, read);
            Interlocked.Add(ref _downloadedBytes, read);
        }
        return buffer.ToArray();
    }

    private static string Describe(HttpRequestException e) => e.HttpRequestError switch
    {
        HttpRequestError.NameResolutionError => "Cannot resolve destination host (" + e.Message + ")",
        HttpRequestError.ConnectionError => "Cannot connect to destination host (" + e.Message + ")",
        HttpRequestError.SecureConnectionError => "Secure connection failed (" + e.Message + ")",
        HttpRequestError.ResponseEnded => "Receiving data failed (" + e.Message + ")",
        _ => e.InnerException is null ? e.Message : e.Message + " (" + e.InnerException.Message + ")",
    };

    private void Fail(string message, WebRequestResult kind = WebRequestResult.ConnectionError, long code = 0)
    {
        if (Complete(kind, message, code, null, null))
        {
            _web.Log.Warning("GET " + url + " failed: " + message);
        }
    }

    // The first completion wins (a late answer after an abort is dropped); isDone is set last.
    private bool Complete(WebRequestResult kind, string? message, long code, byte[]? body, string? charset)
    {
        lock (_gate)
        {
            if (_done)
            {
                return false;
            }
            _result = kind;
            _error = message;
            _responseCode = code;
            _data = body;
            _charset = charset;
            _done = true;
            return true;
        }
    }

    private static string Decode(byte[] bytes, string? charset)
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrWhiteSpace(charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(charset.Trim('"'));
            }
            catch (ArgumentException)
            {
                encoding = Encoding.UTF8;
            }
        }
        var preamble = encoding.GetPreamble();
        var skip = preamble.Length > 0 && bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return encoding.GetString(bytes, skip, bytes.Length - skip);
    }
}
