/*
 * Checks TweenAnim on interface panels: sliding in from off screen, popping up, rocking in a loop
 * and answering the arrow keys. A helper builds a canvas with one panel at its designed place, and
 * the component works out its off-screen position or starting scale from that before the host runs
 * a frame. The tests then step frames and watch the anchored position, scale or rotation.
 * Overshoot is measured over a whole run of frames, because end positions alone would not show it.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Motion;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

public class AnimationTweenAnimTests
{
    private static (HeadlessHost Host, GameObject Panel, TweenAnim Anim) Panel(Action<TweenAnim> setUp, Vector2 anchored, HeadlessHost? into = null)
    {
        // Passing an existing host puts a second panel, on a canvas of its own, into the same
        // running scene, so that one key press reaches both.
        var host = into ?? TestHosts.New();
        var (panel, anim) = host.Build(() =>
        {
            var canvas = Canvas.Create(host, "Canvas");
            var go = new GameObject(host, "Panel", canvas.transform, isInterface: true);
            // The anchored position is set before the component is added, since the component
            // treats it as the place to slide in to.
            go.rectTransform!.anchoredPosition = anchored;
            var a = go.AddComponent<TweenAnim>();
            setUp(a);
            return (go, a);
        });
        return (host, panel, anim);
    }

    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The axis names the direction of travel, so a left panel starts to the right of its place. An
    /// OutValue of 0 gives a distance of 1100, for example 20 + 1100 = 1120 for down, while 300 on
    /// up gives 20 - 300 = -280.
    /// </summary>
    [Theory]
    [InlineData(TweenAnim.MoveAxis.left, 0f, 0f, 0f, 1100f, 0f)]
    [InlineData(TweenAnim.MoveAxis.right, 0f, 10f, 20f, -1090f, 20f)]
    [InlineData(TweenAnim.MoveAxis.up, 300f, 10f, 20f, 10f, -280f)]
    [InlineData(TweenAnim.MoveAxis.down, 0f, 10f, 20f, 10f, 1120f)]
    public void A_panel_starts_off_screen_and_slides_in_with_a_back_overshoot_in_0_4_s(
        TweenAnim.MoveAxis axis, float outValue, float inX, float inY, float outX, float outY)
    {
        var (host, panel, anim) = Panel(a => { a.Axis = axis; a.OutValue = outValue; }, new Vector2(inX, inY));
        var rect = panel.rectTransform!;
        var inPos = new Vector2(inX, inY);
        var outPos = new Vector2(outX, outY);

        // No frame has run yet, so the panel must already be off screen once it is built and
        // cannot flash at its designed place.
        Near(outPos, rect.anchoredPosition);
        Assert.Equal(inPos, anim.Inpos);
        Assert.Equal(outPos, anim.OutPos);

        // Ease-in-out back first backs away from the screen, then overshoots its place.
        var travel = Vector2.Normalize(inPos - outPos);
        float least = 0, most = 0;
        // At 60 frames a second the 0.4 s slide lasts 24 frames; the 25th lets it settle.
        for (var frame = 0; frame < 25; frame++)
        {
            host.RunFrame();
            // Signed distance covered from the off-screen point along the direction of travel:
            // below 0 means backing away, and more than the full distance means overshoot.
            var along = Vector2.Dot(rect.anchoredPosition - outPos, travel);
            least = MathF.Min(least, along);
            most = MathF.Max(most, along);
            // The twelfth frame is 0.2 s, half the slide, where a symmetric ease-in-out curve
            // passes the midpoint whatever its overshoot.
            if (frame == 11)
            {
                Near((outPos + inPos) / 2f, rect.anchoredPosition, 1f);
            }
        }
        Assert.True(least < -10f, $"no back-up before sliding in (least {least})");
        Assert.True(most > Vector2.Distance(inPos, outPos) + 10f, $"no overshoot (most {most})");
        Near(inPos, rect.anchoredPosition);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level != SmileClinic.Engine.Diagnostics.LogLevel.Info);
    }

    [Fact]
    public void Hiding_and_showing_again_starts_the_slide_from_off_screen()
    {
        var (host, panel, anim) = Panel(a => a.Axis = TweenAnim.MoveAxis.left, Vector2.Zero);
        host.RunSeconds(0.5f);
        Near(Vector2.Zero, panel.rectTransform!.anchoredPosition);

        panel.SetActive(false);
        host.RunSeconds(0.1f);
        panel.SetActive(true);
        // Checked before another frame runs: enabling alone must put the panel back off screen.
        Near(anim.OutPos, panel.rectTransform.anchoredPosition);

        host.RunSeconds(0.45f);
        Near(Vector2.Zero, panel.rectTransform.anchoredPosition);
    }

    [Fact]
    public void A_pop_up_is_invisible_for_its_delay_then_grows_to_its_designed_scale_in_0_5_s()
    {
        var designed = new Vector3(2, 2, 1);
        // The designed scale is set during the build, so the component can store it in scaleRef
        // before it shrinks the object to zero.
        var (host, popup, anim) = Panel(a => { a.isPopup = true; a.delay = 0.2f; a.transform.LocalScale = designed; }, new Vector2(5, 5));
        Assert.Equal(designed, anim.scaleRef);
        Assert.Equal(Vector3.Zero, popup.transform.LocalScale);

        host.RunSeconds(0.19f);
        Assert.Equal(Vector3.Zero, popup.transform.LocalScale);

        var most = 0f;
        // 33 frames are 0.55 s, which with the 0.19 s already run passes the 0.2 s delay plus 0.5
        // s of growth. The largest scale is recorded because the overshoot is gone by the end.
        for (var i = 0; i < 33; i++)
        {
            host.RunFrame();
            most = MathF.Max(most, popup.transform.LocalScale.X);
        }
        Assert.True(most > 2.05f, $"ease-out back overshoots the designed scale (most {most})");
        Assert.Equal(designed, popup.transform.LocalScale);
        // A pop-up only grows; it never slides.
        Assert.Equal(new Vector2(5, 5), popup.rectTransform!.anchoredPosition);
    }

    /// <summary>
    /// For the loop axis OutValue is in turns, not a distance: 0.05 × 360 = 18 degrees. Zero means
    /// no rocking and does not fall back to a default, as it does for the sliding axes.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 18f)]
    [InlineData(0f, 0f)]
    public void A_loop_rocks_about_x_by_its_turns_and_back_each_second(float turns, float widestDegrees)
    {
        var (host, panel, _) = Panel(a => { a.Axis = TweenAnim.MoveAxis.loop; a.OutValue = turns; }, new Vector2(40, 0));
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            host.RunFrame();
            widest = MathF.Max(widest, TurnedDegrees(panel.transform.Rotation));
        }
        Assert.Equal(widestDegrees, widest, 1);
        // The turn is widest at the end of the first second, and the signed angle also shows that
        // it goes the positive way about x.
        Assert.Equal(widestDegrees, Signed(panel.transform.EulerAngles.X), 1);
        host.RunSeconds(1f);
        Assert.Equal(0f, TurnedDegrees(panel.transform.Rotation), 1);
        // Rocking never moves the panel.
        Assert.Equal(new Vector2(40, 0), panel.rectTransform!.anchoredPosition);
    }

    [Fact]
    public void The_arrow_keys_slide_panels_out_and_in_but_leave_rocking_loops_in_place()
    {
        var (host, panel, anim) = Panel(a => a.Axis = TweenAnim.MoveAxis.up, Vector2.Zero);
        var (_, rocker, _) = Panel(a => { a.Axis = TweenAnim.MoveAxis.loop; a.OutValue = 0.05f; }, new Vector2(40, 0), host);
        host.RunSeconds(0.5f);

        // Down sends the panel out and Up brings it back. The rocker hears the same keys, so its
        // unchanged position shows that the loop axis ignores them.
        host.PressKey(Key.Down);
        host.RunSeconds(0.5f);
        Near(anim.OutPos, panel.rectTransform!.anchoredPosition);
        Assert.Equal(new Vector2(40, 0), rocker.rectTransform!.anchoredPosition);

        host.PressKey(Key.Up);
        host.RunSeconds(0.5f);
        Near(anim.Inpos, panel.rectTransform.anchoredPosition);
    }

    /// <summary>
    /// Gives the size of the rotation whatever its axis, as twice the arc cosine of |W|: 18 degrees
    /// has W = cos 9°, about 0.988. Taking the absolute value makes q and -q agree, and the clamp
    /// stops rounding just above 1 from yielding NaN.
    /// </summary>
    private static float TurnedDegrees(Quaternion q) => 2f * MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Maps an angle from 0 to 360 onto -180 to 180, so 342 becomes -18.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
