using System.Diagnostics;
using SmileClinic.Bench.Render;
using SmileClinic.Raylib;

namespace SmileClinic.Bench.Startup;

/// <summary>
/// What the player waits for, against the bare yardstick: a raylib program that opens a 1280 x 720
/// window and presents one cleared frame. Game and yardstick run in turn, pair by pair, on a first
/// launch (empty data folder) and on later ones; for each run the time to the first presented frame,
/// the CPU seconds and the peak memory (VmHWM) at that moment, and for the game the time until the
/// menu is fully drawn; then a treatment level opened directly, first and later. Needs a display: run it under xvfb-run.
/// </summary>
public sealed class YardstickStartupBenchmark : IBenchmark
{
    private const int Pairs = 5;

    public string Name => "startup-yardstick";

    public string Description => "first frame, CPU and peak memory: game (first and later launches) vs a bare raylib window, paired (needs a display)";

    public int Run(string[] args)
    {
        if (args.Length >= 1 && args[0] == "--child-window")
        {
            return BareFirstFrame.RunWindowOnly();
        }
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
        var first = new List<Sample>();
        var later = new List<Sample>();
        var menuFirst = new List<double>();
        var menuLater = new List<double>();
        var bare = new List<Sample>();
        var levelFirst = new List<double>();
        var levelLater = new List<double>();
        var warm = BenchPaths.NewTempFolder("later");
        var warmLevel = BenchPaths.NewTempFolder("later-level");
        Launch(game, warm, out _);
        Launch(game, warmLevel, out _, Level);
        // Later launches are a family's: the grown-up ticked the agreements at the first one.
        ServicesStartupBenchmark.AcceptAgreements(warm);
        for (var i = 0; i < Pairs; i++)
        {
            first.Add(Launch(game, BenchPaths.NewTempFolder("first"), out var m1));
            menuFirst.Add(m1);
            bare.Add(Measure(BenchPaths.Self("startup-yardstick", "--child-window"), "First frame presented", null));
            later.Add(Launch(game, warm, out var m2));
            menuLater.Add(m2);
            Launch(game, BenchPaths.NewTempFolder("first-level"), out var l1, Level);
            levelFirst.Add(l1);
            Launch(game, warmLevel, out var l2, Level);
            levelLater.Add(l2);
        }
        var b = Median(bare);
        Console.WriteLine($"Process start to first presented frame, 1280 x 720, medians of {Pairs} pairs");
        Console.WriteLine("| launch | game first frame (ms) | menu (first launch: agreements) fully drawn (ms) | bare window (ms) | ratio | game CPU (s) | bare CPU (s) | game peak (MiB) | bare peak (MiB) | ratio |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var (name, runs, menu) in new[] { ("first (empty data folder)", first, menuFirst), ("later (art cache warm)", later, menuLater) })
        {
            var g = Median(runs);
            Console.WriteLine($"| {name} | {g.Ms:0} | {Med(menu):0} | {b.Ms:0} | {g.Ms / b.Ms:0.00} | {g.Cpu:0.00} | {b.Cpu:0.00} | {g.PeakMiB:0} | {b.PeakMiB:0} | {g.PeakMiB / b.PeakMiB:0.00} |");
        }
        Console.WriteLine();
        Console.WriteLine($"A treatment level opened directly ({string.Join(' ', Level)}): launch to its first fully drawn frame, medians of {Pairs}");
        Console.WriteLine("| launch | level fully drawn (ms) | ratio to the bare window |");
        Console.WriteLine("|---|---:|---:|");
        Console.WriteLine($"| first (empty data folder) | {Med(levelFirst):0} | {Med(levelFirst) / b.Ms:0.00} |");
        Console.WriteLine($"| later (art cache warm) | {Med(levelLater):0} | {Med(levelLater) / b.Ms:0.00} |");
        return 0;
    }

    private readonly record struct Sample(double Ms, double Cpu, double PeakMiB);

    // A microscope level: the busiest art of the game.
    private static readonly string[] Level = ["--scene", "InGame", "--level", "13"];

    /// <summary>One launch; <paramref name="shownMs"/> is when the menu (or the scene opened by <paramref name="scene"/>) was first shown.</summary>
    private static Sample Launch(string exe, string data, out double shownMs, string[]? scene = null)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The scene lines it waits for are debug lines.
        info.Environment["SMILECLINIC_LOG"] = "debug";
        foreach (var a in new[] { "--data-dir", data, "--frames", "5000" }.Concat(scene ?? []))
        {
            info.ArgumentList.Add(a);
        }
        var menu = double.NaN;
        // Fully drawn: the first frame with all of the scene's pictures on screen. A first launch asks
        // the grown-up to accept the agreements first, so there the login scene is what the player waits for.
        var shown = scene is null ? "Scene 'menu' fully drawn|Scene 'LoginScene' fully drawn" : "Scene '" + scene[1] + "' fully drawn";
        var sample = Measure(info, "First frame presented", (shown, ms => menu = ms));
        shownMs = menu;
        return sample;
    }

    /// <summary>Starts the process, reads it when <paramref name="marker"/> appears, and stops it (after the second marker, if any; "a|b" is either).</summary>
    private static Sample Measure(ProcessStartInfo info, string marker, (string Marker, Action<double> Seen)? then)
    {
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException("Could not start " + info.FileName);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        Sample? sample = null;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (sample is null && line.Contains(marker, StringComparison.Ordinal))
            {
                var ms = clock.Elapsed.TotalMilliseconds;
                sample = new Sample(ms, CpuSeconds(p.Id), PeakMiB(p.Id));
                if (then is null)
                {
                    break;
                }
            }
            if (sample is not null && then is { } next && next.Marker.Split('|').Any(m => line.Contains(m, StringComparison.Ordinal)))
            {
                next.Seen(clock.Elapsed.TotalMilliseconds);
                break;
            }
        }
        try
        {
            p.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
        p.WaitForExit();
        return sample ?? throw new InvalidOperationException(info.FileName + " never wrote \"" + marker + "\".");
    }

    private static double CpuSeconds(int pid)
    {
        var stat = File.ReadAllText($"/proc/{pid}/stat");
        var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
        // utime and stime are fields 14 and 15 of the whole line, in clock ticks (100 a second on Linux).
        return (long.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture)) / 100.0;
    }

    private static double PeakMiB(int pid)
    {
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
            {
                return double.Parse(line[6..].Trim().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
            }
        }
        return double.NaN;
    }

    private static Sample Median(List<Sample> runs) => new(Med(runs.Select(r => r.Ms)), Med(runs.Select(r => r.Cpu)), Med(runs.Select(r => r.PeakMiB)));

    private static double Med(IEnumerable<double> values) => SmileClinic.Bench.Measure.Median(values.ToList());
}
