using System.Collections;
using System.Diagnostics;
using System.Globalization;
using SmileClinic.Bench.Engine;
using SmileClinic.Bench.Render;
using SmileClinic.Engine;
using SmileClinic.Gameplay;
using SmileClinic.Raylib;
using SmileClinic.Scenes.InGame;
using SmileClinic.Scenes.MainMenu;

namespace SmileClinic.Bench.Screens;

/// <summary>
/// What a child waits for between places: in a window paced at 60 frames a second as the game runs,
/// the menu's play path into the busiest treatment level and the level's home path back to the menu,
/// the first time and again. Each change is timed from the end of the frame before the one that asks
/// for it to the first frame of the new scene shown, and to its first frame fully drawn (the game's
/// "fully drawn" log line: no picture still being got ready); the longest single frame on the way is
/// what a child sees as a freeze; beside it, how long the scene loader took to build the scene. Two launches on one data folder: an empty one (the shipped baked
/// art only) and a later one (the art cache warm), in the ReadyToRun build a player starts
/// (<c>scene-changes --jit</c>: this build). Needs a display: run it under xvfb-run.
/// </summary>
public sealed class SceneChangesBenchmark : IBenchmark
{
    /// <summary>Round trips per launch: the first, then the ones whose median is "again".</summary>
    private const int Rounds = 4;

    /// <summary>Wall seconds a scene is left to settle (music, pop-ups growing in) before the next change.</summary>
    private const double Settle = 2.0;

    /// <summary>Wall seconds a change may take before the run gives up.</summary>
    private const double ChangeLimit = 60.0;

    private const string ToLevel = "to-level";
    private const string ToMenu = "to-menu";

    public string Name => "scene-changes";

    public string Description => "menu to a treatment level and back, first time and again: time to shown and fully drawn, longest frame (needs a display)";

    public int Run(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--child")
        {
            return GameWindowRun.Run(args[1], ScenePlace.Menu.Prepare, targetFps: 60, RoundTrips);
        }
        if (!DisplayCheck.HasDisplay())
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x720x24\")");
            return 0;
        }
        // The first visit's cost is mostly code run for the first time: measured in the ReadyToRun
        // build a player starts, unless --jit asks for this build as it is.
        var jit = args.Contains("--jit");
        var published = jit ? null : BenchPaths.PublishReadyToRun(Path.Combine(BenchPaths.RepositoryRoot, "bench", "SmileClinic.Bench"), "SmileClinic.Bench");
        if (!jit && published is null)
        {
            return 1;
        }
        var data = BenchPaths.NewTempFolder("scene-changes");
        ProcessStartInfo Launch() => published is null
            ? BenchPaths.Self("scene-changes", "--child", data)
            : BenchPaths.Program(published, "scene-changes", "--child", data);
        var first = ResultLine.FromChild(Launch());
        var later = ResultLine.FromChild(Launch());
        if (first.Count < 2 * Rounds || later.Count < 2 * Rounds)
        {
            Console.Error.WriteLine("scene-changes: a launch did not report every change.");
            return 1;
        }
        var level = ScenePlace.Busiest().Number;
        Console.WriteLine($"{(jit ? "this build (JIT)" : "ReadyToRun build")}, 1280 x 720 window paced at 60 fps; level {level} (the most tools); ms from the frame asking for the change; "
            + $"\"again\" is the median of {Rounds - 1} more round trips");
        Console.WriteLine("| change | empty data folder: shown | fully drawn | longest frame | scene built in | art cache warm: shown | fully drawn | longest frame | scene built in |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|---:|---:|---:|");
        foreach (var (what, label) in new[] { (ToLevel, $"menu → level {level}"), (ToMenu, $"level {level} → menu") })
        {
            foreach (var again in new[] { false, true })
            {
                Console.WriteLine($"| {label}, {(again ? "again" : "first time")} | {Cells(first, what, again)} | {Cells(later, what, again)} |");
            }
        }
        return 0;
    }

    private static string Cells(List<ResultLine> results, string what, bool again)
    {
        var changes = results.Where(r => r.Label == what).ToList();
        var picked = again ? changes.Skip(1).ToList() : changes.Take(1).ToList();
        double Med(string field) => Measure.Median(picked.Select(r => r[field]).ToList());
        return FormattableString.Invariant($"{Med("shown"):0} | {Med("drawn"):0} | {Med("longest"):0} | {Med("built"):0}");
    }

    // The child's script: the menu fully drawn and settled, then round trips through the busiest level.
    private static IEnumerator RoundTrips(EngineHost host)
    {
        var level = Math.Max(0, BusyLevelBenchmark.BusiestLevel(host, out _));
        yield return GameWindowRun.WaitUntil(() => GameWindowRun.FullyDrawn(host, MainMenuScene.Name), ChangeLimit);
        yield return Wait(Settle);
        for (var round = 0; round < Rounds; round++)
        {
            // The menu's play button, with the level chosen in level selection.
            yield return Change(host, ToLevel, InGameScene.Name, () =>
            {
                LevelsManager.currentLevel = level;
                Loading.Instance(host).LoadLevel(InGameScene.Name, false);
            });
            yield return Wait(Settle);
            // The level's home button.
            yield return Change(host, ToMenu, MainMenuScene.Name, () => LevelsManager.Instance?.GotoMenu());
            yield return Wait(Settle);
        }
    }

    private static IEnumerator Wait(double seconds) => GameWindowRun.WaitUntil(() => false, seconds);

    // Asks for the change at the end of a presented frame, so the next frame's logic takes it up as it
    // would a tap; then notes when each frame ended until the new scene has been fully drawn.
    private static IEnumerator Change(EngineHost host, string what, string scene, Action ask)
    {
        // Only this change's lines are looked for; nothing else reads the log in memory here.
        host.Log.Clear();
        var clock = Stopwatch.StartNew();
        ask();
        var frameEnds = new List<double> { 0 };
        var shown = double.NaN;
        while (true)
        {
            yield return null;
            var now = clock.Elapsed.TotalMilliseconds;
            frameEnds.Add(now);
            if (double.IsNaN(shown) && host.Scenes.ActiveSceneName == scene)
            {
                shown = now;
            }
            // The line is written just after the frame it is about: that frame ended one step ago.
            if (GameWindowRun.FullyDrawn(host, scene))
            {
                break;
            }
            if (now > ChangeLimit * 1000)
            {
                Console.WriteLine($"The change {what} did not reach a fully drawn '{scene}' within {ChangeLimit} s.");
                yield break;
            }
        }
        var drawnAt = frameEnds.Count - 2;
        var longest = 0.0;
        for (var i = 1; i <= drawnAt; i++)
        {
            longest = Math.Max(longest, frameEnds[i] - frameEnds[i - 1]);
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ResultLine.Prefix}{what} shown={shown:0.0} drawn={frameEnds[drawnAt]:0.0} longest={longest:0.0} built={BuildMs(host, scene):0.0} frames={drawnAt}"));
    }

    // The scene loader's own line: "Scene 'X' loaded … (built in 12.3 ms)."; NaN without one.
    private static double BuildMs(EngineHost host, string scene)
    {
        const string Built = "(built in ";
        foreach (var line in host.Log.Lines)
        {
            var at = line.Text.IndexOf(Built, StringComparison.Ordinal);
            if (at >= 0 && line.Text.StartsWith($"Scene '{scene}' loaded", StringComparison.Ordinal)
                && double.TryParse(line.Text[(at + Built.Length)..].Split(' ')[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
            {
                return ms;
            }
        }
        return double.NaN;
    }
}
