/*
 * Starts the game at the login scene, or from the beginning for the first-start test, and works it
 * through taps on named objects. AtLogin prepares the data folder, any settings file and the
 * running host; Tick and Toast then operate the agreement boxes and read the message shown. The
 * tests follow Play to the menu, the two reading pages with and without a configured address, the
 * reminder switch and the language button. LoginHandler, PluginManager and NativeFunctionalities
 * are reached through static instances, so after a second start those belong to the newer game.
 */
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Platform;
using SmileClinic.Scenes;
using SmileClinic.Services;

namespace SmileClinic.Tests.Engagement;

/// <summary>The login scene as a grown-up and a child use it, and where it sits in the start-up.</summary>
public sealed class LoginSceneTests
{
    /// <summary>
    /// Without a folder the game gets a new one, so no agreement accepted in another test carries
    /// over. The settings text is the whole content of the settings file and must be on disk before
    /// the game starts.
    /// </summary>
    private static HeadlessHost AtLogin(string? dataDir = null, string? settings = null)
    {
        dataDir ??= TestHosts.NewDataDir();
        if (settings is not null)
        {
            File.WriteAllText(Path.Combine(dataDir, ServiceSettings.FileName), settings);
        }
        var host = TestHosts.New(dataDir);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = LoginScene.Name }, out _));
        // These frames let the scene come up before a test looks for its objects.
        host.RunFrames(10);
        return host;
    }

    /// <summary>
    /// Gives null while the toast is hidden, because the text object may still hold an earlier
    /// message. The native layer must already exist, so call this only after a start.
    /// </summary>
    private static string? Toast() => NativeFunctionalities.Instance!.toastRoot!.activeSelf ? NativeFunctionalities.Instance.toastText!.text : null;

    /// <summary>
    /// The boxes start unticked, so a single tap ticks one. The frame afterwards lets the scene
    /// take in the change before the next tap.
    /// </summary>
    private static void Tick(HeadlessHost host, string box)
    {
        host.TapInterface(host.Get(box));
        host.RunFrame();
    }

    /// <summary>
    /// Privacy is checked before the agreement: with only the agreement ticked the toast still
    /// names the privacy policy, and the agreement is named only once privacy is ticked.
    /// </summary>
    [Theory]
    [InlineData(false, false, "Please agree to the privacy policy")]
    [InlineData(false, true, "Please agree to the privacy policy")]
    [InlineData(true, false, "Please agree to the user agreement")]
    public void Play_with_a_box_unticked_names_the_first_one_in_a_toast_and_stays(bool privacy, bool agreement, string toast)
    {
        var host = AtLogin();
        if (privacy)
        {
            Tick(host, LoginScene.PrivacyBoxName);
        }
        if (agreement)
        {
            Tick(host, LoginScene.AgreementBoxName);
        }
        var authenticated = 0;
        LoginHandler.Authenticated += () => authenticated++;

        host.TapInterface(host.Get("Play"));
        // Thirty frames leave time for a wrongly started login or scene change to show itself
        // before the checks below.
        host.RunFrames(30);

        Assert.Equal(toast, Toast());
        Assert.Equal(0, authenticated);
        Assert.True(LoginPage.IsOpen(host));
        Assert.False(LoginAgreements.Accepted(host.Prefs));
    }

    [Fact]
    public void Play_with_both_boxes_ticked_lets_the_guest_in_and_goes_on_to_the_menu_behind_the_loading_overlay()
    {
        var host = AtLogin();
        Tick(host, LoginScene.PrivacyBoxName);
        Tick(host, LoginScene.AgreementBoxName);
        // Both values start as null so that an event that never came fails the test: Assert.True
        // rejects null as well as false.
        bool? overlayWhenLeaving = null;
        string? sceneWhenLeaving = null;
        // Heard after the scene's own listener, which subscribed first.
        LoginHandler.Authenticated += () =>
        {
            overlayWhenLeaving = Loading.IsShown;
            sceneWhenLeaving = host.Scenes.ActiveSceneName;
        };

        host.TapInterface(host.Get("Play"));
        host.RunFrames(3);

        // The order matters: the overlay must already cover the login scene when Authenticated is
        // raised, and it must be gone once the next scene is active.
        Assert.True(overlayWhenLeaving, "the loading overlay was not on when the scene moved on");
        Assert.Equal(LoginScene.Name, sceneWhenLeaving);
        Assert.Equal(PluginManager.Instance!.NextScene, host.Scenes.ActiveSceneName);
        Assert.False(Loading.IsShown);
        Assert.True(LoginAgreements.Accepted(host.Prefs));
        // A guest is never remembered as a login.
        Assert.False(LoginHandler.Instance!.isAuthenticated());
        Assert.Null(Toast());
    }

    [Fact]
    public void The_services_relay_and_a_failed_login_both_end_at_the_menu_the_failure_said_in_a_toast()
    {
        var host = AtLogin();
        // A failed sign-in does not hold the player back: the scene still moves on to the menu,
        // and only the toast tells of the failure.
        LoginHandler.Instance!.OnTwitterAuthenticationFailed();
        host.RunFrames(3);

        Assert.Equal("menu", host.Scenes.ActiveSceneName);
        Assert.Equal("Signing in did not work", Toast());

        var again = AtLogin();
        // This goes through PluginManager instead of the Play button, so the boxes stay unticked
        // and the login still leads to the menu.
        PluginManager.Instance!.Login(LoginHandler.LoginType.GUEST);
        again.RunFrames(3);
        Assert.Equal("menu", again.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_toasts_are_in_the_chosen_language()
    {
        // The host is started by hand because AtLogin has no way to choose a language.
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = LoginScene.Name, Language = "German" }, out _));
        host.RunFrames(10);

        host.TapInterface(host.Get("Play"));
        host.RunFrame();

        Assert.Equal("Bitte stimme der Datenschutzerklärung zu", Toast());
    }

    /// <summary>
    /// A page button is named after its box with "Page" added, so the rows build the name from the
    /// box constant.
    /// </summary>
    [Theory]
    [InlineData(LoginScene.PrivacyBoxName + "Page", AgeGate.PrivacyName)]
    [InlineData(LoginScene.AgreementBoxName + "Page", AgeGate.AgreementName)]
    public void Without_an_address_each_page_button_shows_the_page_that_ships_with_the_game(string button, string page)
    {
        var host = AtLogin();

        host.TapInterface(host.Get(button));
        host.RunFrame();

        Assert.True(host.FindIncludingInactive(page)!.activeSelf);
        // With nothing to open outside the game there is no need for a grown-up, so the gate stays
        // closed.
        Assert.False(host.FindIncludingInactive(AgeGate.PopupName)!.activeSelf);
        Assert.Empty(host.App.OpenedUris);
    }

    [Theory]
    [InlineData(LoginScene.PrivacyBoxName + "Page", "privacyPolicy", "https://example.org/privacy")]
    [InlineData(LoginScene.AgreementBoxName + "Page", "userAgreement", "https://example.org/terms")]
    public void A_configured_page_opens_over_https_only_once_a_grown_up_passed_the_gate(string button, string setting, string address)
    {
        // Only the one setting under test is in the file, for example userAgreement without
        // privacyPolicy.
        var host = AtLogin(settings: "{ \"" + setting + "\": \"" + address + "\" }");

        host.TapInterface(host.Get(button));
        host.RunFrame();
        // The tap alone must open nothing; the address may appear only after the gate is passed,
        // and then exactly once.
        Assert.Empty(host.App.OpenedUris);
        GrownUpGate.Pass(host);

        Assert.Equal([address], host.App.OpenedUris);
    }

    [Fact]
    public void A_plain_http_agreement_address_is_refused_with_a_line_and_the_games_own_page_shows()
    {
        var host = AtLogin(settings: """{ "userAgreement": "http://example.org/terms" }""");
        // The warning is already logged when AtLogin returns, so the address is turned down at the
        // start and not at the tap.
        Assert.Contains(host.Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("user agreement address", StringComparison.Ordinal));

        host.TapInterface(host.Get(LoginScene.AgreementBoxName + "Page"));
        host.RunFrame();

        Assert.True(host.FindIncludingInactive(AgeGate.AgreementName)!.activeSelf);
        Assert.Empty(host.App.OpenedUris);
    }

    [Theory]
    [InlineData(LoginScene.PrivacyBoxName, AgeGate.PrivacyName)]
    [InlineData(LoginScene.AgreementBoxName, AgeGate.AgreementName)]
    public void A_reading_pages_tick_only_closes_it_the_page_says_the_box_agrees_and_ticking_the_box_is_its_own_act(string box, string pageName)
    {
        var host = AtLogin();
        var toggle = host.Get(box).GetComponent<Toggle>()!;

        host.TapInterface(host.Get(box + "Page"));
        // A second lets the page finish opening before its parts are checked and tapped.
        host.RunSeconds(1f);
        var page = host.Get(pageName);
        // The lookup may give null, and the pattern below then fails with a readable message. It
        // tests activeInHierarchy, so a note under a hidden parent does not count as shown.
        var note = page.transform.Find("Panel/" + AgeGate.AgreeNoteName)?.gameObject;
        Assert.True(note is { activeInHierarchy: true }, "the page does not say how to agree");
        Assert.Equal("Tick the box on the first page to agree.", note.GetComponent<Text>()!.text);
        host.TapInterface(page.transform.Find("Panel/Done")!.gameObject);
        host.RunFrame();

        Assert.False(page.activeSelf);
        Assert.False(toggle.isOn, "closing the page ticked the box");
        host.TapInterface(toggle.gameObject);
        // No frame runs between the tap and this check, so the box has to change during the tap
        // itself.
        Assert.True(toggle.isOn);

        // Read from anywhere else (the gate, the parents' corner), the page agrees to nothing and says nothing of boxes.
        if (pageName == AgeGate.PrivacyName)
        {
            AgeGate.OpenPrivacyPolicy(host);
        }
        else
        {
            AgeGate.OpenUserAgreement(host);
        }
        Assert.True(page.activeSelf);
        // The same page object serves both ways in, so the note shown earlier has to be switched
        // off again on this opening.
        Assert.False(note.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_starts_page_offers_friendly_reminders_off_until_switched_on_and_none_in_a_waiting_room(bool kiosk)
    {
        var host = TestHosts.New();
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = LoginScene.Name, Kiosk = kiosk }, out _));
        host.RunFrames(10);
        var card = host.Get(LoginScene.RemindersName);
        // In kiosk mode the card still exists but is inactive, so a lookup by name finds it either
        // way.
        Assert.Equal(!kiosk, card.activeSelf);
        if (kiosk)
        {
            // With the card hidden there is nothing to tap, so the kiosk case ends once reminders
            // are known to be off.
            Assert.False(ReminderSwitch.IsOn(host));
            return;
        }
        var toggle = host.Get(LoginScene.RemindersSwitchName).GetComponent<Toggle>()!;
        Assert.False(toggle.isOn);
        Assert.False(ReminderSwitch.IsOn(host));

        host.TapInterface(toggle.gameObject);
        Assert.True(toggle.isOn);
        // ReminderSwitch is read right after the tap, so the choice must take effect without
        // another frame.
        Assert.True(ReminderSwitch.IsOn(host));
    }

    [Fact]
    public void The_language_button_opens_the_language_pop_up()
    {
        var host = AtLogin();

        host.TapInterface(host.Get("Language"));
        host.RunFrame();

        Assert.True(host.FindIncludingInactive(LanguagePieces.PopupName)!.activeSelf);
    }

    [Fact]
    public void The_first_start_goes_through_the_login_scene_to_the_menus_age_card_and_the_next_start_goes_straight_to_the_menu()
    {
        var data = TestHosts.NewDataDir();
        // Both runs share this folder, which is how the second one knows that the agreements were
        // accepted.
        var host = TestHosts.New(data);
        var scenes = new List<string>();
        // Subscribed before the start, because Startup would otherwise be missing from the list.
        host.Scenes.SceneLoaded += scenes.Add;
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true }, out _));
        Assert.True(host.RunUntil(() => LoginPage.IsOpen(host), 300), "the first start did not reach the login scene");
        // The extra frames show that the scene waits for the player instead of passing through.
        host.RunFrames(5);
        Assert.True(LoginPage.IsOpen(host), "the login scene moved on by itself");

        LoginPage.Accept(host);
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == "menu", 300));
        host.RunFrames(5);
        Assert.Equal(["Startup", "BaseScene", LoginScene.Name, "menu"], scenes);
        Assert.True(host.FindIncludingInactive(AgeGatePieces.CardName)!.activeSelf, "the first launch's age card is not on the menu");
        // The first run ends here, before a second host opens the same folder.
        host.Quit();

        var again = TestHosts.New(data);
        var later = new List<string>();
        again.Scenes.SceneLoaded += later.Add;
        Assert.True(GameSetup.Start(again, new GameOptions { Headless = true }, out _));
        Assert.True(again.RunUntil(() => again.Scenes.ActiveSceneName == "menu", 300));
        // The same two opening scenes load, but the login scene is skipped because the acceptance
        // was kept.
        Assert.Equal(["Startup", "BaseScene", "menu"], later);
    }
}
