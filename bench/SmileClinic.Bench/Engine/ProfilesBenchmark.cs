/*
 * Compares two pairs of headless games and prints the results as Markdown tables. Run swaps which
 * side of a pair goes first from round to round and collects one result per side and round from
 * TreatmentFrames and MenuFrames. Both build their games through NewHost and sample frames with
 * Measure.Repeat after a settling period. Row and Span then reduce the rounds to a median with its
 * range. Hosts lock their data folder, so in MenuFrames each one has to release it before the next
 * opens the same folder.
 */
using System.Diagnostics;
using System.Globalization;
using SmileClinic.Engine;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
using SmileClinic.Tools;

namespace SmileClinic.Bench.Engine;

/// <summary>
/// What profiles and switch play cost a frame. Two pairs, each side run alternately in several
/// rounds: a treatment frame with switch scanning on (the ring moving by itself every second)
/// against the same level with scanning off; and the menu of a second child's game opened by a
/// switch from the first child's against the same menu opened directly, with the switch's own time
/// (the first game quits, the second is made and runs its first frame) against a direct start.
/// </summary>
public sealed class ProfilesBenchmark : IBenchmark
{
    public string Name => "profiles";

    public string Description => "a treatment frame with switch scanning on against off, and a child's menu after a profile switch against a direct start (bytes and ms a frame, alternating rounds)";

