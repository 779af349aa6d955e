/*
 * Plays through the main menu scene with taps on world buttons and checks the unlock record, the
 * settings strip and the sound switches. The record is an array with 1 for each open level, and
 * the menu picks the furthest open one as Menu.SelectedLevel. Each test first lets 1.6 seconds
 * pass, because the menu drops in from above and TapWorld aims at where a button stands at that
 * moment.
 */
using SmileClinic.Audio;
using SmileClinic.Engine.Storage;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.MainMenu;
using SmileClinic.Tools;
using static SmileClinic.Tests.Frontend.MenuSceneHost;

namespace SmileClinic.Tests.Frontend;

/// <summary>The main menu scene: its entry, Play at the furthest open level, the settings strip and the switches.</summary>
public sealed class MenuTests
{
    [Fact]
    public void On_a_first_start_only_level_0_is_open_and_play_starts_it_after_the_menu_has_dropped_in()
    {
        var host = Open(MainMenuScene.Name);
        var root = host.Get("Menu").transform;

        Assert.Equal(2f, root.Position.Y, 3);
        // Open was given no unlock count and wrote no record, so this array was set up by the game
        // itself.
        Assert.Equal(Unlocked(1), PrefsArray.GetIntArray(host.Prefs, Menu.LevelStatsKey));
        Assert.Equal(0, Menu.SelectedLevel);
        Assert.Equal(0, LevelsManager.currentLevel);
        host.RunSeconds(1.6f);
        Assert.Equal(0f, root.Position.Y, 3);

        TapWorld(host, "PlayBig");
        AwaitScene(host, InGame);
        Assert.Equal(0, LevelsManager.currentLevel);
    }

    [Fact]
    public void With_levels_0_to_4_open_play_starts_level_4_and_a_win_then_opens_level_5()
    {
        var host = Open(MainMenuScene.Name, unlocked: 5);
        host.RunSeconds(1.6f);

        Assert.Equal(4, Menu.SelectedLevel);
        TapWorld(host, "PlayBig");
        AwaitScene(host, InGame);
        // The level controller takes the number over and keeps 0 in the class-wide field while the level runs.
        Assert.Equal(4, LevelsManager.Instance!.refLevelNumber);

        // Called directly in place of treating a patient to the end. It must move on from level 4,
        // the one being played, and leave six levels open.
        Menu.UnlockNextLevel(host);
        Assert.Equal(5, LevelsManager.currentLevel);
        Assert.Equal(Unlocked(6), PrefsArray.GetIntArray(host.Prefs, Menu.LevelStatsKey));
    }

    [Fact]
    public void Play_on_a_level_that_is_not_open_does_nothing()
    {
        var host = Open(MainMenuScene.Name);
        host.RunSeconds(1.6f);
        // Only level 0 is open on a new record, so 7 is refused.
        Menu.SelectedLevel = 7;

        TapWorld(host, "PlayBig");

        AssertStays(host, MainMenuScene.Name);
    }

    [Fact]
    public void Two_taps_on_the_settings_button_slide_the_strip_out_to_its_marker_and_back()
    {
        var host = Open(MainMenuScene.Name);
        host.RunSeconds(1.6f);
        var menu = host.Get<Menu>("Menu");
        var strip = host.Get("SettingsStrip").transform;
        var gate = host.Get<StripGate>("SettingsStrip");
        // The closed strip lies this offset to the left of its open marker.
        var closedX = MainMenuScene.StripOpenX - Menu.SettingsClosedOffset;
        Assert.False(menu.settingsopened);
        Assert.False(gate.IsOpen);
        Assert.False(host.Get("Music").activeSelf);

        TapWorld(host, "SettingsButton");
        Assert.True(menu.settingsopened);
        // The flag turns with the tap, but the strip needs about a second to slide, so its place
        // and the gate are checked afterwards.
        host.RunSeconds(1.1f);
        Assert.Equal(MainMenuScene.StripOpenX, strip.LocalPosition.X, 2);
        Assert.True(gate.IsOpen);
        Assert.True(host.Get("Music").activeSelf);

        TapWorld(host, "SettingsButton");
        Assert.False(menu.settingsopened);
        host.RunSeconds(1.1f);
        Assert.Equal(closedX, strip.LocalPosition.X, 2);
        Assert.False(gate.IsOpen);
    }

    [Fact]
    public void The_switches_on_the_strip_mute_and_unmute_the_player_and_show_their_off_marks()
    {
        var host = Open(MainMenuScene.Name);
        host.RunSeconds(1.6f);
        // The switches are inactive while the strip is closed, so it has to be fully out before
        // they can be tapped.
        TapWorld(host, "SettingsButton");
        host.RunSeconds(1.1f);
        // The first child of each switch is its off mark, active while muted.
        var musicOff = host.Get("Music").transform.GetChild(0).gameObject;
        var soundOff = host.Get("Sound").transform.GetChild(0).gameObject;
        Assert.False(musicOff.activeSelf);
        Assert.False(soundOff.activeSelf);

        TapWorld(host, "Music");
        TapWorld(host, "Sound");
        Assert.True(musicOff.activeSelf);
        Assert.True(soundOff.activeSelf);
        Assert.True(RPlayer.ismutemusic);
        Assert.True(RPlayer.ismutesound);
        // The default of -1 tells a stored 0, meaning muted, from a key that was never written.
        Assert.Equal(0, host.Prefs.GetInt(SETTINGUTILS.musicKEY, -1));

        TapWorld(host, "Music");
        Assert.False(musicOff.activeSelf);
        Assert.False(RPlayer.ismutemusic);
        Assert.Equal(1, host.Prefs.GetInt(SETTINGUTILS.musicKEY, -1));
    }

    [Fact]
    public void The_level_button_opens_level_selection_through_the_loading_overlay()
    {
        var host = Open(MainMenuScene.Name);
        host.RunSeconds(1.6f);

        // Pressed and released without a frame in between, unlike TapWorld, so the overlay can be
        // checked before the scene has changed.
        host.PressAtWorld(host.Get("play").transform.Position);
        host.Release();

        Assert.NotNull(Loading.newobj);
        Assert.True(Loading.newobj!.activeSelf, "The loading overlay should show while the scene loads.");
        AwaitScene(host, "LevelSelection");
        // The overlay object outlasts the scene change and is switched off, not destroyed.
        Assert.False(Loading.newobj.activeSelf);
    }
}
