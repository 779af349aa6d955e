/*
 * Breaks stored files and data folders from outside and checks how the engine recovers. A typical
 * test writes good state through a host or loader in a fresh folder, damages or blocks something
 * on disk, then opens a new host or carries on with the old one. It judges by the values read
 * back, the files left behind and the log lines. Preferences reach the disk while a frame runs or
 * at Quit, not in SetInt, so the frame after a SetInt is part of the setup.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Platform;
using SmileClinic.Engine.Storage;

namespace SmileClinic.Tests.Engine;

/// <summary>
/// What the stored files survive: damage with a previous generation to fall back on, files of
/// another version or that cannot be read, a disk that refuses writes, two copies on one folder,
/// folders that cannot be used, and a log that would otherwise only grow.
/// </summary>
public sealed class StorageFaultTests
{
    /// <summary>
    /// Each function takes the good file's bytes and returns the damaged ones, some by changing the
    /// array in place. Changing ":7}" to ":8}" leaves well-formed JSON, so parsing alone cannot
    /// notice it. That case needs the 7 stored by the test to stand right before a closing brace.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "truncated", b => b[..(b.Length / 2)] },
        { "zero-filled", b => new byte[b.Length] },
        { "the number changed", b => { b[b.AsSpan().IndexOf(":7}"u8) + 1] = (byte)'8'; return b; } },
        { "garbled", b => { for (var i = 3; i < b.Length; i += 5) { b[i] ^= 0x5a; } return b; } },
        { "empty", _ => [] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_preference_file_brings_back_the_previous_generation_and_is_kept_aside(string what, Func<byte[], byte[]> damage)
    {
        var dir = TestHosts.NewDataDir();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        var first = TestHosts.New(dir);
        // Each value gets a frame of its own and so a save of its own: the second save makes the
        // file holding 6 the previous generation. Without the frame in between there would be no 6
        // to fall back on.
        first.Prefs.SetInt("LevelsWon", 6);
        first.RunFrame();
        first.Prefs.SetInt("LevelsWon", 7);
        first.RunFrame();
        var damaged = damage(File.ReadAllBytes(path));
        File.WriteAllBytes(path, damaged);

        var again = TestHosts.New(dir);

        // The default of -1 tells a lost value from a recovered one; 7 would mean the damaged file
        // had been believed.
        Assert.Equal(6, again.Prefs.GetInt("LevelsWon", -1));
        Assert.Equal("previous", again.Prefs.LoadedFrom);
        // The copy set aside must hold the damaged bytes exactly as they were found.
        Assert.Equal(damaged, File.ReadAllBytes(path + ".damaged-1"));
        Assert.True(again.Log.Contains("Using the previous generation of the preference", LogLevel.Warning), what);
        Assert.False(again.Prefs.SaveFailing);
    }

    [Fact]
    public void A_preference_file_of_a_newer_format_is_left_untouched_and_nothing_is_saved_over_it()
    {
        var dir = TestHosts.NewDataDir();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        // An unknown format number is not treated as damage: the file is neither moved aside nor
        // replaced, since the version that wrote it can still read it.
        const string newer = "{\"format\":2,\"prefs\":{\"LevelStats\":{\"ints\":[1,1,1]}}}";
        File.WriteAllText(path, newer);

        var host = TestHosts.New(dir);
        // Gives the store something to save, so that the three frames and the quit would overwrite
        // the file if writing were not held back.
        host.Prefs.SetInt("skey", 0);
        host.RunFrames(3);
        host.Quit();

        Assert.Equal(newer, File.ReadAllText(path));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.damaged*"));
        // A save held back counts as failing, and the host passes that on through
        // ProgressNotSaved.
        Assert.True(host.Prefs.SaveFailing);
        Assert.True(host.ProgressNotSaved);
        Assert.Single(host.Log.Lines, l => l.Text.Contains("written by another version", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_file_that_cannot_be_read_is_never_replaced()
    {
        var dir = TestHosts.NewDataDir();
        var path = Path.Combine(dir, "record.dat");
        // Reading /proc/self/mem from its start fails for everyone, root included: a file that
        // exists and cannot be read, as one without permission is for a normal user.
        File.CreateSymbolicLink(path, "/proc/self/mem");
        var log = new Log { EchoToConsole = false };
        var file = new GenerationalFile(path, "record", log);

        // The check would accept any bytes, so null can only come from the failed read. Save must
        // then refuse as well, because the content it would replace is unknown.
        Assert.Null(file.Load(_ => StoredFileCheck.Good));
        Assert.False(file.Save("fresh"u8.ToArray()));

        // Replacing the file by a rename would have put a regular file where the link is, so the
        // link itself is checked.
        Assert.Equal("/proc/self/mem", new FileInfo(path).LinkTarget);
        Assert.True(file.SaveFailing);
        Assert.True(log.Contains("Cannot read the record file", LogLevel.Error));
    }

    [Fact]
    public void A_save_refused_by_the_disk_is_retried_and_succeeds_at_quit_once_the_disk_takes_it()
    {
        var parent = TestHosts.NewDataDir();
        // A subfolder, so that the test can remove it and put a file under its name.
        var dir = Path.Combine(parent, "data");
        var host = TestHosts.New(dir);
        host.Prefs.SetInt("LevelsWon", 1);
        host.RunFrame();

        // The folder is taken away and a file takes its name: every write now fails, as on a full disk.
        Directory.Delete(dir, recursive: true);
        File.WriteAllText(dir, "in the way");
        host.Prefs.SetInt("LevelsWon", 2);
        host.RunFrames(3);
        Assert.True(host.Prefs.SaveFailing);
        Assert.True(host.ProgressNotSaved);
        // Three frames with a failing save leave one log line, so repeated failures do not flood
        // the log.
        Assert.Single(host.Log.Lines, l => l.Text.StartsWith("Could not save the preference", StringComparison.Ordinal));

        File.Delete(dir);
        Directory.CreateDirectory(dir);
        // No frame runs after the folder is back, so the save that succeeds is the one made by
        // Quit.
        host.Quit();

        Assert.False(host.Prefs.SaveFailing);
        // The new host reads from disk. The folder was emptied in between, so the 2 shows that the
        // pending value was written after the failure.
        Assert.Equal(2, TestHosts.New(dir).Prefs.GetInt("LevelsWon"));
    }

    [Fact]
    public void A_second_copy_on_the_same_data_folder_is_refused_until_the_first_lets_go()
    {
        var dir = TestHosts.NewDataDir();
        // Builds new options for each host, with the folder lock switched on.
        HostOptions Locked() => new() { DataDirectory = dir, LockDataDirectory = true, LogToConsole = false, LogToFile = false };
        var first = new HeadlessHost(Locked());

        // Both hosts live in this one process, so the lock has to refuse a second holder here too,
        // not only between processes.
        var refused = Assert.Throws<DataFolderUnavailableException>(() => new HeadlessHost(Locked()));
        Assert.True(refused.InUse);
        Assert.Contains("already running", refused.Message, StringComparison.Ordinal);

        first.ReleaseDataFolder();
        // Getting through the constructor is the check: the folder is free again once the first
        // host has let go.
        new HeadlessHost(Locked()).ReleaseDataFolder();
    }

    [Theory]
    [InlineData("named pipe")]
    [InlineData("folder")]
    public void A_lock_file_that_is_not_a_file_is_moved_aside_and_the_folder_is_still_held_by_one_copy(string thing)
    {
        if (thing == "named pipe" && !SpecialFiles.CanMakePipes)
        {
            return;
        }
        var dir = TestHosts.NewDataDir();
        var lockPath = Path.Combine(dir, DataFolderLock.FileName);
        SpecialFiles.Make(lockPath, thing);
        HostOptions Locked() => new() { DataDirectory = dir, LockDataDirectory = true, LogToConsole = false, LogToFile = false };

        var first = new HeadlessHost(Locked());

        Assert.True(SpecialFiles.IsStill(lockPath + ".damaged-1", thing));
        Assert.Single(first.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(lockPath + ".damaged-1", StringComparison.Ordinal));
        // Moving the obstacle aside must still leave a working lock, so a second host is refused
        // as in use.
        Assert.True(Assert.Throws<DataFolderUnavailableException>(() => new HeadlessHost(Locked())).InUse);
        first.ReleaseDataFolder();
    }

    [Fact]
    public void Temporary_files_of_a_write_cut_off_by_a_kill_are_removed_and_a_live_writers_are_kept()
    {
        var dir = TestHosts.NewDataDir();
        var path = Path.Combine(dir, PreferenceStore.FileName);
        // No process has the largest id; this process is alive.
        var dead = path + "." + int.MaxValue + "-3.tmp";
        // A temporary name is the target's path, a process id, a hyphen and a number. The id tells
        // a leftover from a file still being written, and leftovers of the previous generation's
        // file must go too, which makes the two in the log line.
        var deadPrevious = path + GenerationalFile.PreviousSuffix + "." + int.MaxValue + "-4.tmp";
        var live = path + "." + Environment.ProcessId + "-99.tmp";
        File.WriteAllText(dead, "half a write");
        File.WriteAllText(deadPrevious, "half a write of the generation before");
        File.WriteAllText(live, "being written");

        // Creating the host is enough to trigger the cleanup; no frame is run.
        var host = TestHosts.New(dir);

        Assert.False(File.Exists(dead));
        Assert.False(File.Exists(deadPrevious));
        Assert.True(File.Exists(live));
        Assert.True(host.Log.Contains("Removed 2 temporary file(s) of the preference"));
    }

    [Fact]
    public void Temporary_files_of_two_writers_never_share_a_name()
    {
        // All calls ask for the same target in parallel, and the set drops duplicates, so a single
        // shared name would leave 99 or fewer.
        var names = Enumerable.Range(0, 100).AsParallel().Select(_ => AtomicFile.TempPathFor("/data/prefs.json")).ToHashSet();
        Assert.Equal(100, names.Count);
    }

    [Fact]
    public void A_data_folder_named_on_the_command_line_that_cannot_be_made_stops_the_game_with_a_message()
    {
        // A path that leads through a regular file cannot be created by any user, root included,
        // so the test does not depend on permissions.
        var blocker = Path.Combine(TestHosts.NewDataDir(), "taken");
        File.WriteAllText(blocker, "a file, not a folder");

        var e = Assert.Throws<DataFolderUnavailableException>(() => TestHosts.New(Path.Combine(blocker, "data")));
        Assert.Contains("given with --data-dir cannot be used", e.Message, StringComparison.Ordinal);
        // InUse is true only where another copy holds the folder; here the folder itself is
        // unusable.
        Assert.False(e.InUse);
    }

    [Fact]
    public void An_unusable_variable_falls_back_to_the_users_own_folder_and_says_so()
    {
        var root = TestHosts.NewDataDir();
        var blocker = Path.Combine(root, "taken");
        File.WriteAllText(blocker, "a file");
        // Neither "xdg" nor the folder below it exists yet, so choosing this candidate has to
        // create both.
        var own = Path.Combine(root, "xdg", "SmileClinic");
        var log = new Log { EchoToConsole = false };
        // Candidates are tried in list order: the first leads through a file and fails, so the
        // second is taken, with a warning.
        var candidates = new[] { new DataFolderCandidate(Path.Combine(blocker, "x"), DataFolderSource.Variable), new DataFolderCandidate(own, DataFolderSource.UserData) };

        Assert.Equal(own, PlatformPaths.ChooseDataDirectory(candidates, create: true, log));
        Assert.True(Directory.Exists(own));
        Assert.Single(log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("keeping progress in " + own, StringComparison.Ordinal));
        // With no usable candidate left, or none given at all, the choice throws instead of
        // returning some other folder.
        Assert.Throws<DataFolderUnavailableException>(() => PlatformPaths.ChooseDataDirectory([candidates[0]], create: true, log));
        Assert.Throws<DataFolderUnavailableException>(() => PlatformPaths.ChooseDataDirectory([], create: true, log));
    }

    [Theory]
    [InlineData("/home/kid", null, "/home/kid")]
    [InlineData("/no/such/home", "/home/kid", "/home/kid")]
    [InlineData("relative/home", "/home/kid", "/home/kid")]
    [InlineData("/no/such/home", null, null)]
    [InlineData(null, "/no/such/either", null)]
    public void The_home_folder_is_an_existing_absolute_folder_or_none(string? home, string? account, string? expected)
    {
        var existing = TestHosts.NewDataDir();
        // Attribute arguments must be constants, so "/home/kid" stands for the temporary folder
        // made above; other paths pass unchanged and must not exist.
        string? Real(string? p) => p == "/home/kid" ? existing : p;
        var env = new Dictionary<string, string?> { ["HOME"] = Real(home) };

        // HOME is tried first and the account's folder second. "relative/home" is passed over
        // because it is not absolute, and null comes back when neither will do.
        Assert.Equal(Real(expected), PlatformPaths.UserHome(n => env.GetValueOrDefault(n), () => Real(account)));
        // Without a home the user's folder is left out, never made relative to the working folder.
        var candidates = PlatformPaths.DataDirectoryCandidates(null, _ => null, Real(expected), "SmileClinic", "SMILECLINIC_DATA_DIR");
        Assert.All(candidates, c => Assert.True(Path.IsPathRooted(c.Path)));
        // No variable is set and no folder is named, so the home folder is the only source of a
        // candidate: one with it, none without.
        Assert.Equal(expected is null ? 0 : 1, candidates.Count);
    }

    [Fact]
    public void The_log_file_is_rotated_at_its_size_keeping_two_older_files()
    {
        var dir = TestHosts.NewDataDir();
        var path = Path.Combine(dir, "log.txt");
        // Ten bytes over the limit, so OpenFile itself must rotate before a line is written.
        File.WriteAllText(path, new string('x', (int)Log.MaxFileBytes + 10));
        var log = new Log { EchoToConsole = false };

        log.OpenFile(path);
        Assert.True(File.Exists(path + ".1"));
        var line = new string('y', 1000);
        // Writes about three times the limit on top of the file already rotated, more than three
        // files may hold, so the oldest content has to be dropped.
        for (var i = 0; i < 3 * Log.MaxFileBytes / 1000; i++)
        {
            log.Info(line);
        }
        log.CloseFile();

        Assert.Equal(new[] { "log.txt", "log.txt.1", "log.txt.2" }, Directory.GetFiles(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The 2000 bytes of slack cover one 1000-character line that crosses the limit and
        // whatever the log adds to it.
        Assert.All(Directory.GetFiles(dir), f => Assert.True(new FileInfo(f).Length < Log.MaxFileBytes + 2000, f));
    }
}
