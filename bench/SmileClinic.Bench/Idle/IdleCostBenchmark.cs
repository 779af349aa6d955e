using System.Diagnostics;
using SmileClinic.Bench.Bare;
using SmileClinic.Bench.Render;
using SmileClinic.Bench.Startup;
using SmileClinic.Raylib;

namespace SmileClinic.Bench.Idle;

/// <summary>
/// What the game costs while a child leaves it open: CPU seconds and resident memory over
/// <see cref="Seconds"/> s after a screen is fully drawn, in the menu, in level 81 and with the menu
/// minimised, against its bare twin: the C yardstick loading and drawing the same pictures (the
/// screen's own, recorded from the game) every frame at 60 fps, minimised alike. Game and twin take
/// turns, the first of each pair swapping round by round; the bare C window (nothing drawn but the
/// clear) runs in every pair of the menu as the floor. Needs a display, and for the minimised row
/// xdotool and a window manager (openbox is started when there is none).
/// </summary>
public sealed class IdleCostBenchmark : IBenchmark
{
    private const int DefaultPairs = 7;
    private const double Seconds = 10;

    public string Name => "idle-cost";

    public string Description => "CPU seconds and resident memory over 10 s in the menu, level 81 and minimised: game vs its bare C twin drawing the same pictures (needs a display)";

    private sealed record Case(string Label, string Scene, string[] Arguments, bool Minimised);

