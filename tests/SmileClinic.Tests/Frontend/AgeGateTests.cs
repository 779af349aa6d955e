/*
 * Checks the two places that ask for a birth year: the card shown on the first launch and the
 * wheel that guards grown-up actions. AtMenu starts the game on the menu, and OpenGate hands
 * AgeGate.Ask an action and returns the gate's component. Tests then call the button handlers
 * directly or tap the interface, and count how often the guarded action ran or which addresses the
 * host was asked to open. The way through the gate has two steps, an adult's year and then the
 * digits of the reading step, and closing it forgets the action.
 */
using SmileClinic.Engine;
using SmileClinic.Frontend;
using SmileClinic.Platform;
using SmileClinic.Services;

namespace SmileClinic.Tests.Frontend;

/// <summary>The simple year card of the first launch and the year wheel of the grown-up gate.</summary>
public sealed class AgeGateTests
{
    /// <summary>
    /// Passing the same data folder again plays a restart, since what the earlier host saved is
    /// then found by the new one.
    /// </summary>
    private static HeadlessHost AtMenu(string? dataDir = null)
    {
        var host = TestHosts.New(dataDir);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu" }, out _));
        host.RunFrames(5);
        return host;
    }

    private static AgeConfirmationPopUp OpenGate(HeadlessHost host, Action? passed = null)
    {
        Assert.True(AgeGate.Ask(host, passed ?? (() => { })));
        host.RunFrame();
        return host.FindIncludingInactive(AgeGate.PopupName)!.GetComponent<AgeConfirmationPopUp>()!;
    }

    /// <summary>
    /// The order is centre, right, left, and the expected tuples below follow it.
    /// </summary>
    private static (string Main, string Right, string Left) Shown(AgeConfirmationPopUp g) =>
        (g.mTextYearMain!.text, g.mTextYearRight!.text, g.mTextYearLeft!.text);

    [Fact]
    public void The_wheel_opens_thirteen_years_back_hidden_with_OK_off_and_one_step_right_shows_the_year_and_its_neighbours()
    {
        var host = AtMenu();
        var gate = OpenGate(host);
        var year = AgeGate.ThisYear();

        // The starting year is set but shown as dashes, so OK stays off until the wheel has been
        // moved. If this year were 2030, the wheel would start at 2017, and one step right would
        // show 2018 with 2019 on the right and 2017 on the left.
        Assert.Equal(year - 13, gate.mCurrentYear);
        Assert.Equal("----", gate.mTextYearMain!.text);
        Assert.False(gate.mButtonOK!.interactable);

        gate.ButtonRightArrowClick();

        // The later year stands on the right, as on the menu's card.
        Assert.Equal(((year - 12).ToString(), (year - 11).ToString(), (year - 13).ToString()), Shown(gate));
        Assert.True(gate.mButtonOK.interactable);
        Assert.Equal(gate.mColorHighlight, gate.mTextOK!.color);
    }

