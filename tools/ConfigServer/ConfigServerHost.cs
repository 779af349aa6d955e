using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.StaticFiles;

namespace SmileClinic.ConfigServer;

/// <summary>
/// The configuration server: the two documents, the clock, the install counter and the ad files of
/// one folder. On 127.0.0.1 over http by default (for playing and the tests, where each answer can
/// be made to fail in one of the <see cref="FaultMode"/> ways), or where it is told, over https
/// with Kestrel's own certificate settings (for a school or a clinic).
/// </summary>
public sealed class ConfigServerHost : IAsyncDisposable
{
    private const string Json = "application/json";
    private const string PlainText = "text/plain; charset=utf-8";
    private const string FilesPrefix = "/files/";
    private const int MaxGamesIdLength = 200;

    private static readonly FileExtensionContentTypeProvider ContentTypes = new();
    /// <summary>
    /// Built once and shared by all garbage answers, so it must not be written to after this.
    /// </summary>
    private static readonly byte[] Junk = MakeJunk(2048);

    private readonly IHost _host;
    private readonly string _dataDirectory;
    private readonly string _filesDirectory;
    /// <summary>
    /// Keyed by the exact, case-sensitive request path without its query; a path with no entry gets
    /// the normal answer.
    /// </summary>
    private readonly ConcurrentDictionary<string, Fault> _faults = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _installs = new(StringComparer.Ordinal);
    private readonly List<string> _requests = [];
    private readonly Lock _requestsLock = new();
    /// <summary>
    /// Cancelled on disposal. HandleAsync links it into each request's token, so it ends waits that
    /// have no end of their own.
    /// </summary>
    private readonly CancellationTokenSource _stopping = new();
    /// <summary>
    /// Null means the local clock. Volatile because a caller may set it while requests are reading
    /// it on other threads.
    /// </summary>
    private volatile string? _timeBody;
    private int _disposed;

    private ConfigServerHost(ConfigServerOptions options)
    {
        _dataDirectory = Path.GetFullPath(options.DataDirectory);
        _filesDirectory = Path.TrimEndingDirectorySeparator(Path.GetFullPath(Path.Combine(_dataDirectory, "files")));
        foreach (var (path, fault) in options.Faults ?? new Dictionary<string, Fault>())
        {
            SetFault(path, fault);
        }

        _host = new HostBuilder()
            .ConfigureLogging(logging => logging
                .AddSimpleConsole(console => console.SingleLine = true)
                .SetMinimumLevel(LogLevel.Warning))
            // The program handles Ctrl+C itself, and servers inside a test run leave the console's signals alone.
            .ConfigureServices(services => services.AddSingleton<IHostLifetime, QuietLifetime>())
            .ConfigureWebHost(
                web =>
                {
                    web.UseKestrel(kestrel =>
                    {
                        kestrel.AddServerHeader = false;
                        if (options.Urls is { Count: > 0 })
                        {
                            // Certificates and endpoints as Kestrel reads them anywhere.
                            kestrel.Configure((options.Settings ?? new ConfigurationBuilder().Build()).GetSection("Kestrel"));
                        }
                        else
                        {
                            kestrel.Listen(IPAddress.Loopback, options.Port);
                        }
                    });
                    if (options.Urls is { Count: > 0 } urls)
                    {
                        web.UseUrls(string.Join(';', urls));
                    }
                    web.Configure(app => app.Run(HandleAsync));
                },
                // Only the options decide where it listens, whatever ASPNETCORE_ variables are about.
                web => web.SuppressEnvironmentConfiguration = true)
            .Build();
    }

    /// <summary>"http://127.0.0.1:PORT" (or the first address it was told), without a closing slash.</summary>
    public string BaseAddress { get; private set; } = "";

    /// <summary>The port the server took.</summary>
    public int Port { get; private set; }

    /// <summary>When set, /time.php answers exactly this text instead of the local time.</summary>
    public string? TimeBody
    {
        get => _timeBody;
        set => _timeBody = value;
    }

