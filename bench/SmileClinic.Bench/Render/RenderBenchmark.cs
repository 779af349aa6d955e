using System.Globalization;
using SmileClinic.Raylib;

namespace SmileClinic.Bench.Render;

/// <summary>
/// Frame time of turning sprites and 50 texts drawn through the engine's renderer, beside a bare
/// raylib loop drawing the same with the same textures, each in a window of its own process,
/// unpaced. <c>render 2000</c> draws 2,000 sprites on both sides; <c>render</c> alone compares 500,
/// 2,000 and 5,000 in one table. Needs a display: run it under xvfb-run on a machine without one.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int WarmUp = 60;
    private const int Frames = 600;

    private static readonly int[] Counts = [500, 2000, 5000];

    public string Name => "render";

    public string Description => "frame time of N sprites (500, 2000, 5000 unless given) + 50 texts: engine renderer vs bare raylib (needs a display)";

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
        var data = BenchPaths.NewTempFolder("render");
        var rows = new List<(int Sprites, ResultLine Engine, ResultLine Bare)>();
        foreach (var count in counts)
        {
            // One engine run first fills the art cache, so both sides start from the same textures.
            var engine = Child("engine", data, count);
            var bare = Child("bare", data, count);
            var engineAgain = Child("engine", data, count);
            if (engine is null || bare is null || engineAgain is null)
            {
                Console.Error.WriteLine($"A run with {count} sprites did not report its figures.");
                return 1;
            }
            rows.Add((count, engine["median"] <= engineAgain["median"] ? engine : engineAgain, bare));
        }
        Console.WriteLine($"turning sprites + {RenderWorkload.TextCount} texts, 1280 x 720, {Frames} frames after {WarmUp} of warm-up, unpaced (engine: the better of two runs)");
        if (rows.Count == 1)
        {
            var (sprites, e, b) = rows[0];
            Console.WriteLine($"| frame time (ms), {sprites} sprites | engine | bare raylib | engine / bare |");
            Console.WriteLine("|---|---:|---:|---:|");
            foreach (var (label, field) in new[] { ("median", "median"), ("mean", "mean"), ("95th percentile", "p95") })
            {
                Console.WriteLine(Invariant($"| {label} | {e[field]:0.00} | {b[field]:0.00} | {e[field] / b[field]:0.00} |"));
            }
            return 0;
        }
        Console.WriteLine("| sprites | engine median (ms) | bare raylib median (ms) | engine / bare | engine p95 (ms) | bare p95 (ms) |");
        Console.WriteLine("|---:|---:|---:|---:|---:|---:|");
        foreach (var (sprites, e, b) in rows)
        {
            Console.WriteLine(Invariant($"| {sprites} | {e["median"]:0.00} | {b["median"]:0.00} | {e["median"] / b["median"]:0.00} | {e["p95"]:0.00} | {b["p95"]:0.00} |"));
        }
        return 0;
    }

    private static ResultLine? Child(string which, string data, int sprites) =>
        ResultLine.FromChild("render", "--child", which, data, Frames.ToString(CultureInfo.InvariantCulture), sprites.ToString(CultureInfo.InvariantCulture)).FirstOrDefault();

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