    public int Run(string[] args)
    {
        // The first argument sets the number of rounds; without one, or when it isn't a whole
        // number, 5 are run.
        var rounds = args.Length > 0 && int.TryParse(args[0], out var r) ? r : 5;
        const int frames = 600;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{rounds} alternating rounds, {frames} frames a side a round; load {Load()}"));

        var scanOn = new List<(double Ms, double Bytes, double MedianBytes)>();
        var scanOff = new List<(double Ms, double Bytes, double MedianBytes)>();
        var moves = 0;
        for (var i = 0; i < rounds; i++)
        {
            // Even rounds run scanning first and odd rounds run it second, so a slow drift in
            // machine load or JIT warm-up doesn't always fall on the same side.
            foreach (var scanning in i % 2 == 0 ? new[] { true, false } : new[] { false, true })
            {
                var (ms, bytes, medianBytes, moved) = TreatmentFrames(scanning, frames);
                (scanning ? scanOn : scanOff).Add((ms, bytes, medianBytes));
                // Holds the count of the latest scanning round, not a sum over rounds; a round
                // with scanning off leaves it as it was.
                moves = scanning ? moved : moves;
            }
        }

        var switched = new List<(double Ms, double Bytes, double MedianBytes, double StartMs)>();
        var direct = new List<(double Ms, double Bytes, double MedianBytes, double StartMs)>();
        for (var i = 0; i < rounds; i++)
        {
            foreach (var bySwitch in i % 2 == 0 ? new[] { true, false } : new[] { false, true })
            {
                (bySwitch ? switched : direct).Add(MenuFrames(bySwitch, frames));
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"switch scanning moved the ring {moves} times in {frames} frames"));
        // A round's bytes: what its median frame allocated, and the mean over all its frames (which
        // includes the rare frames that save a stored file).
        Console.WriteLine("| frame | median ms (range) | bytes, median frame (range) | bytes a frame, mean (range) |");
        Console.WriteLine("|---|---|---|---|");
        Row("level 1, switch scanning on", scanOn.Select(s => s.Ms).ToArray(), scanOn.Select(s => s.MedianBytes).ToArray(), scanOn.Select(s => s.Bytes).ToArray());
        Row("level 1, switch scanning off (yardstick)", scanOff.Select(s => s.Ms).ToArray(), scanOff.Select(s => s.MedianBytes).ToArray(), scanOff.Select(s => s.Bytes).ToArray());
        Row("child 2's menu after a switch from child 1", switched.Select(s => s.Ms).ToArray(), switched.Select(s => s.MedianBytes).ToArray(), switched.Select(s => s.Bytes).ToArray());
        Row("child 2's menu started directly (yardstick)", direct.Select(s => s.Ms).ToArray(), direct.Select(s => s.MedianBytes).ToArray(), direct.Select(s => s.Bytes).ToArray());
        Console.WriteLine();
        Console.WriteLine("| to child 2's first menu frame | median ms (range) |");
        Console.WriteLine("|---|---|");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| by a switch (child 1's game quits, child 2's is made) | {Span(switched.Select(s => s.StartMs).ToArray())} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| a direct start (yardstick) | {Span(direct.Select(s => s.StartMs).ToArray())} |"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load at the end {Load()}"));
        return 0;
    }

    private static (double Ms, double Bytes, double MedianBytes, int Moves) TreatmentFrames(bool scanning, int frames)
    {
        var host = NewHost(Render.BenchPaths.NewTempFolder("scan"), null);
        // Written before the game starts, and the only difference between the two sides: 1 makes
        // the ring move each second, 0 turns scanning off.
        PrefKeys.SwitchScanSeconds.SetInt(host.Prefs, scanning ? 1 : 0);
        GameSetup.Start(host, new GameOptions { Headless = true, Scene = InGameScene.Name, Level = 0, SkipIntro = true }, out _);
        PressAccess.Apply(host);
        // These frames let the level settle before the focus is first noted and the sampling
        // begins.
        host.RunFrames(240);
        var moves = 0;
        var last = host.KeyPointer.Focus.FocusedAt;
        var (ms, bytes) = Measure.Repeat(() =>
        {
            host.RunFrame();
            // A move is a change of FocusedAt between two frames, so several changes within one
            // frame would count as one.
            if (last != host.KeyPointer.Focus.FocusedAt)
            {
                moves++;
                last = host.KeyPointer.Focus.FocusedAt;
            }
        }, warmup: 60, samples: frames);
        host.Quit();
        // Mean and median are both kept because they part when few frames allocate: 599 frames of
        // 0 bytes and one of 60,000 give a median of 0 but a mean of 100.
        return (Measure.Median(ms), bytes.Average(), Measure.Median(bytes.Select(b => (double)b).ToArray()), moves);
    }

    private static (double Ms, double Bytes, double MedianBytes, double StartMs) MenuFrames(bool bySwitch, int frames)
    {
        var dir = Render.BenchPaths.NewTempFolder("profiles");
        // This host is never started. It only adds the second profile to the folder, so both sides
        // find it there and its creation isn't timed.
        var setUp = NewHost(dir, null);
        var second = setUp.Profiles.Add("fox")!.Id;
        setUp.Quit();
        // The folder is locked by its host, so it must be let go before the next NewHost on the
        // same folder.
        setUp.ReleaseDataFolder();
        var options = new GameOptions { Headless = true, Scene = "menu", ProfileChosen = true };
        // Both branches restart this clock, so the time read later leaves out whatever ran before
        // their own restart.
        var clock = Stopwatch.StartNew();
        HeadlessHost host;
        if (bySwitch)
        {
            var first = NewHost(dir, 1);
            GameSetup.Start(first, options, out _);
            // Child 1's menu gets 120 frames to settle first, so the switch is timed from a
            // running game and not from one still starting.
            first.RunFrames(120);
            clock.Restart();
            // The request leaves the chosen id in NextProfile, which the next host is made with.
            // The release comes between them because both hosts use the same folder, and its time
            // counts as part of the switch.
            first.RequestProfile(second);
            first.ReleaseDataFolder();
            host = NewHost(dir, first.NextProfile);
        }
        else
        {
            clock.Restart();
            host = NewHost(dir, second);
        }
        // Both sides share the rest, so their start times differ by what the switch does before
        // the second host is made.
        GameSetup.Start(host, options, out _);
        host.RunFrame();
        // Read straight after the first frame; the settling frames below would otherwise be added
        // to the start time.
        var startMs = clock.Elapsed.TotalMilliseconds;
        host.RunFrames(240);
        var (ms, bytes) = Measure.Repeat(host.RunFrame, warmup: 60, samples: frames);
        host.Quit();
        host.ReleaseDataFolder();
        return (Measure.Median(ms), bytes.Average(), Measure.Median(bytes.Select(b => (double)b).ToArray()), startMs);
    }

    /// <summary>
    /// Logging is off so that log writes don't add to the measured frames. A null profile names no
    /// child, as for the set-up host and the treatment level.
    /// </summary>
    private static HeadlessHost NewHost(string dir, int? profile) => new(GameIdentity.Of(new HostOptions
    {
        DataDirectory = dir,
        LogToConsole = false,
        LogToFile = false,
        LockDataDirectory = true,
        Profile = profile,
    }));

    /// <summary>
    /// The three spans must keep the order of the table's header. Times get four decimals because a
    /// headless frame can take a small fraction of a millisecond.
    /// </summary>
    private static void Row(string what, double[] ms, double[] medianBytes, double[] bytes) =>
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {what} | {Span(ms, "F4")} | {Span(medianBytes, "F0")} | {Span(bytes, "F1")} |"));

    /// <summary>
    /// Gives the median with the smallest and largest value: 3, 1 and 2 become "2.0 (1.0–3.0)". It
    /// needs at least one value, since Min and Max throw on an empty array.
    /// </summary>
    private static string Span(double[] values, string format = "F1") =>
        string.Create(CultureInfo.InvariantCulture, $"{Measure.Median(values).ToString(format, CultureInfo.InvariantCulture)} ({values.Min().ToString(format, CultureInfo.InvariantCulture)}–{values.Max().ToString(format, CultureInfo.InvariantCulture)})");

    /// <summary>
    /// The load averages come from Linux's proc file system; where that file doesn't exist the text
    /// is "unknown". Trim drops the closing line break, which would split the printed line.
    /// </summary>
    private static string Load() => File.Exists("/proc/loadavg") ? File.ReadAllText("/proc/loadavg").Trim() : "unknown";
}
