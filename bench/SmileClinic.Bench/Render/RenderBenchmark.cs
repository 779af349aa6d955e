using System.Globalization;
using SmileClinic.Raylib;

namespace SmileClinic.Bench.Render;

/// <summary>
/// Frame time of turning sprites and 50 texts drawn through the engine's renderer, beside a bare
/// raylib loop drawing the same textures (made by the same texture cache) in the same order, each
/// in a window of its own process. Both are unpaced alike: the same window flags, no frame-rate
/// target and no swap wait (vblank_mode=0 for Mesa). Each count runs in <see cref="Rounds"/>
/// alternating rounds (the side that goes first swaps every round) after one engine run that fills
/// the art cache; the table gives the median of the rounds' medians with their spread.
/// <c>render 2000</c> draws 2,000 sprites on both sides; <c>render</c> alone compares 500, 2,000
/// and 5,000. Needs a display: run it under xvfb-run on a machine without one.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int WarmUp = 60;
    private const int Frames = 300;
    private const int Rounds = 5;

    private static readonly int[] Counts = [500, 2000, 5000];

    public string Name => "render";

    public string Description => "frame time of N sprites (500, 2000, 5000 unless given) + 50 texts: engine renderer vs bare raylib, same textures, both unpaced, 5 alternating rounds (needs a display)";

    public int Run(string[] args)
    {
        if (args.Length >= 5 && args[0] == "--child")
        {
            var frames = int.Parse(args[3], CultureInfo.InvariantCulture);
            var sprites = int.Parse(args[4], CultureInfo.InvariantCulture);
            return args[1] == "engine" ? EngineRenderRun.Run(args[2], WarmUp, frames, sprites) : BareRenderRun.Run(args[2], WarmUp, frames, sprites);
        }
        int[] counts = Counts;
        if (args.Length > 0)
        {
            if (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var count) || count < 1)
            {
                Console.Error.WriteLine($"render: '{args[0]}' is not a sprite count. Usage: render [SPRITES]");
                return 2;
            }
            counts = [count];
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return 0;
        }
        var load = SmileClinic.Bench.Bare.ProcessFigures.Load();
        var data = BenchPaths.NewTempFolder("render");
        var rows = new List<(int Sprites, List<ResultLine> Engine, List<ResultLine> Bare)>();
        foreach (var count in counts)
        {
            // One engine run first fills the art cache, so both sides start from the same textures.
            if (Child("engine", data, count) is null)
            {
                Console.Error.WriteLine($"A run with {count} sprites did not report its figures.");
                return 1;
            }
            var engine = new List<ResultLine>();
            var bare = new List<ResultLine>();
            for (var round = 0; round < Rounds; round++)
            {
                foreach (var side in round % 2 == 0 ? new[] { "engine", "bare" } : ["bare", "engine"])
                {
                    if (Child(side, data, count) is not { } result)
                    {
                        Console.Error.WriteLine($"A {side} run with {count} sprites did not report its figures.");
                        return 1;
                    }
                    (side == "engine" ? engine : bare).Add(result);
                }
            }
            rows.Add((count, engine, bare));
        }
        Console.WriteLine($"turning sprites + {RenderWorkload.TextCount} texts, 1280 x 720, {Frames} frames after {WarmUp} of warm-up, both unpaced; medians of {Rounds} alternating rounds (min–max of the rounds); load {load} before, {SmileClinic.Bench.Bare.ProcessFigures.Load()} after");
        Console.WriteLine("| sprites | engine median (ms) | bare raylib median (ms) | engine / bare | engine p95 (ms) | bare p95 (ms) |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        foreach (var (sprites, e, b) in rows)
        {
            var em = e.Select(r => r["median"]).ToList();
            var bm = b.Select(r => r["median"]).ToList();
            var ep = e.Select(r => r["p95"]).ToList();
            var bp = b.Select(r => r["p95"]).ToList();
            Console.WriteLine(Invariant($"| {sprites} | {Measure.Median(em):0.00} ({em.Min():0.00}–{em.Max():0.00}) | {Measure.Median(bm):0.00} ({bm.Min():0.00}–{bm.Max():0.00}) | {Measure.Median(em) / Measure.Median(bm):0.00} | {Measure.Median(ep):0.00} | {Measure.Median(bp):0.00} |"));
        }
        return 0;
    }

    private static ResultLine? Child(string which, string data, int sprites)
    {
        var info = BenchPaths.Self("render", "--child", which, data, Frames.ToString(CultureInfo.InvariantCulture), sprites.ToString(CultureInfo.InvariantCulture));
        // Mesa waits for no vertical blank on either side: the frame time is the drawing's own.
        info.Environment["vblank_mode"] = "0";
        return ResultLine.FromChild(info).FirstOrDefault();
    }

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
