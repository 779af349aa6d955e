/*
 * Plays out a day in a waiting room by letting real time pass without input and checking what the
 * kiosk does at each limit: back to the menu after two minutes, playing by itself after five. Game
 * builds the host with preferences stored before the start, IdleUntil moves the idle clock, and
 * Settle waits for a scene change to finish. Each limit is tested from both sides, a second or so
 * before and after. The other tests cover progress between children, the staff page and leaving
 * through the grown-up gate, with an ordinary game as the control where the kiosk must differ.
 */
using System.Numerics;
using SmileClinic.Autoplay;
using SmileClinic.Engine;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Storage;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Platform;
using SmileClinic.Scenes;

namespace SmileClinic.Tests.Frontend;

/// <summary>The waiting-room kiosk: idle returns to the menu, the attract loop, progress between children, the way out.</summary>
public sealed class KioskTests
{
    /// <summary>
    /// A spot near the bottom left, as Y grows upwards; a tap here serves to restart the idle
    /// clock.
    /// </summary>
    private static readonly Vector2 Corner = new(30, 30);

    /// <summary>A whole game at the menu, a kiosk or not, with the autoplayer registered as its attract player.</summary>
    private static (HeadlessHost Host, AttractLoopPlayer Attract) Game(bool kiosk, Action<PreferenceStore>? stored = null)
    {
        var host = TestHosts.New();
        // Runs before the game starts, so the menu reads the stored values as it would after an
        // earlier session.
        stored?.Invoke(host.Prefs);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu", Kiosk = kiosk }, out _));
        var attract = AttractLoopPlayer.Register(host);
        host.RunFrames(5);
        return (host, attract);
    }

    private static KioskWatch Watch(HeadlessHost host) => host.Get(KioskPiece.Name).GetComponent<KioskWatch>()!;

    /// <summary>
    /// Measured in real time, so slow or paused game time does not hold the kiosk back.
    /// </summary>
    private static double Idle(HeadlessHost host) => host.Input.SecondsSinceInput(host.Time.RealTimeSinceStart);

    // Whole seconds of nobody touching anything, in big real-time frames (the game's own steps stay short).
    private static void IdleUntil(HeadlessHost host, double seconds)
    {
        // The target is the total time since the last input, not an extra wait: going to 299 and
        // then to 301 adds two seconds. Half-second frames may overshoot slightly, and the
        // caller's own frame time is put back afterwards.
        var frame = host.FrameTime;
        host.FrameTime = 0.5f;
        // The guard ends the loop after 10,000 frames, or 5,000 seconds, if input keeps resetting
        // the clock; the caller's assertions then show the failure.
        for (var guard = 0; Idle(host) < seconds && guard < 10_000; guard++)
        {
            host.RunFrame();
        }
        host.FrameTime = frame;
    }

