/*
 * Checks which files ArtCache.Trim deletes and which it keeps, in a real folder and with a clock
 * the tests move by hand. Start builds a cache that stands for one run of the game, and Later adds
 * a minute so that uses within a run get distinct times. The runs of a test share folder, clock
 * and log, so what one run stores or reads decides what a later Trim removes. Remaining then lists
 * the surviving pictures.
 */
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Raylib;

namespace SmileClinic.Tests.Backend;

/// <summary>Several starts of the game played from one process: each start is a new cache an hour after the last.</summary>
public class ArtCacheTrimTests
{
    // No process has an id this high (Linux caps them at 2^22), so these are games long closed.
    private const int ClosedGame = 5_000_000;

    private readonly string _folder = Path.Combine(TestHosts.NewDataDir(), "art-cache");
    private readonly Log _log = new() { EchoToConsole = false };
    private DateTime _now = new(2030, 1, 1, 8, 0, 0, DateTimeKind.Utc);
    private int _starts;

    [Fact]
    public void Files_unused_in_the_last_eight_starts_are_trimmed()
    {
        var first = Start();
        first.Store("old", new byte[10]);
        first.Store("kept", new byte[10]);
        first.Trim();
        // Runs 2 to 8 read only "kept". After the eighth, "old" was last used in run 1, still
        // among the last eight, so both stay. The ninth run below moves the window to runs 2 to 9,
        // and "old" drops out.
        for (var i = 2; i <= 8; i++)
        {
            StartAndRead("kept").Trim();
        }
        Assert.Equal(["kept", "old"], Remaining());
        Assert.Empty(_log.Lines);

        StartAndRead("kept").Trim();
        Assert.Equal(["kept"], Remaining());
        Assert.True(_log.Contains("trimmed of 1 of its files (10 bytes)", LogLevel.Debug));
    }

    [Fact]
    public void Beyond_the_size_cap_the_least_recently_used_go_first()
    {
        var first = Start();
        foreach (var key in new[] { "a", "b", "c", "d" })
        {
            Later();
            first.Store(key, new byte[100]);
        }
        var second = Start();
        Later();
        Assert.NotNull(second.TryRead("c"));
        Later();
        Assert.NotNull(second.TryRead("a"));

        // Four files of 100 bytes exceed the cap of 250. Last uses are b 09:02, d 09:04, c 10:05
        // and a 10:06, so b goes (300 left), then d (200 left), and trimming stops.
        Start(maxBytes: 250).Trim();
        Assert.Equal(["a", "c"], Remaining());
        Assert.True(_log.Contains("trimmed of 2 of its files (200 bytes)", LogLevel.Debug));
    }

    [Theory]
    [InlineData("stored")]
    [InlineData("read")]
    [InlineData("read after the clock was set back")]
    public void A_file_used_in_this_run_is_never_trimmed(string use)
    {
        var first = Start();
        first.Store("picture", new byte[100]);
        first.Store("other", new byte[100]);
        first.Trim();
        for (var i = 2; i <= 8; i++)
        {
            Start().Trim();
        }
        // To the ninth start both files are unused in the last eight, and over a cap of nothing.
        var run = Start(maxBytes: 0);
        Later();
        switch (use)
        {
            case "stored":
                run.Store("picture", new byte[100]);
                break;
            case "read":
                Assert.NotNull(run.TryRead("picture"));
                break;
            default:
                // The file's time then says it is old: only this run's own record keeps it.
                _now = _now.AddDays(-30);
                Assert.NotNull(run.TryRead("picture"));
                break;
        }
        // "other" has the same size and age but no use in this run, so its removal proves the
        // limits were in force and that only the use spared "picture".
        run.Trim();
        Assert.Equal(["picture"], Remaining());
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"starts\": [")]
    [InlineData("[1, 2]")]
    [InlineData("{\"starts\": 3}")]
    [InlineData("{\"starts\": [{\"pid\": \"one\", \"utcTicks\": 5}]}")]
    [InlineData("{\"starts\": [{\"pid\": 1}]}")]
    [InlineData("{\"starts\": [{\"pid\": 1, \"utcTicks\": -5}]}")]
    public void A_damaged_list_of_starts_is_logged_once_and_begun_afresh(string damaged)
    {
        var first = Start();
        first.Store("picture", new byte[10]);
        File.WriteAllText(Path.Combine(_folder, "starts.json"), damaged);
        first.Trim();
        // The first Trim meets the damaged list and warns. This second run has to find a valid
        // list again, or the log would hold two warnings.
        Start().Trim();

        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("damaged", StringComparison.Ordinal));
        Assert.Equal(["picture"], Remaining());
    }

    /// <summary>
    /// The process id fills {0}. A closed game's file goes at twenty minutes old but stays at one
    /// minute; process 1, which is running on Linux, keeps its file even at twenty.
    /// </summary>
    [Theory]
    [InlineData("picture.png.{0}.3.tmp", ClosedGame, 20, false)]
    [InlineData("picture.png.{0}.tmp", ClosedGame, 20, false)]
    [InlineData("picture.png.{0}.3.tmp", ClosedGame, 1, true)]
    [InlineData("picture.png.{0}.3.tmp", 1, 20, true)]
    public void Temporary_files_go_only_when_old_and_no_running_process_writes_them(string name, int pid, int minutesOld, bool kept)
    {
        var run = Start();
        run.Store("picture", new byte[10]);
        var temp = Path.Combine(_folder, string.Format(System.Globalization.CultureInfo.InvariantCulture, name, pid));
        File.WriteAllBytes(temp, new byte[7]);
        File.SetLastWriteTimeUtc(temp, _now.AddMinutes(-minutesOld));

        run.Trim();
        Assert.Equal(kept, File.Exists(temp));
        Assert.Equal(["picture"], Remaining());
    }

    /// <summary>A new run of the game, an hour after the last one.</summary>
    private ArtCache Start(long maxBytes = 64L * 1024 * 1024)
    {
        _now = _now.AddHours(1);
        _starts++;
        // The lambda reads _now at each call, so moving the clock also affects caches already
        // built. Adding _starts gives each run its own id.
        return new ArtCache(_folder, _log, () => _now) { ProcessId = ClosedGame + _starts, MaxBytes = maxBytes };
    }

    private ArtCache StartAndRead(string key)
    {
        var run = Start();
        Later();
        Assert.NotNull(run.TryRead(key));
        return run;
    }

    private void Later() => _now = _now.AddMinutes(1);

    /// <summary>
    /// Directory order is not guaranteed, hence the sort. The pattern leaves out starts.json and
    /// temporary files.
    /// </summary>
    private string[] Remaining() =>
        Directory.GetFiles(_folder, "*.png").Select(p => Path.GetFileNameWithoutExtension(p)).Order(StringComparer.Ordinal).ToArray();
}
