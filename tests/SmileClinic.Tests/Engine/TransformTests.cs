/*
 * Checks the transform tree: world values worked out from local ones, their conversion back,
 * changes of parent, and searches through objects. Each test builds its own host and a few
 * GameObjects, sets values on one side of the conversion and reads the other. Vectors are compared
 * through Near, since rotation and scale leave small float errors. The search test covers how
 * inactive objects are skipped or included.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Tests.Engine;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so the tolerance bounds the error of the whole vector and not of one
    /// axis.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void World_values_follow_the_parent_chain_and_setting_them_back_converts_to_local()
    {
        var host = TestHosts.New();
        var parent = new GameObject(host, "p");
        parent.transform.Position = new Vector3(10, 0, 0);
        parent.transform.EulerAngles = new Vector3(0, 0, 90);
        parent.transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject(host, "c", parent.transform);
        child.transform.LocalPosition = new Vector3(1, 0, 0);

        // Scale, rotation and position apply in that order: (1,0,0) doubles to (2,0,0), a turn of
        // 90 degrees about z makes it (0,2,0), and the parent's place adds 10 to x.
        Near(new Vector3(10, 2, 0), child.transform.Position);
        Near(new Vector3(0, 0, 90), child.transform.EulerAngles);
        Near(new Vector3(2, 2, 2), child.transform.LossyScale);

        // The setter undoes the chain: (10,4,0) less the parent's (10,0,0) is (0,4,0), turned back
        // it is (4,0,0), and halved it is (2,0,0).
        child.transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(2, 0, 0), child.transform.LocalPosition);

        // Moving the parent moves the child's world position (the cache is refreshed).
        parent.transform.Position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 4, 0), child.transform.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(10, 20, 30)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var host = TestHosts.New();
        var go = new GameObject(host, "g");
        go.transform.LocalEulerAngles = new Vector3(x, y, z);
        // Angles pass through a quaternion and back, which costs precision, hence the wider
        // tolerance of 0.01 degrees. The angles come back in the form they were given, so 270 must
        // not return as -90.
        Near(new Vector3(x, y, z), go.transform.LocalEulerAngles, 1e-2f);
        Near(new Vector3(x, y, z), Mathf.ToEuler(go.transform.LocalRotation), 1e-2f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_unless_asked_not_to_and_refuses_cycles()
    {
        var host = TestHosts.New();
        var a = new GameObject(host, "a");
        a.transform.Position = new Vector3(5, 5, 0);
        var b = new GameObject(host, "b");
        b.transform.Position = new Vector3(1, 1, 0);
        b.transform.SetParent(a.transform);
        Near(new Vector3(1, 1, 0), b.transform.Position);
        // The world place stays (1,1,0), so the local one becomes 1 - 5 = -4 on x and y.
        Near(new Vector3(-4, -4, 0), b.transform.LocalPosition);
        Assert.DoesNotContain(b, host.Roots);

        var c = new GameObject(host, "c");
        c.transform.LocalPosition = new Vector3(1, 1, 0);
        c.transform.SetParent(a.transform, worldPositionStays: false);
        // With worldPositionStays false the local (1,1,0) is kept, and the object jumps to 1 + 5 =
        // 6 on both axes.
        Near(new Vector3(6, 6, 0), c.transform.Position);

        // b is already a child of a, so putting a under b would close a loop and leave the parent
        // chain without an end.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }

    [Fact]
    public void Look_ups_by_name_path_tag_and_component()
    {
        var host = TestHosts.New();
        var root = new GameObject(host, "Room");
        var lamp = new GameObject(host, "lamp", root.transform) { tag = "Light" };
        var stand = new GameObject(host, "light_stand", lamp.transform);
        stand.AddComponent<HookRecorder>();
        var off = new GameObject(host, "off", root.transform);
        off.SetActive(false);
        off.AddComponent<HookRecorder>();

        Assert.Same(stand.transform, root.transform.Find("lamp/light_stand"));
        Assert.Null(root.transform.Find("lamp/nothing"));
        Assert.Same(stand, host.Find("Room/lamp/light_stand"));
        // A bare name finds an object at any depth here, while a path with slashes is followed
        // from the root down.
        Assert.Same(stand, host.Find("light_stand"));
        Assert.Null(host.Find("off"));
        Assert.Same(off, host.FindIncludingInactive("off"));
        Assert.Same(lamp, host.FindWithTag("Light"));
        Assert.Same(stand.GetComponent<HookRecorder>(), root.GetComponentInChildren<HookRecorder>());
        // Both stand and off carry a HookRecorder, but off is inactive, so one is found by default
        // and two with includeInactive.
        Assert.Single(root.GetComponentsInChildren<HookRecorder>());
        Assert.Equal(2, root.GetComponentsInChildren<HookRecorder>(includeInactive: true).Length);
        Assert.Equal(2, host.FindObjectsOfType<HookRecorder>(includeInactive: true).Length);
        Assert.Equal(1, stand.transform.GetSiblingIndex() + 1);
        Assert.Same(stand.GetComponent<HookRecorder>(), stand.GetComponentInParent<HookRecorder>());
    }
}
