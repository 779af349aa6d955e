/*
 * Runs tweens on a headless host and checks where the object stands part way and at the end. A
 * test builds its object, starts a tween through Tween with name and value pairs, steps the host
 * by seconds or frames, then reads the transform. The frame-counted tests rely on 60 frames a
 * second, so 0.5 s is 30 frames. Runs to the end go slightly past the duration, so that rounding
 * of the frame times cannot leave a tween unfinished.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Tests.Engine;

public class TweenMotionTests
{
    /// <summary>
    /// Measures the straight-line distance, so the errors of the three axes share one tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Defaults_are_one_second_of_ease_out_expo_in_world_space()
    {
        var host = TestHosts.New();
        var parent = new GameObject(host, "Parent");
        parent.transform.Position = new Vector3(5, 0, 0);
        var go = new GameObject(host, "Mover", parent.transform);

        Tween.MoveTo(go, TweenArgs.Of("x", 10));
        host.RunSeconds(0.5f);
        // The child starts at its parent's world x of 5, so half way it is at 5 + 5 × 0.96875 =
        // 9.84375. Reading 10 as a local target would head for world x 15 instead.
        Assert.Equal(5f + (5f * Easing.Evaluate(Ease.OutExpo, 0.5f)), go.transform.Position.X, 3);
        Assert.True(Tween.IsTweening(go));

        host.RunSeconds(0.5f);
        Assert.Equal(10f, go.transform.Position.X, 4);
        Assert.False(Tween.IsTweening(go));
        // A finished tween must also leave the host's list, not just stop moving the object.
        Assert.Equal(0, host.Tweens.Count);
    }

    /// <summary>
    /// With the parent at x = 5, a world target of 1 is local -4, while a local target of 1 is
    /// world 6.
    /// </summary>
    [Theory]
    [InlineData(false, -4f, 1f)]
    [InlineData(true, 1f, 6f)]
    public void Move_to_is_world_space_unless_local(bool isLocal, float expectedLocalX, float expectedWorldX)
    {
        var host = TestHosts.New();
        var parent = new GameObject(host, "Parent");
        parent.transform.Position = new Vector3(5, 0, 0);
        var go = new GameObject(host, "Mover", parent.transform);

        Tween.MoveTo(go, TweenArgs.Of("x", 1, "time", 0.5f, "isLocal", isLocal));
        host.RunSeconds(0.6f);

        Assert.Equal(expectedLocalX, go.transform.LocalPosition.X, 4);
        Assert.Equal(expectedWorldX, go.transform.Position.X, 4);
    }

    /// <summary>
    /// The object is turned 90 degrees about z, so its own x axis points along world y: moving by x
    /// = 2 gives (0, 2) on its own axes and (2, 0) on the world's. The null row shows that its own
    /// axes are the default.
    /// </summary>
    [Theory]
    [InlineData(null, 0f, 2f)]
    [InlineData("self", 0f, 2f)]
    [InlineData("world", 2f, 0f)]
    public void Move_by_follows_the_objects_own_axes_unless_world(string? space, float dx, float dy)
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Mover");
        go.transform.Position = new Vector3(1, 1, 0);
        go.transform.Rotation = Mathf.Euler(0, 0, 90);
        var args = TweenArgs.Of("x", 2, "time", 0.5f, "islocal", false);
        // Null leaves the argument out altogether, which is how the default is reached.
        if (space is not null)
        {
            args.Set("space", space);
        }

        Tween.MoveBy(go, args);
        host.RunSeconds(0.6f);

        Near(new Vector3(1 + dx, 1 + dy, 0), go.transform.Position);
    }

    [Fact]
    public void Move_from_jumps_at_once_and_returns_to_the_original_place()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Menu");
        go.transform.Position = new Vector3(1, -3, 0);

        // The given y is the starting point and the present y of -3 becomes the goal. The jump is
        // checked before a frame has run, then again at the end of the delay, so the object must
        // not show at its old place while it waits.
        Tween.MoveFrom(go, TweenArgs.Of("y", 2, "time", 1, "delay", 0.5f));
        Near(new Vector3(1, 2, 0), go.transform.Position);
        host.RunSeconds(0.5f);
        Near(new Vector3(1, 2, 0), go.transform.Position);
        // Delay and time end at 1.5 s; this brings the total to 1.55 s.
        host.RunSeconds(1.05f);
        Near(new Vector3(1, -3, 0), go.transform.Position);
    }

    [Fact]
    public void Scale_from_sets_the_scale_at_once_and_returns_to_it()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Popup");
        go.transform.LocalScale = new Vector3(2, 2, 1);

        Tween.ScaleFrom(go, TweenArgs.Of("x", 0, "y", 0, "time", 0.3f));
        // The z scale was not named, so it stays at 1 while x and y drop to 0.
        Near(new Vector3(0, 0, 1), go.transform.LocalScale);
        host.RunSeconds(0.35f);
        Near(new Vector3(2, 2, 1), go.transform.LocalScale);
    }

    [Fact]
    public void Rotate_to_turns_the_short_way_round()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Jaw");
        go.transform.EulerAngles = new Vector3(0, 0, 350);

        // From 350 to 10 the short way is 20 degrees forward through 0; the long way would be at
        // 180 half way.
        Tween.RotateTo(go, TweenArgs.Of("z", 10, "time", 1, "easeType", "linear"));
        host.RunSeconds(0.5f);
        var mid = go.transform.EulerAngles.Z;
        // An angle next to 0 may read as just above 0 or just below 360, so both sides are
        // accepted.
        Assert.True(mid < 1f || mid > 359f, $"half way should be near 0, was {mid}");
        host.RunSeconds(0.55f);
        Assert.Equal(10f, go.transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Rotate_by_counts_full_turns()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Wheel");

        // The amount is in turns, not degrees: z = 1 is 360 degrees, so a quarter of the time
        // gives 90. A target angle of 360 would equal the start and could not show this motion.
        Tween.RotateBy(go, TweenArgs.Of("z", 1, "time", 1, "easeType", "linear"));
        host.RunSeconds(0.25f);
        Assert.Equal(90f, go.transform.EulerAngles.Z, 1);
        host.RunSeconds(0.25f);
        Assert.Equal(180f, go.transform.EulerAngles.Z, 1);
        host.RunSeconds(0.55f);
        // A quaternion and its negative are the same rotation, so a dot product near either 1 or
        // -1 means the wheel is back at its start.
        Assert.True(Quaternion.Dot(Quaternion.Identity, go.transform.Rotation) is > 0.99999f or < -0.99999f);
        Assert.False(Tween.IsTweening(go));
    }

    [Fact]
    public void Jelly_pulse_reaches_its_squash_after_delay_plus_time_and_returns_one_time_later()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Button");

        // The delay is served once and each leg lasts 1.3 s. Rest is therefore at 0.5 s, the full
        // squash at 1.8 s, rest again at 3.1 s, half squash (0.95, 1.05) at 3.75 s and full squash
        // at 4.4 s.
        Tween.ScaleTo(go, TweenArgs.Of("x", 0.9f, "y", 1.1f, "time", 1.3f, "delay", 0.5f, "islocal", true,
            "easetype", "linear", "looptype", "pingPong"));
        host.RunSeconds(0.5f);
        Near(Vector3.One, go.transform.LocalScale);
        host.RunSeconds(1.3f);
        Near(new Vector3(0.9f, 1.1f, 1f), go.transform.LocalScale);
        host.RunSeconds(1.3f);
        Near(Vector3.One, go.transform.LocalScale);
        host.RunSeconds(0.65f);
        Near(new Vector3(0.95f, 1.05f, 1f), go.transform.LocalScale);
        host.RunSeconds(0.65f);
        Near(new Vector3(0.9f, 1.1f, 1f), go.transform.LocalScale);
    }

    [Fact]
    public void Punch_kicks_the_scale_and_springs_back_to_the_original()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Button");
        go.transform.LocalScale = new Vector3(0.9f, 0.9f, 1f);

        Tween.PunchScale(go, TweenArgs.Of("x", 0.25f, "y", 0.25f, "time", 0.5f, "easetype", "easeoutback"));
        var largest = 0f;
        // Stops one frame short of the 30 that make up 0.5 s, so these samples are taken while the
        // punch is still running.
        for (var i = 0; i < 29; i++)
        {
            host.RunFrame();
            largest = MathF.Max(largest, go.transform.LocalScale.X);
            // Equal amounts must keep x and y in step, and z has no amount, so it must not move.
            Assert.Equal(go.transform.LocalScale.X, go.transform.LocalScale.Y);
            Assert.Equal(1f, go.transform.LocalScale.Z);
        }
        Assert.True(largest > 1.0f, $"the kick should pass 1.0, peaked at {largest}");
        host.RunFrames(2);
        // Exact equality: the end has to restore the starting scale itself, without leftover
        // rounding from the offsets.
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), go.transform.LocalScale);
    }

    [Fact]
    public void Shake_stays_within_the_amount_decays_and_ends_exactly_at_the_original()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "DrillHead");

        Tween.ShakeScale(go, TweenArgs.Of("x", 0.1f, "time", 0.5f, "easetype", "linear"));
        var early = 0f;
        var late = 0f;
        for (var i = 1; i < 30; i++)
        {
            host.RunFrame();
            var off = MathF.Abs(go.transform.LocalScale.X - 1f);
            // The permitted offset shrinks in a straight line, taken one frame late for leeway:
            // 0.1 on frame 1, 0.05 on frame 16. The 1e-5 covers rounding.
            Assert.True(off <= 0.1f * (1f - ((i - 1) / 30f)) + 1e-5f, $"frame {i}: offset {off}");
            Assert.Equal(1f, go.transform.LocalScale.Y);
            // Compares the peaks of two windows, frames 1 to 10 and 25 to 29, since a single frame
            // of a shake may happen to lie near 0.
            if (i <= 10)
            {
                early = MathF.Max(early, off);
            }
            else if (i >= 25)
            {
                late = MathF.Max(late, off);
            }
        }
        Assert.True(early > late, $"the shake should die down ({early} then {late})");
        host.RunFrames(2);
        Assert.Equal(Vector3.One, go.transform.LocalScale);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_ends_silently()
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Copy");
        var completed = false;
        // The cast settles the delegate type as Action; an assignment lambda left to itself would
        // become a Func<bool>.
        Tween.MoveBy(go, TweenArgs.Of("x", 5, "time", 0.5f, "delay", 0.2f, "onComplete", (Action)(() => completed = true)));
        host.RunSeconds(0.3f);

        // At 0.3 s the 0.2 s delay is over, so the object is destroyed in mid-motion.
        host.Destroy(go);
        host.RunSeconds(0.5f);

        Assert.Equal(0, host.Tweens.Count);
        Assert.False(completed);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == LogLevel.Error);
        // Starting a tween on the destroyed object is refused with false and a warning, not an
        // exception.
        Assert.False(Tween.MoveTo(go, TweenArgs.Of("x", 1)));
        Assert.True(host.Log.Contains("destroyed", LogLevel.Warning));
    }
}
