/*
 * Checks how rigid bodies move under a throw, gravity, a paused clock and deactivation, mostly
 * with the same expectations for 2D and 3D. Body adds the wanted kind to an object and returns a
 * reader for its velocity; the tests then run game time and compare positions. Ranges allow for
 * the fixed-step simulation, while bodies that must not move are compared exactly.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;

namespace SmileClinic.Tests.Engine;

public class PhysicsBodyTests
{
    /// <summary>
    /// The returned function reads the live velocity, so it can be called after the simulation has
    /// run. In 3D gravityScale is only a switch: any value but 0 means normal gravity.
    /// </summary>
    private static Func<Vector3> Body(GameObject go, bool is2D, bool kinematic, float throwX, float gravityScale = 1f)
    {
        if (is2D)
        {
            var rb = go.AddComponent<Rigidbody2D>();
            rb.isKinematic = kinematic;
            rb.velocity = new Vector2(throwX, 0f);
            rb.gravityScale = gravityScale;
            return () => new Vector3(rb.velocity, 0f);
        }
        var body = go.AddComponent<Rigidbody>();
        body.isKinematic = kinematic;
        body.velocity = new Vector3(throwX, 0f, 0f);
        body.useGravity = gravityScale != 0f;
        return () => body.velocity;
    }

    /// <summary>
    /// A free fall of one second covers 9.81 / 2 = 4.905 units. Kinematic rows expect no movement
    /// even though they are given a velocity.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0f, 1f, 0f, -4.905f)]
    [InlineData(true, false, 0f, 1f, 0f, -4.905f)]
    [InlineData(false, false, 3f, 1f, 3f, -4.905f)]
    [InlineData(true, false, -2f, 1f, -2f, -4.905f)]
    [InlineData(false, true, 3f, 1f, 0f, 0f)]
    [InlineData(true, true, 3f, 1f, 0f, 0f)]
    [InlineData(false, false, 1f, 0f, 1f, 0f)]
    [InlineData(true, false, 1f, 0f, 1f, 0f)]
    public void After_one_second_a_body_has_moved_as_thrown_and_fallen(bool is2D, bool kinematic, float throwX, float gravity, float dx, float dy)
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Ball");
        go.transform.Position = new Vector3(1f, 2f, 3f);
        var velocity = Body(go, is2D, kinematic, throwX, gravity);

        host.RunSeconds(1f);

        // 1 s of game time is 49 or 50 fixed steps depending on float rounding of the accumulator.
        var moved = go.transform.Position - new Vector3(1f, 2f, 3f);
        // One fixed step of 0.02 s at speed 3 is 0.06 units, and one at the final falling speed is
        // about 0.2, so a step more or less stays within both margins.
        Assert.InRange(moved.X, dx - 0.1f, dx + 0.1f);
        Assert.InRange(moved.Y, dy - 0.25f, dy + 0.25f);
        Assert.Equal(0f, moved.Z, 4);
        if (!kinematic && gravity != 0f)
        {
            // With 49 steps the speed is about 9.61, above the lower limit of 9.52.
            Assert.InRange(velocity().Y, -9.81f - 0.05f, -9.81f * 0.97f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Time_scale_zero_freezes_a_falling_body(bool is2D)
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "Ball");
        Body(go, is2D, kinematic: false, throwX: 1f);
        host.RunSeconds(0.5f);
        var held = go.transform.Position;
        // Shows that the body was moving; without this the equality below would also hold for one
        // that never fell.
        Assert.True(held.Y < -0.5f, "the body should have been falling before the pause");

        host.Time.TimeScale = 0f;
        host.RunSeconds(1f);

        Assert.Equal(held, go.transform.Position);
    }

    [Fact]
    public void A_body_on_an_inactive_object_stays_put_and_a_2D_body_spins()
    {
        var host = TestHosts.New();
        var asleep = new GameObject(host, "Asleep");
        asleep.AddComponent<Rigidbody>();
        // The body would fall by default, so staying at the origin shows that deactivation took it
        // out of the simulation.
        asleep.SetActive(false);
        var spinner = new GameObject(host, "Spinner");
        var rb = spinner.AddComponent<Rigidbody2D>();
        rb.gravityScale = 0f;
        rb.angularVelocity = 90f;

        host.RunFrames(30);

        Assert.Equal(Vector3.Zero, asleep.transform.Position);
        var turned = spinner.transform.EulerAngles.Z;
        // At 90 degrees a second, half a second of game time gives 45, the middle of this range.
        Assert.InRange(turned, 40f, 50f);
    }
}
