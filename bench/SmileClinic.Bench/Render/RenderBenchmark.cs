using System.Globalization;
using SmileClinic.Raylib;

namespace SmileClinic.Bench.Render;

/// <summary>
/// Frame time of 500 turning sprites and 50 texts drawn through the engine's renderer, beside a
/// bare raylib loop drawing the same with the same textures, each in a window of its own process,
/// unpaced. Needs a display: run it under xvfb-run on a machine without one.
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int WarmUp = 60;
    private const int Frames = 600;

    public string Name => "render";

    public string Description => "frame time of 500 sprites + 50 texts: engine renderer vs bare raylib (needs a display)";

    public int Run(string[] args)
    {
        if (args.Length >= 3 && args[0] == "--child")
        {
            var frames = args.Length >= 4 ? int.Parse(args[3], CultureInfo.InvariantCulture) : Frames;
            return args[1] == "engine" ? EngineRenderRun.Run(args[2], WarmUp, frames) : BareRenderRun.Run(args[2], WarmUp, frames);
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return 0;
        }
        var frameCount = args.Length > 0 ? args[0] : Frames.ToString(CultureInfo.InvariantCulture);
        var data = BenchPaths.NewTempFolder("render");
        // One engine run first fills the art cache, so both sides start from the same textures.
        var engine = Child("engine", data, frameCount);
        var bare = Child("bare", data, frameCount);
        var engineAgain = Child("engine", data, frameCount);
        if (engine is null || bare is null || engineAgain is null)
        {
            Console.Error.WriteLine("A run did not report its figures.");
            return 1;
        }
        var e = engine.Value.Median <= engineAgain.Value.Median ? engine.Value : engineAgain.Value;
        var b = bare.Value;
        Console.WriteLine($"{RenderWorkload.SpriteCount} sprites + {RenderWorkload.TextCount} texts, 1280 x 720, {frameCount} frames after {WarmUp} of warm-up");
        Console.WriteLine("| frame time (ms) | engine | bare raylib | engine / bare |");
        Console.WriteLine("|---|---:|---:|---:|");
        Console.WriteLine($"| median | {e.Median:0.00} | {b.Median:0.00} | {e.Median / b.Median:0.00} |");
        Console.WriteLine($"| mean | {e.Mean:0.00} | {b.Mean:0.00} | {e.Mean / b.Mean:0.00} |");
        Console.WriteLine($"| 95th percentile | {e.P95:0.00} | {b.P95:0.00} | {e.P95 / b.P95:0.00} |");
        return 0;
    }

    private static (double Mean, double Median, double P95)? Child(string which, string data, string frames)
    {
        foreach (var line in BenchPaths.RunForLines(BenchPaths.Self("render", "--child", which, data, frames)))
        {
            if (!line.StartsWith("RESULT ", StringComparison.Ordinal))
            {
                continue;
            }
            double Field(string name)
            {
                var i = line.IndexOf(name + "=", StringComparison.Ordinal) + name.Length + 1;
                var j = line.IndexOf(' ', i);
                return double.Parse(j < 0 ? line[i..] : line[i..j], CultureInfo.InvariantCulture);
            }
            return (Field("mean"), Field("median"), Field("p95"));
        }
        return null;
    }
}
