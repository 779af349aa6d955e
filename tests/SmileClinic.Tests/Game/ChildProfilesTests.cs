/*
 * Plays, changes and reopens real data folders to check which child's record a start opens and
 * what the children share. Open makes a host over a folder, Win runs the launcher in-process to
 * play a level there, and a later Open reads back what was left. Hosts pass state to one another
 * only through the folder, so a test quits a host or releases its folder once it has made changes
 * that the next one must see. Id 1 is the child whose files lie in the folder itself; the first
 * child added gets id 2.
 */
using System.Text.Json;
using SmileClinic.Engine;
using SmileClinic.Engine.Storage;
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Game;

/// <summary>
/// A profile for each child on one machine: the first child's files are the data folder's own (an
/// older data folder is that child with nothing moved), the others' live in folders of their own,
/// the household's settings are shared, a removed child's files are kept aside, and the kiosk's
/// guest is nobody's child. The wins here are real: the launcher plays a level through.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed class ChildProfilesTests
{
    /// <summary>
    /// With no profile given, the folder decides who opens: the child who played last, or the guest
    /// once the kiosk setting is on.
    /// </summary>
    private static HeadlessHost Open(string dir, int? profile = null, bool guest = false) =>
        new(GameIdentity.Of(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = false, Profile = profile, Guest = guest }));

    private static int[] Unlocked(EngineHost host) => PrefsArray.GetIntArray(host.Prefs, PrefKeys.LevelStats.Name);

    /// <summary>
    /// Returns the launcher's exit code, which is 0 once the level is won. Without a profile the
    /// win goes to whoever the folder would open, and the kiosk test relies on that.
    /// </summary>
    private static int Win(string dir, int level, int? profile = null)
    {
        var args = new List<string> { "--scene", "InGame", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--headless", "--autoplay", "--exit-when-won", "--data-dir", dir };
        if (profile is { } p)
        {
            args.AddRange(["--profile", p.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
        return Launcher.Program.Main(args.ToArray());
    }

    [Fact]
    public void An_old_data_folder_is_the_first_profile_with_every_unlock_kept_and_nothing_moved()
    {
        var dir = TestHosts.NewDataDir();
        Assert.Equal(0, Win(dir, 3));
        // Names are sorted because the file system promises no order. Only the top level is
        // listed, without the log and the lock, so the comparison shows entries added, moved or
        // gone but not changed contents.
        var before = Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Where(n => n != "log.txt" && n != ".lock").Order().ToArray();
        var unlockedBefore = Unlocked(Open(dir));
        Assert.Equal(1, unlockedBefore[1]);

        // The copy that knows profiles reads the same folder as the first child's.
        var host = Open(dir);
        Assert.Equal([1], host.Profiles.Profiles.Select(p => p.Id));
        Assert.Equal(dir, host.ProfileFolder);
        Assert.Equal(unlockedBefore, Unlocked(host));
        Assert.True(LevelWins.IsWon(host.Prefs, 3));
        host.Quit();
        var after = Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Where(n => n != "log.txt" && n != ".lock").Order().ToArray();
        Assert.Equal(before, after);
    }

    [Fact]
    public void A_win_in_one_profile_is_not_in_another_and_the_household_settings_are_shared()
    {
        var dir = TestHosts.NewDataDir();
        var setUp = Open(dir);
        var second = setUp.Profiles.Add("fox")!;
        PrefKeys.MusicVolume.SetInt(setUp.Prefs, 40);
        setUp.Prefs.SetInt(Audio.SETTINGUTILS.musicKEY, 0);
        setUp.Quit();

        Assert.Equal(0, Win(dir, 0, profile: second.Id));

        var two = Open(dir, second.Id);
        // The literal 2 pins the folder name to the id that the first added child receives.
        Assert.Equal(Path.Combine(dir, ProfileBook.FolderName, "2"), two.ProfileFolder);
        Assert.True(LevelWins.IsWon(two.Prefs, 0));
        Assert.Equal(1, Unlocked(two)[1]);
        Assert.True(File.Exists(Path.Combine(two.ProfileFolder, "GameData.dat")));
        // The grown-up's volume is the household's; the music switch is the child's own.
        Assert.Equal(40, PrefKeys.MusicVolume.GetInt(two.Prefs));
        // The fallback of 1 comes back because this child has stored no switch, although the first
        // child stored 0. The same read for the first child below must give 0.
        Assert.Equal(1, two.Prefs.GetInt(Audio.SETTINGUTILS.musicKEY, 1));
        // Fails only when the child's preferences report the volume while the household's store
        // lacks it, which would mean the value had been saved as the child's own.
        Assert.False(two.Prefs.HasKey(PrefKeys.MusicVolume.Name) && !two.Household.HasKey(PrefKeys.MusicVolume.Name));
        two.Quit();
        // The child who played last is the one the next start opens.
        Assert.Equal(second.Id, Open(dir).Profile.Id);

        var one = Open(dir, 1);
        Assert.False(LevelWins.IsWon(one.Prefs, 0));
        // Either no unlock list has been stored yet, or its second entry is still 0; the win of
        // level 0 set that entry to 1 for the other child.
        Assert.True(Unlocked(one) is [] or [_, 0, ..]);
        Assert.Equal(0, one.Prefs.GetInt(Audio.SETTINGUTILS.musicKEY, 1));
    }

    [Fact]
    public void Removing_a_profile_keeps_its_files_aside_until_a_grown_up_empties_them()
    {
        var dir = TestHosts.NewDataDir();
        Assert.Equal(0, Win(dir, 0));
        var book = Open(dir);
        var second = book.Profiles.Add("owl")!;
        PrefKeys.MusicVolume.SetInt(book.Prefs, 70);
        book.Quit();
        // The children win different levels, 0 for the first and 1 for the second, so a record
        // that ended up with the wrong child would show.
        Assert.Equal(0, Win(dir, 1, profile: second.Id));

        var host = Open(dir, second.Id);
        // Profile 2 is the one this host has open. It is refused before and after profile 1 goes,
        // and by the second try it is also the only one left.
        Assert.False(host.RemoveProfile(second.Id));
        Assert.True(host.RemoveProfile(1));
        Assert.False(host.RemoveProfile(second.Id));
        Assert.Equal([second.Id], host.Profiles.Profiles.Select(p => p.Id));

        // The first child's record left the data folder for the removed folder, whole; the household's settings stayed.
        Assert.False(File.Exists(Path.Combine(dir, "GameData.dat")));
        var aside = Assert.Single(Directory.GetDirectories(host.Profiles.RemovedFolder));
        Assert.True(File.Exists(Path.Combine(aside, "GameData.dat")));
        Assert.Contains("LevelWins", File.ReadAllText(Path.Combine(aside, PreferenceStore.FileName)), StringComparison.Ordinal);
        // The preferences file in the data folder outlives the first child because it also holds
        // the household's settings; only that child's entries may leave it.
        Assert.DoesNotContain("LevelWins", File.ReadAllText(Path.Combine(dir, PreferenceStore.FileName)), StringComparison.Ordinal);
        Assert.Equal(70, PrefKeys.MusicVolume.GetInt(host.Prefs));
        Assert.Equal(1, host.Profiles.RemovedCount);
        host.Quit();

        var later = Open(dir);
        Assert.Equal(second.Id, later.Profile.Id);
        Assert.True(LevelWins.IsWon(later.Prefs, 1));
        // Emptying returns how many removed profiles it deleted, here 1, and the count then drops
        // to 0.
        Assert.Equal(1, later.Profiles.EmptyRemoved());
        Assert.Equal(0, later.Profiles.RemovedCount);
    }

    [Fact]
    public void The_kiosks_guest_plays_apart_from_the_family_and_starts_afresh_unless_keep_is_on()
    {
        var dir = TestHosts.NewDataDir();
        Assert.Equal(0, Win(dir, 0));
        var family = Open(dir);
        PrefKeys.Kiosk.SetInt(family.Prefs, 1);
        family.Quit();

        // Switched on by a grown-up, the kiosk opens the guest; its win is not the family's.
        Assert.Equal(0, Win(dir, 5));
        // Opening a host does not forget the guest's win by itself, so it can still be read here.
        // The forgetting happens in GameSetup.Register, which the next block calls.
        var guest = Open(dir);
        Assert.True(guest.Profile.IsGuest);
        Assert.True(LevelWins.IsWon(guest.Prefs, 5));
        Assert.False(LevelWins.IsWon(guest.Prefs, 0));
        guest.Quit();

        // The next visit's start forgets it; with "keep" on it stays.
        var next = TestHosts.New(dir);
        Assert.True(next.Profile.IsGuest);
        GameSetup.Register(next, new GameOptions { Kiosk = true });
        Assert.False(LevelWins.IsWon(next.Prefs, 5));
        next.Quit();
        var keep = Open(dir);
        PrefKeys.KioskKeepsProgress.SetInt(keep.Prefs, 1);
        keep.Quit();
        // Level 6 is used because level 5 has just been forgotten; finding 6 after the next
        // Register can only come from this run.
        Assert.Equal(0, Win(dir, 6));
        var kept = TestHosts.New(dir);
        GameSetup.Register(kept, new GameOptions { Kiosk = true });
        Assert.True(LevelWins.IsWon(kept.Prefs, 6));
        kept.Quit();

        // This host has already quit, so the household's store is saved by hand for the next Open
        // to see the kiosk switched off.
        PrefKeys.Kiosk.SetInt(kept.Household, 0);
        kept.Household.Save();
        var back = Open(dir);
        Assert.False(back.Profile.IsGuest);
        Assert.True(LevelWins.IsWon(back.Prefs, 0));
        Assert.False(LevelWins.IsWon(back.Prefs, 5) || LevelWins.IsWon(back.Prefs, 6));
    }

    [Fact]
    public void Switching_profile_quits_and_the_next_start_opens_that_child()
    {
        var dir = TestHosts.NewDataDir();
        var host = Open(dir);
        var second = host.Profiles.Add("cat")!;
        host.Prefs.SetInt(Audio.SETTINGUTILS.soundKEY, 0);
        // No child has id 99: the request is ignored and must not make the host quit.
        host.RequestProfile(99);
        Assert.False(host.QuitRequested);
        host.RequestProfile(second.Id);
        Assert.True(host.QuitRequested);
        Assert.Equal(second.Id, host.NextProfile);
        host.ReleaseDataFolder();

        var next = Open(dir, host.NextProfile);
        Assert.Equal(second.Id, next.Profile.Id);
        Assert.Equal(1, next.Prefs.GetInt(Audio.SETTINGUTILS.soundKEY, 1));
        // The second child read the fallback of 1 above; the first must still have the 0 stored
        // before the switch.
        Assert.Equal(0, Open(dir, 1).Prefs.GetInt(Audio.SETTINGUTILS.soundKEY, 1));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Start_again_with_brothers_and_sisters_clears_only_the_playing_child(int starting)
    {
        var dir = TestHosts.NewDataDir();
        Assert.Equal(0, Win(dir, 0));
        var setUp = Open(dir);
        var second = setUp.Profiles.Add("bunny")!;
        PrefKeys.Calm.SetInt(setUp.Prefs, 1);
        setUp.Quit();
        Assert.Equal(0, Win(dir, 1, profile: second.Id));

        var host = Open(dir, starting);
        host.RequestRestart();
        // The order matters: the restart is requested, the folder is cleared while this host still
        // holds it, and only then is it released for the hosts opened below.
        Assert.Empty(host.ClearDataFolder());
        host.ReleaseDataFolder();

        var other = starting == 1 ? second.Id : 1;
        // With starting 1, the first child's win of level 0 must be gone and the second's win of
        // level 1 kept; with starting 2 it is the other way round.
        Assert.False(LevelWins.IsWon(Open(dir, starting).Prefs, starting == 1 ? 0 : 1));
        Assert.True(LevelWins.IsWon(Open(dir, other).Prefs, other == 1 ? 0 : 1));
        Assert.Equal(2, Open(dir).Profiles.Profiles.Count);
        Assert.Equal(1, PrefKeys.Calm.GetInt(Open(dir, second.Id).Prefs));
        // GameData.dat directly in the data folder belongs to the first child, so it disappears
        // only when that child starts again.
        Assert.Equal(starting != 1, File.Exists(Path.Combine(dir, "GameData.dat")));
    }

    [Theory]
    [InlineData(null, "1")]
    [InlineData(2, "2")]
    [InlineData(7, null)]
    public void Print_prefs_prints_the_profile_that_would_open_with_the_households_settings(int? profile, string? shows)
    {
        var dir = TestHosts.NewDataDir();
        var setUp = Open(dir);
        setUp.Prefs.SetString("who", "1");
        PrefKeys.Calm.SetInt(setUp.Prefs, 1);
        var two = setUp.Profiles.Add("frog")!;
        setUp.Quit();
        var other = Open(dir, two.Id);
        other.Prefs.SetString("who", "2");
        other.Quit();
        // The one who played last is profile 2 now; ask for the first child by default afterwards.
        Open(dir, 1).Quit();

        var args = new List<string> { "--print-prefs", "--data-dir", dir };
        if (profile is { } p)
        {
            args.AddRange(["--profile", p.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
        }
        var output = new StringWriter();
        var errors = new StringWriter();
        // The console's writers belong to the whole process. They are put back in the finally
        // block so that a launcher that throws does not leave later tests writing into these
        // buffers.
        var (originalOut, originalError) = (Console.Out, Console.Error);
        int code;
        try
        {
            Console.SetOut(output);
            Console.SetError(errors);
            code = Launcher.Program.Main(args.ToArray());
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalError);
        }

        if (shows is null)
        {
            // Asking for an unknown profile ends with exit code 2 and a message on the error
            // stream, and no JSON is looked for.
            Assert.Equal(2, code);
            Assert.Contains("There is no profile 7", errors.ToString(), StringComparison.Ordinal);
            return;
        }
        Assert.Equal(0, code);
        // The whole of standard output must parse as one JSON document, so any stray line printed
        // beside it fails here.
        using var doc = JsonDocument.Parse(output.ToString());
        Assert.Equal(shows, doc.RootElement.GetProperty("who").GetString());
        // Calm was set while the first child was open, yet it has to appear for profile 2 as well.
        Assert.Equal(1, doc.RootElement.GetProperty(PrefKeys.Calm.Name).GetInt32());
    }

    [Fact]
    public void The_list_holds_six_children_at_most_and_a_damaged_list_falls_back_to_its_previous_generation()
    {
        var dir = TestHosts.NewDataDir();
        var host = Open(dir);
        // The first child already counts as one, so the ids 2 to 6 fill the list and the next Add
        // returns null.
        for (var i = 2; i <= ProfileBook.MaxProfiles; i++)
        {
            Assert.NotNull(host.Profiles.Add("bear", "Child\n" + i));
        }
        Assert.Null(host.Profiles.Add("bear"));
        // The line break passed in the name has been dropped on the way in.
        Assert.Equal("Child6", host.Profiles.Find(6)!.Name);
        host.Profiles.Change(6, name: "Sam");
        host.Quit();

        // The rename to Sam was the last change saved, so the generation before it still says
        // Child6. Reading Sam below would mean that the fallback had not come from the older copy.
        File.WriteAllText(Path.Combine(dir, ProfileBook.FileName), "{ not json");
        var again = Open(dir);
        Assert.Equal(6, again.Profiles.Profiles.Count);
        Assert.Equal("Child6", again.Profiles.Find(6)!.Name);
    }
}
