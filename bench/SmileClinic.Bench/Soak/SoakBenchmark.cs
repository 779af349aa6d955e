using System.Diagnostics;
using System.Globalization;
using SmileClinic.Autoplay;
using SmileClinic.Engine;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Bench.Soak;

/// <summary>
/// A short soak: one headless game plays level after level in the same process, as a child who
/// presses "play on" on every completion page (after level 100 it goes back to level 1), and the
/// memory is compared between the end of the first level (everything warm) and the end of the run.
/// A level the autoplayer cannot win, or a visit that does not leave the completion page, fails it.
/// <para>
/// Arguments: <c>soak [LEVELS] [--minutes M] [--progress]</c>. LEVELS (default 5000, fifty rounds of the hundred levels, about two and a half minutes) levels are won
/// after the warm-up level; with --minutes the run stops when that much wall time has passed instead
/// (whichever comes first). --progress prints one line per won level (scripts/reliability/soak.py reads it).
/// </para>
/// </summary>
public sealed class SoakBenchmark : IBenchmark
{
    private const float FrameTime = 1f / 60f;

    /// <summary>Game seconds one level (its treatment and its completion flow) may take.</summary>
    private const float LevelGameSeconds = 900f;

    public string Name => "soak";

    public string Description => "memory over many levels of autoplay in one headless game (GC heap, working set)";

    public int Run(string[] args)
    {
        if (!TryParse(args, out var levels, out var minutes, out var progress, out var problem))
        {
            Console.Error.WriteLine(problem);
            Console.Error.WriteLine("Usage: soak [LEVELS] [--minutes M] [--progress]");
            return 2;
        }
        var data = Render.BenchPaths.NewTempFolder("soak");
        try
        {
            return Soak(data, levels, minutes, progress);
        }
        finally
        {
            TryDeleteFolder(data);
        }
    }

