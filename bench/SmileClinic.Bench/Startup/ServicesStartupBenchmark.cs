using System.Diagnostics;
using SmileClinic.Bench.Render;
using SmileClinic.ConfigServer;
using SmileClinic.Raylib;

namespace SmileClinic.Bench.Startup;

/// <summary>
/// Launch to the first presented frame of the menu on a later start (the agreements accepted), through the start-up splash and "BaseScene", median of five runs with a warm
/// art cache: offline (no server configured), against the local configuration server answering,
/// and with its probe or its base document hanging; beside the menu opened directly (no start-up
/// sequence) and the bare raylib window. Needs a display: run it under xvfb-run.
/// </summary>
public sealed class ServicesStartupBenchmark : IBenchmark
{
    private const int Runs = 5;

    private const string MenuLoaded = "Scene 'menu' first shown";

    public string Name => "startup-services";

    public string Description => "launch to the menu: offline, local server answering, probe hanging, document hanging, menu opened directly (needs a display)";

    public int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return 0;
        }
        var game = args.Length >= 2 && args[0] == "--game" ? args[1] : StartupBenchmark.BuildGame();
        if (game is null)
        {
            return 1;
        }
        var server = ConfigServerHost.StartAsync(new ConfigServerOptions()).GetAwaiter().GetResult();
        try
        {
            var data = BenchPaths.NewTempFolder("services");
            // One run first, so every case finds the art cache warm.
            StartupBenchmark.TimeToLine(Game(game, data, null, "--scene", "menu"), MenuLoaded, stopThere: true);
            // Every run is a later start: the first start's agreements were accepted, so the start-up goes to the menu.
            AcceptAgreements(data);
            var rows = new List<(string Case, List<double> Ms)>
            {
                ("menu opened directly (--scene menu)", Times(() => Game(game, data, null, "--scene", "menu"))),
                ("offline, no server configured", Times(() => Game(game, data, null))),
                ("local server answering", Times(() => Game(game, data, server.BaseAddress))),
            };
            server.SetFault("/probe", new Fault(FaultMode.Hang));
            rows.Add(("local server: probe hanging (10 s limit)", Times(() => Game(game, data, server.BaseAddress), 1)));
            server.ClearFaults();
            server.SetFault("/base.json", new Fault(FaultMode.Hang));
            rows.Add(("local server: base document hanging (6 s limit)", Times(() => Game(game, data, server.BaseAddress), 1)));
            server.ClearFaults();

            var direct = Measure.Median(rows[0].Ms);
            Console.WriteLine($"Launch to the menu's first presented frame, 1280 x 720, warm art cache, median of {Runs} runs (ms)");
            Console.WriteLine("| start-up | ms | against the menu opened directly |");
            Console.WriteLine("|---|---:|---:|");
            foreach (var (name, ms) in rows)
            {
                Console.WriteLine($"| {name} | {Measure.Median(ms):0} | {Measure.Median(ms) / direct:0.00} |");
            }
            return 0;
        }
        finally
        {
            server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        }
    }

    private static List<double> Times(Func<ProcessStartInfo> start, int runs = Runs)
    {
        var times = new List<double>();
        for (var i = 0; i < runs; i++)
        {
            times.Add(StartupBenchmark.TimeToLine(start(), MenuLoaded, stopThere: true));
        }
        return times;
    }

    internal static void AcceptAgreements(string data)
    {
        var host = new global::SmileClinic.Engine.HeadlessHost(GameIdentity.Of(new global::SmileClinic.Engine.HostOptions { DataDirectory = data, LogToConsole = false, LogToFile = false }));
        SmileClinic.Engagement.LoginAgreements.Accept(host.Prefs);
        host.Quit();
    }

    private static ProcessStartInfo Game(string exe, string dataDir, string? server, params string[] extra)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The scene lines it waits for are debug lines.
        info.Environment["SMILECLINIC_LOG"] = "debug";
        foreach (var a in new[] { "--data-dir", dataDir, "--frames", "5000" }.Concat(extra))
        {
            info.ArgumentList.Add(a);
        }
        if (server is not null)
        {
            info.ArgumentList.Add("--server");
            info.ArgumentList.Add(server);
        }
        return info;
    }
}