    /// <summary>The path and query of every request so far, in the order they came.</summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (_requestsLock)
            {
                // Copied under the lock, so the caller holds a snapshot that later requests do not
                // change.
                return _requests.ToArray();
            }
        }
    }

    /// <summary>Starts a server and waits until it listens.</summary>
    /// <exception cref="DirectoryNotFoundException">There is no data folder.</exception>
    /// <exception cref="IOException">The port is taken.</exception>
    public static async Task<ConfigServerHost> StartAsync(ConfigServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentOutOfRangeException.ThrowIfNegative(options.Port);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(options.Port, IPEndPoint.MaxPort);
        if (!Directory.Exists(options.DataDirectory))
        {
            throw new DirectoryNotFoundException($"No data folder at '{options.DataDirectory}'.");
        }

        var server = new ConfigServerHost(options);
        try
        {
            await server._host.StartAsync().ConfigureAwait(false);
            var addresses = server._host.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>();
            var first = new Uri(addresses.Addresses.First());
            server.Port = first.Port;
            // A server on every address is reached on this machine through loopback.
            var host = first.Host is "0.0.0.0" or "[::]" or "+" or "*" ? "127.0.0.1" : first.Host;
            server.BaseAddress = options.Urls is { Count: > 0 }
                ? string.Create(CultureInfo.InvariantCulture, $"{first.Scheme}://{host}:{server.Port}")
                : string.Create(CultureInfo.InvariantCulture, $"http://127.0.0.1:{server.Port}");
            return server;
        }
        catch
        {
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>Makes the answers on one path (e.g. "/base.json") go wrong; <see cref="Fault.None"/> mends it.</summary>
    public void SetFault(string path, Fault fault)
    {
        ArgumentNullException.ThrowIfNull(path);
        // A fault without a mode is removed rather than stored, whatever its seconds or bytes.
        if (fault.Mode == FaultMode.None)
        {
            _faults.TryRemove(path, out _);
        }
        else
        {
            // Replaces an earlier fault on the path. A request already under way keeps the fault
            // it looked up on arrival.
            _faults[path] = fault;
        }
    }

    /// <summary>Mends every path.</summary>
    public void ClearFaults() => _faults.Clear();

    /// <summary>How many times an install was counted for this games id.</summary>
    public int InstallCount(string gamesId) => _installs.TryGetValue(gamesId, out var count) ? count : 0;

    /// <summary>Stops listening; answers still going out are cut off.</summary>
    public async ValueTask DisposeAsync()
    {
        // The first caller does the work; a later or concurrent call returns at once, without
        // waiting for the first to finish.
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        // Must come before StopAsync: a hanging answer waits on this token alone while its client
        // stays connected, and the host would otherwise wait for it until the deadline.
        await _stopping.CancelAsync().ConfigureAwait(false);
        try
        {
            using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(5));
            await _host.StopAsync(deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            // Whatever was still going out has been cut off.
        }
        finally
        {
            // IHost itself promises just Dispose, so the asynchronous way is used where the host
            // offers it.
            if (_host is IAsyncDisposable host)
            {
                await host.DisposeAsync().ConfigureAwait(false);
            }
            else
            {
                _host.Dispose();
            }

            // Disposed after the host, since requests link to its token for as long as they can
            // arrive.
            _stopping.Dispose();
        }
    }

    private async Task HandleAsync(HttpContext context)
    {
        var path = context.Request.Path.Value ?? "/";
        // Logged before the fault is applied, so refused and hanging requests show up in Requests
        // too.
        lock (_requestsLock)
        {
            _requests.Add(path + context.Request.QueryString.Value);
        }

        // One token that trips when the client leaves or the server stops; every wait and write
        // below takes it.
        using var linked = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _stopping.Token);
        var token = linked.Token;
        try
        {
            // Once the token has tripped, any exception ends in an aborted connection. An
            // IOException does so at any time, including one from reading a data file. Other
            // exceptions pass on to the web host.
            await AnswerAsync(context, path, _faults.TryGetValue(path, out var fault) ? fault : Fault.None, token);
        }
        catch (Exception e) when (token.IsCancellationRequested || e is IOException)
        {
            // The client went away, or the server is stopping.
            context.Abort();
        }
    }

    /// <summary>
    /// Works in two passes. The first switch plays out the modes that need no normal body and
    /// returns, except for Delay, which goes on. The second distorts the normal answer. A path
    /// without a fault matches neither and reaches the plain sending at the end.
    /// </summary>
    private async Task AnswerAsync(HttpContext context, string path, Fault fault, CancellationToken token)
    {
        var response = context.Response;
        switch (fault.Mode)
        {
            case FaultMode.Refuse:
                context.Abort();
                return;
            case FaultMode.Hang:
                // Ends by cancellation, which throws; HandleAsync then aborts the connection.
                await Task.Delay(Timeout.Infinite, token);
                return;
            case FaultMode.Status500:
                await WriteAsync(response, StatusCodes.Status500InternalServerError, PlainText, "server error"u8.ToArray(), token);
                return;
            case FaultMode.Garbage:
                await WriteAsync(response, StatusCodes.Status200OK, Json, Junk, token);
                return;
            case FaultMode.Huge:
                // Zero or a negative size falls back to the default.
                await WriteHugeAsync(response, fault.Bytes > 0 ? fault.Bytes : Fault.DefaultHugeBytes, token);
                return;
            case FaultMode.Delay:
                // A fault built in code without seconds does not wait here; Fault.Parse is what
                // fills in the five seconds for a bare "delay".
                await Task.Delay(Seconds(fault.Seconds, 0), token);
                break;
        }

        // Made after the delay, so a delayed clock tells the time at the end of the wait. Modes
        // that returned above do not count an install, while the ones below do.
        var answer = await NormalAnswerAsync(context.Request, path, token);
        switch (fault.Mode)
        {
            case FaultMode.Truncated:
                var body = await answer.ReadBodyAsync(token);
                response.StatusCode = answer.Status;
                response.ContentType = answer.ContentType;
                // Declares the full length although half is sent, so the client can tell that
                // bytes are missing. "not found" declares 9 and sends 4, as the division rounds
                // down.
                response.ContentLength = body.Length;
                await response.Body.WriteAsync(body.AsMemory(0, body.Length / 2), token);
                await response.Body.FlushAsync(token);
                // Let the half reach the wire before the connection goes.
                await Task.Delay(TimeSpan.FromMilliseconds(100), token);
                context.Abort();
                return;
            case FaultMode.Drip:
                await DripAsync(response, answer, Seconds(fault.Seconds, Fault.DefaultDripSeconds), token);
                return;
            case FaultMode.WrongType:
                // The status is kept, so a missing file gives a 404 whose text is labelled as a
                // picture.
                await WriteAsync(response, answer.Status, "image/png", await answer.ReadBodyAsync(token), token);
                return;
        }

        // Files are streamed from disk here; the distorting modes above load them whole through
        // ReadBodyAsync.
        if (answer.FilePath is { } file)
        {
            response.StatusCode = answer.Status;
            response.ContentType = answer.ContentType;
            response.ContentLength = new FileInfo(file).Length;
            await response.SendFileAsync(file, token);
        }
        else
        {
            await WriteAsync(response, answer.Status, answer.ContentType, answer.Body ?? [], token);
        }
    }

    /// <summary>
    /// Works out the answer as if no fault were set, without touching the response, so that
    /// AnswerAsync can still distort it. A method other than GET, HEAD included, gets the same 404
    /// as an unknown path.
    /// </summary>
    private async Task<Answer> NormalAnswerAsync(HttpRequest request, string path, CancellationToken token)
    {
        if (!HttpMethods.IsGet(request.Method))
        {
            return Answer.NotFound;
        }

        switch (path)
        {
            case "/probe":
                return Answer.Text("ok");
            case "/common.json" or "/base.json":
                // The leading slash is cut off because Path.Combine drops the data folder when its
                // second part is rooted.
                var document = Path.Combine(_dataDirectory, path[1..]);
                // "{server}" in a document becomes this server's own address, so the sample's picture links work on any port.
                return File.Exists(document)
                    ? new Answer(StatusCodes.Status200OK, Json, Encoding.UTF8.GetBytes(
                        (await File.ReadAllTextAsync(document, token)).Replace("{server}", BaseAddress, StringComparison.Ordinal)))
                    : Answer.NotFound;
            case "/time.php":
                // Day, month and hour have no leading zero, while minutes and seconds do, so a
                // morning time reads 9:07:02. The invariant culture keeps the colons fixed. An
                // empty TimeBody is not null and is sent as an empty body.
                return Answer.Text(_timeBody ?? TimeProvider.System.GetLocalNow().ToString("d-M-yyyy#H:mm:ss", CultureInfo.InvariantCulture));
            case "/gamedownload/installcount.php":
                // A missing parameter reads as an empty string and a repeated one is joined with
                // commas; IsGamesId turns down both.
                var gamesId = request.Query["gamesid"].ToString();
                if (!IsGamesId(gamesId))
                {
                    return new Answer(StatusCodes.Status400BadRequest, PlainText, "bad gamesid"u8.ToArray());
                }

                // Atomic for each id, so concurrent requests for the same id are all counted. The
                // update function may be run again under contention and must stay free of side
                // effects.
                _installs.AddOrUpdate(gamesId, 1, (_, count) => count + 1);
                return Answer.Text("ok");
        }

        // A name that FileUnder turns down falls through to the same 404 as a file that does not
        // exist.
        if (path.StartsWith(FilesPrefix, StringComparison.Ordinal) && FileUnder(path[FilesPrefix.Length..]) is { } file)
        {
            var type = ContentTypes.TryGetContentType(file, out var known) ? known : "application/octet-stream";
            return new Answer(StatusCodes.Status200OK, type, null, file);
        }

        return Answer.NotFound;
    }

    // The path arrives decoded except for "%2F"; anything that could lead out of the files folder is refused.
    private string? FileUnder(string relative)
    {
        // A "%" left here means an escape that was not decoded, and the backslash and colon can
        // act as separator and drive mark on Windows. Empty segments rule out "a//b" and "a/", dot
        // segments rule out "a/../b"; "ads/one.png" passes.
        if (relative.Length == 0 || relative.AsSpan().IndexOfAny("%\\:\0") >= 0 || Path.IsPathRooted(relative)
            || relative.Split('/').Any(segment => segment is "" or "." or ".."))
        {
            return null;
        }

        // Checks the resolved path as well. The separator added to the prefix keeps a sibling such
        // as "files-old" from matching "files". A folder yields null, since File.Exists is false
        // for it.
        var full = Path.GetFullPath(Path.Combine(_filesDirectory, relative));
        return full.StartsWith(_filesDirectory + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(full)
            ? full
            : null;
    }

    /// <summary>
    /// Zero, negative, infinite and NaN values give the fallback, and anything longer is cut to one
    /// day, which keeps the wait within what Task.Delay accepts: 0.2 gives 200 ms, 200000 gives
    /// 86400 s.
    /// </summary>
    private static TimeSpan Seconds(double seconds, double otherwise) =>
        TimeSpan.FromSeconds(double.IsFinite(seconds) && seconds > 0 ? Math.Min(seconds, TimeSpan.FromDays(1).TotalSeconds) : otherwise);

    /// <summary>
    /// Accepts 1 to 200 ASCII letters, digits, dots, underscores and hyphens: "my-game_1.2" passes,
    /// "my game" does not.
    /// </summary>
    private static bool IsGamesId(string id) =>
        id.Length is > 0 and <= MaxGamesIdLength && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    /// <summary>
    /// Status and headers have to be set before the first body write, because that write starts the
    /// response.
    /// </summary>
    private static async Task WriteAsync(HttpResponse response, int status, string contentType, byte[] body, CancellationToken token)
    {
        response.StatusCode = status;
        response.ContentType = contentType;
        response.ContentLength = body.Length;
        await response.Body.WriteAsync(body, token);
    }

    /// <summary>
    /// Sends one byte after each interval, so the time grows with the body: "ok" at half a second
    /// takes one second.
    /// </summary>
    private static async Task DripAsync(HttpResponse response, Answer answer, TimeSpan interval, CancellationToken token)
    {
        var body = await answer.ReadBodyAsync(token);
        response.StatusCode = answer.Status;
        response.ContentType = answer.ContentType;
        response.ContentLength = body.Length;
        // Sends the headers before the first wait, so the client sees the status at once and then
        // waits for the body.
        await response.StartAsync(token);
        await response.Body.FlushAsync(token);
        for (var i = 0; i < body.Length; i++)
        {
            await Task.Delay(interval, token);
            await response.Body.WriteAsync(body.AsMemory(i, 1), token);
            // Without a flush for each byte, the bytes could gather in a buffer and arrive
            // together.
            await response.Body.FlushAsync(token);
        }
    }

    // "[1,1,...,1]" of exactly the given size (padded with a space before the bracket when the size is even),
    // written a piece at a time so the whole of it is never held.
    private static async Task WriteHugeAsync(HttpResponse response, long bytes, CancellationToken token)
    {
        response.StatusCode = StatusCodes.Status200OK;
        response.ContentType = Json;
        response.ContentLength = bytes;
        // Too short for a bracketed "1": two bytes give "[]", one gives "[".
        if (bytes < 3)
        {
            await response.Body.WriteAsync("[]"u8.ToArray().AsMemory(0, (int)bytes), token);
            return;
        }

        // The length must stay even: a piece then starts with "1" and ends with a comma, so whole
        // pieces join into one valid list.
        var piece = new byte[64 * 1024];
        for (var i = 0; i < piece.Length; i++)
        {
            piece[i] = (byte)(i % 2 == 0 ? '1' : ',');
        }

        await response.Body.WriteAsync("["u8.ToArray(), token);
        // What remains once both brackets are taken off. An odd count ends on "1"; an even one
        // would end on a comma.
        var inside = bytes - 2;
        for (var left = inside; left > 0;)
        {
            var length = (int)Math.Min(left, piece.Length);
            left -= length;
            // True for the last piece alone, when its length is even. For 6 bytes the inside is 4,
            // so "1,1" and a space are written, giving "[1,1 ]"; for 5 bytes the inside is 3 and
            // gives "[1,1]".
            if (left == 0 && length % 2 == 0)
            {
                // The piece would end on a comma.
                await response.Body.WriteAsync(piece.AsMemory(0, length - 1), token);
                await response.Body.WriteAsync(" "u8.ToArray(), token);
            }
            else
            {
                await response.Body.WriteAsync(piece.AsMemory(0, length), token);
            }
        }

        await response.Body.WriteAsync("]"u8.ToArray(), token);
    }

    // Printable junk that is the same on every run; it opens with a closing brace so no JSON reader takes it.
    private static byte[] MakeJunk(int length)
    {
        var junk = new byte[length];
        // The start value must not be zero, since the shifts and XORs below would then yield zero
        // for good.
        var state = 0x2545F491u;
        junk[0] = (byte)'}';
        for (var i = 1; i < junk.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The remainder is 0 to 93, which gives the characters from "!" to "~": printable
            // ASCII without the space.
            junk[i] = (byte)('!' + (state % 94));
        }

        return junk;
    }

    /// <summary>What a path answers when nothing goes wrong: a body in hand or a file to send.</summary>
    private readonly record struct Answer(int Status, string ContentType, byte[]? Body, string? FilePath = null)
    {
        public static Answer NotFound => new(StatusCodes.Status404NotFound, PlainText, "not found"u8.ToArray());

        public static Answer Text(string text) => new(StatusCodes.Status200OK, PlainText, Encoding.UTF8.GetBytes(text));

        /// <summary>
        /// For the modes that need the bytes in hand. A file answer has a null Body and is read
        /// whole from disk at this point.
        /// </summary>
        public async Task<byte[]> ReadBodyAsync(CancellationToken token) =>
            FilePath is { } file ? await File.ReadAllBytesAsync(file, token) : Body ?? [];
    }

    /// <summary>
    /// Both methods complete at once, so the host starts without waiting for anything and is
    /// stopped through DisposeAsync.
    /// </summary>
    private sealed class QuietLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
