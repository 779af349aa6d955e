using System.Globalization;
using SmileClinic.Autoplay;
using SmileClinic.Engine;
using SmileClinic.Scenes.InGame;
using SmileClinic.Tools;

namespace SmileClinic.Bench.Engine;

/// <summary>
/// The real treatment scene at its busiest: the level with the most tools on the tray, built as the
/// game builds it, with the autoplayer dragging a tool over the ailments. Measures the headless frame
/// (scripts, physics, tweens, draw lists) once a tool is in the hand.
/// </summary>
public sealed class BusyLevelBenchmark : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Frames allowed for the story, lamp and microscope before a tool must be in the hand.</summary>
    private const int WarmupCap = 60 * 120;

    /// <summary>Frames run with the first tool in the hand before measuring.</summary>
    private const int WarmFrames = 300;

    public string Name => "busy-level";

    public string Description => "treatment scene frame cost with the most tools and a tool held by the autoplayer";

    public int Run(string[] args)
    {
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 1000;
        var host = NewHost();
        var level = BusiestLevel(host, out var toolCount);
        if (level < 0)
        {
            Console.Error.WriteLine("The level table could not be read; nothing to measure.");
            return 1;
        }
        if (!GameSetup.Start(host, new GameOptions { Headless = true, Scene = InGameScene.Name, Level = level }, out _))
        {
            Console.Error.WriteLine($"The treatment scene did not start for level {level + 1}.");
            return 1;
        }
        var held = false;
        var holds = 0;
        DragObjectBase.toolHoldEvent += () => { held = true; holds++; };
        DragObjectBase.toolReleaseEvent += () => held = false;
        var player = Autoplayer.Attach(host);
        // Until the first pick-up, then a few seconds more so the jitted paths of dragging and treating
        // are warm, then until a tool is in the hand again.
        var warm = RunUntilHeld(host, player, () => held, 0);
        for (var i = 0; i < WarmFrames && held; i++)
        {
            host.RunFrame();
            warm++;
        }
        warm = RunUntilHeld(host, player, () => held, warm);
        if (!held)
        {
            Console.Error.WriteLine($"No tool was picked up within {warm} frames: {player.Status}");
            return 1;
        }
        var heldFrames = 0;
        var (ms, bytes) = Measure.Repeat(() =>
        {
            host.RunFrame();
            if (held)
            {
                heldFrames++;
            }
        }, warmup: 0, samples: frames);
        var kb = bytes.Select(b => (double)b).ToArray();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"level {level + 1} ({toolCount} tools), tool held after {warm} warm-up frames, frames {frames}, "
            + $"held in {heldFrames}, picks {holds}, levels won {player.LevelsWon}"));
        Console.WriteLine("| measure | median | p95 | max |");
        Console.WriteLine("|---|---|---|---|");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| frame time (ms) | {Measure.Median(ms):F4} | {Measure.Percentile(ms, 0.95):F4} | {ms.Max():F4} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| bytes allocated per frame | {Measure.Median(kb):F0} | {Measure.Percentile(kb, 0.95):F0} | {bytes.Max()} |"));
        return 0;
    }

    private static int RunUntilHeld(HeadlessHost host, Autoplayer player, Func<bool> held, int warm)
    {
        while (!held() && warm < WarmupCap && !player.GaveUp)
        {
            host.RunFrame();
            warm++;
        }
        return warm;
    }

    private static HeadlessHost NewHost() => new(new HostOptions
    {
        DataDirectory = Render.BenchPaths.NewTempFolder("host"),
        LogToConsole = false,
        LogToFile = false,
    }, FrameTime);

    // Reads the same table the game reads; row 0 is never played and level n uses row n + 1.
    // Ties go to the earliest level so the choice is stable.
    internal static int BusiestLevel(EngineHost host, out int toolCount)
    {
        toolCount = 0;
        var text = host.Resources.LoadText("Levels");
        if (text is null)
        {
            return -1;
        }
        var rows = text.Split('\n');
        var best = -1;
        for (var level = 0; level < InGameLevelKinds.LevelCount && level + 1 < rows.Length; level++)
        {
            var pieces = rows[level + 1].Trim().Split(' ');
            if (pieces.Length < 2)
            {
                continue;
            }
            var count = pieces[1].Split(',').Where(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)).Distinct().Count();
            if (count > toolCount)
            {
                toolCount = count;
                best = level;
            }
        }
        return best;
    }
}
