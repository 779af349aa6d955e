/*
 * Drives the star pop-up, and the share prompt, at the menu of a started game. AtMenu accepts the
 * agreements, starts the game and then sets the rate configuration; Offer opens the pop-up at a
 * configured level, and Press taps a part of its panel by path. The tests then read the lit stars,
 * the saved isRated flag, the log and the addresses opened. Handlers are reached through static
 * instances, so they belong to the game started last.
 */
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Platform;
using SmileClinic.SavedGame;
using SmileClinic.Services;

namespace SmileClinic.Tests.Engagement;

/// <summary>The star pop-up at the menu of a real game: the stars, its three ways out, and when it is offered.</summary>
public sealed class RatePromptTests
{
    /// <summary>The game at its menu, the rate prompt configured for levels 3, 7 and 10.</summary>
    private static HeadlessHost AtMenu(bool notNowButton = true, bool enabled = true, string? dataDir = null, string? language = null)
    {
        // Acceptance is written into Prefs before the start, since the start decides from it
        // whether to stop at the login scene.
        var host = TestHosts.New(dataDir);
        // A later start: the grown-up accepted the agreements once, so the start goes straight to the menu.
        SmileClinic.Engagement.LoginAgreements.Accept(host.Prefs);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Language = language }, out _));
        host.RunFrames(10);
        Assert.Equal("menu", host.Scenes.ActiveSceneName);
        // The live configuration is changed after the start, so it must be set before
        // ShowRatePopUp is called, which reads it at the time of the offer.
        var rate = ServerDataHandler.Instance!.BaseData!.RatePopUp;
        rate.isEnabled = enabled;
        rate.levelNumbers = [3, 7, 10];
        rate.isNotNowButton = notNowButton;
        return host;
    }

    private static GameObject PopUp(HeadlessHost host) => host.Get(global::SmileClinic.Scenes.RatePopUpPiece.Name);

    /// <summary>
    /// Paths are relative to the panel, and stars are named by position from zero, so "Stars/2" is
    /// the third star. A path that does not exist fails with a null reference.
    /// </summary>
    private static GameObject Part(HeadlessHost host, string path) => PopUp(host).transform.Find("Panel/" + path)!.gameObject;

    /// <summary>Offers the prompt at level 7 and lets it grow in.</summary>
    private static void Offer(HeadlessHost host)
    {
        // Level 7 is one of the levels set by AtMenu. The assertion holds only while the prompt is
        // enabled and the game is not yet rated.
        RatePopHandler.Instance!.ShowRatePopUp(7);
        Assert.True(PopUp(host).activeSelf, "the star pop-up did not open");
        host.RunSeconds(1f);
    }

    /// <summary>
    /// A star counts as lit when its first child is active, so the order of children in the star
    /// objects matters here.
    /// </summary>
    private static int LitStars(HeadlessHost host) =>
        RatePopUp_Morvane.Instance!.Stars.Count(star => star.GetChild(0).gameObject.activeSelf);

    private static void Press(HeadlessHost host, string path)
    {
        host.TapInterface(Part(host, path));
        host.RunFrames(2);
    }

    [Fact]
    public void Each_star_pressed_lights_that_many_and_three_or_fewer_thank_while_four_or_five_rate()
    {
        var host = AtMenu();
        Offer(host);
        Assert.Equal(0, LitStars(host));
        Assert.False(Part(host, "Rate").activeSelf || Part(host, "ThankYou").activeSelf, "an answer is offered before a star is picked");

        (int Star, int Lit, bool Rate)[] presses = [(2, 3, false), (4, 5, true), (0, 1, false), (3, 4, true), (1, 2, false)];
        // Each row gives the star's index, the number lit and whether Rate is offered: pressing
        // index 2 lights 3 and offers ThankYou, then index 4 lights 5 and offers Rate. The presses
        // go up and down, so stars must also go out, and the two answers must swap places each
        // time.
        foreach (var (star, lit, rate) in presses)
        {
            Press(host, "Stars/" + star);
            Assert.Equal(lit, RatePopUp_Morvane.Instance!.selectedStars);
            Assert.Equal(lit, LitStars(host));
            Assert.Equal(rate, Part(host, "Rate").activeSelf);
            Assert.Equal(!rate, Part(host, "ThankYou").activeSelf);
        }
        // Every star is a big target.
        Assert.All(RatePopUp_Morvane.Instance!.Stars, star => Assert.True(star.gameObject.rectTransform!.sizeDelta.X >= 64));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_later_button_shows_exactly_when_the_configuration_asks_for_it(bool notNowButton)
    {
        // The flag goes into the configuration before the offer, since the button's visibility is
        // checked on the opened pop-up.
        var host = AtMenu(notNowButton);
        Offer(host);
        Assert.Equal(notNowButton, Part(host, "Later").activeSelf);
    }

    [Fact]
    public void Thank_you_keeps_the_game_rated_on_disk_thanks_in_the_players_language_and_the_prompt_never_comes_again()
    {
        var dir = TestHosts.NewDataDir();
        var host = AtMenu(dataDir: dir, language: "French");
        // Level 4 lies between the configured 3 and 7, which shows that the levels are matched
        // exactly and not as a minimum.
        RatePopHandler.Instance!.ShowRatePopUp(4);
        Assert.False(PopUp(host).activeSelf, "offered at a level the configuration does not name");
        Offer(host);
        Press(host, "Stars/2");
        Press(host, "ThankYou");

        Assert.False(PopUp(host).activeSelf);
        Assert.Equal("Merci pour ton avis !", NativeFunctionalities.Instance!.toastText!.text);
        Assert.True(host.Log.Contains(RatePopUp_Morvane.ThankYouPage));
        Assert.True(GameDataHandler.Instance!.GameData!.isRated);
        // Level 7 is configured and was offered a moment ago, so only the rated flag can keep the
        // pop-up closed now.
        RatePopHandler.Instance.ShowRatePopUp(7);
        Assert.False(PopUp(host).activeSelf, "offered again after the game was rated");

        // A new run of the game on the same folder remembers it, without a save at quit.
        var again = AtMenu(dataDir: dir);
        // Instance now belongs to the second run, so the flag can only have come from the shared
        // folder. The first host was never told to quit, so pressing ThankYou must have saved it.
        Assert.True(GameDataHandler.Instance!.GameData!.isRated);
        RatePopHandler.Instance!.ShowRatePopUp(7);
        Assert.False(PopUp(again).activeSelf);
    }

    [Fact]
    public void Later_and_the_back_key_store_nothing_so_the_prompt_comes_again()
    {
        var host = AtMenu();
        Offer(host);
        // Five stars are picked before leaving, to show that a choice without Rate or ThankYou is
        // not kept.
        Press(host, "Stars/4");
        Press(host, "Later");
        Assert.False(PopUp(host).activeSelf);
        Assert.True(host.Log.Contains(RatePopUp_Morvane.LaterPage));
        Assert.False(GameDataHandler.Instance!.GameData!.isRated);

        Offer(host);
        // The earlier pick must not survive either: a reopened pop-up begins with no star lit.
        Assert.Equal(0, LitStars(host));
        host.PressKey(Key.Escape);
        Assert.False(PopUp(host).activeSelf);
        Assert.False(GameDataHandler.Instance.GameData.isRated);

        // This is the last check, not a leftover step: Offer itself asserts that the pop-up opens
        // after the back key.
        Offer(host);
    }

    [Fact]
    public void Rate_marks_the_game_rated_and_opens_the_store_page_only_once_a_grown_up_passes_the_gate()
    {
        var host = AtMenu();
        Offer(host);
        Press(host, "Stars/4");
        Press(host, "Rate");

        Assert.False(PopUp(host).activeSelf);
        // The flag is set by the press and does not wait for the gate, so the prompt stays away
        // even if no grown-up ever passes it.
        Assert.True(GameDataHandler.Instance!.GameData!.isRated);
        Assert.True(host.Log.Contains(RatePopUp_Morvane.RatePage));
        Assert.Empty(host.App.OpenedUris);
        GrownUpGate.Pass(host);
        // The list must hold exactly one address, so the store page may not be opened a second
        // time by the press itself.
        Assert.Equal([PluginManager.StoreDetailsPage + GameIdentity.PackageIdentifier], host.App.OpenedUris);
    }

    [Fact]
    public void A_switched_off_prompt_is_never_offered()
    {
        var host = AtMenu(enabled: false);
        // Level 7 is in the configured list, so only the enabled flag stands in the way.
        RatePopHandler.Instance!.ShowRatePopUp(7);
        Assert.False(PopUp(host).activeSelf);
    }

    [Fact]
    public void The_share_prompt_asks_a_grown_up_before_anything_is_shared()
    {
        var host = AtMenu();
        // Set by the test, so that the result does not depend on a real connection.
        PluginManager.Instance!.isInternetAvailable = true;
        // AtMenu sets levels for the rate prompt only; the share levels come from the
        // configuration the game started with, which names 5 and not 6.
        PluginManager.Instance.ShowSharePopUp(6);
        Assert.False(NativeFunctionalities.Instance!.DialogOpen, "asked at a level the configuration does not name");

        PluginManager.Instance.ShowSharePopUp(5);
        Assert.True(NativeFunctionalities.Instance.DialogOpen);
        // Answering yes leads only to the gate. Sharing takes three steps in order: the question,
        // the gate and then the share panel.
        NativeFunctionalities.Instance.AnswerDialog(yes: true);
        Assert.False(NativeFunctionalities.Instance.ShareOpen, "shared before a grown-up said so");
        Assert.Equal("", host.App.ClipboardText);

        GrownUpGate.Pass(host);
        Assert.True(NativeFunctionalities.Instance.ShareOpen);
        // The link reaches the clipboard only now; it was still empty while the gate was waiting.
        Assert.Equal(PluginManager.StoreDetailsPage + GameIdentity.PackageIdentifier, host.App.ClipboardText);
    }
}