    private static int Soak(string data, int levels, double? minutes, bool progress)
    {
        var wall = Stopwatch.StartNew();
        var before = Sample.Take(collect: true);
        // As the game runs headless: the log goes to the data folder, not to the console.
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = data, LogToConsole = false }), FrameTime);
        if (!GameSetup.Start(host, new GameOptions { Headless = true, Scene = InGameScene.Name, Level = 0 }, out _))
        {
            Console.Error.WriteLine("The treatment scene did not start for level 1.");
            return 1;
        }
        var player = Autoplayer.Attach(host, keepAcrossScenes: true);
        player.finishVisit = true;
        player.visitEnd = VisitEnd.PlayOn;
        player.levelSeconds = LevelGameSeconds;

        var won = 0;
        var lastLevel = -1;
        var lastWonAt = 0.0;
        var wins = new HashSet<int>();
        player.LevelWon += level =>
        {
            won++;
            lastLevel = level;
            wins.Add(level);
            lastWonAt = host.Time.TimeSinceStart;
            if (level >= Menu.totalLevels - 1)
            {
                // The last level has no next one: the completion page's "play on" goes back to the first.
                Menu.SelectedLevel = 0;
                LevelsManager.currentLevel = 0;
            }
        };

        Sample? start = null;
        var startFrames = 0L;
        var startWall = 0.0;
        var frames = 0L;
        var reported = 0;
        string? failure = null;
        var deadline = minutes is { } m ? TimeSpan.FromMinutes(m) : TimeSpan.MaxValue;
        while (failure is null)
        {
            host.RunFrame();
            frames++;
            if (won > reported)
            {
                reported = won;
                if (start is null)
                {
                    // The first level warms everything up (code, art, sounds); the soak is measured from here.
                    start = Sample.Take(collect: true);
                    startFrames = frames;
                    startWall = wall.Elapsed.TotalSeconds;
                }
                if (progress)
                {
                    var now = Sample.Take(collect: false);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"won level {lastLevel + 1} ({won} won, {wall.Elapsed.TotalSeconds:0.0} s): GC heap {Mb(now.Heap):0.0} MB, working set {Mb(now.WorkingSet):0.0} MB"));
                }
                if (won - 1 >= levels || wall.Elapsed >= deadline)
                {
                    break;
                }
            }
            if (player.GaveUp)
            {
                failure = $"level {LevelsManager.currentLevel + 1} was not won: {player.Status}";
            }
            else if (player.VisitStuck)
            {
                failure = $"the completion flow of level {lastLevel + 1} did not leave the page: {player.Status}";
            }
            else if (host.Time.TimeSinceStart - lastWonAt > LevelGameSeconds + 120f)
            {
                failure = $"no level won for {LevelGameSeconds + 120f:0} s of game time ({player.Status})";
            }
            else if (host.QuitRequested)
            {
                failure = "the game asked to quit";
            }
        }
        long endPeak;
        using (var self = Process.GetCurrentProcess())
        {
            endPeak = self.PeakWorkingSet64;
        }
        var end = Sample.Take(collect: true);
        var seconds = wall.Elapsed.TotalSeconds;
        host.Quit();

        var soaked = Math.Max(0, won - 1);
        var perLevel = soaked > 0 && start is not null ? 1.0 / soaked : 0.0;
        var first = start ?? before;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"levels won {won} (1 warm-up + {soaked} measured, {wins.Count} different), frames {frames} ({frames - startFrames} measured), "
            + $"game time {host.Time.TimeSinceStart:0} s, wall {seconds:0.0} s ({seconds - startWall:0.0} s measured)"));
        Console.WriteLine("| measure | before the game | after level 1 | at the end | change since level 1 | per level |");
        Console.WriteLine("|---|---:|---:|---:|---:|---:|");
        Row("live GC heap after a full collection (MB)", before.Heap, first.Heap, end.Heap, perLevel);
        Row("working set (MB)", before.WorkingSet, first.WorkingSet, end.WorkingSet, perLevel);
        Row("private memory (MB)", before.Private, first.Private, end.Private, perLevel);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| peak working set (MB) | | | {Mb(endPeak):0.0} | | |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| collections gen 0 / 1 / 2 | {before.Gen0} / {before.Gen1} / {before.Gen2} | {first.Gen0} / {first.Gen1} / {first.Gen2} | {end.Gen0} / {end.Gen1} / {end.Gen2} | | |"));
        if (failure is not null)
        {
            Console.Error.WriteLine("soak failed: " + failure);
            return 1;
        }
        if (won == 0)
        {
            Console.Error.WriteLine("soak failed: no level was won");
            return 1;
        }
        return 0;
    }

    private static void Row(string what, long before, long first, long end, double perLevel) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {what} | {Mb(before):0.0} | {Mb(first):0.0} | {Mb(end):0.0} | {Mb(end - first):+0.0;-0.0;0.0} | {Mb(end - first) * 1024 * perLevel:+0;-0;0} KB |"));

    private static double Mb(long bytes) => bytes / (1024.0 * 1024.0);

    private static bool TryParse(string[] args, out int levels, out double? minutes, out bool progress, out string problem)
    {
        levels = 5000;
        minutes = null;
        progress = false;
        problem = "";
        var levelsGiven = false;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--progress":
                    progress = true;
                    break;
                case "--minutes" when i + 1 < args.Length
                    && double.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var m) && m > 0:
                    minutes = m;
                    i++;
                    break;
                case var text when int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0:
                    levels = n;
                    levelsGiven = true;
                    break;
                default:
                    problem = $"soak: cannot read the argument '{args[i]}'.";
                    return false;
            }
        }
        if (minutes is not null && !levelsGiven)
        {
            // A timed run plays on until the time is up.
            levels = int.MaxValue - 1;
        }
        return true;
    }

    private static void TryDeleteFolder(string path)
    {
        try
        {
            Directory.Delete(path, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"soak: could not remove {path}: {e.Message}");
        }
    }

    private readonly record struct Sample(long Heap, long WorkingSet, long Private, int Gen0, int Gen1, int Gen2)
    {
        public static Sample Take(bool collect)
        {
            if (collect)
            {
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
            }
            using var self = Process.GetCurrentProcess();
            return new Sample(GC.GetTotalMemory(false), self.WorkingSet64, self.PrivateMemorySize64,
                GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        }
    }
}
