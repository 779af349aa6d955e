using System.Diagnostics;
using SmileClinic.Bench.Render;
using SmileClinic.Raylib;

namespace SmileClinic.Bench.Startup;

/// <summary>
/// What the player waits for, against the bare yardstick: a raylib program that opens a 1280 x 720
/// window and presents cleared frames (in C, linked against the libraylib the game ships, when a C
/// compiler is there; else the same in C#). Game and yardstick run in turn, pair by pair, on a first
/// launch (empty data folder) and on later ones; for each run the time to the first presented frame,
/// the CPU seconds then, and resident memory three times: at the first frame, when the menu is fully
/// drawn, and <see cref="LaterSeconds"/> s after that (the yardstick: at its first frame and as long
/// after it); then a treatment level opened directly, first and later. Needs a display: run it under xvfb-run.
/// </summary>
public sealed class YardstickStartupBenchmark : IBenchmark
{
    private const int Pairs = 7;
    private const double LaterSeconds = 10;

    public string Name => "startup-yardstick";

    public string Description => "first frame, CPU and memory (first frame, menu fully drawn, 10 s later): game (first and later launches) vs a bare raylib window in C, 7 pairs (needs a display)";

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
        var load = Bare.ProcessFigures.Load();
        var bareC = Bare.BareRaylib.Program;
        var first = new List<Sample>();
        var later = new List<Sample>();
        var bare = new List<Sample>();
        var levelFirst = new List<double>();
        var levelLater = new List<double>();
        var warm = BenchPaths.NewTempFolder("later");
        var warmLevel = BenchPaths.NewTempFolder("later-level");
        Launch(game, warm);
        Launch(game, warmLevel, Level);
        // Later launches are a family's: the grown-up ticked the agreements at the first one.
        ServicesStartupBenchmark.AcceptAgreements(warm);
        for (var i = 0; i < Pairs; i++)
        {
            var yardstick = bareC is not null ? Bare.BareRaylib.Start(bareC) : BenchPaths.Self("startup-yardstick", "--child-window");
            // The side that goes first swaps every pair.
            if (i % 2 == 1)
            {
                bare.Add(Measure(yardstick, "First frame presented", null));
            }
            first.Add(Launch(game, BenchPaths.NewTempFolder("first")));
            if (i % 2 == 0)
            {
                bare.Add(Measure(yardstick, "First frame presented", null));
            }
            later.Add(Launch(game, warm));
            levelFirst.Add(Launch(game, BenchPaths.NewTempFolder("first-level"), Level).DrawnMs);
            levelLater.Add(Launch(game, warmLevel, Level).DrawnMs);
        }
        var b = Median(bare);
        var kind = bareC is not null ? "in C" : "in C# (no C compiler)";
        Console.WriteLine($"Process start to first presented frame, 1280 x 720, medians of {Pairs} pairs; the bare window {kind}; load {load} before, {Bare.ProcessFigures.Load()} after");
        Console.WriteLine("| launch | game first frame (ms) | menu (first launch: agreements) fully drawn (ms) | bare window (ms) | ratio | game CPU (s) | bare CPU (s) |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var (name, runs) in new[] { ("first (empty data folder)", first), ("later (art cache warm)", later) })
        {
            var g = Median(runs);
            Console.WriteLine(FormattableString.Invariant($"| {name} | {g.Ms:0} | {g.DrawnMs:0} | {b.Ms:0} | {g.Ms / b.Ms:0.00} | {g.Cpu:0.00} | {b.Cpu:0.00} |"));
        }
        Console.WriteLine();
        Console.WriteLine($"Resident memory (MiB), medians of {Pairs} (min–max): at the first frame (peak so far), when the menu is fully drawn, {LaterSeconds:0} s after that (the bare window: at its first frame and {LaterSeconds:0} s later)");
        Console.WriteLine("| launch | first frame | peak at first frame | menu fully drawn | 10 s later | bare first frame | bare 10 s later | ratio at first frame | ratio 10 s later |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var (name, runs) in new[] { ("first (empty data folder)", first), ("later (art cache warm)", later) })
        {
            var g = Median(runs);
            Console.WriteLine(FormattableString.Invariant(
                $"| {name} | {g.FirstMiB:0} | {g.PeakMiB:0} | {g.DrawnMiB:0} | {g.LaterMiB:0} ({runs.Min(r => r.LaterMiB):0}–{runs.Max(r => r.LaterMiB):0}) | {b.FirstMiB:0} | {b.LaterMiB:0} ({bare.Min(r => r.LaterMiB):0}–{bare.Max(r => r.LaterMiB):0}) | {g.FirstMiB / b.FirstMiB:0.00} | {g.LaterMiB / b.LaterMiB:0.00} |"));
        }
        Console.WriteLine();
        Console.WriteLine($"A treatment level opened directly ({string.Join(' ', Level)}): launch to its first fully drawn frame, medians of {Pairs}");
        Console.WriteLine("| launch | level fully drawn (ms) | ratio to the bare window |");
        Console.WriteLine("|---|---:|---:|");
        Console.WriteLine(FormattableString.Invariant($"| first (empty data folder) | {Med(levelFirst):0} | {Med(levelFirst) / b.Ms:0.00} |"));
        Console.WriteLine(FormattableString.Invariant($"| later (art cache warm) | {Med(levelLater):0} | {Med(levelLater) / b.Ms:0.00} |"));
        return 0;
    }

    /// <summary>One run: time and CPU at the first frame, memory then (and its peak), when fully drawn and some seconds after.</summary>
    private readonly record struct Sample(double Ms, double Cpu, double FirstMiB, double PeakMiB, double DrawnMs, double DrawnMiB, double LaterMiB);

    // A microscope level: the busiest art of the game.
    private static readonly string[] Level = ["--scene", "InGame", "--level", "13"];

    /// <summary>
    /// One launch of the game. The menu (or the scene opened by <paramref name="scene"/>) is waited
    /// for until fully drawn; a menu launch is then kept <see cref="LaterSeconds"/> s more.
    /// </summary>
    private static Sample Launch(string exe, string data, string[]? scene = null)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The scene lines it waits for are debug lines.
        info.Environment["SMILECLINIC_LOG"] = "debug";
        foreach (var a in new[] { "--data-dir", data, "--frames", "100000" }.Concat(scene ?? []))
        {
            info.ArgumentList.Add(a);
        }
        // Fully drawn: the first frame with all of the scene's pictures on screen. A first launch asks
        // the grown-up to accept the agreements first, so there the login scene is what the player waits for.
        var shown = scene is null ? "Scene 'menu' fully drawn|Scene 'LoginScene' fully drawn" : "Scene '" + scene[1] + "' fully drawn";
        return Measure(info, "First frame presented", (shown, scene is null));
    }