    [Fact]
    public void The_wheel_wraps_from_this_year_to_1900_and_back()
    {
        var host = AtMenu();
        var gate = OpenGate(host);
        var year = AgeGate.ThisYear();
        // Setting the field jumps to the end of the range without stepping there. One step right
        // then passes from this year to 1900.
        gate.mCurrentYear = year;

        gate.ButtonRightArrowClick();
        Assert.Equal(("1900", "1901", year.ToString()), Shown(gate));

        gate.ButtonLeftArrowClick();
        Assert.Equal((year.ToString(), "1900", (year - 1).ToString()), Shown(gate));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_year_arriving_in_the_centre_is_the_one_that_grows(bool right)
    {
        var host = AtMenu();
        var gate = OpenGate(host);
        if (right)
        {
            gate.ButtonRightArrowClick();
        }
        else
        {
            gate.ButtonLeftArrowClick();
        }
        // At nine tenths of the animation the arriving year is nearly full size, yet its moving
        // text is still on show. The 0.2 s below carries it past the end, where the resting text
        // takes over.
        host.RunSeconds(gate.mTime * 0.9f);
        var arriving = right ? gate.mTextAnimRight! : gate.mTextAnimLeft!;
        var leaving = right ? gate.mTextAnimLeft! : gate.mTextAnimRight!;
        Assert.True(arriving.gameObject.activeSelf);
        Assert.InRange(arriving.transform.LocalScale.X, 1.5f, 1.75f);
        Assert.Equal(1f, leaving.transform.LocalScale.X, 2);

        host.RunSeconds(0.2f);
        Assert.False(arriving.gameObject.activeSelf);
        Assert.True(gate.mTextYearMain!.gameObject.activeSelf);
        Assert.Equal(AgeConfirmationPopUp.CentreScale, gate.mTextAnimCenter!.transform.LocalScale.X, 2);
    }

    [Fact]
    public void Only_a_grown_ups_year_lets_the_guarded_action_through_and_the_close_button_drops_it()
    {
        var host = AtMenu();
        var passed = 0;
        var gate = OpenGate(host, () => passed++);

        // Calling the handler goes past the disabled button, so the gate itself has to refuse a
        // year that was not chosen yet. One step right then gives an age of 12, which is refused
        // with the gate left open.
        gate.ButtonOKClick();
        Assert.Equal(0, passed);
        gate.ButtonRightArrowClick();
        gate.ButtonOKClick();
        Assert.Equal(0, passed);
        Assert.True(gate.gameObject.activeSelf);

        // This is the youngest year that is let through. It only opens the reading step: the
        // action runs after the asked digits are pressed.
        gate.mCurrentYear = AgeGate.ThisYear() - AgeConfirmationPopUp.AdultAge;
        gate.ButtonOKClick();
        Assert.Equal(0, passed);
        Assert.True(gate.reading!.gameObject.activeSelf, "a grown-up's year leads on to the reading step");
        foreach (var digit in gate.reading.Asked)
        {
            gate.reading.Press(digit);
        }
        Assert.Equal(1, passed);
        Assert.False(gate.gameObject.activeSelf);

        // The action is dropped on closing, so a later OK finds nothing to run and the count stays
        // at 1.
        gate = OpenGate(host, () => passed++);
        gate.ButtonCloseClick();
        gate.ButtonOKClick();
        Assert.Equal(1, passed);
    }

    [Theory]
    [InlineData("https://example.org/privacy", false, true)]
    [InlineData("", false, false)]
    [InlineData("https://example.org/privacy", true, false)]
    public void The_gates_privacy_button_keeps_the_gate_and_what_it_guards(string address, bool kiosk, bool opensAddress)
    {
        var host = AtMenu();
        // Settings are replaced by a changed copy, leaving the other values as they were.
        PluginManager.Instance!.Settings = PluginManager.Instance.Settings with { PrivacyPolicyUrl = address };
        KioskState.Current.Active = kiosk;
        var passed = 0;
        var gate = OpenGate(host, () => passed++);
        gate.ButtonRightArrowClick();
        var year = gate.mCurrentYear;
        host.RunSeconds(1f);

        host.TapInterface(gate.transform.Find("Panel/Year/Privacy")!.gameObject);

        Assert.True(gate.gameObject.activeSelf, "the gate closed");
        Assert.Equal(year, gate.mCurrentYear);
        // The address opens only when there is one and kiosk mode is off. Otherwise the game's own
        // privacy page is shown.
        Assert.Equal(opensAddress ? new[] { address } : Array.Empty<string>(), host.App.OpenedUris);
        Assert.Equal(!opensAddress, host.FindIncludingInactive(AgeGate.PrivacyName)!.activeSelf);
        host.FindIncludingInactive(AgeGate.PrivacyName)!.SetActive(false);
        GrownUpGate.Pass(host);
        Assert.Equal(1, passed);
        // Passing the gate runs the guarded action and adds no further address, so the privacy
        // button did not take the action's place.
        Assert.Equal(opensAddress ? 1 : 0, host.App.OpenedUris.Count);
    }

    [Fact]
    public void A_store_link_waits_behind_the_gate_and_the_back_key_closes_the_gate_without_opening_it()
    {
        var host = AtMenu();
        PluginManager.Instance!.RateUS();
        var gate = host.FindIncludingInactive(AgeGate.PopupName)!;
        Assert.True(gate.activeSelf);
        Assert.Empty(host.App.OpenedUris);
        // The gate is the single page on the stack, which is how the back button finds it to
        // close.
        Assert.Single(StackManager.Instance!.pages);

        MorvaneLibHandler_Morvane.Instance!.OnBackButton();

        Assert.False(gate.activeSelf);
        Assert.Empty(StackManager.Instance.pages);
        Assert.Empty(host.App.OpenedUris);

        // The request is made anew because the back button dropped the first one. Exactly one
        // address at the end shows that the first did not come back.
        PluginManager.Instance.RateUS();
        GrownUpGate.Pass(host);
        Assert.Equal([PluginManager.StoreDetailsPage + GameIdentity.PackageIdentifier], host.App.OpenedUris);
    }

    [Fact]
    public void The_simple_card_opens_on_2000_stops_at_its_limits_and_never_returns_once_confirmed_even_after_a_restart()
    {
        var data = TestHosts.NewDataDir();
        var host = AtMenu(data);
        var card = host.FindIncludingInactive("AgeCard")!;
        var picker = card.GetComponent<AgeConfirmationNew>()!;
        Assert.True(card.activeSelf);
        Assert.Equal(("2000", "2001", "1999"), (picker.MainText!.text, picker.RightText!.text, picker.LeftText!.text));

        // Unlike the gate's wheel, this picker stops at both ends: a step right from this year or
        // left from 1900 changes nothing.
        picker.CurrentYear = AgeGate.ThisYear();
        picker.Right();
        Assert.Equal(AgeGate.ThisYear(), picker.CurrentYear);
        picker.CurrentYear = 1900;
        picker.Left();
        Assert.Equal(1900, picker.CurrentYear);

        picker.SetYear();
        Assert.False(card.activeSelf);
        host.Quit();

        var again = AtMenu(data);
        Assert.False(again.FindIncludingInactive("AgeCard")!.activeSelf);
    }
}
