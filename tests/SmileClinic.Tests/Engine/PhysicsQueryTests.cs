/*
 * Checks the geometry behind ray casts, point lookups and trigger overlaps, using shapes whose
 * answers can be worked out by hand. Rays and points are asked of the host directly, without
 * running a frame; overlaps need a physics step and are read from a probe's counters. Many cases
 * sit between the exact shape and a simpler one, so testing with bounding boxes or ignoring
 * rotation would give the wrong answer.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Physics;

namespace SmileClinic.Tests.Engine;

public class PhysicsQueryTests
{
    /// <summary>
    /// Starts at z = -10 and looks along +z, so the front of a unit box at the origin, at z = -0.5,
    /// is 9.5 away.
    /// </summary>
    private static readonly Ray FromCamera = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ);

    /// <summary>
    /// Any kind other than "box" gives a sphere. Both default shapes reach 0.5 from their centre,
    /// so tests can swap them without changing the expected distance.
    /// </summary>
    private static Collider Shape(GameObject go, string kind)
    {
        if (kind == "box")
        {
            return go.AddComponent<BoxCollider>();
        }
        var sphere = go.AddComponent<SphereCollider>();
        return sphere;
    }

    [Theory]
    [InlineData("box", "box")]
    [InlineData("box", "sphere")]
    [InlineData("sphere", "box")]
    [InlineData("sphere", "sphere")]
    public void Raycast_hits_the_nearest_of_two_stacked_colliders(string nearKind, string farKind)
    {
        var host = TestHosts.New();
        // The far one joins first, so the answer cannot come from registration order.
        var far = new GameObject(host, "Far");
        far.transform.Position = new Vector3(0f, 0f, 3f);
        Shape(far, farKind).isTrigger = true;
        var near = new GameObject(host, "Near");
        Shape(near, nearKind);

        Assert.True(host.Physics.Raycast(FromCamera, out var hit, 100f));
        Assert.Same(near, hit.collider.gameObject);
        // The far shape's front lies at z = 2.5, a distance of 12.5, so 9.5 can only come from the
        // near one.
        Assert.Equal(9.5f, hit.distance, 4);
        Assert.Equal(-0.5f, hit.point.Z, 4);
        Assert.Equal(-Vector3.UnitZ, hit.normal);
    }

    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(9.6f, true)]
    public void Raycast_misses_beyond_the_distance(float maxDistance, bool expected)
    {
        var host = TestHosts.New();
        new GameObject(host, "Box").AddComponent<BoxCollider>();

        // The surface is 9.5 away, so the two limits lie just before and just behind it.
        Assert.Equal(expected, host.Physics.Raycast(FromCamera, out _, maxDistance));
    }

    [Theory]
    // A unit box turned 45° about z is a diamond reaching 0.707 along x and y.
    [InlineData(0.3f, 0.3f, 45f, 1f, true)]
    [InlineData(0.6f, 0.6f, 45f, 1f, false)]
    [InlineData(0.6f, 0.6f, 0f, 1f, false)]
    [InlineData(0.6f, 0.6f, 0f, 2f, true)]
    [InlineData(1.1f, 0f, 45f, 2f, true)]
    public void Raycast_follows_rotation_and_scale(float x, float y, float degreesZ, float parentScale, bool expected)
    {
        // The turned box is hit while |x| + |y| stays below 0.707 times the scale: 0.3 + 0.3 = 0.6
        // hits and 0.6 + 0.6 = 1.2 misses. Unturned, the half width is 0.5, so 0.6 misses until
        // the parent's scale of 2 makes it 1. In the last row 1.1 lies beyond that half width but
        // inside the diamond's 1.414.
        var host = TestHosts.New();
        var parent = new GameObject(host, "Parent");
        parent.transform.LocalScale = new Vector3(parentScale);
        var box = new GameObject(host, "Box", parent.transform);
        box.transform.Rotation = Mathf.Euler(0f, 0f, degreesZ);
        box.AddComponent<BoxCollider>();

        var ray = new Ray(new Vector3(x, y, -10f), Vector3.UnitZ);
        Assert.Equal(expected, host.Physics.Raycast(ray, out _, 100f));
    }

    [Fact]
    public void Raycast_skips_disabled_colliders_and_the_one_it_starts_in()
    {
        var host = TestHosts.New();
        var around = new GameObject(host, "Around");
        around.transform.Position = new Vector3(0f, 0f, -10f);
        // This sphere encloses the ray's start and must not be reported, and the disabled box at
        // the origin would otherwise be the nearest hit.
        around.AddComponent<SphereCollider>().radius = 2f;
        var off = new GameObject(host, "Off").AddComponent<BoxCollider>();
        off.enabled = false;
        var behind = new GameObject(host, "Behind");
        behind.transform.Position = new Vector3(0f, 0f, 5f);
        behind.AddComponent<BoxCollider>();

        Assert.True(host.Physics.Raycast(FromCamera, out var hit, 100f));
        Assert.Same(behind, hit.collider.gameObject);
    }

    [Theory]
    [InlineData(0f, -1f, "B")]
    [InlineData(-1f, 0f, "A")]
    [InlineData(0f, 0f, "B")]
    public void OverlapPoint_picks_the_nearest_to_the_camera_then_the_later(float zA, float zB, string expected)
    {
        // The point at x = 0.1 lies in both shapes, so only depth and order decide. The smaller z
        // is nearer the camera; at equal depth B wins because it was added later.
        var host = TestHosts.New();
        var a = new GameObject(host, "A");
        a.transform.Position = new Vector3(0f, 0f, zA);
        a.AddComponent<BoxCollider2D>();
        var b = new GameObject(host, "B");
        b.transform.Position = new Vector3(0.3f, 0f, zB);
        b.AddComponent<CircleCollider2D>();

        Assert.Equal(expected, host.Physics2D.OverlapPoint(new Vector2(0.1f, 0f))?.name);
        var all = new List<Collider2D>();
        Assert.Equal(2, host.Physics2D.OverlapPointAll(new Vector2(0.1f, 0f), all));
        // The full list must be sorted by the same rule, with its first entry matching the single
        // lookup.
        Assert.Equal(expected, all[0].name);
        Assert.Null(host.Physics2D.OverlapPoint(new Vector2(3f, 0f)));
    }

    [Theory]
    [InlineData(0.3f, 0.3f, 45f, true)]
    [InlineData(0.45f, 0.45f, 45f, false)]
    [InlineData(0.45f, 0.45f, 0f, true)]
    public void OverlapPoint_follows_rotation(float x, float y, float degreesZ, bool expected)
    {
        // Seen along the turned box's own axis, (0.3, 0.3) lies 0.424 from the centre, inside the
        // half width of 0.5, but (0.45, 0.45) lies 0.636 away. Unturned, the second point is
        // inside.
        var host = TestHosts.New();
        var box = new GameObject(host, "Box");
        box.transform.Rotation = Mathf.Euler(0f, 0f, degreesZ);
        box.AddComponent<BoxCollider2D>();

        Assert.Equal(expected, host.Physics2D.OverlapPoint(new Vector2(x, y)) is not null);
    }

    [Theory]
    // 3D: a box turned 45° about z reaches 0.707 + 0.5 = 1.207 along x; a sphere against its corner.
    [InlineData(false, "box", 45f, 1.15f, 0f, true)]
    [InlineData(false, "box", 45f, 0.9f, 0.9f, false)]
    [InlineData(false, "box", 0f, 0.9f, 0.9f, true)]
    [InlineData(false, "sphere", 45f, 1.15f, 0f, true)]
    [InlineData(false, "sphere", 45f, 0.8f, 0.8f, false)]
    [InlineData(true, "box", 45f, 1.15f, 0f, true)]
    [InlineData(true, "box", 45f, 0.9f, 0.9f, false)]
    [InlineData(true, "circle", 45f, 1.15f, 0f, true)]
    [InlineData(true, "circle", 45f, 0.8f, 0.8f, false)]
    [InlineData(true, "circle", 0f, 0.8f, 0.8f, true)]
    public void Trigger_overlap_uses_the_exact_turned_shape(bool is2D, string otherKind, float degreesZ, float x, float y, bool expected)
    {
        // Along the diagonal, two boxes at (0.9, 0.9) are 1.273 apart, but the turned one reaches
        // 0.5 and the other's corner 0.707, 1.207 together, so they miss although their bounds
        // overlap. A round shape at (0.8, 0.8) is 1.131 away, beyond 0.5 + 0.5; against the
        // unturned corner it is only 0.424 away and touches.
        var host = PhysicsScene.NewHost();
        var turned = new GameObject(host, "Turned");
        turned.transform.Rotation = Mathf.Euler(0f, 0f, degreesZ);
        var other = new GameObject(host, "Other");
        other.transform.Position = new Vector3(x, y, 0f);
        // The probe sits on the object whose collider is not a trigger, so the hook has to reach
        // that side of the pair too.
        var probe = other.AddComponent<PhysicsProbe>();
        if (is2D)
        {
            turned.AddComponent<BoxCollider2D>().isTrigger = true;
            if (otherKind == "box")
            {
                other.AddComponent<BoxCollider2D>();
            }
            else
            {
                other.AddComponent<CircleCollider2D>();
            }
        }
        else
        {
            turned.AddComponent<BoxCollider>().isTrigger = true;
            Shape(other, otherKind);
        }
        PhysicsScene.Step(host);

        Assert.Equal(expected ? 1 : 0, probe.Enters);
    }
}
