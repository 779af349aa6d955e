/*
 * Checks the host's clock, log and seeded random source through hosts with known settings. The
 * clock is driven by hand, frame by frame, so the expected times are plain sums. The log is
 * checked both in memory and in the file it leaves in a fresh data folder.
 */
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Tests.Engine;

public class TimeAndLogTests
{
    [Fact]
    public void The_clock_counts_scaled_and_real_time_frames_and_fixed_steps()
    {
        var host = TestHosts.New(frameTime: 0.1f);
        host.RunFrames(3);
        host.Time.TimeScale = 0.5f;
        host.RunFrames(2);
        Assert.Equal(5, host.Time.FrameCount);
        // Three frames of 0.1 s at full scale and two at half scale give 0.3 + 0.1 = 0.4 s of game
        // time, against 0.5 s of real time.
        Assert.Equal(0.4, host.Time.TimeSinceStart, 4);
        Assert.Equal(0.5, host.Time.RealTimeSinceStart, 4);
        Assert.Equal(0.05f, host.Time.DeltaTime, 4);
        Assert.Equal(0.1f, host.Time.UnscaledDeltaTime, 4);
        Assert.Equal(0.02f, host.Time.FixedDeltaTime);
        // A long stall does not make the game leap ahead.
        host.Time.TimeScale = 1;
        host.Frame(5f);
        // Game time takes only 0.25 s of the 5 s frame, while the real clock takes it whole: 0.5 +
        // 5 = 5.5.
        Assert.Equal(0.25f, host.Time.DeltaTime, 4);
        Assert.Equal(5.5, host.Time.RealTimeSinceStart, 4);
    }

    [Fact]
    public void The_log_keeps_lines_for_tests_and_writes_its_file()
    {
        var dir = TestHosts.NewDataDir();
        var host = new SmileClinic.Engine.HeadlessHost(new SmileClinic.Engine.HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = true });
        host.Log.Warning("the lamp is loose");
        host.Log.Error("the drill is missing");
        // The file is closed before it is read back, so the lines are on disk and the handle is
        // released.
        host.Log.CloseFile();
        Assert.True(host.Log.Contains("lamp", LogLevel.Warning));
        Assert.False(host.Log.Contains("lamp", LogLevel.Error));
        var text = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("[warn] the lamp is loose", text);
        Assert.Contains("[error] the drill is missing", text);
    }

    [Fact]
    public void The_seeded_random_source_repeats_itself()
    {
        var a = TestHosts.New(seed: 7);
        var b = TestHosts.New(seed: 7);
        var xs = Enumerable.Range(0, 5).Select(_ => a.Random.Range(0, 100)).ToArray();
        var ys = Enumerable.Range(0, 5).Select(_ => b.Random.Range(0, 100)).ToArray();
        Assert.Equal(xs, ys);
        Assert.All(Enumerable.Range(0, 50).Select(_ => a.Random.Range(2f, 3f)), v => Assert.InRange(v, 2f, 3f));
        // An empty integer range gives back its lower bound.
        Assert.Equal(4, a.Random.Range(4, 4));
    }
}
