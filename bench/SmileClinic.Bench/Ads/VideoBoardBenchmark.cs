/*
 * Plays the level selection twice in fresh headless games, first without the clip and then with
 * it, and prints one table row for each. Measure covers a game's whole life: it prepares a data
 * folder, starts the menu, switches to the level selection, warms up for three seconds, times 600
 * frames and quits. The clip is copied into the data folder before the host is built, and the
 * board's state is read before the host quits.
 */
using System.Diagnostics;
using System.Globalization;
using SmileClinic.Ads;
using SmileClinic.Engine;

namespace SmileClinic.Bench.Ads;

/// <summary>
/// What the house video board costs a frame: level selection headless, paced at 60 frames a second
/// for ten seconds, with the board playing the sample clip (decoded by ffmpeg) against the same
/// screen without it. Frame time (median, p99) and bytes allocated per frame on the game's thread.
/// </summary>
public sealed class VideoBoardBenchmark : IBenchmark
{
    private const int Frames = 600;

    public string Name => "video-board";

    public string Description => "frame cost and bytes per frame of level selection with the house video board playing vs without (needs ffmpeg)";

    public int Run(string[] args)
    {
        var clip = Path.Combine(AppContext.BaseDirectory, "sample", "files", "ads", "clip.mp4");
        if (!File.Exists(clip))
        {
            Console.Error.WriteLine("video-board: the sample clip is missing (" + clip + ").");
            return 1;
        }
        var without = Measure(null);
        var with = Measure(clip);
        // The table is still printed and the exit code stays 0, so after this notice the second
        // row does not describe a playing board.
        if (with.Playing == false)
        {
            Console.WriteLine("The board never played (is ffmpeg installed?).");
        }
        Console.WriteLine($"Level selection, headless, {Frames} frames paced at 60 per second");
        Console.WriteLine("| screen | frame median (ms) | frame p99 (ms) | bytes per frame | video frames shown |");
        Console.WriteLine("|---|---:|---:|---:|---:|");
        Row("without the board", without);
        Row("with the board playing", with);
        return 0;
    }

    private readonly record struct Result(double[] Ms, double Bytes, long Shown, bool Playing);

    private static Result Measure(string? clip)
    {
        var data = Render.BenchPaths.NewTempFolder("video");
        Directory.CreateDirectory(data);
        if (clip is not null)
        {
            File.Copy(clip, Path.Combine(data, "morvane_gif_ad.mp4"));
        }
        var host = new HeadlessHost(GameIdentity.Of(new HostOptions { DataDirectory = data, LogToConsole = false, LogToFile = false }));
        if (!GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _))
        {
            throw new InvalidOperationException("The game did not start.");
        }
        host.RunFrames(5);
        if (clip is not null && GifAdLoadingHandler.Instance is { } loader)
        {
            loader.isDownloaded = true;
        }
        host.Scenes.LoadScene("LevelSelection");
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < 3)
        {
            host.RunFrame();
            Thread.Sleep(16);
        }
        var board = GifAdShowingHandler.Instace;
        // A missing board or texture counts as version 0. The same reading after the loop, less
        // this one, gives the video frames shown, so versions reached during the warm-up are left
        // out: 40 here and 340 later gives 300.
        var version = board?.board?.texture?.Version ?? 0;
        var ms = new double[Frames];
        var clock = new Stopwatch();
        long bytes = 0;
        for (var i = 0; i < Frames; i++)
        {
            // The counter covers this thread alone, so what other threads allocate stays out of
            // the figure.
            var before = GC.GetAllocatedBytesForCurrentThread();
            clock.Restart();
            host.RunFrame();
            ms[i] = clock.Elapsed.TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // The sleep follows both readings and so enters neither figure. The cast drops the
            // fraction: a 2.7 ms frame sleeps 14 ms, and one of 16 ms or more does not sleep.
            Thread.Sleep(Math.Max(0, 16 - (int)ms[i]));
        }
        var shown = (board?.board?.texture?.Version ?? 0) - version;
        var playing = board?.isLoaded == true;
        host.Quit();
        host.ReleaseDataFolder();
        return new Result(ms, bytes / (double)Frames, shown, playing);
    }

    /// <summary>
    /// Measure needs its full name here because this class has a method called Measure that hides
    /// it.
    /// </summary>
    private static void Row(string name, Result r) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"| {name} | {SmileClinic.Bench.Measure.Median(r.Ms):0.###} | {SmileClinic.Bench.Measure.Percentile(r.Ms, 0.99):0.###} | {r.Bytes:0} | {r.Shown} |"));
}
