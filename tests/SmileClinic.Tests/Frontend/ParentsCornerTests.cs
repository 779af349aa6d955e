/*
 * Drives a headless game through the parents' corner and checks what it shows, what it stores and
 * what it deletes. Tests of the page itself reach it the way a player would: the level selection
 * scene is started, the settings page's button is tapped, the grown-up gate is passed, and only
 * then are switches, sliders and buttons tapped. The gate, the corner and the confirmation are
 * looked up by name in the running host, and a few frames are run after each tap before anything
 * is checked. Tests about stored values open a second game on the same data folder, after the
 * first has quit and released it. Two table-driven tests call the folder listing directly and need
 * no game.
 */
using SmileClinic.Audio;
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Motion;
using SmileClinic.Platform;
using SmileClinic.Services;

namespace SmileClinic.Tests.Frontend;

/// <summary>The parents' corner: its way in through the grown-up gate, what it lists, its sliders and switches, and "start again".</summary>
public sealed class ParentsCornerTests
{
    /// <summary>
    /// Starts a game without opening any page. When options are given they decide everything, and
    /// dataDir is ignored, so a caller passes one or the other.
    /// </summary>
    private static HeadlessHost InLevelSelection(string? dataDir = null, HostOptions? options = null)
    {
        var host = options is null ? TestHosts.New(dataDir) : new HeadlessHost(options);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "LevelSelection" }, out _));
        host.RunSeconds(1f);
        return host;
    }

    /// <summary>
    /// The lookup must include inactive objects, because the corner exists but is switched off
    /// until the gate is passed.
    /// </summary>
    private static GameObject Corner(EngineHost host) => host.FindIncludingInactive(ParentsCorner.PageName)!;

    private static GameObject Gate(EngineHost host) => host.FindIncludingInactive(AgeGate.PopupName)!;

    /// <summary>Opens the settings page and taps its grown-ups' button, as a parent would.</summary>
    private static void TapParentsButton(HeadlessHost host)
    {
        // Relies on the settings page of the game started last, so a scene must already be loaded
        // when this is called.
        var page = SettingsPage.obj!;
        page.gameObject.SetActive(true);
        // The page's buttons have grown in, one after the other.
        host.RunSeconds(2f);
        var button = page.transform.Find("Parents/Button")!.gameObject;
        host.TapInterface(button);
        host.RunFrames(2);
    }

    /// <summary>
    /// Goes the whole way from start to open corner and fails here, with its own message, if the
    /// gate does not lead there. Tests built on it can therefore assume an active corner.
    /// </summary>
    private static HeadlessHost InTheCorner(string? dataDir = null, HostOptions? options = null)
    {
        var host = InLevelSelection(dataDir, options);
        TapParentsButton(host);
        GrownUpGate.Pass(host);
        host.RunSeconds(0.6f);
        Assert.True(Corner(host).activeSelf, "the corner did not open after the gate");
        return host;
    }

    [Fact]
    public void The_settings_pages_button_opens_the_gate_and_only_a_grown_ups_year_opens_the_corner()
    {
        var host = InLevelSelection();

        TapParentsButton(host);
        Assert.True(Gate(host).activeSelf);
        Assert.False(Corner(host).activeSelf);

        // Closing the gate, or a child's year, leaves the corner shut.
        var wheel = Gate(host).GetComponent<AgeConfirmationPopUp>()!;
        // The popup component stays usable while its object is hidden, so the same wheel serves
        // both the closing and the later child's year.
        wheel.ButtonCloseClick();
        host.RunFrames(2);
        Assert.False(Corner(host).activeSelf);
        TapParentsButton(host);
        wheel.ButtonRightArrowClick();
        // Written after the arrow click, so the year that OK judges is exactly that of a
        // seven-year-old, whatever the arrow left behind.
        wheel.mCurrentYear = AgeGate.ThisYear() - 7;
        wheel.ButtonOKClick();
        host.RunFrames(2);
        Assert.False(Corner(host).activeSelf);

        TapParentsButton(host);
        GrownUpGate.Pass(host);
        host.RunFrames(2);
        Assert.True(Corner(host).activeSelf);
    }

    [Fact]
    public void The_corner_lists_exactly_what_is_in_the_data_folder_with_sizes_and_plain_words()
    {
        var dir = TestHosts.NewDataDir();
        // The two sizes differ so that the order of the rows can be checked: the folder with 5000
        // bytes must come before the file with 3000.
        File.WriteAllBytes(Path.Combine(dir, "notes.bin"), new byte[3000]);
        Directory.CreateDirectory(Path.Combine(dir, "art-cache"));
        File.WriteAllBytes(Path.Combine(dir, "art-cache", "a.png"), new byte[5000]);
        var host = InTheCorner(dir);
        var corner = Corner(host).GetComponent<ParentsCorner>()!;

        // Both sides are sorted the same way, so the comparison ignores the corner's own order and
        // fails on an extra entry as well as on a missing one.
        var onDisk = new DirectoryInfo(dir).EnumerateFileSystemInfos().Select(i => i.Name).Order(StringComparer.Ordinal);
        Assert.Equal(onDisk, corner.Listed.Select(e => e.Name).Order(StringComparer.Ordinal));
        var notes = corner.Listed.Single(e => e.Name == "notes.bin");
        Assert.Equal((3000L, DataFolderListing.OtherText), (notes.Bytes, notes.Description));
        var art = corner.Listed.Single(e => e.Name == "art-cache");
        // A folder's size is that of the files in it, here the single picture of 5000 bytes.
        // Divided by 1024 that is 4.88, which the row below shows as 4.9 KB.
        Assert.Equal((5000L, true, DataFolderListing.ArtText), (art.Bytes, art.IsFolder, art.Description));
        // The test never writes this file; it is there because the running game made it.
        Assert.Equal(DataFolderListing.SettingsText, corner.Listed.Single(e => e.Name == "prefs.json").Description);
        // The biggest is first, and its row says its name and size.
        Assert.Equal("art-cache/  ·  4.9 KB", corner.rows[0].nameAndSize!.text);
        Assert.Equal(host.App.PersistentDataPath, corner.folderPath!.text);
        Assert.Equal(ParentsCorner.NothingLeavesText, corner.serverNote!.text);
    }

    /// <summary>
    /// Units step at 1024: 1023 is still bytes, 1024 is 1.0 KB. Below ten a unit keeps one decimal,
    /// as 2458 / 1024 = 2.4; from ten up it is rounded to a whole number, as 15872 / 1024 = 15.5
    /// gives 16. Only exactly one byte takes the singular.
    /// </summary>
    [Theory]
    [InlineData(0L, "0", "bytes")]
    [InlineData(1L, "1", "byte")]
    [InlineData(113L, "113", "bytes")]
    [InlineData(1023L, "1023", "bytes")]
    [InlineData(2458L, "2.4", "KB")]
    [InlineData(1024L, "1.0", "KB")]
    [InlineData(15_872L, "16", "KB")]
    [InlineData(3L * 1024 * 1024 / 2, "1.5", "MB")]
    [InlineData(200L * 1024 * 1024, "200", "MB")]
    public void Sizes_read_as_a_grown_up_reads_them(long bytes, string number, string unit) =>
        Assert.Equal((number, unit), DataFolderListing.Size(bytes));

    [Fact]
    public void Dragging_a_slider_sets_its_channels_volume_for_the_speakers_and_keeps_it()
    {
        // The folder is named here because a second game has to open it at the end.
        var dir = TestHosts.NewDataDir();
        var host = InTheCorner(dir);
        var slider = host.Get("MusicVolume").GetComponent<VolumeSlider>()!;
        var track = host.Get("MusicVolume").transform.Find("Track")!.gameObject;

        // From the middle of the track to a quarter of its length.
        var middle = host.InterfaceToScreen(track);
        // The track's size is in interface units while the drag is in screen ones, so it is
        // multiplied by the interface scale; without that the drag would have the wrong length at
        // any scale but 1.
        var width = track.rectTransform!.sizeDelta.X * host.Screen.InterfaceScale;
        host.DragAlongScreen([middle, middle - new System.Numerics.Vector2(width / 4f, 0)], 10);
        host.Release();
        host.RunFrames(2);

        // Half the track less a quarter of it is 0.25, and the range leaves a little room for
        // where the drag lands.
        Assert.InRange(slider.Value, 0.2f, 0.3f);
        Assert.InRange(host.Audio.MusicVolume, 0.2f, 0.3f);
        // The effects channel must not move with the music slider.
        Assert.Equal(1f, host.Audio.EffectsVolume);
        var music = RPlayer.obj!.MUSICSOURCE!;
        // A source keeps its own volume; the channel's level is multiplied in only when the
        // effective volume is worked out.
        Assert.Equal(music.volume * host.Audio.MusicVolume, host.Audio.EffectiveVolume(music), 3);
        // The level is stored as a whole percentage, so 0.25 is kept as 25.
        Assert.InRange(host.Prefs.GetInt(SoundLevels.MusicKey), 20, 30);

        // The first game has to quit and let go of the folder before another is started on it.
        host.Quit();
        host.ReleaseDataFolder();
        var again = InLevelSelection(dir);
        // Nothing has touched the slider in this second game, so a value near 0.25 can only have
        // come from the stored setting.
        Assert.InRange(again.Audio.MusicVolume, 0.2f, 0.3f);
    }

    [Fact]
    public void Calm_mode_switched_in_the_corner_softens_the_music_and_caps_the_effects()
    {
        var host = InTheCorner();
        var toggle = host.Get("CalmSwitch").GetComponent<Toggle>()!;

        host.TapInterface(toggle.gameObject);
        host.RunFrames(2);

        Assert.True(CalmMode.IsOn(host));
        // The music level was 1 before the switch, so the share itself is the resulting volume.
        Assert.Equal(CalmMode.MusicShare, host.Audio.MusicVolume, 3);
        Assert.Equal(CalmMode.EffectCeiling, host.Audio.EffectCeiling, 3);
        host.TapInterface(toggle.gameObject);
        host.RunFrames(2);
        // Switching off has to bring back both levels, not just clear the flag, or the game would
        // stay quiet.
        Assert.Equal((false, 1f, 1f), (CalmMode.IsOn(host), host.Audio.MusicVolume, host.Audio.EffectCeiling));
    }

    /// <summary>
    /// A ".prev" ending outranks the name before it, so reminders.json.prev is described as a
    /// previous copy and not as reminders. A rolled analytics.jsonl.1 keeps the analytics words.
    /// </summary>
    [Theory]
    [InlineData("analytics.jsonl", false, DataFolderListing.AnalyticsText)]
    [InlineData("analytics.jsonl.1", false, DataFolderListing.AnalyticsText)]
    [InlineData("reminders.json", false, DataFolderListing.RemindersText)]
    [InlineData("reminders.json.prev", false, DataFolderListing.PreviousText)]
    [InlineData("gameservices.json", false, DataFolderListing.TrophiesText)]
    [InlineData("cloud", true, DataFolderListing.CloudText)]
    [InlineData("menu-ad.json", false, DataFolderListing.DownloadText)]
    public void Each_file_the_game_writes_is_told_in_its_own_words(string name, bool isFolder, string words) =>
        Assert.Equal(words, DataFolderListing.Describe(name, isFolder));

    [Fact]
    public void The_helping_hand_is_on_until_the_corner_switches_it_off_and_back()
    {
        var host = InTheCorner();
        var toggle = host.Get("HintsSwitch").GetComponent<Toggle>()!;
        Assert.True(toggle.isOn);
        // The "Off" picture is shown exactly while the switch is off, so it is checked along with
        // the stored value.
        Assert.False(toggle.transform.Find("Off")!.gameObject.activeSelf);

        host.TapInterface(toggle.gameObject);
        host.RunFrames(2);
        Assert.Equal(0, SmileClinic.Gameplay.PrefKeys.IdleHint.GetInt(host.Prefs));
        Assert.True(toggle.transform.Find("Off")!.gameObject.activeSelf);

        host.TapInterface(toggle.gameObject);
        host.RunFrames(2);
        Assert.Equal(1, SmileClinic.Gameplay.PrefKeys.IdleHint.GetInt(host.Prefs));
    }

    [Fact]
    public void Friendly_reminders_are_off_until_the_corner_switches_them_on_and_switched_off_the_schedule_goes_at_once()
    {
        var host = InTheCorner();
        var toggle = host.Get("RemindersSwitch").GetComponent<Toggle>()!;
        var schedule = NativeFunctionalities.Instance!.reminders!;
        Assert.False(toggle.isOn);
        Assert.True(toggle.transform.Find("Off")!.gameObject.activeSelf);

        host.TapInterface(toggle.gameObject);
        host.RunFrames(2);
        Assert.True(toggle.isOn);
        // The schedule is asked for directly, so there is something to remove when the switch goes
        // off; one entry is expected for each reminder text.
        LocalNotificationHandler_Morvane.Instance!.ScheduleNotifications();
        Assert.Equal(ReminderTexts.All.Length, schedule.Entries.Count);

        host.TapInterface(toggle.gameObject);
        host.RunFrames(2);
        Assert.False(toggle.isOn);
        // Only two frames have passed and scheduling was not asked for again, so the switch itself
        // must have emptied the list.
        Assert.Empty(schedule.Entries);
        Assert.Equal("", host.Prefs.GetString(GameConstants_Morvane.NOTIFICATION_IDS));
        // The fallback of -1 tells a stored 0 from a setting that was never written.
        Assert.Equal(0, host.Prefs.GetInt(ReminderSwitch.Key, -1));
    }

    [Fact]
    public void Start_again_removes_exactly_the_data_folders_files_and_the_next_game_is_a_first_launch()
    {
        // The data folder sits in a folder of its own, beside a file and a folder that are not the game's.
        var outside = TestHosts.NewDataDir();
        var dir = Path.Combine(outside, "data");
        Directory.CreateDirectory(dir);
        var neighbour = Path.Combine(outside, "keep-me.txt");
        File.WriteAllText(neighbour, "not the game's");
        var photos = Directory.CreateDirectory(Path.Combine(outside, "photos")).FullName;
        File.WriteAllText(Path.Combine(photos, "holiday.jpg"), "a photo");
        // Inside the data folder: links out (never to be followed), a nested folder, a server file.
        File.CreateSymbolicLink(Path.Combine(dir, "link-to-file"), neighbour);
        Directory.CreateSymbolicLink(Path.Combine(dir, "link-to-photos"), photos);
        Directory.CreateDirectory(Path.Combine(dir, "art-cache", "deep"));
        File.WriteAllText(Path.Combine(dir, "art-cache", "deep", "x.png"), "art");
        // An administrator's settings are not a child's progress: they stay.
        File.WriteAllText(Path.Combine(dir, "services.json"), "{ \"cloudSaving\": false }");
        // Locking and file logging are on, which is why .lock and log.txt are in the list expected
        // at the end. The same options later open the fresh game.
        var options = GameIdentity.Of(new HostOptions { DataDirectory = dir, LogToConsole = false, LogToFile = true, LockDataDirectory = true });

        var host = InTheCorner(options: options);
        host.Prefs.SetInt(CalmMode.Key, 1);
        // ToArray makes a copy, so marking a level does not change the default array shared by the
        // other tests.
        var played = SmileClinic.Gameplay.PrefKeys.LevelStats.IntArrayDefault.ToArray();
        played[4] = 1;
        SmileClinic.Engine.Storage.PrefsArray.SetIntArray(host.Prefs, "LevelStats", played);
        host.RunFrames(2);
        // Reading the value back proves there was progress to lose; without it the last check
        // could pass on a game that never stored any.
        Assert.Equal(1, SmileClinic.Engine.Storage.PrefsArray.GetIntArray(host.Prefs, "LevelStats")[4]);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
        host.TapInterface(host.Get("StartAgain"));
        host.RunFrames(2);
        // The first tap only opens the confirmation, and must not end the game by itself.
        Assert.False(host.QuitRequested);
        host.TapInterface(host.Get("ConfirmStartAgain").transform.Find("Panel/Yes")!.gameObject);
        host.RunFrames(1);
        Assert.True(host.QuitRequested && host.RestartRequested);

        // Clearing comes after the confirmed "Yes"; without that answer the same call throws, as
        // the test for "No" shows.
        Assert.Empty(host.ClearDataFolder());
        host.ReleaseDataFolder();

        // Exact equality covers both sides: prefs.json, art-cache with its nested folder and both
        // links are gone, while the administrator's file, the lock and the log remain.
        Assert.Equal([".lock", "log.txt", "services.json"], Directory.EnumerateFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // The links led to these two, so their unchanged contents show that only the links were
        // removed and not what they point to.
        Assert.Equal("not the game's", File.ReadAllText(neighbour));
        Assert.Equal("a photo", File.ReadAllText(Path.Combine(photos, "holiday.jpg")));

        var fresh = new HeadlessHost(options);
        Assert.True(GameSetup.Start(fresh, new GameOptions { Headless = true, Scene = "menu" }, out _));
        fresh.RunSeconds(1f);
        Assert.False(CalmMode.IsOn(fresh));
        var stats = SmileClinic.Engine.Storage.PrefsArray.GetIntArray(fresh.Prefs, "LevelStats");
        // A first launch may have no stored array at all or one with the level still at zero; both
        // count as a fresh start.
        Assert.True(stats.Length == 0 || stats[4] == 0, "the unlocked level survived");
        fresh.Quit();
        fresh.ReleaseDataFolder();
    }

    [Fact]
    public void No_is_kept_and_nothing_is_removed()
    {
        var dir = TestHosts.NewDataDir();
        var host = InTheCorner(dir);
        host.TapInterface(host.Get("StartAgain"));
        host.RunFrames(2);
        host.TapInterface(host.Get("ConfirmStartAgain").transform.Find("Panel/No")!.gameObject);
        host.RunFrames(2);

        Assert.False(host.QuitRequested);
        Assert.False(host.Get("ConfirmStartAgain").activeSelf);
        Assert.True(File.Exists(Path.Combine(dir, "prefs.json")));
        // Clearing must refuse while no one has confirmed it, so a stray call cannot wipe a
        // child's progress.
        Assert.Throws<InvalidOperationException>(() => host.ClearDataFolder());
    }

    [Theory]
    [InlineData("English")]
    [InlineData("German")]
    [InlineData("Russian")]
    public void Every_text_of_the_corner_and_the_sleepy_page_is_in_the_chosen_language(string language)
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "LevelSelection", Language = language }, out _));
        host.RunSeconds(1f);
        TapParentsButton(host);
        GrownUpGate.Pass(host);
        host.RunSeconds(0.6f);
        // The sleepy page is switched on by hand, since no play-time limit has been used up here.
        host.Get(SmileClinic.Scenes.ParentsCornerPieces.TomorrowName).SetActive(true);
        host.RunFrames(2);
        var table = SmileClinic.Languages.TextReader.Instance!.allLanguages.Single(l => l.name == language.ToUpperInvariant());
        // Longest first, because a short text may be part of a longer one: taking out "Music"
        // before "Music volume" would leave "volume" behind as a false stray.
        var pieces = table.keyValuePair.Values.Where(v => v.Trim().Length > 0).OrderByDescending(v => v.Length).ToArray();

        // File names and the folder path come from the disk and not from the language table, so
        // they are left out.
        var shown = Corner(host).GetComponentsInChildren<Text>().Concat(host.Get(SmileClinic.Scenes.ParentsCornerPieces.TomorrowName).GetComponentsInChildren<Text>())
            .Where(t => t.gameObject.name is not ("FileName" or "FolderPath")).ToArray();
        // Each table text found is replaced by a space, and a letter that remains belongs to no
        // translation. Digits, signs and punctuation may remain, which lets through sizes and
        // numbers put between translated parts.
        var strays = shown.Where(t => pieces.Aggregate(t.text, (rest, piece) => rest.Replace(piece, " ", StringComparison.Ordinal)).Any(char.IsLetter))
            .Select(t => $"{t.gameObject.name}: \"{t.text}\"").ToArray();

        // Guards against passing for the wrong reason: with no texts collected there would be no
        // strays either.
        Assert.True(shown.Length > 15, "the corner shows almost nothing");
        Assert.True(strays.Length == 0, "texts not in the table: " + string.Join(", ", strays));
        if (language != "English")
        {
            Assert.DoesNotContain(shown, t => t.text == ParentsCorner.NothingLeavesText);
        }
    }
}
