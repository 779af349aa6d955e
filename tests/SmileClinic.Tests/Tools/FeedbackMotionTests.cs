/*
 * Checks small motion components that run on their own or follow the finger: a drifting mover, two
 * pointer followers and a bobbing boat. A helper places the component at a given point in a
 * headless host, and the tests step frames, with a pressed pointer where needed, and compare
 * positions and angles. The mover counts frames, whereas the boat is compared with a formula of
 * the host's clock. The followers must keep their own depth, stay within their limits and return
 * to where they started after release.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Motion;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

public class FeedbackMotionTests
{
    private static T Place<T>(HeadlessHost host, Vector3 at, Action<T>? setUp = null)
        where T : Component, new() => host.Build(() =>
        {
            var go = new GameObject(host, typeof(T).Name);
            // The position is set before the component is added, so one that records its start on
            // creation gets this point and not the origin.
            go.transform.Position = at;
            var c = go.AddComponent<T>();
            setUp?.Invoke(c);
            return c;
        });

    /// <summary>
    /// Starting at (0, 5) with 0.005 per frame on both axes, x reaches 3 and y reaches 8 together
    /// after 600 frames.
    /// </summary>
    [Fact]
    public void RandomMover_reaches_x_3_after_600_frames_and_turns_back_then_turns_y_on_the_next_frame()
    {
        var host = TestHosts.New();
        var mover = Place<RandomMover>(host, new Vector3(0, 5, 0));

        host.RunFrames(599);
        Assert.True(mover.transform.Position.X < 3f);
        Assert.True(mover.moveSpeedX > 0 && mover.moveSpeedY > 0);
        // Two frames, not one, because adding 0.005 repeatedly in floats may land just short of 3
        // on frame 600.
        host.RunFrames(2);
        Assert.Equal(3f, mover.transform.Position.X, 2);
        Assert.True(mover.moveSpeedX < 0, "x should have turned at the right side");

        // Both sides were reached together; y turns a frame after x, never in the same frame, and
        // then keeps going down instead of sticking to the top.
        host.RunFrames(2);
        Assert.True(mover.moveSpeedY < 0, "y should have turned at the top");
        host.RunFrames(100);
        Assert.True(mover.moveSpeedY < 0, "y stuck at the top");
        // About 100 frames after the turn the mover has come back 100 × 0.005 = 0.5 on both axes,
        // to roughly (2.5, 7.5).
        Assert.InRange(mover.transform.Position.X, 2.4f, 2.6f);
        Assert.InRange(mover.transform.Position.Y, 7.4f, 7.6f);
    }

    /// <summary>
    /// The step does not scale with frame time: 2 s are 120 frames at 60 a second, giving 0.6, but
    /// only 60 frames at 30 a second, giving 0.3.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.6f)]
    [InlineData(1f / 30f, 0.3f)]
    public void RandomMover_steps_once_per_frame_whatever_the_frame_time(float frameTime, float xAfterTwoSeconds)
    {
        var host = TestHosts.New(frameTime: frameTime);
        var mover = Place<RandomMover>(host, new Vector3(0, 5, 0));
        host.RunSeconds(2f);
        Assert.Equal(xAfterTwoSeconds, mover.transform.Position.X, 3);
    }

    /// <summary>
    /// In the first row both axes are at their limit and only x turns. In the fourth, x is past its
    /// side but already heading back, so it is left alone and y gets the turn; without that rule x
    /// would flip every frame and stick to the edge.
    /// </summary>
    [Theory]
    [InlineData(3f, 8f, 0.005f, true, false)]
    [InlineData(0f, 8f, 0.005f, false, true)]
    [InlineData(0f, 5f, 0.005f, false, false)]
    [InlineData(3.005f, 8.005f, -0.005f, false, true)]
    [InlineData(-3f, 5f, -0.005f, true, false)]
    public void CheckBounds_turns_at_most_one_axis_x_first_and_only_a_speed_heading_out(float x, float y, float speedX, bool turnsX, bool turnsY)
    {
        var host = TestHosts.New();
        var mover = Place<RandomMover>(host, new Vector3(x, y, 0), m => m.moveSpeedX = speedX);
        mover.CheckBounds();
        Assert.Equal(turnsX, Math.Sign(mover.moveSpeedX) != Math.Sign(speedX));
        Assert.Equal(turnsY, mover.moveSpeedY < 0);
    }

    [Fact]
    public void RandomMover_SetToBounds_clamps_into_the_rectangle()
    {
        var host = TestHosts.New();
        var mover = Place<RandomMover>(host, new Vector3(10, -10, 4));
        mover.SetToBounds();
        // The rectangle runs from -3 to 3 in x, with 2 as the lower limit of y; the depth is not
        // touched.
        Assert.Equal(new Vector3(3, 2, 4), mover.transform.Position);
    }

    /// <summary>
    /// The first two fingers are 9 and 10 units from the start (1, 1), so the eye stops 2 units
    /// out, at (3, 1) and (1, -1). The third is only about 0.7 away and is reached exactly.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 3f, 1f)]
    [InlineData(1f, -9f, 1f, -1f)]
    [InlineData(1.5f, 1.5f, 1.5f, 1.5f)]
    public void LimitInCircle_follows_the_finger_but_never_leaves_2_units_from_its_start(float px, float py, float ex, float ey)
    {
        var host = TestHosts.WithCamera();
        // The eye sits off the z = 0 plane: the reach is still measured across the screen.
        var start = new Vector3(1, 1, 1);
        var eye = Place<LimitInCircle>(host, start);
        host.RunFrame();

        host.PressAtWorld(new Vector3(px, py, 0));
        var farthest = 0f;
        for (var i = 0; i < 120; i++)
        {
            host.RunFrame();
            // The largest distance over all frames is kept, so a brief step outside the circle on
            // the way would fail too.
            farthest = MathF.Max(farthest, Vector3.Distance(start, eye.transform.Position));
        }
        Assert.True(farthest <= 2f + 1e-4f, $"went {farthest} from its start");
        Assert.True(Vector3.Distance(new Vector3(ex, ey, 1), eye.transform.Position) < 1e-3f, $"settled at {eye.transform.Position}");
        // The finger is pressed at z = 0, but mousePos takes the eye's own depth of 1, so depth
        // adds nothing to the measured reach.
        Assert.Equal(new Vector3(px, py, 1), eye.mousePos, new Vector3Comparer(1e-3f));

        host.Release();
        host.RunSeconds(1f);
        Assert.True(Vector3.Distance(start, eye.transform.Position) < 1e-3f);
    }

    [Fact]
    public void LookAtMouse_follows_the_finger_inside_its_box_and_goes_home_after()
    {
        var host = TestHosts.WithCamera();
        var start = new Vector3(0, 0, 0.5f);
        var look = Place<LookAtMouse>(host, start, l => { l.minX = -1; l.maxX = 1; l.minY = -1; l.maxY = 1; });
        host.RunFrame();
        Assert.Equal(start, look.initialPos);
        // With no target assigned, the component moves its own transform.
        Assert.Same(look.transform, look.Obj);

        host.PressAtWorld(new Vector3(4, 0.5f, 0));
        host.RunSeconds(1.5f);
        // The finger at x = 4 is cut to the box limit of 1, y = 0.5 passes unchanged, and z stays
        // at the start's 0.5.
        Assert.True(Vector3.Distance(new Vector3(1, 0.5f, 0.5f), look.transform.Position) < 1e-3f, $"at {look.transform.Position}");

        host.Release();
        host.RunSeconds(1.5f);
        Assert.True(Vector3.Distance(start, look.transform.Position) < 1e-3f, $"at {look.transform.Position}");
    }

    [Theory]
    [InlineData(60)]
    [InlineData(150)]
    public void BobbingBoat_bobs_and_sways_with_the_game_clock(int frames)
    {
        var host = TestHosts.New();
        var boat = Place<BobbingBoat>(host, new Vector3(2, 0, 1));
        host.RunFrames(frames);
        // The time is read from the host's clock rather than worked out from the frame count, so
        // the formula sees the same value as the boat.
        var t = (float)host.Time.TimeSinceStart;
        var p = boat.transform.Position;
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(1f, p.Z, 4);
        // Height swings 0.06 either side of -0.15, so between -0.21 and -0.09; the two tilts reach
        // 5 degrees, with z running at 0.8 of the speed of x.
        Assert.Equal((MathF.Cos(t) * 0.06f) - 0.15f, p.Y, 4);
        var e = boat.transform.EulerAngles;
        Assert.Equal(MathF.Sin(t) * 5f, Signed(e.X), 2);
        Assert.Equal(MathF.Sin(0.8f * t) * 5f, Signed(e.Z), 2);
    }

    /// <summary>
    /// Euler angles come back as 0 to 360 while the formula gives negative tilts, so 355 must read
    /// as -5.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Values within the tolerance count as equal but could hash differently, so a constant
        /// keeps the rule that equal values share a hash code.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
