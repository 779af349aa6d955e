using System.Diagnostics;
using SmileClinic.Engine.Storage;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Notices;
using SmileClinic.SavedGame;
using SmileClinic.Scenes;

namespace SmileClinic.Tests.Game;

/// <summary>
/// The program as a parent or a script starts it: what a named level does to the unlock record,
/// check runs whose progress is not kept, reading the preferences without writing, the desktop
/// ending the game, and the grown-up notice about saving.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class LauncherFaultTests
{
    /// <summary>
    /// Builds an unlock record of Menu.totalLevels entries, 1 for each index given and 0 elsewhere:
    /// Record(0, 1, 4) starts 1, 1, 0, 0, 1.
    /// </summary>
    private static int[] Record(params int[] open) =>
        Enumerable.Range(0, Menu.totalLevels).Select(i => open.Contains(i) ? 1 : 0).ToArray();

    [Fact]
    public void A_level_named_on_the_command_line_leaves_the_record_as_stored_and_a_win_opens_the_level_after_the_furthest()
    {
        var dir = TestHosts.NewDataDir();
        // Gaps the game would never make itself are read as they are.
        var gapped = Record(0, 1, 4);
        var seed = TestHosts.New(dir);
        PrefsArray.SetIntArray(seed.Prefs, Menu.LevelStatsKey, gapped);
        seed.Quit();

        Assert.Equal(0, Launcher.Program.Main(["--level", "7", "--headless", "--frames", "20", "--data-dir", dir]));
        var after = TestHosts.New(dir);
        Assert.Equal(gapped, PrefsArray.GetIntArray(after.Prefs, Menu.LevelStatsKey, Menu.totalLevels, 0));

        GameSetup.Register(after, new GameOptions { Headless = true, Level = 7, Scene = GameSetup.LevelScene });
        Assert.Equal(7, LevelsManager.currentLevel);
        Menu.UnlockNextLevel(after);
        Assert.Equal(Record(0, 1, 4, 5), PrefsArray.GetIntArray(after.Prefs, Menu.LevelStatsKey, Menu.totalLevels, 0));
    }

    [Fact]
    public void A_won_check_run_whose_progress_cannot_be_kept_exits_non_zero()
    {
        var dir = TestHosts.NewDataDir();
        var newer = GameDataFile.Encode(new GameData());
        newer[4] = 9;
        File.WriteAllBytes(dir + GameDataHandler.FileName, newer);

        var code = Launcher.Program.Main(["--level", "0", "--headless", "--autoplay", "--exit-when-won", "--data-dir", dir]);

        Assert.Equal(1, code);
        Assert.Equal(newer, File.ReadAllBytes(dir + GameDataHandler.FileName));
        Assert.Contains("progress could not be saved", File.ReadAllText(Path.Combine(dir, "log.txt")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_of_the_game_on_the_same_data_folder_stops_at_once_and_changes_nothing()
    {
        var dir = TestHosts.NewDataDir();
        var first = new SmileClinic.Engine.HeadlessHost(new SmileClinic.Engine.HostOptions { DataDirectory = dir, LockDataDirectory = true, LogToConsole = false, LogToFile = false });
        first.Prefs.SetInt("SeedValue", 3);
        first.Prefs.Save();
        var before = File.ReadAllBytes(Path.Combine(dir, PreferenceStore.FileName));

        Assert.Equal(1, Launcher.Program.Main(["--level", "0", "--headless", "--autoplay", "--exit-when-won", "--data-dir", dir]));

        Assert.Equal(before, File.ReadAllBytes(Path.Combine(dir, PreferenceStore.FileName)));
        Assert.False(File.Exists(dir + GameDataHandler.FileName));
        first.ReleaseDataFolder();
        Assert.Equal(0, Launcher.Program.Main(["--level", "0", "--headless", "--autoplay", "--exit-when-won", "--data-dir", dir]));
    }

    [Fact]
    public void Printing_the_preferences_creates_nothing()
    {
        var dir = Path.Combine(TestHosts.NewDataDir(), "never-made");

        Assert.Equal(0, Launcher.Program.Main(["--print-prefs", "--data-dir", dir]));

        Assert.False(Directory.Exists(dir));
    }

    [Fact]
    public void The_grown_up_notice_shows_while_saves_fail_and_goes_when_they_work_again()
    {
        var parent = TestHosts.NewDataDir();
        var dir = Path.Combine(parent, "data");
        var host = TestHosts.New(dir);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true }, out _));
        host.RunFrames(3);
        // The search includes inactive objects because the notice may be switched off while there
        // is nothing to report.
        var notice = host.FindIncludingInactive(SaveProblemNoticePiece.Name)!.GetComponent<SaveProblemNotice>()!;
        Assert.False(notice.Showing);

        // A plain file now bears the folder's name, so nothing can be written beneath it, whatever
        // the user's rights. The changed preference gives the game something to save.
        Directory.Delete(dir, recursive: true);
        File.WriteAllText(dir, "in the way");
        host.Prefs.SetInt("skey", 0);
        host.RunFrames(2);
        Assert.True(notice.Showing);

        File.Delete(dir);
        Directory.CreateDirectory(dir);
        // No value changes once the folder is back; the pause and resume are the only events
        // before the notice has to go.
        host.SetPaused(true);
        host.SetPaused(false);
        host.RunFrames(2);
        Assert.False(notice.Showing);
    }

    [Fact]
    public void Every_scene_load_is_logged_with_its_build_time_the_stamp_giving_when()
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true }, out _));

        Assert.Single(host.Log.Lines, l => System.Text.RegularExpressions.Regex.IsMatch(l.Text, @"^Scene 'Startup' loaded \(built in \d+\.\d ms\)\.$"));
    }

    // The test runner may have been started with signals ignored (nohup, a background job of a script),
    // and a child inherits that; the game is started with them at their defaults so the case is the same anywhere.
    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public async Task The_desktop_ending_the_game_runs_its_quit_path(string signal)
    {
        var dir = TestHosts.NewDataDir();
        using var process = await StartInGame(dir, "--default-signal=HUP,INT,TERM");
        // The record written at the level's first frame goes; only the quit path can bring it back.
        var record = dir + GameDataHandler.FileName;
        for (var tries = 0; tries < 100 && !File.Exists(record); tries++)
        {
            await Task.Delay(50);
        }
        File.Delete(record);

        await Signal(process, signal);
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(patience.Token);

        Assert.Equal(0, process.ExitCode);
        var log = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("SIG" + signal + " received", log, StringComparison.Ordinal);
        Assert.Contains("Application quit.", log, StringComparison.Ordinal);
        Assert.True(File.Exists(record), "the quit path did not save the record");
        Assert.DoesNotContain("was ignored when the game was started", log, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_game_started_with_SIGHUP_ignored_as_under_nohup_keeps_running_on_a_hang_up_and_says_so()
    {
        var dir = TestHosts.NewDataDir();
        using var process = await StartInGame(dir, "--default-signal=INT,TERM", "--ignore-signal=HUP");

        // Ignored by the system itself: the game neither dies of it nor quits on it, and the next signal
        // ends it (were the hang-up taken, it would be the reason logged: the first request wins).
        await Signal(process, "HUP");
        await Signal(process, "TERM");
        using var patience = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await process.WaitForExitAsync(patience.Token);

        Assert.Equal(0, process.ExitCode);
        var text = File.ReadAllText(Path.Combine(dir, "log.txt"));
        Assert.Contains("SIGHUP was ignored when the game was started (as under nohup), so it does not end the game.", text, StringComparison.Ordinal);
        Assert.DoesNotContain("SIGHUP received", text, StringComparison.Ordinal);
        Assert.Contains("SIGTERM received", text, StringComparison.Ordinal);
    }

    // The game on level 1, headless, with its signals set as env is told; returns once the level is loaded.
    private static async Task<Process> StartInGame(string dir, params string[] signalHandling)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "SmileClinic");
        var process = Process.Start(new ProcessStartInfo("env", [.. signalHandling, game, "--level", "0", "--headless", "--frames", "100000000", "--data-dir", dir, "--debug-log"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        })!;
        var started = new TaskCompletionSource();
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("Scene 'InGame' loaded", StringComparison.Ordinal) == true)
            {
                started.TrySetResult();
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        await started.Task.WaitAsync(TimeSpan.FromSeconds(60));
        return process;
    }

    private static async Task Signal(Process process, string signal)
    {
        using var kill = Process.Start("kill", ["-" + signal, process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        await kill.WaitForExitAsync();
    }
}
