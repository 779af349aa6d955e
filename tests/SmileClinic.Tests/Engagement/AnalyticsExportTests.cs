/*
 * Checks the path of analytics events from the sink to the local file and, when an endpoint is
 * set, to OpenTelemetry. The first tests drive AnalyticsEventsSink directly, with an in-memory
 * exporter or a processor that blocks its writer. The later ones cover which endpoints the
 * settings accept and run the whole game headless with and without a collector. Events pass
 * through a queue to a writer, so the sink is closed or the game quit before results are read.
 */
using System.Text;
using OpenTelemetry.Logs;
using SmileClinic.Engagement;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Services;
using SmileClinic.Tests.Engine;

namespace SmileClinic.Tests.Engagement;

/// <summary>The OpenTelemetry path: one log record per event when an endpoint is configured, nothing at all otherwise.</summary>
[Collection(GameTestCollection.Name)]
public sealed class AnalyticsExportTests
{
    [Fact]
    public void Each_event_is_one_record_named_by_its_page_with_the_level_as_level_no()
    {
        var records = new List<LogRecord>();
        var export = new AnalyticsExport("memory", "1.2.3", o => o.AddInMemoryExporter(records));
        var sink = new AnalyticsEventsSink(TestHosts.NewDataDir(), new Log { EchoToConsole = false }, export);

        sink.LogEvent("LC_page", null);
        sink.LogEvent("Tool", 3);
        sink.Close();

        var seen = records.Select(r => (r.EventId.Name, Attributes: string.Join(",", r.Attributes!.Select(a => a.Key + "=" + a.Value)))).ToArray();
        // A null level leaves the level_no attribute out altogether instead of sending an empty
        // one.
        Assert.Equal([("LC_page", "page=LC_page"), ("Tool", "page=Tool,level_no=3")], seen);
        Assert.All(records, r => Assert.Equal(AnalyticsExport.Category, r.CategoryName));
    }

    [Fact]
    public async Task While_the_writer_is_held_up_the_queue_takes_its_bound_and_drops_the_rest_with_one_warning()
    {
        using var held = new HeldProcessor();
        var export = new AnalyticsExport("held", "1.2.3", o => o.AddProcessor(held));
        var log = new Log { EchoToConsole = false };
        var sink = new AnalyticsEventsSink(TestHosts.NewDataDir(), log, export);

        // The writer takes the first event and stays in the export with it.
        sink.LogEvent("first", null);
        // The writer must have taken the first event off the queue before the count starts;
        // otherwise that event would still fill a place and one fewer would fit.
        await held.Entered.Task.WaitAsync(TimeSpan.FromSeconds(30));
        // Count runs LogEvent for each number and counts the calls that return true, so the loop
        // both fills the queue and measures it.
        var taken = Enumerable.Range(0, AnalyticsEventsSink.QueueCapacity + 50).Count(i => sink.LogEvent("Tool", i));
        // The writer has to be let go before Close, which needs it to work through the queued
        // events.
        held.Release.Set();
        sink.Close();

        Assert.Equal(AnalyticsEventsSink.QueueCapacity, taken);
        Assert.Equal(50, sink.Dropped);
        var lines = AnalyticsLines.Read(sink.Folder);
        Assert.Equal(1 + AnalyticsEventsSink.QueueCapacity, lines.Count);
        // Levels start at 0, so the last one kept is the capacity minus one: a full queue refuses
        // the newest events and keeps the older ones.
        Assert.Equal(AnalyticsEventsSink.QueueCapacity - 1, lines[^1].Level);
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("are dropped"));
    }

    [Theory]
    [InlineData(null, "")]
    [InlineData("http://example.com:4318", "")]
    [InlineData("ftp://127.0.0.1/logs", "")]
    [InlineData("not an address", "")]
    [InlineData("http://127.0.0.1:4318", "http://127.0.0.1:4318")]
    [InlineData("https://collector.example.com", "https://collector.example.com")]
    public void The_endpoint_is_used_only_when_https_or_plain_http_to_this_machine(string? configured, string used)
    {
        var host = TestHosts.New();
        var json = configured is null ? "{}" : "{ \"otlpEndpoint\": \"" + configured + "\" }";
        File.WriteAllText(Path.Combine(host.App.PersistentDataPath, ServiceSettings.FileName), json);

        Assert.Equal(used, ServiceSettings.Load(host, null, _ => null).OtlpEndpoint);
    }

    [Fact]
    public async Task Unconfigured_the_game_keeps_its_events_on_the_machine()
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        host.RunFrames(3);
        PluginManager.Instance!.SetReachedPage("MenuPlay");
        host.Quit();

        Assert.Null(CloudAnalyticsHandler_Morvane.Instance!.Sink.Export);
        Assert.DoesNotContain(host.Web.SentUrls, u => u.StartsWith("http", StringComparison.Ordinal));
        // Without an endpoint only the export is missing; the events must still be in the local
        // file.
        Assert.Equal(2, (await File.ReadAllLinesAsync(Path.Combine(host.App.PersistentDataPath, AnalyticsEventsSink.FileName))).Length);
    }

    [Fact]
    public async Task Configured_the_game_posts_its_pages_as_otlp_logs_to_the_collector_and_names_no_machine_or_instance()
    {
        using var collector = new NetworkTestServer(_ => NetworkTestServer.Reply.Text(""));
        var host = Services.LiveGame.Host(settings: "{ \"otlpEndpoint\": \"http://127.0.0.1:" + collector.Port + "\" }");
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        host.RunFrames(3);
        PluginManager.Instance!.SetReachedPage("ToolsVideoClaimed", 4);

        // Quitting ends the export, which sends what it holds.
        await Task.Run(host.Quit);

        var posts = collector.Requests;
        Assert.NotEmpty(posts);
        Assert.All(posts, p => Assert.StartsWith("POST /v1/logs ", p.RequestLine));
        // A record may be in any of the posts, so the bodies are joined before the search. OTLP
        // carries its strings as UTF-8, which lets them be found without parsing the message.
        var body = posts.SelectMany(p => p.Body).ToArray();
        var text = Encoding.UTF8.GetString(body);
        Assert.Contains("ToolsVideoClaimed", text);
        Assert.Contains("level_no", text);
        Assert.Contains("SmileClinic", text);
        // The OpenTelemetry SDK can add a generated instance id to the resource by itself, so its
        // absence has to be checked.
        Assert.DoesNotContain("service.instance.id", text);
        Assert.DoesNotContain("host.name", text);
        Assert.DoesNotContain(Environment.MachineName, text, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(host.App.PersistentDataPath, text);
    }

    /// <summary>An export step that holds the writer at its first record until the test lets it go.</summary>
    private sealed class HeldProcessor : OpenTelemetry.BaseProcessor<LogRecord>
    {
        /// <summary>
        /// Without this option the waiting test could resume on the writer's own thread inside
        /// TrySetResult, and then wait in Close for the very thread it runs on.
        /// </summary>
        public TaskCompletionSource Entered { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public ManualResetEventSlim Release { get; } = new();

        public override void OnEnd(LogRecord data)
        {
            // Later records pass through here too, and a plain SetResult would throw on the
            // second. Release stays set once it is set, so those records are not held.
            Entered.TrySetResult();
            Release.Wait(TimeSpan.FromSeconds(30));
        }

        protected override void Dispose(bool disposing)
        {
            Release.Dispose();
            base.Dispose(disposing);
        }
    }
}
