/*
 * Breaks stored files in a data folder, starts the headless game on it, and checks what is logged,
 * what is set aside under a .damaged-1 name and which saved values survive. Each test first calls
 * Seed, which runs a short game to leave good files, then spoils some of them with Damage or
 * SpecialFiles.Make, and calls Start again. Hosts lock the folder, so each one quits and releases
 * it before the next Start. GameDataHandler.Instance is shared state and is read afresh after a
 * Start.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Gameplay;
using SmileClinic.Platform;
using SmileClinic.SavedGame;
using SmileClinic.Tests.Engine;

namespace SmileClinic.Tests.Game;

/// <summary>
/// Every stored file of the data folder damaged in every way a disk or a person can damage it: the
/// game still starts, names the fault in the log, keeps the damaged file (or leaves it untouched),
/// and loses no progress kept in the other files, nor, thanks to the previous generation, in that one.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class DamagedDataFolderTests
{
    private const string Prefs = "prefs.json";
    private const string Record = "GameData.dat";
    private const string LogFile = "log.txt";

    /// <summary>
    /// Gives 19 cases where pipes can be made: eight for each of the two data files and three for
    /// the log. Elsewhere the pipe and device rows are left out, which leaves 14.
    /// </summary>
    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { Prefs, Record })
        {
            foreach (var damage in new[] { "truncated", "zeroed", "garbled", "folder", "unreadable", "3 GiB file" })
            {
                data.Add(file, damage);
            }
            if (SpecialFiles.CanMakePipes)
            {
                data.Add(file, "named pipe");
                data.Add(file, "link to /dev/zero");
            }
        }
        // The log is free text: only losing the file itself is a fault to survive.
        data.Add(LogFile, "folder");
        data.Add(LogFile, "unreadable");
        if (SpecialFiles.CanMakePipes)
        {
            data.Add(LogFile, "named pipe");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task The_game_starts_names_the_fault_keeps_the_file_and_loses_no_progress(string file, string damage)
    {
        var dir = TestHosts.NewDataDir();
        Seed(dir);
        var path = Path.Combine(dir, file);
        // Holds the damaged bytes, or an empty array when the file was replaced by something else;
        // only the last branch below compares them.
        var before = Damage(path, damage);

        // On a thread of its own, so that a start that waits on a pipe fails rather than stalls the run.
        var host = await Task.Run(() => Start(dir)).WaitAsync(TimeSpan.FromSeconds(120));

        Assert.Equal("InGame", host.Scenes.ActiveSceneName);
        Assert.Contains(host.Log.Lines, l => l.Level != LogLevel.Info && l.Text.Contains(file, StringComparison.Ordinal));
        if (damage == "unreadable" || file == LogFile)
        {
            // Never replaced: a folder or a file we cannot read is left exactly as it was.
            Assert.Equal(damage == "folder", Directory.Exists(path));
            // The unreadable file is a symbolic link, so a link target that is still there shows
            // it was not replaced. Each of these three lines also checks the opposite: for a
            // folder, the path must be neither a link nor a pipe.
            Assert.Equal(damage == "unreadable", new FileInfo(path).LinkTarget is not null);
            Assert.Equal(damage == "named pipe", SpecialFiles.IsStill(path, "named pipe"));
        }
        else if (damage == "folder")
        {
            // The file inside shows that the folder was moved with its contents, not just made
            // again under the new name.
            Assert.True(File.Exists(Path.Combine(path + ".damaged-1", "inside.txt")));
        }
        else if (damage is "3 GiB file" or "named pipe" or "link to /dev/zero")
        {
            // These cannot be compared byte by byte: 3 GiB is more than ReadAllBytes can return,
            // and a pipe or /dev/zero has no end to read to. The kind of thing is checked instead.
            Assert.True(SpecialFiles.IsStill(path + ".damaged-1", damage), damage + " was not kept aside");
        }
        else
        {
            Assert.Equal(before, File.ReadAllBytes(path + ".damaged-1"));
        }
        // Both values are checked whichever file was damaged: one lives in the preferences and the
        // other in the record, so a fault in one must not cost the other.
        Assert.Equal(7, host.Prefs.GetInt("SeedValue"));
        Assert.True(GameDataHandler.Instance!.GameData!.isRated);
        host.Quit();
        host.ReleaseDataFolder();
    }

    public static TheoryData<string, string> InTheWayOfThePrevious()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { Prefs, Record, ReminderSchedule.FileName })
        {
            data.Add(file, "folder");
            if (SpecialFiles.CanMakePipes)
            {
                data.Add(file, "named pipe");
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(InTheWayOfThePrevious))]
    public void Something_in_place_of_a_previous_generation_is_kept_aside_and_two_wins_are_both_saved(string file, string thing)
    {
        var dir = TestHosts.NewDataDir();
        Seed(dir);
        var previous = Path.Combine(dir, file + ".prev");
        var log = new Log { EchoToConsole = false };
        var reminders = ReminderSchedule.Open(dir, log);
        reminders.Set(new ScheduledReminder(1, DateTimeOffset.UnixEpoch.AddDays(1), "", "first"));
        reminders.Set(new ScheduledReminder(2, DateTimeOffset.UnixEpoch.AddDays(2), "", "second"));
        // Frees the name for the folder or pipe; File.Delete does not throw when the file is
        // missing.
        File.Delete(previous);
        SpecialFiles.Make(previous, thing);

        var host = Start(dir);
        var handler = GameDataHandler.Instance!;
        // Two rounds, so that saving is tried again once the obstacle has been met. SeedValue
        // becomes 8 and then 9, the version 1 and then 2, and the second of each is expected after
        // the restart.
        for (var win = 1; win <= 2; win++)
        {
            host.Prefs.SetInt("SeedValue", 7 + win);
            host.RunFrame();
            handler.GameData!.miniMoregamesVersion = win;
            handler.CheckInItSave();
        }
        host.Quit();
        host.ReleaseDataFolder();
        // The game leaves reminders of its own at quit; these two come after them.
        reminders = ReminderSchedule.Open(dir, log);
        // The dates lie two days and one day before the latest possible moment, so win 1 comes
        // before win 2 and TakeLast(2) below picks just these.
        reminders.Set(new ScheduledReminder(101, DateTimeOffset.MaxValue.AddDays(-2), "", "win 1"));
        reminders.Set(new ScheduledReminder(102, DateTimeOffset.MaxValue.AddDays(-1), "", "win 2"));

        Assert.True(SpecialFiles.IsStill(previous + ".damaged-1", thing), thing + " was not kept aside");
        Assert.False(host.Prefs.SaveFailing || handler.SaveFailing);
        // Set has to write the file itself, as nothing else saves the schedule before this second,
        // read-only opening reads it from disk.
        Assert.Equal(["win 1", "win 2"], ReminderSchedule.Open(dir, log, readOnly: true).Entries.TakeLast(2).Select(e => e.Message));
        // A new start reads the values from the folder, so they cannot come from the first host's
        // memory.
        var again = Start(dir);
        Assert.Equal(9, again.Prefs.GetInt("SeedValue"));
        Assert.Equal(2, GameDataHandler.Instance!.GameData!.miniMoregamesVersion);
        again.Quit();
        again.ReleaseDataFolder();
    }

    [Theory]
    [InlineData(Prefs)]
    [InlineData(Record)]
    public void When_both_generations_are_damaged_both_are_kept_as_numbered_copies(string file)
    {
        var dir = TestHosts.NewDataDir();
        Seed(dir);
        var path = Path.Combine(dir, file);
        // The two generations are damaged differently, so a copy kept under the wrong name would
        // not match.
        var current = Damage(path, "garbled");
        var previous = Damage(path + ".prev", "zeroed");

        var host = Start(dir);
        // A changed preference and a record save make the game write both files again, so the same
        // steps serve whichever file is under test.
        host.Prefs.SetInt("SeedCount", 3);
        host.RunFrame();
        GameDataHandler.Instance!.CheckInItSave();
        host.Quit();
        host.ReleaseDataFolder();

        Assert.Equal(current, File.ReadAllBytes(path + ".damaged-1"));
        Assert.Equal(previous, File.ReadAllBytes(path + ".prev.damaged-1"));
        // ReadAllBytes throws when the file is missing, so this also requires a new previous
        // generation to have been written.
        Assert.NotEqual(previous, File.ReadAllBytes(path + ".prev"));
    }

    private static HeadlessHost Start(string dir)
    {
        // The log goes to a file because log.txt is itself one of the damaged files, and its
        // faults are read from host.Log.
        var host = new HeadlessHost(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = true, LockDataDirectory = true });
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Level = 0, Scene = GameSetup.LevelScene }, out _));
        host.RunFrames(10);
        return host;
    }

    // Two visits' worth of saves, so every file has a previous generation beside it.
    private static void Seed(string dir)
    {
        var host = Start(dir);
        var handler = GameDataHandler.Instance!;
        // SeedValue is saved one frame before SeedCount, so the preferences generation before the
        // last already holds the 7 that must survive.
        host.Prefs.SetInt("SeedValue", 7);
        host.RunFrame();
        host.Prefs.SetInt("SeedCount", 2);
        host.RunFrame();
        handler.GameData!.isRated = true;
        // Saved twice with isRated already set, so the previous generation of the record holds
        // true as well as the current one.
        handler.CheckInItSave();
        handler.CheckInItSave();
        host.Quit();
        host.ReleaseDataFolder();
    }

    /// <summary>
    /// Expects an existing file at path, since it reads it first. Damage to the contents returns
    /// the bytes now on disk; replacing the file returns an empty array.
    /// </summary>
    private static byte[] Damage(string path, string how)
    {
        var bytes = File.ReadAllBytes(path);
        switch (how)
        {
            case "truncated":
                bytes = bytes[..(bytes.Length / 3)];
                break;
            case "zeroed":
                bytes = new byte[bytes.Length];
                break;
            case "garbled":
                // Flips bits in every seventh byte and keeps the length: in 15 bytes, those at 0,
                // 7 and 14 change. XOR with a non-zero value changes each byte it touches.
                for (var i = 0; i < bytes.Length; i += 7)
                {
                    bytes[i] ^= 0xa5;
                }
                break;
            case "folder":
                File.Delete(path);
                Directory.CreateDirectory(path);
                File.WriteAllText(Path.Combine(path, "inside.txt"), "someone's folder");
                return [];
            case "3 GiB file" or "named pipe" or "link to /dev/zero":
                File.Delete(path);
                SpecialFiles.Make(path, how);
                return [];
            case "unreadable":
                // Reading /proc/self/mem from its start fails for every user, root included.
                File.Delete(path);
                // The old file is deleted first because a link cannot be made under a name already
                // taken.
                File.CreateSymbolicLink(path, "/proc/self/mem");
                return [];
        }
        // Reached by the truncated, zeroed and garbled cases; the others have returned by now.
        File.WriteAllBytes(path, bytes);
        return bytes;
    }
}
