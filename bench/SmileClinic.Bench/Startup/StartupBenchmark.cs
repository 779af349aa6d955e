using System.Diagnostics;
using SmileClinic.Bench.Render;
using SmileClinic.Raylib;

namespace SmileClinic.Bench.Startup;

/// <summary>
/// Start-up time, from starting the process to the first presented frame, median of five runs:
/// the game with a cold art cache (a fresh data folder: every SVG is rendered) and a warm one,
/// beside a bare raylib program that opens a window and draws the same pictures and font.
/// Needs a display: run it under xvfb-run on a machine without one.
/// </summary>
public sealed class StartupBenchmark : IBenchmark
{
    private const int Runs = 5;

    public string Name => "startup";

    public string Description => "process start to first presented frame: game cold / warm art cache vs bare raylib (needs a display)";

    public int Run(string[] args)
    {
        if (args.Length >= 4 && args[0] == "--child")
        {
            return BareFirstFrame.Run(args[2], args[3]);
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return 0;
        }
        var game = args.Length >= 2 && args[0] == "--game" ? args[1] : BuildGame();
        if (game is null)
        {
            return 1;
        }
        var cold = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            cold.Add(TimeToFirstFrame(Game(game, BenchPaths.NewTempFolder("cold"))));
        }
        var warmData = BenchPaths.NewTempFolder("warm");
        TimeToFirstFrame(Game(game, warmData));
        var warm = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            warm.Add(TimeToFirstFrame(Game(game, warmData)));
        }
        var font = FontLocator.Find(FontLocator.QueryFontconfig)?.File ?? "";
        // The pictures the game read: its own cache, or (with nothing rendered there) the art it ships.
        var pictures = Directory.Exists(Path.Combine(warmData, "art-cache"))
            ? Path.Combine(warmData, "art-cache")
            : Path.Combine(Path.GetDirectoryName(game)!, "content", "baked-art");
        var bare = new List<double>();
        for (var i = 0; i < Runs; i++)
        {
            bare.Add(TimeToFirstFrame(BenchPaths.Self("startup", "--child", "bare", pictures, font)));
        }
        var b = Measure.Median(bare);
        Console.WriteLine($"Process start to first presented frame, 1280 x 720, median of {Runs} runs (ms)");
        Console.WriteLine("| start-up | game | bare raylib | game / bare |");
        Console.WriteLine("|---|---:|---:|---:|");
        Console.WriteLine($"| cold art cache | {Measure.Median(cold):0} | {b:0} | {Measure.Median(cold) / b:0.00} |");
        Console.WriteLine($"| warm art cache | {Measure.Median(warm):0} | {b:0} | {Measure.Median(warm) / b:0.00} |");
        Console.WriteLine($"runs: cold {string.Join(", ", cold.Select(x => x.ToString("0")))}; warm {string.Join(", ", warm.Select(x => x.ToString("0")))}; bare {string.Join(", ", bare.Select(x => x.ToString("0")))}");
        return 0;
    }

    private static ProcessStartInfo Game(string exe, string dataDir)
    {
        var info = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--data-dir", dataDir, "--frames", "1" })
        {
            info.ArgumentList.Add(a);
        }
        return info;
    }

    /// <summary>Milliseconds from starting the process to its "First frame presented" line.</summary>
    private static double TimeToFirstFrame(ProcessStartInfo info) => TimeToLine(info, "First frame presented", stopThere: false);

    /// <summary>Milliseconds from starting the process to the first output line holding <paramref name="marker"/>.</summary>
    internal static double TimeToLine(ProcessStartInfo info, string marker, bool stopThere)
    {
        var clock = Stopwatch.StartNew();
        using var p = Process.Start(info) ?? throw new InvalidOperationException("Could not start " + info.FileName);
        p.ErrorDataReceived += (_, _) => { };
        p.BeginErrorReadLine();
        var at = double.NaN;
        while (p.StandardOutput.ReadLine() is { } line)
        {
            if (double.IsNaN(at) && line.Contains(marker, StringComparison.Ordinal))
            {
                at = clock.Elapsed.TotalMilliseconds;
                if (stopThere)
                {
                    p.Kill(entireProcessTree: true);
                    break;
                }
            }
        }
        p.WaitForExit();
        if (double.IsNaN(at))
        {
            throw new InvalidOperationException(info.FileName + " never wrote \"" + marker + "\".");
        }
        return at;
    }

    /// <summary>
    /// Builds the game as scripts/play.sh and scripts/publish.sh do (scripts/fast-build.sh: native code
    /// where a C toolchain links it, else ReadyToRun; with its baked art) into a temporary folder and
    /// returns its executable: the build a player starts. SMILECLINIC_BENCH_BUILD=--r2r (or --aot) picks one.
    /// </summary>
    internal static string? BuildGame()
    {
        var output = Path.Combine(BenchPaths.NewTempFolder("game"), "SmileClinic");
        var info = new ProcessStartInfo("bash") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(BenchPaths.RepositoryRoot, "scripts", "fast-build.sh"));
        info.ArgumentList.Add(output);
        if (Environment.GetEnvironmentVariable("SMILECLINIC_BENCH_BUILD") is { Length: > 0 } kind)
        {
            info.ArgumentList.Add(kind);
        }
        var lines = BenchPaths.RunForLines(info, 600);
        var exe = Path.Combine(output, "SmileClinic");
        if (!File.Exists(exe))
        {
            Console.Error.WriteLine("The game did not build:");
            foreach (var l in lines)
            {
                Console.Error.WriteLine(l);
            }
            return null;
        }
        return exe;
    }
}
