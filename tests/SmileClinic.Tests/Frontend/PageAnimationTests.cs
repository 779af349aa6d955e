/*
 * Checks how a page, its buttons, its second panel and the dimming backdrop move and scale over
 * time. PageFixture builds the objects, switching the page's object on opens it, and Close sends
 * it out. Between those steps the tests advance the host's clock by frames or seconds and sample
 * positions and scales, so every expected value depends on the total time run since the page was
 * opened or closed.
 */
using System.Numerics;
using SmileClinic.Engine.Tweens;
using SmileClinic.Frontend;
using SmileClinic.Motion;
using SmileClinic.Tools;
using static SmileClinic.Frontend.PageAnimationBase;

namespace SmileClinic.Tests.Frontend;

public sealed class PageAnimationTests
{
    /// <summary>
    /// Must equal the position PageFixture.Page gives a page, because the expected paths are
    /// measured from it.
    /// </summary>
    private static readonly Vector3 Rest = new(0.5f, 0.25f, 0);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 2e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each row gives the entry point, then the exit point. XVal is set to 12 in the test, which
    /// moves the sideways entry to 12 while the exit stays at 10; the axis a page does not travel
    /// along keeps its rest value.
    /// </summary>
    [Theory]
    [InlineData(AnimDirection.top, 0.5f, 7f, 0.5f, 7f)]
    [InlineData(AnimDirection.bottom, 0.5f, -7f, 0.5f, -7f)]
    [InlineData(AnimDirection.left, -12f, 0.25f, -10f, 0.25f)]
    [InlineData(AnimDirection.right, 12f, 0.25f, 10f, 0.25f)]
    [InlineData(AnimDirection.none, 0.5f, 0.25f, 0.5f, 0.25f)]
    public void A_page_enters_from_its_side_in_0_5_s_and_leaves_in_0_3_s_then_switches_off(
        AnimDirection direction, float entryX, float entryY, float exitX, float exitY)
    {
        var host = PageFixture.SceneHost();
        var page = PageFixture.Page(host, "Settings", direction, setUp: p => p.XVal = 12);
        Assert.False(page.gameObject.activeSelf);
        var entry = new Vector3(entryX, entryY, 0);
        var exit = new Vector3(exitX, exitY, 0);

        page.gameObject.SetActive(true);
        Near(entry, page.transform.LocalPosition);
        // Fifteen frames are 0.25 s at 60 frames a second, half of the 0.5 s entry, hence the
        // easing at 0.5.
        host.RunFrames(15);
        Near(entry + ((Rest - entry) * Easing.Evaluate(Ease.OutBack, 0.5f)), page.transform.LocalPosition);
        host.RunSeconds(0.3f);
        Near(Rest, page.transform.LocalPosition);

        page.Close(true);
        host.RunFrames(15);
        // The same 0.25 s is five sixths of the shorter 0.3 s exit, so the easing is taken at 0.25
        // / 0.3 and the page must still be on.
        Near(Rest + ((exit - Rest) * Easing.Evaluate(Ease.InBack, 0.25f / 0.3f)), page.transform.LocalPosition);
        Assert.True(page.gameObject.activeSelf);
        // Four more frames make 19, or about 0.317 s, just past the end of the exit.
        host.RunFrames(4);
        Assert.False(page.gameObject.activeSelf);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level > SmileClinic.Engine.Diagnostics.LogLevel.Info);
    }

    /// <summary>
    /// One letter per button, as Looks reports it. The samples fall between the starts, which are
    /// 0.1 s apart: at 0.65 s the first two buttons are growing and the third still has no size.
    /// </summary>
    [Theory]
    [InlineData(0.45f, "000")]
    [InlineData(0.55f, "g00")]
    [InlineData(0.65f, "gg0")]
    [InlineData(0.75f, "ggg")]
    [InlineData(1.05f, "RRR")]
    public void Buttons_grow_in_one_after_another_from_half_a_second_even_on_a_still_page(float seconds, string expected)
    {
        var host = PageFixture.SceneHost();
        var page = PageFixture.Page(host, "Settings", AnimDirection.none, buttons: 3);

        page.gameObject.SetActive(true);
        host.RunSeconds(seconds);

        Assert.Equal(expected, Looks(page.btns!));
        // No tolerance here: a page without a direction must not drift at all while its buttons
        // grow.
        Near(Rest, page.transform.LocalPosition, 0f);
    }

    [Theory]
    [InlineData(1.35f, "000")]
    [InlineData(1.45f, "100")]
    [InlineData(1.55f, "110")]
    [InlineData(1.65f, "111")]
    public void Each_buttons_pulse_starts_0_9_s_after_its_grow_in_was_due(float seconds, string pulsing)
    {
        var host = PageFixture.SceneHost();
        var buttons = PageFixture.LooseButtons(host, 3);
        var page = PageFixture.Page(host, "Settings", setUp: p => p.btns = buttons);

        page.gameObject.SetActive(true);
        host.RunSeconds(seconds);

        // A running scale tween can only be the pulse at these times, since the grow-ins are over
        // by 1.05 s. The first one is due at 0.5 + 0.9 = 1.4 s, the next ones 0.1 s apart.
        Assert.Equal(pulsing, string.Concat(buttons.Select(b => Tween.IsTweening(b, TweenKind.Scale) ? '1' : '0')));
    }

    [Fact]
    public void A_button_with_its_own_pulse_still_grows_in_and_then_pulses_every_time_the_page_opens()
    {
        var host = PageFixture.SceneHost();
        var page = PageFixture.Page(host, "Settings", buttons: 1, setUp: p => p.btns![0].AddComponent<JellyScaleLoop>());
        var button = page.btns![0];

        // The second round shows that a pulse cut off by closing leaves nothing behind: the button
        // has to start from zero size again.
        for (var opening = 0; opening < 2; opening++)
        {
            page.gameObject.SetActive(true);
            host.RunSeconds(0.45f);
            Assert.Equal(Vector3.Zero, button.transform.LocalScale);
            host.RunSeconds(0.5f);
            Near(Vector3.One, button.transform.LocalScale);

            // Pulse asked for at 1.4 s, running from 1.9 s: halfway to (0.9, 1.1) at 2.55 s.
            host.RunSeconds(1.6f);
            Near(new Vector3(0.95f, 1.05f, 1f), button.transform.LocalScale, 0.01f);

            page.Close(true);
            host.RunSeconds(0.6f);
            Assert.False(page.gameObject.activeSelf);
        }
    }

    [Fact]
    public void Closing_punches_the_buttons_last_first_then_shrinks_them_to_nothing()
    {
        var host = PageFixture.SceneHost();
        var page = PageFixture.Page(host, "Settings", buttons: 3);
        page.gameObject.SetActive(true);
        host.RunSeconds(1.2f);
        Assert.Equal("RRR", Looks(page.btns!));

        page.Close(false);
        host.RunSeconds(0.05f);
        // The samples after closing are taken at 0.05, 0.15, 0.25 and 0.6 s. One more button from
        // the end has left its rest size at each of the first three, and by the last all have
        // shrunk away.
        Assert.Equal("RRg", Looks(page.btns!));
        host.RunSeconds(0.1f);
        Assert.Equal("Rgg", Looks(page.btns!));
        host.RunSeconds(0.1f);
        Assert.Equal("ggg", Looks(page.btns!));
        host.RunSeconds(0.35f);
        Assert.Equal("000", Looks(page.btns!));
        Assert.False(page.gameObject.activeSelf);
    }

    [Fact]
    public void The_backdrop_shows_with_every_opening_and_goes_with_every_closing()
    {
        var host = PageFixture.SceneHost();
        var backdrop = PageFixture.Backdrop(host);
        Assert.False(backdrop.enabled);
        var first = PageFixture.Page(host, "Settings");
        // A name inside the chain registers nothing, so the first page stays open beside it.
        var second = PageFixture.Page(host, "Set");

        first.gameObject.SetActive(true);
        Assert.True(backdrop.enabled);
        second.gameObject.SetActive(true);
        host.RunSeconds(0.5f);
        Assert.True(backdrop.enabled);

        second.Close(true);
        host.RunSeconds(0.5f);
        Assert.True(first.gameObject.activeSelf);
        // The backdrop does not count open pages: closing the second hides it although the first
        // is still on.
        Assert.False(backdrop.enabled);
    }

    [Fact]
    public void A_second_panel_enters_and_leaves_with_the_page()
    {
        var host = PageFixture.SceneHost();
        var panel = host.Build(() =>
        {
            var p = new SmileClinic.Engine.Core.GameObject(host, "Panel");
            p.transform.LocalPosition = new Vector3(2, 1, 0);
            p.SetActive(false);
            return p;
        });
        var page = PageFixture.Page(host, "Settings", setUp: p => { p.Poup2 = panel; p.direction2 = AnimDirection.left; });
        // The rest place is recorded when the page is created, before the opening moves the panel,
        // so the panel has a place to return to.
        Assert.Equal(new Vector3(2, 1, 0), page.Popup2pos);

        page.gameObject.SetActive(true);
        Assert.True(panel.activeSelf);
        Near(new Vector3(-10, 1, 0), panel.transform.LocalPosition);
        host.RunSeconds(0.55f);
        Near(new Vector3(2, 1, 0), panel.transform.LocalPosition);

        page.Close(true);
        host.RunSeconds(0.35f);
        Assert.False(panel.activeSelf);
        Assert.False(page.gameObject.activeSelf);
    }

    /// <summary>Per button: '0' no size, 'R' its rest size, 'g' anything between (growing, punched, shrinking).</summary>
    private static string Looks(SmileClinic.Engine.Core.GameObject[] buttons) => string.Concat(buttons.Select((b, i) =>
    {
        // Zero is tested first, then the rest size for this index, so the array must be in the
        // order the fixture made it. A punched button that happens to pass through its rest size
        // would read as 'R'.
        var s = b.transform.LocalScale;
        if (s.Length() < 1e-4f)
        {
            return '0';
        }
        return Vector3.Distance(s, PageFixture.RestScale(i)) < 1e-3f ? 'R' : 'g';
    }));
}
