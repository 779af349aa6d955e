/*
 * Exercises web requests from sending to their final result, against a local test server and
 * against files on disk. A request is created, then sent, and RunUntilDone runs frames until it is
 * done, since network answers arrive in real time while frames take almost none. File addresses
 * and unusable ones are checked straight after Send, without a frame in between. Failures must end
 * in a result and an error text, not an exception.
 */
using System.Collections;
using System.Diagnostics;
using System.Text;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Network;

namespace SmileClinic.Tests.Engine;

public sealed class NetworkRequestTests
{
    /// <summary>
    /// Sets its flag only after the yielded request lets the routine go on, so the flag tells apart
    /// "request finished" and "routine resumed".
    /// </summary>
    private sealed class Fetcher : Component
    {
        public bool Resumed;

        public IEnumerator Fetch(WebRequest request)
        {
            yield return request.Send();
            Resumed = true;
        }
    }

    // HTTP completes in real time while frames are instant: run frames until done, with a real-time guard.
    private static void RunUntilDone(HeadlessHost host, WebRequest request, Func<bool>? extra = null)
    {
        var guard = Stopwatch.StartNew();
        // The extra condition is needed because a request can be done before the routine waiting
        // on it has had its turn. Only isDone is asserted afterwards, so callers check their own
        // condition.
        while ((!request.isDone || (extra is not null && !extra())) && guard.Elapsed < TimeSpan.FromSeconds(10))
        {
            host.RunFrame();
        }
        Assert.True(request.isDone, "the request to " + request.url + " never finished");
    }

