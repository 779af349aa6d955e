/*
 * Builds a small "LevelSelection" scene holding a sound player, a button in the background and the
 * settings page, then works the page by tapping its buttons. SettingsHost makes the scene, Open
 * shows the page and waits for its buttons to grow, and Switch finds a button to tap. The checks
 * compare the page with the state it drives: RPlayer's static mute flags and sources, the stored
 * preferences, and BackNavController's static chain of open pages. The last test uses a scene of
 * its own for the target page.
 */
using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
using SmileClinic.Tests.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Frontend;

/// <summary>The settings page's switches, its home and close buttons, and the target page.</summary>
public sealed class SettingsPageTests
{
    /// <summary>
    /// xUnit creates a new instance for each test, but the click counter is static and would carry
    /// its count from one test to the next.
    /// </summary>
    public SettingsPageTests()
    {
        BehindClicks = 0;
    }

    /// <summary>"LevelSelection" with a sound player and the settings page, as level selection holds it.</summary>
    private static HeadlessHost SettingsHost(string? dataDir = null)
    {
        var host = TestHosts.New(dataDir);
        host.Scenes.Register("LevelSelection", h =>
        {
            var sound = new GameObject(h, "Sound");
            var player = sound.AddComponent<RPlayer>();
            AudioSource Source(string name) => sound.AddChild(name).AddComponent<AudioSource>();
            player.MUSICSOURCE = Source("Music");
            player.SOUNDSOURCE = Source("Effects");
            player.SOURCE6 = Source("Clicks");
            player.bg_music_clip = TreatmentScene.Clip("music", 2f);
            player.source6clips = new AudioClip?[] { TreatmentScene.Clip("click", 0.1f) };
            var screen = Canvas.Create(h, "Screen").transform;
            var behind = SmileClinic.Scenes.UiBuilder.Panel(screen, "Behind", SmileClinic.Engine.Maths.Color.white, SmileClinic.Scenes.UiBuilder.BottomLeft,
                new System.Numerics.Vector2(80, 80), new System.Numerics.Vector2(120, 120));
            behind.raycastTarget = true;
            behind.gameObject.AddComponent<Button>().onClick.AddListener(() => BehindClicks++);
            // The page's canvas has order 10, which puts it above the "Screen" canvas with the
            // background button, as the test of presses beside the buttons needs.
            var canvas = Canvas.Create(h, "Canvas", 10).transform;
            SettingsPageBuilder.Build(canvas, player.SOURCE6, player.source6clips[0]);
        });
        // "menu" and "InGame" are empty because the tests only check that the scene of that name
        // becomes active.
        host.Scenes.Register("menu", _ => { });
        host.Scenes.Register("InGame", _ => { });
        host.Scenes.LoadNow("LevelSelection");
        host.RunFrame();
        return host;
    }

    private static int BehindClicks;

    private static SettingsPage Open(HeadlessHost host)
    {
        // Activating the page is what opens it, and that also adds its name to the back chain.
        // Mute a channel before this call if the page is to open showing it off.
        var page = SettingsPage.obj!;
        page.gameObject.SetActive(true);
        // The switches have grown in.
        host.RunSeconds(1f);
        return page;
    }

    /// <summary>
    /// Each control is a named holder with the pressable object in a child called "Button"; the
    /// same path serves "Close" and "Home" as well as the two switches.
    /// </summary>
    private static GameObject Switch(SettingsPage page, string name) => page.transform.Find(name + "/Button")!.gameObject;

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Opening_with_a_channel_muted_shows_that_switch_off_and_leaves_the_other_picture_alone(bool musicMuted, bool soundMuted)
    {
        var host = SettingsHost();
        if (musicMuted)
        {
            RPlayer.obj!.DisableMusic();
        }
        if (soundMuted)
        {
            RPlayer.obj!.DisableSounds();
        }

        var page = Open(host);

        Assert.Equal(!musicMuted, page.isMusicOn);
        Assert.Equal(!soundMuted, page.isSoundOn);
        // A muted channel gets an override sprite. For one that is on, the override must stay
        // null, so the active sprite is still the picture the button was built with.
        Assert.Same(musicMuted ? page.offMTexure : null, page.musicBtnImage!.overrideSprite);
        Assert.Same(soundMuted ? page.offSTexture : null, page.soundBtnImage!.overrideSprite);
        Assert.Equal(musicMuted ? "rewards/icon-music-off" : "ui/icon-music", page.musicBtnImage.activeSprite!.name);
        Assert.Equal(soundMuted ? "rewards/icon-sound-off" : "ui/icon-sound", page.soundBtnImage.activeSprite!.name);
    }

