/*
 * Runs the first treatment level in two separate headless games, one with the idle hint on and one
 * with it off, and prints a row for each. A third game then serves to time TreatmentPlanner.Next
 * by itself. Nothing presses or drags in any of them, so the level stays untouched and the hint
 * has quiet to count.
 */
using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
using SmileClinic.Tools;

namespace SmileClinic.Bench.Engine;

/// <summary>
/// What the idle hint costs a treatment frame: the first level left alone (the hint counts the
/// quiet and shows its hand every few seconds) against the same level with the hint switched off,
/// and the planning of one move on its own.
/// </summary>
public sealed class IdleHintBenchmark : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    public string Name => "idle-hint";

    public string Description => "treatment frame cost with the idle hint on and off, and the cost of planning one move";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 2000;
        Console.WriteLine("| hint | frames | shown | frame median (ms) | frame p95 (ms) | bytes a frame (median) | bytes a frame (p95) |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        foreach (var on in new[] { true, false })
        {
            var host = NewHost();
            if (!GameSetup.Start(host, new GameOptions { Headless = true, Scene = InGameScene.Name, Level = 0, SkipIntro = true }, out _))
            {
                Console.Error.WriteLine("The treatment scene did not start.");
                return 1;
            }
            // Set after the start but before the 120 settling frames, so those two simulated
            // seconds already run with the chosen setting.
            PrefKeys.IdleHint.SetInt(host.Prefs, on ? 1 : 0);
            host.RunFrames(120);
            var hint = host.FindObjectOfType<IdleHint>();
            // No further warm-up is asked for, as the settling frames served as one. The default
            // 2,000 frames are about 33 simulated seconds, run without pacing.
            var (ms, bytes) = Measure.Repeat(host.RunFrame, warmup: 0, samples: frames);
            var kb = bytes.Select(b => (double)b).ToArray();
            // TimesShown is read after the measured frames, and a scene without a hint object
            // counts as 0.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {(on ? "on" : "off")} | {frames} | {hint?.TimesShown ?? 0} | {Measure.Median(ms):F4} | {Measure.Percentile(ms, 0.95):F4} | {Measure.Median(kb):F0} | {Measure.Percentile(kb, 0.95):F0} |"));
        }
        var planHost = NewHost();
        GameSetup.Start(planHost, new GameOptions { Headless = true, Scene = InGameScene.Name, Level = 0, SkipIntro = true }, out _);
        planHost.RunFrames(120);
        // No frame runs between the 2,050 calls, so the game does not advance while planning is
        // timed.
        var (planMs, planBytes) = Measure.Repeat(() => TreatmentPlanner.Next(heldGrowth: HeldToolLook.DefaultGrowth), warmup: 50, samples: 2000);
        // Measure gives milliseconds, so 0.025 is printed as 25.0 µs.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"planning one move: median {Measure.Median(planMs) * 1000:F1} µs, p95 {Measure.Percentile(planMs, 0.95) * 1000:F1} µs, {Measure.Median(planBytes.Select(b => (double)b).ToArray()):F0} bytes"));
        return 0;
    }

    private static HeadlessHost NewHost() => new(new HostOptions
    {
        DataDirectory = Render.BenchPaths.NewTempFolder("host"),
        LogToConsole = false,
        LogToFile = false,
    }, FrameTime);
}
