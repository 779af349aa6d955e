/*
 * Times analytics reports inside a headless menu game, then the writer's throughput, then the quit
 * of a second game whose collector stays silent. Run takes the services singleton and the events
 * sink from the first game, and Time measures each form of report in batches, flushing the sink
 * between them. The burst measurement then compares the sink's Written count before and after
 * 1,000 events. The first game quits before the second starts, because both are reached through
 * the same static Instance. A single event dropped by the first game's sink makes the exit code 1.
 */
using System.Diagnostics;
using System.Globalization;
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Services;
using Page = SmileClinic.Engagement.AnalyticsHandler_Morvane.Page;

namespace SmileClinic.Bench.Engagement;

/// <summary>
/// The cost of one analytics report on the frame path (the services singleton, the hub's log line,
/// the queue), in each form, and of the events sink alone; then how fast the writer puts queued
/// events into the file. Between batches the queue is written out (not timed), so no report is
/// dropped for a full queue. Last, how long quitting takes when the OTLP collector never answers.
/// </summary>
public sealed class AnalyticsReportBenchmark : IBenchmark
{
    private const int Batches = 60;
    private const int PerBatch = 100;

    public string Name => "analytics-report";

    public string Description => "time and bytes of one analytics page report on the frame path, and the writer's rate (headless menu)";

    public int Run(string[] args)
    {
        var data = Render.BenchPaths.NewTempFolder("analytics");
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = data, LogToConsole = false, LogToFile = false }));
        if (!GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _))
        {
            return 1;
        }
        host.RunSeconds(1f);
        var services = PluginManager.Instance;
        var sink = CloudAnalyticsHandler_Morvane.Instance?.Sink;
        if (services is null || sink is null)
        {
            Console.Error.WriteLine("analytics-report: the game has no services singleton or events sink.");
            return 1;
        }
        host.Log.Capacity = 1000;
        Console.WriteLine("| report | median (µs) | p95 (µs) | bytes per report (median) |");
        Console.WriteLine("|---|---|---|---|");
        Row("SetReachedPage(Page)", Time(sink, () => services.SetReachedPage(Page.LC_page)));
        Row("SetReachedPage(string)", Time(sink, () => services.SetReachedPage("MenuPlay")));
        Row("SetReachedPage(string, level)", Time(sink, () => services.SetReachedPage("Tool", 3)));
        Row("events sink alone (LogEvent)", Time(sink, () => sink.LogEvent("Settings", null)));

        // The clock starts before the events are queued, so the rate includes the time spent in
        // LogEvent as well as the writing.
        const int Burst = 1000;
        var writtenBefore = sink.Written;
        var clock = Stopwatch.StartNew();
        for (var i = 0; i < Burst; i++)
        {
            sink.LogEvent("Music", i);
        }
        sink.Flush();
        // The loop ends when the whole burst is written, after ten seconds, or as soon as an event
        // has been dropped, since Written might then never reach the target. Dropped counts from
        // the start of the run, so a drop during the earlier timings also ends it at once.
        while (sink.Written - writtenBefore < Burst && clock.Elapsed.TotalSeconds < 10 && sink.Dropped == 0)
        {
            sink.Flush();
        }
        // Uses what was really written, so a burst cut short still gives a true rate: 1,000 events
        // in 0.02 s is 50,000 a second.
        var perSecond = (sink.Written - writtenBefore) / clock.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"writer: {perSecond:0} events a second ({Burst} queued at once); dropped over the whole run: {sink.Dropped}"));
        host.Quit();
        host.ReleaseDataFolder();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"quit with an OTLP collector that never answers: {QuitWithSilentCollector():0} ms"));
        return sink.Dropped == 0 ? 0 : 1;
    }

    // A game whose collector takes the connection and never answers: how long its quit takes.
    private static double QuitWithSilentCollector()
    {
        // Port 0 lets the system pick a free port, which is read back from LocalEndpoint once the
        // listener has started.
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        // Keeps accepted connections referenced. A client that was collected could have its socket
        // closed, and the game would then see a closed connection instead of silence.
        var held = new List<System.Net.Sockets.TcpClient>();
        _ = Task.Run(async () =>
        {
            try
            {
                while (true)
                {
                    held.Add(await listener.AcceptTcpClientAsync());
                }
            }
            catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException)
            {
            }
        });
        var port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        var data = Render.BenchPaths.NewTempFolder("analytics-otlp");
        Directory.CreateDirectory(data);
        // The endpoint goes into the settings file before the host is built, so the game finds it
        // there when it starts.
        File.WriteAllText(Path.Combine(data, ServiceSettings.FileName), "{ \"otlpEndpoint\": \"http://127.0.0.1:" + port + "\" }");
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = data, LogToConsole = false, LogToFile = false }));
        GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _);
        host.RunSeconds(0.5f);
        PluginManager.Instance?.SetReachedPage("MenuPlay");
        // Only Quit is timed. The report just above is made right before it, with no frame run in
        // between.
        var clock = Stopwatch.StartNew();
        host.Quit();
        var ms = clock.Elapsed.TotalMilliseconds;
        host.ReleaseDataFolder();
        listener.Stop();
        return ms;
    }

    /// <summary>
    /// Returns 59 batches of 100 samples, 5,900 in all. The first batch carries the 200 warm-up
    /// calls and its samples are thrown away, but it is flushed like the rest so the next batch
    /// does not start on a filled queue. Times come from Measure in milliseconds and are multiplied
    /// by 1,000 to give microseconds.
    /// </summary>
    private static (double[] Micros, long[] Bytes) Time(AnalyticsEventsSink sink, Action report)
    {
        var micros = new List<double>();
        var bytes = new List<long>();
        for (var b = 0; b < Batches; b++)
        {
            var (ms, allocated) = Measure.Repeat(report, warmup: b == 0 ? 200 : 0, samples: PerBatch);
            if (b > 0)
            {
                micros.AddRange(ms.Select(m => m * 1000));
                bytes.AddRange(allocated);
            }
            sink.Flush();
        }
        return (micros.ToArray(), bytes.ToArray());
    }

    private static void Row(string name, (double[] Micros, long[] Bytes) r) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {Measure.Median(r.Micros):0.00} | {Measure.Percentile(r.Micros, 0.95):0.00} | {Measure.Median(r.Bytes.Select(x => (double)x).ToArray()):0} |"));
}