    public int Run(string[] args)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return 0;
        }
        var bare = BareRaylib.Program;
        if (bare is null)
        {
            Console.WriteLine("skipped: the bare C yardstick could not be built (see above)");
            return 0;
        }
        // idle-cost [--game PROGRAM] [--pairs N]: an existing build, fewer pairs for a quick look.
        var game = Option(args, "--game") ?? StartupBenchmark.BuildGame();
        var pairs = int.TryParse(Option(args, "--pairs"), System.Globalization.CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultPairs;
        if (game is null)
        {
            return 1;
        }
        var loadBefore = ProcessFigures.Load();
        var data = BenchPaths.NewTempFolder("idle");
        ServicesStartupBenchmark.AcceptAgreements(data);
        var cases = new[]
        {
            new Case("menu", "menu", ["--scene", "menu"], false),
            new Case("level 81", "InGame", ["--scene", "InGame", "--level", "80"], false),
            new Case("menu, minimised", "menu", ["--scene", "menu"], true),
        };
        var window = new List<Figures>();
        var rows = new List<(Case Case, int Pictures, List<Figures> Game, List<Figures> Twin)>();
        foreach (var c in cases)
        {
            using var manager = c.Minimised ? WindowManager.Ensure() : null;
            if (c.Minimised && manager is null)
            {
                Console.WriteLine($"{c.Label}: skipped (needs xdotool and a window manager, e.g. openbox)");
                continue;
            }
            // Also warms the art cache, so every measured run reads the same pictures.
            var (pictures, count) = ScenePictures.Record(game, data, c.Scene, c.Arguments, BenchPaths.Content);
            var g = new List<Figures>();
            var t = new List<Figures>();
            for (var i = 0; i < pairs; i++)
            {
                // A frame budget makes the game draw every frame at the full rate, as the twin does; minimised
                // it must be paced as a child's game is, or it never rests.
                string[] budget = c.Minimised ? [] : ["--frames", "1000000"];
                var gameInfo = BenchPaths.Program(game, ["--data-dir", data, .. budget, .. c.Arguments]);
                gameInfo.Environment["SMILECLINIC_LOG"] = "debug";
                var twinInfo = BareRaylib.Start(bare, pictures);
                if (i % 2 == 0)
                {
                    g.Add(Observe(gameInfo, "Scene '" + c.Scene + "' fully drawn", c.Minimised));
                    t.Add(Observe(twinInfo, "Fully drawn", c.Minimised));
                }
                else
                {
                    t.Add(Observe(twinInfo, "Fully drawn", c.Minimised));
                    g.Add(Observe(gameInfo, "Scene '" + c.Scene + "' fully drawn", c.Minimised));
                }
                if (c.Scene == "menu" && !c.Minimised)
                {
                    window.Add(Observe(BareRaylib.Start(bare), "First frame presented", false));
                }
            }
            rows.Add((c, count, g, t));
        }
        var w = Med(window.Select(f => f.ResidentMiB));
        Console.WriteLine($"{Seconds:0} s after the screen is fully drawn, 1280 x 720, paced at 60 fps; medians of {pairs} alternating pairs (min–max); load {loadBefore} before, {ProcessFigures.Load()} after");
        Console.WriteLine("| screen | pictures | game CPU (s) | twin CPU (s) | game / twin | game resident (MiB) | twin resident (MiB) | game / twin | game / bare C window |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var (c, count, g, t) in rows)
        {
            var gc = g.Select(f => f.Cpu).ToList();
            var tc = t.Select(f => f.Cpu).ToList();
            var gm = g.Select(f => f.ResidentMiB).ToList();
            var tm = t.Select(f => f.ResidentMiB).ToList();
            Console.WriteLine(FormattableString.Invariant(
                $"| {c.Label} | {count} | {Med(gc):0.00} ({gc.Min():0.00}–{gc.Max():0.00}) | {Med(tc):0.00} ({tc.Min():0.00}–{tc.Max():0.00}) | {Ratio(Med(gc), Med(tc))} | {Med(gm):0} ({gm.Min():0}–{gm.Max():0}) | {Med(tm):0} ({tm.Min():0}–{tm.Max():0}) | {Med(gm) / Med(tm):0.00} | {Med(gm) / w:0.00} |"));
        }
        if (window.Count > 0)
        {
            var wc = window.Select(f => f.Cpu).ToList();
            var wm = window.Select(f => f.ResidentMiB).ToList();
            Console.WriteLine(FormattableString.Invariant(
                $"| bare C window (clear only) | 0 | {Med(wc):0.00} ({wc.Min():0.00}–{wc.Max():0.00}) | | | {w:0} ({wm.Min():0}–{wm.Max():0}) | | | 1.00 |"));
        }
        return 0;
    }

    private readonly record struct Figures(double Cpu, double ResidentMiB);

    /// <summary>Starts a program, waits for its marker line, (minimises it,) and takes its CPU and memory over the next seconds.</summary>
    private static Figures Observe(ProcessStartInfo info, string marker, bool minimise)
    {
        using var p = Process.Start(info) ?? throw new InvalidOperationException("Could not start " + info.FileName);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var seen = false;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (line.Contains(marker, StringComparison.Ordinal))
            {
                seen = true;
                break;
            }
        }
        if (!seen)
        {
            throw new InvalidOperationException(info.FileName + " ended without writing \"" + marker + "\".");
        }
        // The rest of its output is read, so it never waits on a full pipe.
        var rest = Task.Run(() =>
        {
            while (p.StandardOutput.ReadLine() is not null)
            {
            }
        });
        if (minimise)
        {
            WindowManager.Minimise(p.Id);
        }
        var cpu = ProcessFigures.CpuSeconds(p.Id);
        Thread.Sleep(TimeSpan.FromSeconds(Seconds));
        var figures = new Figures(ProcessFigures.CpuSeconds(p.Id) - cpu, ProcessFigures.ResidentMiB(p.Id));
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
        rest.Wait(TimeSpan.FromSeconds(5));
        return figures;
    }

    // A ratio of CPU seconds means nothing when the twin spent (next to) none: both idle.
    private static string Ratio(double game, double twin) =>
        twin >= 0.05 ? (game / twin).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) : "–";

    private static string? Option(string[] args, string name)
    {
        var i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    private static double Med(IEnumerable<double> values) => Measure.Median(values.ToList());
}
