/*
 * Asks a running ConfigServerHost over real HTTP for its documents, clock, install counts, ad
 * files and deliberately spoiled answers. xUnit creates a new instance for each test case, so
 * InitializeAsync and DisposeAsync give each case its own server, with an empty request log, no
 * counts and no faults. The fault test first takes a normal answer with AnswerAsync, then sets a
 * fault and lets SeenAsync sort the next answer into a Seen value by comparing the two. The text
 * forms of a fault are checked on Fault.Parse alone.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using SmileClinic.ConfigServer;

namespace SmileClinic.Tests.Services;

/// <summary>The configuration server on a free port: what it hands out, what it counts, and how each fault spoils an answer.</summary>
public sealed class ConfigServerTests : IAsyncLifetime
{
    private const int MiB = 1024 * 1024;

    /// <summary>
    /// Ten seconds is the limit for ordinary requests; the hang case brings a client with a shorter
    /// one.
    /// </summary>
    private readonly HttpClient _client = new() { Timeout = TimeSpan.FromSeconds(10) };
    /// <summary>
    /// Filled by InitializeAsync, which xUnit runs before the test body.
    /// </summary>
    private ConfigServerHost _server = null!;

    /// <summary>What a client makes of an answer.</summary>
    public enum Seen
    {
        /// <summary>
        /// Status 200 with the same bytes and the same content type as the normal answer.
        /// </summary>
        Intact,
        /// <summary>
        /// The request failed before any response headers arrived.
        /// </summary>
        NoAnswer,
        TimedOut,
        ServerError,
        /// <summary>
        /// Status 200 and labelled as JSON, but the bytes differ and do not parse.
        /// </summary>
        NotJson,
        /// <summary>
        /// The headers arrived, but reading the body broke off.
        /// </summary>
        CutShort,
        /// <summary>
        /// The right bytes under the wrong label, image/png.
        /// </summary>
        LabelledPng,
        /// <summary>
        /// Whatever fits none of the others; no case expects it, so it makes the test fail.
        /// </summary>
        SomethingElse,
    }

    /// <summary>
    /// The port is known only once the server runs, so the client gets its base address here.
    /// </summary>
    public async ValueTask InitializeAsync()
    {
        _server = await ConfigServerHost.StartAsync(new ConfigServerOptions());
        _client.BaseAddress = new Uri(_server.BaseAddress);
    }

    public async ValueTask DisposeAsync()
    {
        // The client goes first, so that its connections are closed before the server shuts down.
        _client.Dispose();
        await _server.DisposeAsync();
    }

    [Theory]
    [InlineData("/common.json")]
    [InlineData("/base.json")]
    public async Task The_documents_are_the_sample_files_as_json(string path)
    {
        using var response = await _client.GetAsync(path);
        var body = await response.Content.ReadAsByteArrayAsync();

        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
        // The sample's "{server}" placeholders come back as the server's own address.
        var sample = await File.ReadAllTextAsync(Path.Combine(ConfigServerOptions.SampleDirectory, path[1..]));
        Assert.Equal(sample.Replace("{server}", _server.BaseAddress, StringComparison.Ordinal), System.Text.Encoding.UTF8.GetString(body));
        Assert.True(ParsesAsJson(body));
        Assert.StartsWith("http://127.0.0.1:", _server.BaseAddress, StringComparison.Ordinal);
        // Assert.Single returns the entry it finds, so this checks both that one request was
        // logged and that its path was kept as asked.
        Assert.Equal(path, Assert.Single(_server.Requests));
    }

    [Fact]
    public async Task The_probe_says_ok_and_the_clock_tells_the_local_time_or_the_text_it_is_given()
    {
        using var probe = await _client.GetAsync("/probe");
        Assert.Equal("ok", await probe.Content.ReadAsStringAsync());
        Assert.Equal("text/plain", probe.Content.Headers.ContentType?.MediaType);

        // The first two numbers and the hour may have one digit, while minutes and seconds need
        // two, as in 5-1-2026#17:04:09.
        Assert.Matches(@"^\d{1,2}-\d{1,2}-\d{4}#\d{1,2}:\d{2}:\d{2}$", await _client.GetStringAsync("/time.php"));
        // Once set, this text is sent word for word in place of the clock.
        _server.TimeBody = "5-1-2026#17:04:09";
        Assert.Equal("5-1-2026#17:04:09", await _client.GetStringAsync("/time.php"));
    }

    /// <summary>
    /// The seconds matter to the delay and drip cases, where 0.05 slows the answer down but must
    /// leave it intact.
    /// </summary>
    [Theory]
    [InlineData(FaultMode.None, 0, Seen.Intact)]
    [InlineData(FaultMode.Refuse, 0, Seen.NoAnswer)]
    [InlineData(FaultMode.Delay, 0.05, Seen.Intact)]
    [InlineData(FaultMode.Hang, 0, Seen.TimedOut)]
    [InlineData(FaultMode.Status500, 0, Seen.ServerError)]
    [InlineData(FaultMode.Garbage, 0, Seen.NotJson)]
    [InlineData(FaultMode.Truncated, 0, Seen.CutShort)]
    [InlineData(FaultMode.Drip, 0.05, Seen.Intact)]
    [InlineData(FaultMode.WrongType, 0, Seen.LabelledPng)]
    public async Task A_fault_spoils_the_answers_on_its_own_path_only(FaultMode mode, double seconds, Seen expected)
    {
        // The probe's two bytes keep a drip short.
        var path = mode == FaultMode.Drip ? "/probe" : "/base.json";
        // Both answers are taken before the fault is set and serve as the measure for the later
        // ones.
        var normal = await AnswerAsync(_client, path);
        var other = await AnswerAsync(_client, "/common.json");

        _server.SetFault(path, new Fault(mode, seconds));
        // Only the hang uses this client, so the test waits half a second and not ten. The other
        // modes keep the long limit, so that a slow answer is not taken for a timeout.
        using (var client = new HttpClient { BaseAddress = _client.BaseAddress, Timeout = TimeSpan.FromMilliseconds(500) })
        {
            Assert.Equal(expected, await SeenAsync(mode == FaultMode.Hang ? client : _client, path, normal));
        }

        // Checked while the fault is still on, to show that it does not spread to other paths.
        // Setting Fault.None afterwards must bring the spoiled path back.
        Assert.Equal(Seen.Intact, await SeenAsync(_client, "/common.json", other));
        _server.SetFault(path, Fault.None);
        Assert.Equal(Seen.Intact, await SeenAsync(_client, path, normal));
    }

    /// <summary>
    /// An array of n ones without blanks takes 2n + 1 bytes: 3 bytes are [1], and 200,001 bytes
    /// hold 100,000 ones. Ten is even, so whitespace has to make up the size there.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(10)]
    [InlineData(200_001)]
    public async Task A_huge_answer_is_a_json_array_of_exactly_the_size_asked_for(long bytes)
    {
        _server.SetFault("/base.json", new Fault(FaultMode.Huge, Bytes: bytes));

        var body = await _client.GetByteArrayAsync("/base.json");

        Assert.Equal(bytes, body.Length);
        using var array = JsonDocument.Parse(body);
        Assert.All(array.RootElement.EnumerateArray(), one => Assert.Equal(1, one.GetInt32()));
    }

    [Fact]
    public async Task A_huge_answer_keeps_coming_long_past_what_a_client_should_read()
    {
        _server.SetFault("/base.json", Fault.Parse("huge"));

        // Returns as soon as the headers are in; the default would read the whole body into memory
        // first.
        using var response = await _client.GetAsync("/base.json", HttpCompletionOption.ResponseHeadersRead);
        // "huge" without a number announces 80 MiB, of which the loop below reads at least 4.
        Assert.Equal(80L * MiB, response.Content.Headers.ContentLength);
        await using var stream = await response.Content.ReadAsStreamAsync();
        var buffer = new byte[64 * 1024];
        var read = 0L;
        while (read < 4 * MiB)
        {
            var length = await stream.ReadAsync(buffer);
            // A read of zero bytes means the body has ended, which must not happen this early.
            Assert.NotEqual(0, length);
            read += length;
        }

        // Leaving now drops the connection; the server gives up on the rest.
    }

    /// <summary>
    /// The accepted samples use letters, digits, dots, underscores and hyphens, up to 200
    /// characters. One character more, an empty id, a blank, a slash, a comma or a letter outside
    /// ASCII is refused.
    /// </summary>
    public static TheoryData<string, bool> GamesIds => new()
    {
        { "com.smileclinic.dentist", true },
        { "Smile_Clinic-2", true },
        { new string('a', 200), true },
        { new string('a', 201), false },
        { "", false },
        { "a b", false },
        { "a/b", false },
        { "a,b", false },
        { "dentist\u00fc", false },
    };

    [Theory]
    [MemberData(nameof(GamesIds))]
    public async Task An_install_is_counted_for_a_plain_games_id_and_anything_else_is_turned_away(string id, bool counted)
    {
        // Escaping carries blanks, slashes and the like through the query unchanged, so that the
        // server judges the id itself and not a broken address.
        using var response = await _client.GetAsync("/gamedownload/installcount.php?gamesid=" + Uri.EscapeDataString(id));

        Assert.Equal(counted ? HttpStatusCode.OK : HttpStatusCode.BadRequest, response.StatusCode);
        // A refused id must leave no count behind either.
        Assert.Equal(counted ? 1 : 0, _server.InstallCount(id));
    }

    [Fact]
    public async Task Installs_hit_at_once_are_all_counted_and_every_request_is_logged()
    {
        // The twenty requests overlap, so a counter that lost updates would end below 20.
        await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => _client.GetStringAsync("/gamedownload/installcount.php?gamesid=a.b")));
        await _client.GetStringAsync("/gamedownload/installcount.php?gamesid=c");

        Assert.Equal(20, _server.InstallCount("a.b"));
        Assert.Equal(1, _server.InstallCount("c"));
        Assert.Equal(0, _server.InstallCount("d"));
        // Twenty plus one. The request for "c" is the last entry because it was sent after the
        // others had been answered.
        Assert.Equal(21, _server.Requests.Count);
        Assert.Equal("/gamedownload/installcount.php?gamesid=c", _server.Requests[^1]);
    }

    [Fact]
    public async Task Ad_files_are_served_with_their_content_types()
    {
        var data = Directory.CreateTempSubdirectory("smileclinic-configserver-");
        try
        {
            var files = new Dictionary<string, string>
            {
                ["menuad/landscape.png"] = "image/png",
                ["menuad/portrait.jpg"] = "image/jpeg",
                ["clips/ad.mp4"] = "video/mp4",
            };
            foreach (var file in files.Keys)
            {
                var full = Path.Combine(data.FullName, "files", file);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                // Each file holds its own relative path as text, so the body proves which file was
                // served, and the content type can only come from the extension.
                await File.WriteAllTextAsync(full, file);
            }

            // A second server beside the class's own, with its own folder. The requests use full
            // addresses, which override the client's base address.
            await using var server = await ConfigServerHost.StartAsync(new ConfigServerOptions { DataDirectory = data.FullName });
            foreach (var (file, type) in files)
            {
                using var response = await _client.GetAsync(server.BaseAddress + "/files/" + file);
                Assert.Equal(HttpStatusCode.OK, response.StatusCode);
                Assert.Equal(type, response.Content.Headers.ContentType?.MediaType);
                Assert.Equal(file, await response.Content.ReadAsStringAsync());
            }

            // This data folder has no base.json, and the server must say so and not fall back on
            // the sample.
            using var missing = await _client.GetAsync(server.BaseAddress + "/base.json");
            Assert.Equal(HttpStatusCode.NotFound, missing.StatusCode);
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    /// <summary>
    /// README.txt shows that the folder is served at all, so the 404 rows do not just mean that it
    /// is missing. The others try parent folders and absolute paths, written plainly, escaped once
    /// (%2F, %5C) or twice (%252e), as well as the bare folder and an unknown name.
    /// </summary>
    [Theory]
    [InlineData("/files/README.txt", HttpStatusCode.OK)]
    [InlineData("/files/..%2Fcommon.json", HttpStatusCode.NotFound)]
    [InlineData("/files/..%5Cbase.json", HttpStatusCode.NotFound)]
    [InlineData("/files/%252e%252e/common.json", HttpStatusCode.NotFound)]
    [InlineData("/files//etc/passwd", HttpStatusCode.NotFound)]
    [InlineData("/files/%2Fetc%2Fpasswd", HttpStatusCode.NotFound)]
    [InlineData("/files/../../../../etc/passwd", HttpStatusCode.NotFound)]
    [InlineData("/files/", HttpStatusCode.NotFound)]
    [InlineData("/files", HttpStatusCode.NotFound)]
    [InlineData("/nothing.json", HttpStatusCode.NotFound)]
    public async Task Nothing_outside_the_files_folder_is_handed_out(string target, HttpStatusCode expected)
    {
        // Sent as written: a client library would tidy the dots and escapes away first.
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
        using var tcp = new TcpClient();
        await tcp.ConnectAsync(IPAddress.Loopback, _server.Port, timeout.Token);
        await using var stream = tcp.GetStream();
        // The empty line ends the request, and "Connection: close" has the server hang up after
        // this one answer. Only the status line is read.
        await stream.WriteAsync(Encoding.ASCII.GetBytes($"GET {target} HTTP/1.1\r\nHost: 127.0.0.1\r\nConnection: close\r\n\r\n"), timeout.Token);
        using var reader = new StreamReader(stream, Encoding.ASCII);
        var statusLine = await reader.ReadLineAsync(timeout.Token);

        Assert.StartsWith($"HTTP/1.1 {(int)expected} ", statusLine, StringComparison.Ordinal);
    }

    /// <summary>
    /// The name is read without regard to case. The number after the colon means seconds for delay
    /// and drip but bytes for huge, and a bare "delay" is the same as "delay:5".
    /// </summary>
    [Theory]
    [InlineData("refuse", FaultMode.Refuse, 0, 0)]
    [InlineData("HANG", FaultMode.Hang, 0, 0)]
    [InlineData("delay:5", FaultMode.Delay, 5, 0)]
    [InlineData("delay", FaultMode.Delay, 5, 0)]
    [InlineData("drip:0.25", FaultMode.Drip, 0.25, 0)]
    [InlineData("huge:100000000", FaultMode.Huge, 0, 100_000_000)]
    [InlineData("wrongtype", FaultMode.WrongType, 0, 0)]
    public void A_fault_reads_from_the_command_line(string text, FaultMode mode, double seconds, long bytes)
    {
        var fault = Fault.Parse(text);

        Assert.Equal(mode, fault.Mode);
        Assert.Equal(seconds, fault.Seconds);
        Assert.Equal(bytes, fault.Bytes);
    }

    /// <summary>
    /// Refused are an empty text, an unknown name, a bare number, which plain enum parsing would
    /// accept, a value that is not a number, negative seconds, a size of zero, and a number on a
    /// mode that takes none.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("slow")]
    [InlineData("3")]
    [InlineData("delay:soon")]
    [InlineData("delay:-1")]
    [InlineData("huge:0")]
    [InlineData("hang:3")]
    public void Anything_else_is_not_a_fault(string text) => Assert.Throws<FormatException>(() => Fault.Parse(text));

    /// <summary>
    /// Insists on status 200, so that a failing answer cannot become the measure for later ones.
    /// </summary>
    private static async Task<(byte[] Body, string? Type)> AnswerAsync(HttpClient client, string path)
    {
        using var response = await client.GetAsync(path);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        return (await response.Content.ReadAsByteArrayAsync(), response.Content.Headers.ContentType?.MediaType);
    }

    /// <summary>
    /// Sorts an answer by how far it got: no headers, an error status, a broken body, then a
    /// comparison with the normal one. Reading the headers first and the body in a try of its own
    /// is what tells CutShort from NoAnswer.
    /// </summary>
    private static async Task<Seen> SeenAsync(HttpClient client, string path, (byte[] Body, string? Type) normal)
    {
        HttpResponseMessage response;
        try
        {
            response = await client.GetAsync(path, HttpCompletionOption.ResponseHeadersRead);
        }
        catch (TaskCanceledException e) when (e.InnerException is TimeoutException)
        {
            // HttpClient reports its own timeout as a cancellation with a TimeoutException inside;
            // any other cancellation is passed on and fails the test.
            return Seen.TimedOut;
        }
        catch (HttpRequestException)
        {
            return Seen.NoAnswer;
        }

        using (response)
        {
            if (response.StatusCode == HttpStatusCode.InternalServerError)
            {
                return Seen.ServerError;
            }

            byte[] body;
            try
            {
                body = await response.Content.ReadAsByteArrayAsync();
            }
            catch (Exception e) when (e is HttpRequestException or IOException)
            {
                return Seen.CutShort;
            }

            var type = response.Content.Headers.ContentType?.MediaType;
            // The first arm compares with the normal type, since that is text/plain for the probe
            // and application/json for the documents. Right bytes with another type fall through
            // to the png arm.
            return (response.StatusCode, body.AsSpan().SequenceEqual(normal.Body), type) switch
            {
                (HttpStatusCode.OK, true, _) when type == normal.Type => Seen.Intact,
                (HttpStatusCode.OK, true, "image/png") => Seen.LabelledPng,
                (HttpStatusCode.OK, false, "application/json") when !ParsesAsJson(body) => Seen.NotJson,
                _ => Seen.SomethingElse,
            };
        }
    }

    /// <summary>
    /// Only a JsonException counts as "no"; any other exception reaches the test.
    /// </summary>
    private static bool ParsesAsJson(byte[] body)
    {
        try
        {
            using var _ = JsonDocument.Parse(body);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