    [Fact]
    public void A_routine_yielding_a_get_resumes_with_the_text_and_bytes()
    {
        // The text has 9 characters but 10 bytes, as é takes two in UTF-8; a wrong decoding would
        // show in the text. Any path other than /doc gets a different body, so the path must
        // arrive intact.
        using var server = new NetworkTestServer(path => NetworkTestServer.Reply.Text(path == "/doc" ? "{\"a\":1} é" : "?"));
        var host = TestHosts.New();
        var fetcher = new GameObject(host, "fetcher").AddComponent<Fetcher>();
        var request = host.Web.Get(server.Url("/doc"));
        Assert.Equal(WebRequestResult.InProgress, request.result);

        fetcher.StartCoroutine(fetcher.Fetch(request));
        RunUntilDone(host, request, () => fetcher.Resumed);

        Assert.True(fetcher.Resumed, "the routine did not resume after the request finished");
        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Null(request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("{\"a\":1} é", request.text);
        Assert.Equal(Encoding.UTF8.GetBytes("{\"a\":1} é"), request.data);
        Assert.Contains(server.Url("/doc"), host.Web.SentUrls);
    }

    [Fact]
    public void A_status_outside_2xx_is_a_protocol_error_that_keeps_its_body()
    {
        using var server = new NetworkTestServer(_ => NetworkTestServer.Reply.Text("missing", 404));
        var host = TestHosts.New();
        var request = WebRequest.Get(host, server.Url("/nothing")).Send();
        RunUntilDone(host, request);

        Assert.Equal(WebRequestResult.ProtocolError, request.result);
        // An answer did arrive, so this must not count as a network error even though the request
        // failed; the status and the body stay readable.
        Assert.False(request.isNetworkError);
        Assert.Equal(404, request.responseCode);
        Assert.Equal("HTTP/1.1 404 Not Found", request.error);
        Assert.Equal("missing", request.text);
    }

    [Fact]
    public void A_refused_connection_is_a_connection_error_not_an_exception()
    {
        var host = TestHosts.New();
        var request = host.Web.Get("http://127.0.0.1:" + NetworkTestServer.UnusedPort() + "/x").Send();
        RunUntilDone(host, request);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.True(request.isNetworkError);
        Assert.StartsWith("Cannot connect to destination host", request.error);
        // With no answer there is no status, so the code is 0 and the text is empty, not null.
        Assert.Equal(0, request.responseCode);
        Assert.Equal("", request.text);
        Assert.True(host.Log.Contains("failed: Cannot connect"));
    }

    [Fact]
    public void A_server_that_never_answers_times_out()
    {
        using var server = new NetworkTestServer(_ => new NetworkTestServer.Reply(200, Array.Empty<byte>()) { Silent = true });
        var host = TestHosts.New();
        var request = host.Web.Get(server.Url("/slow"));
        // Must be set before Send, and has to run out well within the ten seconds that
        // RunUntilDone allows.
        request.timeout = 1;
        request.Send();
        // Three frames pass almost at once in real time, so the request must still be open.
        host.RunFrames(3);
        Assert.False(request.isDone);

        RunUntilDone(host, request);

        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request timeout", request.error);
    }

    [Fact]
    public void Abort_finishes_the_request_at_once_and_a_late_answer_changes_nothing()
    {
        using var server = new NetworkTestServer(_ => new NetworkTestServer.Reply(200, Array.Empty<byte>()) { Silent = true });
        var host = TestHosts.New();
        var request = host.Web.Get(server.Url("/hang")).Send();
        host.RunFrames(2);

        request.Abort();

        Assert.True(request.isDone);
        // A routine waiting on the request would be let go by this; no frame has run since the
        // abort.
        Assert.False(request.KeepWaiting);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("Request aborted", request.error);
        // Closing the server ends the open connection, and the frames after it give that late
        // outcome a chance to overwrite the error. The using statement disposes the server again
        // at the end, so a second Dispose must do no harm.
        server.Dispose();
        host.RunFrames(5);
        Assert.Equal("Request aborted", request.error);
    }

    [Fact]
    public void Packaged_and_local_files_are_read_through_the_same_request()
    {
        var content = TestHosts.NewDataDir();
        Directory.CreateDirectory(Path.Combine(content, "assets"));
        // The file starts with a byte order mark, while the text expected below has none, so
        // reading must strip it.
        File.WriteAllText(Path.Combine(content, "assets", "BaseData.txt"), "\uFEFF{\"packaged\":true}");
        var host = new HeadlessHost(new SmileClinic.Engine.HostOptions
        {
            DataDirectory = TestHosts.NewDataDir(),
            ContentDirectory = content,
            LogToConsole = false,
            LogToFile = false,
        });
        var local = Path.Combine(host.App.PersistentDataPath, "AD0_I.png");
        File.WriteAllBytes(local, new byte[] { 1, 2, 3 });

        var packaged = host.Web.Get(host.Resources.PackagedAssetUrl("BaseData.txt")).Send();
        var file = host.Web.Get("file://" + local).Send();
        // Built by hand in the same form as the packaged address, but for a file that does not
        // exist; the error has to name it.
        var missing = host.Web.Get("jar:file://" + content + "!/assets/Nope.txt").Send();

        Assert.Equal("jar:file://" + content + "!/assets/BaseData.txt", packaged.url);
        Assert.Equal((WebRequestResult.Success, "{\"packaged\":true}"), (packaged.result, packaged.text));
        Assert.Equal(WebRequestResult.Success, file.result);
        Assert.Equal(new byte[] { 1, 2, 3 }, file.data);
        Assert.Equal(WebRequestResult.ConnectionError, missing.result);
        Assert.Contains("Nope.txt", missing.error);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/file.txt", "Unsupported protocol 'ftp'")]
    [InlineData("market://details?id=x", "Unsupported protocol 'market'")]
    [InlineData("no address at all", "Unsupported protocol ''")]
    [InlineData("http://", "Malformed URL")]
    public void Other_addresses_end_in_an_error_result(string url, string error)
    {
        var host = TestHosts.New();
        var request = host.Web.Get(url).Send();

        Assert.True(request.isDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal(error, request.error);
        Assert.True(host.Log.Contains(error));
    }
}