    /// <summary>
    /// Starts the process, reads it when <paramref name="marker"/> appears and (if given) when the
    /// second marker does ("a|b" is either), keeps it running some seconds when asked (the bare
    /// window always), and stops it.
    /// </summary>
    private static Sample Measure(ProcessStartInfo info, string marker, (string Marker, bool StayLonger)? then)
    {
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException("Could not start " + info.FileName);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        Sample? sample = null;
        var stay = then is null || then.Value.StayLonger;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (sample is null && line.Contains(marker, StringComparison.Ordinal))
            {
                var ms = clock.Elapsed.TotalMilliseconds;
                var rss = Bare.ProcessFigures.ResidentMiB(p.Id);
                sample = new Sample(ms, Bare.ProcessFigures.CpuSeconds(p.Id), rss, Bare.ProcessFigures.PeakMiB(p.Id), ms, rss, double.NaN);
                if (then is null)
                {
                    break;
                }
            }
            if (sample is { } s && then is { } next && next.Marker.Split('|').Any(m => line.Contains(m, StringComparison.Ordinal)))
            {
                sample = s with { DrawnMs = clock.Elapsed.TotalMilliseconds, DrawnMiB = Bare.ProcessFigures.ResidentMiB(p.Id) };
                break;
            }
        }
        if (sample is null)
        {
            throw new InvalidOperationException(info.FileName + " never wrote \"" + marker + "\".");
        }
        if (stay)
        {
            // Its output is read meanwhile, so it never waits on a full pipe.
            var rest = Task.Run(() =>
            {
                while (p.StandardOutput.ReadLine() is not null)
                {
                }
            });
            Thread.Sleep(TimeSpan.FromSeconds(LaterSeconds));
            sample = sample.Value with { LaterMiB = p.HasExited ? double.NaN : Bare.ProcessFigures.ResidentMiB(p.Id) };
            Stop(p);
            rest.Wait(TimeSpan.FromSeconds(5));
            return sample.Value;
        }
        Stop(p);
        return sample.Value;
    }

    private static void Stop(Process p)
    {
        try
        {
            p.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It had already ended.
        }
        p.WaitForExit();
    }

    private static Sample Median(List<Sample> runs) => new(
        Med(runs.Select(r => r.Ms)), Med(runs.Select(r => r.Cpu)), Med(runs.Select(r => r.FirstMiB)), Med(runs.Select(r => r.PeakMiB)),
        Med(runs.Select(r => r.DrawnMs)), Med(runs.Select(r => r.DrawnMiB)), Med(runs.Select(r => r.LaterMiB)));

    private static double Med(IEnumerable<double> values) => SmileClinic.Bench.Measure.Median(values.ToList());
}
