/*
 * Pins the easing curves by calling Easing directly: end values, range, sample points, overshoot,
 * name parsing and the punch curve. One last test goes through a real tween and a headless host,
 * because the fallback for an unknown easing name shows up as a log entry and a position. The
 * tests share no state, so they can run in any order.
 */
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Tests.Engine;

public class TweenEasingTests
{
    /// <summary>
    /// Reads the values from the enum itself, so a newly added ease is tested without an edit here.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>())
        {
            data.Add(e);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_0_ends_at_1_and_stays_near_the_range(Ease ease)
    {
        // Compared without tolerance: a tween that ends on t = 1 must land exactly on its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // Picked by name: a new overshooting curve whose name lacks "Back" or "Elastic" is held to
        // the strict range until it is listed here.
        var mayOvershoot = ease.ToString().Contains("Back", StringComparison.Ordinal)
            || ease.ToString().Contains("Elastic", StringComparison.Ordinal) || ease == Ease.Spring;
        for (var i = 1; i < 100; i++)
        {
            var v = Easing.Evaluate(ease, i / 100f);
            Assert.True(float.IsFinite(v));
            if (mayOvershoot)
            {
                Assert.InRange(v, -0.6f, 1.6f);
            }
            else
            {
                Assert.InRange(v, -1e-6f, 1f + 1e-6f);
            }
        }
        // Near the ends the curve is continuous with the exact end values.
        Assert.InRange(Easing.Evaluate(ease, 1e-6f), -0.01f, 0.01f);
        Assert.InRange(Easing.Evaluate(ease, 1f - 1e-6f), 0.99f, 1.01f);
    }

    /// <summary>
    /// Worked samples, compared to four decimals: InOutQuad at 0.25 is 2 × 0.25² = 0.125, and
    /// OutExpo at 0.5 is 1 - 2^-5 = 0.96875.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InOutBack, 0.5f, 0.5f)]
    public void Reference_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Theory]
    [InlineData(Ease.OutBack, true)]
    [InlineData(Ease.OutElastic, true)]
    [InlineData(Ease.Spring, true)]
    [InlineData(Ease.OutExpo, false)]
    public void Overshooting_curves_pass_1_on_the_way(Ease ease, bool overshoots)
    {
        var max = 0f;
        for (var i = 0; i <= 100; i++)
        {
            max = MathF.Max(max, Easing.Evaluate(ease, i / 100f));
        }
        // The 0.001 margin keeps rounding at t = 1 from counting as overshoot.
        Assert.Equal(overshoots, max > 1.001f);
    }

    [Theory]
    [InlineData("easeOutBack", Ease.OutBack)]
    [InlineData("EASEINOUTSINE", Ease.InOutSine)]
    [InlineData("linear", Ease.Linear)]
    [InlineData("outExpo", Ease.OutExpo)]
    [InlineData("easeoutback", Ease.OutBack)]
    [InlineData("ease-in-out back", Ease.InOutBack)]
    [InlineData("spring", Ease.Spring)]
    [InlineData("easeInBounce", Ease.InBounce)]
    public void Names_parse_without_regard_to_case_or_prefix(string name, Ease expected)
    {
        Assert.True(Easing.TryParse(name, out var ease));
        Assert.Equal(expected, ease);
    }

    /// <summary>
    /// "ease" is the bare prefix with no curve after it, which must fail instead of yielding a
    /// default.
    /// </summary>
    [Theory]
    [InlineData("wobbly")]
    [InlineData("")]
    [InlineData("ease")]
    public void Unknown_names_do_not_parse(string name) => Assert.False(Easing.TryParse(name, out _));

    [Fact]
    public void Punch_kicks_swings_back_and_settles_at_0()
    {
        // Unlike Evaluate, Punch gives an offset from rest, so both of its ends are 0.
        Assert.Equal(0f, Easing.Punch(0f));
        Assert.Equal(0f, Easing.Punch(1f));
        var samples = Enumerable.Range(1, 99).Select(i => Easing.Punch(i / 100f)).ToArray();
        Assert.True(samples.Max() > 0.5f);
        Assert.True(samples.Min() < -0.1f);
        // The last sample is t = 0.99, so the step to the exact 0 at the end is too small to see.
        Assert.True(MathF.Abs(samples[^1]) < 0.01f);
    }

    [Fact]
    public void Unknown_easing_in_a_tween_logs_a_warning_and_uses_ease_out_expo()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Mover");

        Assert.True(Tween.MoveTo(go, TweenArgs.Of("x", 10, "easeType", "wobbly")));
        host.RunSeconds(0.5f);

        Assert.True(host.Log.Contains("wobbly", LogLevel.Warning));
        // No time is given, so the default of one second applies and 0.5 s is half way: 10 ×
        // 0.96875 = 9.6875.
        Assert.Equal(10f * Easing.Evaluate(Ease.OutExpo, 0.5f), go.transform.Position.X, 3);
    }
}