    /// <summary>
    /// The scene's name alone is not enough, because the loading overlay can still cover it and
    /// take the taps that follow.
    /// </summary>
    private static void Settle(HeadlessHost host, string scene) =>
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == scene && !Loading.IsShown, 600),
            $"expected '{scene}' with the overlay gone, still in '{host.Scenes.ActiveSceneName}'");

    [Theory]
    [InlineData(true, "menu")]
    [InlineData(false, "LevelSelection")]
    public void Two_idle_minutes_close_the_pop_ups_and_go_back_to_the_menu_only_in_a_kiosk(bool kiosk, string after)
    {
        var (host, _) = Game(kiosk);
        Loading.Instance(host).LoadLevel("LevelSelection", true);
        Settle(host, "LevelSelection");
        // Restarts the idle clock after the loading time, so the 119 and 121 seconds below are
        // counted from here.
        host.TapScreen(Corner);
        Assert.True(AgeGate.Ask(host, () => { }));
        var gate = host.FindIncludingInactive(AgeGate.PopupName)!;

        IdleUntil(host, 119);
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
        Assert.True(gate.activeSelf, "the gate closed before the idle time");

        IdleUntil(host, 121);
        host.RunFrames(30);
        Assert.Equal(after, host.Scenes.ActiveSceneName);
        // An ordinary game leaves the gate open however long it waits; the kiosk must close it, or
        // the next child would meet it.
        Assert.Equal(!kiosk, gate.activeSelf);
    }

    [Fact]
    public void A_touch_starts_the_idle_time_again()
    {
        var (host, _) = Game(kiosk: true);
        Loading.Instance(host).LoadLevel("LevelSelection", true);
        Settle(host, "LevelSelection");
        IdleUntil(host, 100);
        // A key counts as a touch. It is released a frame later, so what follows is true idling
        // and not a held key.
        host.Input.SetKey(Key.Space, true);
        host.RunFrame();
        host.Input.SetKey(Key.Space, false);

        // Together with the hundred seconds before the key, this is well past two minutes; the
        // game stays where it is only because the clock began again.
        IdleUntil(host, 110);
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
        Assert.Equal(KioskPhase.Playing, Watch(host).Phase);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_next_child_starts_afresh_unless_a_grown_up_chose_to_keep_progress(bool keep)
    {
        var (host, _) = Game(kiosk: true, prefs =>
        {
            PrefsArray.SetIntArray(prefs, PrefKeys.LevelStats.Name, MenuSceneHost.Unlocked(6));
            PrefKeys.CertificateNumber.SetInt(prefs, 3);
            PrefKeys.Music.SetInt(prefs, 0);
            PrefKeys.KioskKeepsProgress.SetInt(prefs, keep ? 1 : 0);
        });
        // Levels count from zero, so six open levels put the menu's choice at index 5.
        Assert.Equal(5, Menu.SelectedLevel);

        IdleUntil(host, 121);
        Settle(host, "menu");
        host.RunFrames(5);

        var record = PrefsArray.GetIntArray(host.Prefs, PrefKeys.LevelStats.Name, LevelGenerator.LevelCount, 0);
        // A new player still has the first level open, so a cleared record counts one and not
        // zero.
        Assert.Equal(keep ? 6 : 1, record.Count(open => open == 1));
        Assert.Equal(keep ? 5 : 0, Menu.SelectedLevel);
        Assert.Equal(keep ? 3 : 0, PrefKeys.CertificateNumber.GetInt(host.Prefs));
        // A grown-up's settings are not a child's progress.
        Assert.Equal(0, PrefKeys.Music.GetInt(host.Prefs));
        Assert.Equal(keep ? 1 : 0, PrefKeys.KioskKeepsProgress.GetInt(host.Prefs));
        // And the stored file holds it, not only the store in memory.
        host.Prefs.Save();
        var reread = new HeadlessHost(GameIdentity.Of(new HostOptions
        {
            DataDirectory = host.App.PersistentDataPath,
            ReadOnlyData = true,
            LogToConsole = false,
            LogToFile = false,
        }));
        // Clearing removes the certificate key itself. A stored zero would read the same through
        // GetInt, so the test asks whether the key exists.
        Assert.Equal(keep, reread.Prefs.HasKey(PrefKeys.CertificateNumber.Name));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_five_idle_minutes_it_plays_levels_itself_until_a_touch_brings_back_the_menu(bool keep)
    {
        var (host, attract) = Game(kiosk: true, prefs =>
        {
            PrefsArray.SetIntArray(prefs, PrefKeys.LevelStats.Name, MenuSceneHost.Unlocked(3));
            PrefKeys.KioskKeepsProgress.SetInt(prefs, keep ? 1 : 0);
        });
        var watch = Watch(host);
        var card = host.FindIncludingInactive(KioskPiece.CardName)!;

        // One second short of the limit, the game has been back at the menu for some time, but
        // neither the player nor the card has appeared.
        IdleUntil(host, 299);
        Assert.Equal(KioskPhase.Returned, watch.Phase);
        Assert.Null(attract.Player);
        Assert.False(card.activeSelf);

        IdleUntil(host, 301);
        Assert.Equal(KioskPhase.Attracting, watch.Phase);
        Assert.NotNull(attract.Player);
        Assert.True(card.activeSelf, "no \"Touch to play!\" card over the attract loop");
        // The pointer is marked as driven while the loop plays, and the touch further down has to
        // clear the mark so that a child's finger works normally.
        Assert.True(host.Input.PointerDriven);
        Settle(host, "InGame");

        // It really plays: a level is won and the next one opens, with the card still there.
        var player = attract.Player!;
        Assert.True(host.RunUntil(() => player.LevelsWon >= 1, 60 * 240), $"the attract loop won no level ({player.Status})");
        // Still one win, a level present and no win page showing together mean the next level is
        // being played, not that the finished one is still on screen.
        Assert.True(host.RunUntil(() => player.LevelsWon == 1 && WinConditions.instance != null && !LevelView_IsWon(), 60 * 120),
            "the attract loop did not go on to the next level");
        Assert.True(card.activeSelf);
        Assert.Equal(KioskPhase.Attracting, watch.Phase);

        // A child touches the screen where the menu's play button will be.
        host.Input.SetPointer(new Vector2(640, 360), true);
        host.RunFrame();
        Assert.Equal(KioskPhase.Playing, watch.Phase);
        Assert.Null(attract.Player);
        Assert.False(host.Input.PointerDriven);
        Settle(host, "menu");
        // The card stays until release so that it takes the whole touch; otherwise lifting the
        // finger could press the play button beneath.
        Assert.True(card.activeSelf, "the card went while the finger was still down");
        host.Input.SetPointer(new Vector2(640, 360), false);
        host.RunFrames(3);
        Assert.False(card.activeSelf);
        Assert.False(host.FindObjectOfType<Autoplayer>() != null, "an autoplayer is left playing");
        // The touch ended the loop; it pressed nothing on the menu.
        host.RunFrames(60);
        Assert.Equal("menu", host.Scenes.ActiveSceneName);

        // What the loop won is nobody's: a kept record is as the last child left it, else a new player's.
        var record = PrefsArray.GetIntArray(host.Prefs, PrefKeys.LevelStats.Name, LevelGenerator.LevelCount, 0);
        // Three levels were open before the loop, which then won at least one. The kept record
        // must still count three, so the loop's wins are not added.
        Assert.Equal(keep ? 3 : 1, record.Count(open => open == 1));
    }

    /// <summary>
    /// The pattern gives false when there is no level or no page, so it can be asked while scenes
    /// are changing.
    /// </summary>
    private static bool LevelView_IsWon() =>
        WinConditions.instance is { LevelCompletePage: { } page } && page.activeInHierarchy;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_back_keys_offer_to_leave_waits_behind_the_grown_up_gate_in_a_kiosk(bool kiosk)
    {
        var (host, _) = Game(kiosk);
        var gate = host.FindIncludingInactive(AgeGate.PopupName)!;
        var layer = PlatformState.Current.Layer!;

        host.PressKey(Key.Escape);
        host.RunFrames(2);

        // The same key has two outcomes: a kiosk shows the gate first, an ordinary game offers to
        // leave at once.
        Assert.Equal(kiosk, gate.activeSelf);
        Assert.Equal(!kiosk, layer.DialogOpen);
        if (kiosk)
        {
            GrownUpGate.Pass(host);
            host.RunFrames(2);
            Assert.True(layer.DialogOpen, "the grown-up passed the gate but was not offered the way out");
        }
        // The dialog is an offer; in neither case does the key alone end the game.
        Assert.False(host.QuitRequested);
    }

    [Fact]
    public void A_long_press_in_the_top_left_corner_opens_the_staff_page_through_the_gate_and_its_switches_are_stored()
    {
        var (host, _) = Game(kiosk: true);
        var gate = host.FindIncludingInactive(AgeGate.PopupName)!;
        var page = host.FindIncludingInactive(KioskPiece.StaffPageName)!;
        // Measured from the screen's height because Y grows upwards, which makes this the top
        // left.
        var corner = new Vector2(20, host.Screen.Height - 20);

        // A child's ordinary press in the corner, or a long one elsewhere, opens nothing.
        foreach (var (at, seconds) in new[] { (corner, 2f), (new Vector2(1150, 660), 4f) })
        {
            // Each case breaks one condition: two seconds in the right place is too short, and
            // four seconds is long enough but in the wrong place.
            host.PressAtScreen(at);
            host.RunSeconds(seconds);
            host.Release();
            host.RunFrames(2);
            Assert.False(gate.activeSelf, $"the gate opened after {seconds} s at {at}");
        }

        host.PressAtScreen(corner);
        // The gate opens while the finger is still down, once three seconds have passed; the staff
        // page has to wait until the gate is passed.
        host.RunSeconds(3.2f);
        Assert.True(gate.activeSelf, "three seconds in the corner did not ask for a grown-up");
        Assert.False(page.activeSelf);
        host.Release();
        host.RunFrames(2);
        GrownUpGate.Pass(host);
        host.RunFrames(2);
        Assert.True(page.activeSelf, "the grown-up passed the gate but the staff page did not open");

        var staff = page.GetComponent<KioskStaffPage>()!;
        Assert.True(staff.modeToggle!.isOn);
        Assert.False(staff.keepToggle!.isOn);
        staff.keepToggle.isOn = true;
        // Changing a switch takes effect at once, in the stored preferences and in the running
        // kiosk state, with no button to confirm.
        staff.modeToggle.isOn = false;
        Assert.Equal((0, 1), (PrefKeys.Kiosk.GetInt(host.Prefs), PrefKeys.KioskKeepsProgress.GetInt(host.Prefs)));
        Assert.False(KioskState.Current.Active);
        Assert.True(KioskState.Current.KeepsProgress);

        // Switched off, the game no longer idles back to the menu.
        Loading.Instance(host).LoadLevel("LevelSelection", true);
        Settle(host, "LevelSelection");
        // Longer than the two minutes that would send a kiosk back to the menu.
        IdleUntil(host, 130);
        Assert.Equal("LevelSelection", host.Scenes.ActiveSceneName);
    }

    /// <summary>A player that never finishes a level, as a level the autoplayer cannot win would.</summary>
    private sealed class IdlePlayer : IAttractPlayer
    {
        public int Begun { get; private set; }

        public int Ended { get; private set; }

        public void Begin() => Begun++;

        public void End() => Ended++;
    }

    [Fact]
    public void A_level_the_attract_loop_cannot_finish_gives_way_to_the_next_one()
    {
        var (host, _) = Game(kiosk: true);
        var player = new IdlePlayer();
        // Takes the place of the player registered by Game, so the kiosk drives this one and no
        // level is ever won.
        host.Services.Register<IAttractPlayer>(player);
        var loads = 0;
        // Counts how often a level is opened, which shows a change of level even though the
        // scene's name stays the same.
        host.Scenes.SceneLoaded += scene => loads += scene == "InGame" ? 1 : 0;

        IdleUntil(host, 301);
        Settle(host, "InGame");
        Assert.Equal((1, 0), (loads, LevelsManager.Instance!.refLevelNumber));
        // The level is still given time after 200 seconds of attracting and has been replaced by
        // 250, so the limit for one level lies between the two.
        IdleUntil(host, 301 + 200);
        Assert.Equal(1, loads);
        IdleUntil(host, 301 + 250);
        Settle(host, "InGame");
        host.RunFrames(2);
        Assert.Equal((2, 1), (loads, LevelsManager.Instance!.refLevelNumber));
        // Moving to the next level does not restart the player: it is begun once for the whole
        // loop and ended only by the touch below.
        Assert.Equal((1, 0), (player.Begun, player.Ended));
        Assert.Equal(KioskPhase.Attracting, Watch(host).Phase);

        host.TapScreen(new Vector2(640, 360));
        Assert.Equal(1, player.Ended);
    }
}
