using System.Collections;
using System.Globalization;
using SmileClinic.Bench.Engine;
using SmileClinic.Bench.Render;
using SmileClinic.Engine;
using SmileClinic.Raylib;

namespace SmileClinic.Bench.Screens;

/// <summary>
/// The frame cost of the places a player spends time on — the menu, level selection, a won level's
/// completion page and the busiest treatment level with the autoplayer at work — side by side:
/// median, 99th percentile and bytes allocated per frame, over a few hundred frames after a warm-up.
/// Headless (the engine frame, measured in a second visit after a first one has run the place for a
/// few seconds, so the code is as compiled as in a game played for a while), and when there is a
/// display also in a window of its own process per place, unpaced, draw and present included.
/// <c>scene-frames [FRAMES]</c>, 600 frames unless given.
/// </summary>
public sealed class SceneFramesBenchmark : IBenchmark
{
    private const float FrameTime = 1f / 60f;
    private const int DefaultFrames = 600;

    /// <summary>Frames after arriving before measuring: the page animations and the first art uploads are over.</summary>
    private const int WarmUp = 120;

    /// <summary>Game seconds allowed to reach a place (a level won by the autoplayer takes well under one minute).</summary>
    private const float ArrivalSeconds = 300f;

    public string Name => "scene-frames";

    public string Description => "frame cost (median, p99, bytes per frame) of menu, level selection, completion page, busiest level: headless and in a window";

    public int Run(string[] args)
    {
        if (args.Length >= 4 && args[0] == "--child")
        {
            return ScenePlace.Named(args[1]) is { } place
                ? InWindow(place, args[2], int.Parse(args[3], CultureInfo.InvariantCulture))
                : 2;
        }
        var frames = DefaultFrames;
        if (args.Length > 0 && (!int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out frames) || frames < 10))
        {
            Console.Error.WriteLine($"scene-frames: '{args[0]}' is not a frame count. Usage: scene-frames [FRAMES]");
            return 2;
        }
        var display = DisplayCheck.HasDisplay();
        var data = BenchPaths.NewTempFolder("scene-frames");
        var rows = new List<(ScenePlace Place, Figures Headless, ResultLine? Window)>();
        foreach (var place in ScenePlace.All)
        {
            if (Headless(place, frames) is not { } headless)
            {
                return 1;
            }
            ResultLine? window = null;
            if (display)
            {
                // One data folder for every window run: the art cache is as warm as a family's.
                window = ResultLine.FromChild("scene-frames", "--child", place.Key, data, frames.ToString(CultureInfo.InvariantCulture)).FirstOrDefault();
                if (window is null)
                {
                    return 1;
                }
            }
            rows.Add((place, headless, window));
        }
        var (busiest, tools) = ScenePlace.Busiest();
        Console.WriteLine($"{frames} frames after {WarmUp} of warm-up; busiest level {busiest} ({tools} tools); headless at 1/60 s a frame; "
            + "headless measured in a second visit; " + (display ? "window 1280 x 720, unpaced, draw and present included, bytes on the main thread" : "no display: window figures skipped (run under xvfb-run)"));
        Console.WriteLine("| scene | headless median (ms) | headless p99 (ms) | headless bytes / frame | window median (ms) | window p99 (ms) | window bytes / frame |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|");
        foreach (var (place, h, w) in rows)
        {
            var window = w is null ? "– | – | –" : Invariant($"{w["median"]:0.00} | {w["p99"]:0.00} | {w["bytes"]:0}");
            Console.WriteLine(Invariant($"| {place.Label} | {h.Median:0.000} | {h.P99:0.000} | {h.Bytes:0} | ") + window + " |");
        }
        return 0;
    }

    private readonly record struct Figures(double Median, double P99, double Bytes);

    // Two visits, each a game of its own: the first only runs the place for a while, so that its code
    // is compiled for speed (a player's game has run for longer than a few hundred quick headless
    // frames); the second is measured.
    private static Figures? Headless(ScenePlace place, int frames)
    {
        var warm = Visit(place, host =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed < WarmVisit && !host.QuitRequested)
            {
                host.RunFrame();
            }
            return new Figures();
        });
        return warm is null ? null : Visit(place, host =>
        {
            var (ms, bytes) = Measure.Repeat(host.RunFrame, WarmUp, frames);
            return new Figures(Measure.Median(ms), Measure.Percentile(ms, 0.99), bytes.Average());
        });
    }

    /// <summary>Wall time the first, unmeasured visit of a place runs for (however many game seconds that is).</summary>
    private static readonly TimeSpan WarmVisit = TimeSpan.FromSeconds(3);

    private const int ArrivalFrames = (int)(ArrivalSeconds / FrameTime);

    // Opens the place in a new headless game, runs until it is reached, then hands the host over.
    private static Figures? Visit(ScenePlace place, Func<HeadlessHost, Figures> there)
    {
        var data = BenchPaths.NewTempFolder("scene-frames-" + place.Key);
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = data, LogToConsole = false, LogToFile = false }), FrameTime);
        host.Screen.Width = 1280;
        host.Screen.Height = 720;
        try
        {
            var options = place.Prepare(host);
            if (!GameSetup.Start(host, options, out _) || host.Scenes.ActiveSceneName != options.Scene)
            {
                Console.Error.WriteLine($"scene-frames: the {place.Label} did not open.");
                return null;
            }
            var arrived = place.Arrive(host);
            for (var i = 0; i < ArrivalFrames && !arrived(); i++)
            {
                host.RunFrame();
            }
            if (!arrived() || host.Scenes.ActiveSceneName != options.Scene)
            {
                Console.Error.WriteLine($"scene-frames: the {place.Label} was not reached within {ArrivalSeconds} s of game time (the scene is '{host.Scenes.ActiveSceneName}').");
                return null;
            }
            return there(host);
        }
        finally
        {
            host.Quit();
            host.ReleaseDataFolder();
        }
    }

    // A child process: the place in a window, unpaced; prints one result line.
    private static int InWindow(ScenePlace place, string data, int frames) =>
        GameWindowRun.Run(data, place.Prepare, targetFps: 0, host => MeasureInWindow(host, place, frames));

    private static IEnumerator MeasureInWindow(EngineHost host, ScenePlace place, int frames)
    {
        var arrived = place.Arrive(host);
        var scene = host.Scenes.ActiveSceneName;
        yield return GameWindowRun.WaitUntil(() => arrived() && GameWindowRun.FullyDrawn(host, scene), ArrivalSeconds);
        if (!arrived())
        {
            Console.WriteLine($"The {place.Label} was not reached in the window within {ArrivalSeconds} s.");
            yield break;
        }
        var clock = new FrameClock(WarmUp);
        while (clock.Measured < frames)
        {
            clock.Tick();
            yield return null;
        }
        clock.Print(place.Key);
    }

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);
}
