/*
 * Exercises the two-step grown-up gate, where a year is chosen on a wheel and three numbers
 * written as words are then typed as digits. Some tests use only screen input, to show what random
 * tapping or a reading adult achieves; others set the year on the popup directly to reach the
 * reading step quickly. The action handed to AgeGate.Ask is the measure of success: it must run
 * once after a pass and not at all after failures. The remaining tests compare the gate's wheel
 * with the age card's, check that the numbers change, and search the analytics file for the chosen
 * years.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Services;
using SmileClinic.Session;
using SmileClinic.Tests.Engagement;

namespace SmileClinic.Tests.Frontend;

/// <summary>
/// The gate as a child and a grown-up meet it: a mashing finger never gets through, a reader does in
/// seconds, both year wheels turn the same way, and nothing of the year is recorded. The gate's parts
/// are found by name, as a finger finds them on the screen.
/// </summary>
[Collection(GameTestCollection.Name)]
public sealed partial class GrownUpReadingTests
{

    /// <summary>
    /// A null language or data folder leaves the default in place; a test that reads files
    /// afterwards passes its own folder.
    /// </summary>
    private static HeadlessHost AtMenu(string? language = null, string? data = null)
    {
        var host = TestHosts.New(data);
        Assert.True(GameSetup.Start(host, new GameOptions { Headless = true, Scene = "menu", Language = language }, out _));
        host.RunFrames(5);
        return host;
    }

    /// <summary>
    /// Finds pieces whether or not they are shown, and names the missing path when there is none,
    /// which is clearer than a null reference later on.
    /// </summary>
    private static GameObject Piece(HeadlessHost host, string path) =>
        host.FindIncludingInactive(AgeGate.PopupName)!.transform.Find(path)?.gameObject ?? throw new InvalidOperationException("The gate has no " + path);

    /// <summary>
    /// Works only once a year is shown: the gate's opening text "----" does not parse and would
    /// throw.
    /// </summary>
    private static int Year(GameObject text) => int.Parse(text.GetComponent<Text>()!.text, System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void Ten_thousand_random_taps_over_the_whole_screen_never_get_through_the_gate()
    {
        var host = AtMenu();
        var gate = host.FindIncludingInactive(AgeGate.PopupName)!;
        var passed = 0;
        // A fixed seed gives the same taps on each run, so a failure can be repeated.
        var finger = new RandomSource(7);
        var sawReading = 0;
        for (var tap = 0; tap < 10_000; tap++)
        {
            // Wrong answers and the close button shut the gate. Reopening it before the next tap
            // keeps the finger from spending its taps on the menu behind.
            if (!gate.activeSelf)
            {
                // The child finds the way in again at once: every tap meets the gate.
                Assert.True(AgeGate.Ask(host, () => passed++));
                host.RunFrame();
            }
            // Counts the taps made while the numbers are on show, so the test can tell whether the
            // second step was really tried.
            if (gate.transform.Find("Panel/Reading") is { } reading && reading.gameObject.activeSelf)
            {
                sawReading++;
            }
            host.TapScreen(new Vector2(finger.Range(0f, host.Screen.Width), finger.Range(0f, host.Screen.Height)));
        }

        // Neither the guarded action nor an outside page may have been reached; the menu behind
        // the gate also has buttons that open pages.
        Assert.Equal(0, passed);
        Assert.Empty(host.App.OpenedUris);
        // The finger did reach the numbers and gave wrong answers there, not only knock on the wheel.
        Assert.True(sawReading > 0, "the random finger never reached the reading step");
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    public void A_grown_up_who_reads_the_words_passes_in_under_ten_seconds_of_game_time(string language)
    {
        var host = AtMenu(language);
        // Time is counted from before the menu action, so opening the gate and turning the wheel
        // are both included.
        var start = host.Time.TimeSinceStart;
        // Rating the game is a guarded action: its store page opens only after the gate is passed,
        // which is what the end of the test looks for.
        PluginManager.Instance!.RateUS();
        host.RunFrames(20);

        // A drag to the right brings earlier years, then the left arrow held runs on to a parent's year.
        var wheel = Piece(host, "Panel/Year/Wheel");
        var from = host.InterfaceToScreen(wheel);
        host.PressAtScreen(from);
        // The 200 is in interface units; multiplying by the scale makes the drag cover the same
        // part of the wheel at any screen size.
        host.DragAlongScreen([from, from + new Vector2(200f * host.Screen.InterfaceScale, 0f)], 12);
        host.Release();
        var main = Piece(host, "Panel/Year/Wheel/Main");
        host.PressAtScreen(host.InterfaceToScreen(Piece(host, "Panel/Year/Left")));
        // The year is read while the arrow stays pressed and the press ends once it is 35 or more
        // years back. The frame limit stops the wait if the wheel sticks.
        Assert.True(host.RunUntil(() => AgeGate.ThisYear() - Year(main) >= 35, maxFrames: 300), "holding the arrow did not turn the wheel far enough");
        host.Release();
        host.RunSeconds(0.3f);
        host.TapInterface(Piece(host, "Panel/Year/OK"));
        host.RunSeconds(0.3f);

        var words = Piece(host, "Panel/Reading/Words").GetComponent<Text>()!.text;
        // Digits in the text would let a child copy the shapes without reading, so the numbers
        // must be spelled out.
        Assert.DoesNotMatch("[0-9]", words);
        if (language == "Russian")
        {
            // Fails if an English word is left in the Russian text. Ё and ё are listed separately
            // because they lie outside the ranges А-Я and а-я.
            Assert.Matches("^[А-ЯЁа-яё, ]+$", words);
        }
        // Turns the words back into digits, doing the adult's reading for the test.
        var digits = GrownUpGate.Read(words);
        Assert.Equal(3, digits.Length);
        Assert.All(digits, d => Assert.InRange(d, 0, 9));
        foreach (var digit in digits)
        {
            // No OK follows: the third digit completes the answer, and the gate judges it at once.
            host.TapInterface(Piece(host, "Panel/Reading/Key" + digit));
        }

        // The list must hold exactly one page, so a pass that ran the guarded action twice would
        // fail too.
        Assert.Equal([PluginManager.StoreDetailsPage + GameIdentity.PackageIdentifier], host.App.OpenedUris);
        Assert.InRange(host.Time.TimeSinceStart - start, 0, 10);
    }

    /// <summary>
    /// The last value is the expected direction, +1 for later years. Dragging left gives +1 because
    /// the strip follows the finger and brings the year on the right to the middle.
    /// </summary>
    public static TheoryData<string, string, int> Turns() => new()
    {
        { "gate", "hold Right", +1 },
        { "gate", "hold Left", -1 },
        { "gate", "drag left", +1 },
        { "gate", "drag right", -1 },
        { "card", "hold Right", +1 },
        { "card", "hold Left", -1 },
        { "card", "drag left", +1 },
        { "card", "drag right", -1 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Both_wheels_turn_the_same_way_with_the_later_year_on_the_right_held_or_dragged(string wheel, string action, int way)
    {
        var host = AtMenu();
        // Hides the different layouts: the gate's parts sit under Panel/Year with the years inside
        // Wheel, while the card holds its parts directly.
        GameObject Find(string name) => wheel == "gate" ? Piece(host, "Panel/Year/" + name) : host.FindIncludingInactive(SmileClinic.Scenes.AgeGatePieces.CardName)!.transform.Find(name)!.gameObject;
        string years = wheel == "gate" ? "Wheel/" : "";
        if (wheel == "gate")
        {
            AgeGate.Ask(host, () => { });
            host.RunFrames(20);
            // One step first, so the year is shown instead of "----".
            host.TapInterface(Find("Right"));
            host.RunSeconds(0.3f);
        }
        var main = Find(years + "Main");
        var before = Year(main);

        if (action.StartsWith("hold", StringComparison.Ordinal))
        {
            // Drops the five characters of "hold ", leaving "Right" or "Left". The card names the
            // same arrows Later and Earlier, so they are translated on the next line.
            var arrow = action[5..];
            host.PressAtScreen(host.InterfaceToScreen(Find(wheel == "gate" ? arrow : arrow == "Right" ? "Later" : "Earlier")));
            host.RunSeconds(1f);
            host.Release();
        }
        else
        {
            var strip = Find(wheel == "gate" ? "Wheel" : "Years");
            var from = host.InterfaceToScreen(strip);
            var along = new Vector2((action == "drag left" ? -1 : 1) * 200f * host.Screen.InterfaceScale, 0f);
            host.PressAtScreen(from);
            host.DragAlongScreen([from, from + along], 10);
            host.Release();
        }
        host.RunSeconds(0.3f);

        var moved = Year(main) - before;
        // Direction and distance are both checked. A single step would move one year, so at least
        // four shows that a held arrow repeats and a drag passes several years.
        Assert.True(Math.Sign(moved) == way && Math.Abs(moved) >= 4, $"{wheel} {action}: moved {moved}");
        // The neighbours must agree with the middle after it settles: with 1990 in the middle,
        // 1991 stands on the right and 1989 on the left.
        Assert.Equal(Year(main) + 1, Year(Find(years + "Right")));
        Assert.Equal(Year(main) - 1, Year(Find(years + "Left")));
    }

    [Fact]
    public void Three_wrong_answers_close_the_gate_drop_what_it_guards_and_it_rests_before_asking_again()
    {
        var host = AtMenu();
        var passed = 0;
        AgeGate.Ask(host, () => passed++);
        host.RunFrame();
        var gate = host.FindIncludingInactive(AgeGate.PopupName)!.GetComponent<AgeConfirmationPopUp>()!;
        gate.ButtonLeftArrowClick();
        // Sets an adult's year directly after one arrow step, which saves turning the wheel
        // through forty years.
        gate.mCurrentYear = AgeGate.ThisYear() - 40;
        gate.ButtonOKClick();
        var reading = gate.reading!;
        var asked = reading.Asked.ToArray();
        // Adds one to each digit and wraps, so 4, 9, 0 becomes 5, 0, 1: still single digits, and
        // wrong in every place.
        var wrong = asked.Select(d => (d + 1) % 10).ToArray();

        // The correcting key takes a digit back before it counts.
        reading.Press(wrong[0]);
        reading.Correct();
        Assert.Empty(reading.Typed);
        // The checks at the top of each round show that the gate stays open after a wrong answer,
        // with the same numbers, until the last try is used.
        for (var answer = 1; answer <= ReadingChallenge.Tries; answer++)
        {
            Assert.True(gate.gameObject.activeSelf);
            Assert.Equal(asked, reading.Asked);
            foreach (var digit in wrong)
            {
                reading.Press(digit);
            }
        }

        Assert.False(gate.gameObject.activeSelf);
        Assert.Equal(0, passed);
        // Asking during the rest still opens the gate, but it shows the resting notice in place of
        // the year wheel.
        AgeGate.Ask(host, () => passed++);
        host.RunFrame();
        Assert.True(gate.rest!.activeSelf);
        Assert.False(gate.yearStep!.activeSelf);
        // The half second past the rest leaves room for the frame in which the wheel comes back.
        host.RunSeconds(ReadingChallenge.RestSeconds + 0.5f);
        Assert.False(gate.rest.activeSelf);
        Assert.True(gate.yearStep.activeSelf);
        GrownUpGate.Pass(host);
        // One and not two: the action from the first request was dropped when the gate closed, so
        // only the second one runs.
        Assert.Equal(1, passed);
    }

    [Fact]
    public void Every_showing_asks_new_numbers()
    {
        var host = AtMenu();
        var gate = host.FindIncludingInactive(AgeGate.PopupName)!.GetComponent<AgeConfirmationPopUp>()!;
        var seen = new HashSet<string>();
        for (var showing = 0; showing < 5; showing++)
        {
            AgeGate.Ask(host, () => { });
            host.RunFrame();
            gate.ButtonLeftArrowClick();
            gate.mCurrentYear = AgeGate.ThisYear() - 40;
            gate.ButtonOKClick();
            seen.Add(string.Join(",", gate.reading!.Asked));
            // Closing ends this showing, so the next request has to draw its numbers again.
            gate.ButtonCloseClick();
        }
        // Four different sets out of five are enough, because random numbers may repeat once by
        // chance.
        Assert.True(seen.Count >= 4, "the gate asked the same numbers again: " + string.Join(" / ", seen));
    }

    [Fact]
    public void A_new_start_with_the_same_seed_asks_other_numbers()
    {
        // A child who watched a grown-up once must not learn the first numbers of every start.
        var first = new HashSet<string>();
        for (var start = 0; start < 5; start++)
        {
            // Each round is a new host and only its first question is recorded, so a generator
            // that began in the same state at every start would give one set instead of several.
            var host = AtMenu();
            var gate = host.FindIncludingInactive(AgeGate.PopupName)!.GetComponent<AgeConfirmationPopUp>()!;
            AgeGate.Ask(host, () => { });
            host.RunFrame();
            gate.ButtonLeftArrowClick();
            gate.mCurrentYear = AgeGate.ThisYear() - 40;
            gate.ButtonOKClick();
            first.Add(string.Join(",", gate.reading!.Asked));
        }
        Assert.True(first.Count >= 4, "every start asked: " + string.Join(" / ", first));
    }

    [Fact]
    public void The_gates_answers_reach_the_analytics_file_without_the_year()
    {
        // The test keeps the folder's path because it reads the analytics file there after the
        // game has ended.
        var data = TestHosts.NewDataDir();
        var host = AtMenu(data: data);
        var gate = host.FindIncludingInactive(AgeGate.PopupName)!;
        var wheel = gate.GetComponent<AgeConfirmationPopUp>()!;
        AgeGate.Ask(host, () => { });
        host.RunFrames(20);
        // A child's year, then a grown-up's, both by the arrows and OK.
        host.TapInterface(Piece(host, "Panel/Year/Right"));
        host.TapInterface(Piece(host, "Panel/Year/OK"));
        // The wheel is still open because a child's year does not lead on to the numbers, so the
        // same OK button can be pressed again with another year.
        wheel.mCurrentYear = 1985;
        host.TapInterface(Piece(host, "Panel/Year/OK"));
        host.Quit();

        // Quitting comes before the read, so that what the game still holds has been written out.
        // The pages are compared in order: opened, refused, accepted.
        var pages = AnalyticsLines.Read(data).Select(l => l.Page).Where(p => p.StartsWith("user_dob_page", StringComparison.Ordinal)).ToArray();
        Assert.Equal(["user_dob_page", "user_dob_page_user_year_not_adult", "user_dob_page_user_year_adult"], pages);
        var file = File.ReadAllText(Path.Combine(data, AnalyticsEventsSink.FileName));
        // Looks for 1985 and the year twelve before this one, not for any four digits, as other
        // numbers may rightly be in the file. A date such as 2001-05-07 is not matched, since a
        // dash follows its year.
        var years = YearLike().Matches(file).Select(m => m.Value).Where(y => y is "1985" || y == (AgeGate.ThisYear() - 12).ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Empty(years);
    }

    // Four digits standing alone: the time stamps' years are joined to their dates by dashes.
    [GeneratedRegex(@"(?<![\d-])\d{4}(?![\d-])")]
    private static partial Regex YearLike();
}
