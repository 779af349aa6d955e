/*
 * Accepts raw TCP connections and speaks just enough HTTP to answer one request on each and close
 * it. The constructor starts the accept loop, which hands a client to its own ServeAsync task;
 * that task reads and records the request, asks the test's delegate for a reply by path and writes
 * it. The client and request lists are shared between these tasks and the test's thread, so access
 * to them is locked. Dispose cancels one token that ends both the accept loop and silent replies.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace SmileClinic.Tests.Engine;

/// <summary>
/// A tiny HTTP/1.1 server on 127.0.0.1 (a free port) whose answers the test decides, down to the bytes:
/// short bodies and silent hangs are as easy as proper answers.
/// </summary>
public sealed class NetworkTestServer : IDisposable
{
    /// <summary>What the test server sends back for one path.</summary>
    public sealed record Reply(int Status, byte[] Body, string ContentType = "text/plain; charset=utf-8")
    {
        /// <summary>Announce this Content-Length instead of the body's (a body cut short).</summary>
        public long? DeclaredLength { get; init; }

        /// <summary>Take the request and never answer.</summary>
        public bool Silent { get; init; }

        public static Reply Text(string text, int status = 200) => new(status, Encoding.UTF8.GetBytes(text));
    }

    /// <summary>
    /// Port 0 lets the system pick a free port; the real number is known only after Start, which
    /// the constructor calls before Port can be read.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Func<string, Reply> _reply;
    private readonly List<TcpClient> _clients = new();
    /// <summary>
    /// Filled before the reply is chosen, so a test that has received its answer will find the
    /// request here.
    /// </summary>
    private readonly List<(string RequestLine, byte[] Body)> _requests = new();
    private bool _disposed;

    public NetworkTestServer(Func<string, Reply> reply)
    {
        _reply = reply;
        _listener.Start();
        // Not awaited: the loop returns at its first pending accept and goes on in the background.
        _ = AcceptLoopAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public string Url(string path) => "http://127.0.0.1:" + Port + path;

    /// <summary>Every request taken so far: its first line ("POST /v1/logs HTTP/1.1") and its body (by Content-Length).</summary>
    public IReadOnlyList<(string RequestLine, byte[] Body)> Requests
    {
        get
        {
            lock (_requests)
            {
                // The copy lets a test enumerate the list while further requests are being added.
                return _requests.ToArray();
            }
        }
    }

    /// <summary>A loopback port nobody listens on (it was free a moment ago).</summary>
    public static int UnusedPort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // A test may dispose the server midway and again through its using statement, so a second
        // call must do nothing.
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        _stop.Cancel();
        _listener.Stop();
        lock (_clients)
        {
            foreach (var c in _clients)
            {
                c.Dispose();
            }
        }
        _stop.Dispose();
    }

    private async Task AcceptLoopAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                // Cancelling the token or stopping the listener ends a pending accept with one of
                // these exceptions, which is the normal way out of the loop.
                return;
            }
            lock (_clients)
            {
                _clients.Add(client);
            }
            // Not awaited, so a silent or slow client does not hold up the next connection.
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var path = await ReadRequestAsync(stream);
            // The delegate runs on this background task, so state it shares with the test needs
            // its own synchronisation.
            var reply = _reply(path);
            if (reply.Silent)
            {
                // The connection stays open without a byte until Dispose cancels the token; the
                // finally block then closes it.
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            }
            // With 1,000 body bytes and a DeclaredLength of 50,000, the client is promised 49,000
            // bytes that never come before the connection closes.
            var head = "HTTP/1.1 " + reply.Status + " " + Reason(reply.Status) + "\r\n"
                + "Content-Type: " + reply.ContentType + "\r\n"
                + "Content-Length: " + (reply.DeclaredLength ?? reply.Body.Length) + "\r\n"
                + "Connection: close\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
            await stream.WriteAsync(reply.Body);
            await stream.FlushAsync();
        }
        catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The client went away or the server is stopping.
        }
        finally
        {
            client.Dispose();
        }
    }

    private async Task<string> ReadRequestAsync(NetworkStream stream)
    {
        var head = new StringBuilder();
        // Reading single bytes stops exactly after the blank line, so no part of the body is
        // swallowed with the head.
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            if (await stream.ReadAsync(one) == 0)
            {
                break;
            }
            head.Append((char)one[0]);
        }
        var lines = head.ToString().Split("\r\n");
        // Splitting at the first colon keeps values that contain colons whole. A missing or
        // unreadable length counts as 0, meaning no body.
        var length = lines.Select(l => l.Split(':', 2))
            .Where(p => p.Length == 2 && p[0].Trim().Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            .Select(p => int.TryParse(p[1].Trim(), System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : 0)
            .FirstOrDefault();
        // A negative length becomes 0 and a larger one is cut to 16 MiB. If the client closes
        // before sending that much, ReadExactlyAsync throws an IOException, which ServeAsync
        // absorbs, and the request is not recorded.
        var body = new byte[Math.Clamp(length, 0, 16 * 1024 * 1024)];
        await stream.ReadExactlyAsync(body);
        lock (_requests)
        {
            _requests.Add((lines[0], body));
        }
        // "GET /doc HTTP/1.1" gives "/doc"; a first line without a space gives "/".
        var firstLine = lines[0].Split(' ');
        return firstLine.Length > 1 ? firstLine[1] : "/";
    }

    private static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        500 => "Internal Server Error",
        _ => "Status",
    };
}