    [Fact]
    public void The_music_switch_asks_the_sound_player_to_disable_then_enable_music_and_shows_the_matching_picture()
    {
        var host = SettingsHost();
        var page = Open(host);
        var music = RPlayer.obj!.MUSICSOURCE!;
        Assert.True(music.isPlaying);

        host.TapInterface(Switch(page, "Music"));
        Assert.Same(page.offMTexure, page.musicBtnImage!.overrideSprite);
        Assert.True(RPlayer.ismutemusic);
        Assert.True(music.mute);
        // 0 is stored for off and 1 for on. The default of -1 makes the check fail if nothing was
        // written at all.
        Assert.Equal(0, host.Prefs.GetInt("mkey", -1));

        host.TapInterface(Switch(page, "Music"));
        // After a tap back on, the override holds the "on" picture; it isn't cleared to null as on
        // a fresh opening.
        Assert.Same(page.onMTexture, page.musicBtnImage.overrideSprite);
        Assert.False(RPlayer.ismutemusic);
        Assert.False(music.mute);
        Assert.True(music.isPlaying);
        Assert.Equal(1, host.Prefs.GetInt("mkey", -1));
    }

    [Fact]
    public void The_sound_switch_silences_the_effect_channels_and_gives_them_back()
    {
        var host = SettingsHost();
        var page = Open(host);
        // The click source is checked as the example of an effect channel.
        var clicks = RPlayer.obj!.SOURCE6!;

        host.TapInterface(Switch(page, "Sound"));
        Assert.Same(page.offSTexture, page.soundBtnImage!.overrideSprite);
        Assert.True(RPlayer.ismutesound);
        Assert.True(clicks.mute);
        Assert.False(page.isSoundOn);

        host.TapInterface(Switch(page, "Sound"));
        Assert.Same(page.onSTexture, page.soundBtnImage.overrideSprite);
        Assert.False(RPlayer.ismutesound);
        Assert.False(clicks.mute);
        Assert.Equal(1, host.Prefs.GetInt("skey", -1));
    }

    [Fact]
    public void Switches_turned_off_are_still_off_after_a_restart_on_the_same_data_folder()
    {
        var host = SettingsHost();
        var page = Open(host);
        host.TapInterface(Switch(page, "Music"));
        host.TapInterface(Switch(page, "Sound"));
        host.Quit();
        var dataDir = host.App.PersistentDataPath;

        // A second host on the same data folder has only the stored preferences to go by. The
        // music must not even start there, which is stricter than being muted.
        var again = SettingsHost(dataDir);
        Assert.True(RPlayer.ismutemusic);
        Assert.True(RPlayer.ismutesound);
        Assert.False(RPlayer.obj!.MUSICSOURCE!.isPlaying);
        var reopened = Open(again);

        Assert.False(reopened.isMusicOn);
        Assert.False(reopened.isSoundOn);
        Assert.Same(reopened.offMTexure, reopened.musicBtnImage!.overrideSprite);
        Assert.Same(reopened.offSTexture, reopened.soundBtnImage!.overrideSprite);
    }

    [Fact]
    public void The_close_button_steps_the_chain_back_and_the_page_is_switched_off()
    {
        var host = SettingsHost();
        var page = Open(host);
        Assert.Equal("_" + SettingsPageBuilder.Name, BackNavController.pageNavigationStr);

        host.TapInterface(Switch(page, "Close"));
        Assert.Equal("", BackNavController.pageNavigationStr);
        // The chain is stepped back at once, but the page is only switched off after a short
        // closing time, hence this wait.
        host.RunSeconds(0.35f);

        Assert.False(page.gameObject.activeSelf);
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
        // A second close with the chain empty leaves level selection for the menu.
        page.gameObject.SetActive(true);
        host.RunSeconds(1f);
        // Reopening put the page's name back on the chain, so it has to be emptied after the
        // opening and before the tap.
        BackNavController.pageNavigationStr = "";
        host.TapInterface(Switch(page, "Close"));
        host.RunFrames(10);
        Assert.Equal("menu", host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void While_the_page_is_open_a_press_beside_its_buttons_reaches_nothing_behind_it()
    {
        var host = SettingsHost();
        var behind = host.Get("Behind");
        var page = Open(host);

        host.TapInterface(behind);
        Assert.Equal(0, BehindClicks);

        page.CloseMe();
        host.RunSeconds(0.4f);
        // The same tap now lands, which shows that the earlier zero came from the open page
        // blocking it and not from a press that missed.
        host.TapInterface(behind);
        Assert.Equal(1, BehindClicks);
    }

    [Fact]
    public void The_home_button_goes_to_the_menu()
    {
        var host = SettingsHost();
        var page = Open(host);

        host.TapInterface(Switch(page, "Home"));
        host.RunFrames(10);

        Assert.Equal("menu", host.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_target_page_opens_the_game_one_second_after_it_shows()
    {
        var host = TestHosts.New();
        host.Scenes.Register("Target", h => new GameObject(h, "TargetPage").AddComponent<TargetPage>());
        host.Scenes.Register("InGame", _ => { });
        host.Scenes.LoadNow("Target");

        host.RunSeconds(0.95f);
        Assert.Equal("Target", host.Scenes.ActiveSceneName);
        // The two runs bracket the one-second mark, at 0.95 and 1.15 seconds; the frames after
        // them let the scene change finish.
        host.RunSeconds(0.2f);
        host.RunFrames(10);
        Assert.Equal("InGame", host.Scenes.ActiveSceneName);
    }
}
