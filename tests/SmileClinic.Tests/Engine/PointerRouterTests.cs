/*
 * Drives a headless host with a simulated pointer and checks which object hears about a press,
 * drag, release or click. The objects in a test carry probes that share one journal, so the order
 * of hooks across objects shows as a single sequence. The press picks the target, which then gets
 * the drags and the release wherever the pointer goes; a click follows only if the release lands
 * on it again. Interface elements come before the world, and the world is reached through the main
 * camera.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Physics;

namespace SmileClinic.Tests.Engine;

public class PointerRouterTests
{
    /// <summary>
    /// A kind other than "box" or "sphere" gets a 2D box. The boxes are triggers while the sphere
    /// keeps its default, so picking is tried with both settings. The probe's own list is replaced
    /// by the shared one before any pointer input arrives.
    /// </summary>
    private static GameObject Pickable(HeadlessHost host, string name, Vector3 position, string kind, List<string> journal)
    {
        var go = new GameObject(host, name);
        go.transform.Position = position;
        switch (kind)
        {
            case "box":
                go.AddComponent<BoxCollider>().isTrigger = true;
                break;
            case "sphere":
                go.AddComponent<SphereCollider>();
                break;
            default:
                go.AddComponent<BoxCollider2D>().isTrigger = true;
                break;
        }
        go.AddComponent<PointerProbe>().Journal = journal;
        return go;
    }

    [Theory]
    [InlineData("box")]
    [InlineData("box2D")]
    public void Press_drag_release_on_a_collider_gives_down_drags_up_click(string kind)
    {
        var host = TestHosts.WithCamera();
        var journal = new List<string>();
        Pickable(host, "Tool", Vector3.Zero, kind, journal);

        host.PressAtWorld(Vector3.Zero);
        // Three drag steps give three Drag entries, and the frame after them, with the pointer
        // held still, adds none. The path ends at (0.3, 0.2), still inside the unit box around the
        // origin, so the release also clicks.
        host.DragAlongWorld(new[] { Vector3.Zero, new Vector3(0.3f, 0.2f, 0f) }, 3);
        host.RunFrame();
        host.Release();

        Assert.Equal(new[] { "Tool.Down", "Tool.Drag", "Tool.Drag", "Tool.Drag", "Tool.Up", "Tool.Click" }, journal);
        Assert.Null(host.Pointer.Pressed);
    }

    [Fact]
    public void Release_away_from_the_target_gives_up_but_no_click()
    {
        var host = TestHosts.WithCamera();
        var journal = new List<string>();
        Pickable(host, "Tool", Vector3.Zero, "box", journal);
        Pickable(host, "Other", new Vector3(3f, 0f, 0f), "box", journal);

        host.PressAtWorld(Vector3.Zero);
        Assert.Equal("Tool", host.Pointer.Pressed?.name);
        // The drag ends on Other, which hears nothing at all because the press belongs to Tool.
        host.DragAlongWorld(new[] { Vector3.Zero, new Vector3(3f, 0f, 0f) }, 2);
        host.Release();

        Assert.Equal(new[] { "Tool.Down", "Tool.Drag", "Tool.Drag", "Tool.Up" }, journal);
    }

    /// <summary>
    /// The smaller z is nearer the camera: a box at -2 beats one at 0. The last three cases mix 2D
    /// and 3D colliders, and each sort wins at least once, so distance decides and not the kind of
    /// collider.
    /// </summary>
    [Theory]
    [InlineData("box", 0f, "box", -2f, "B")]
    [InlineData("sphere", -2f, "box", 0f, "A")]
    [InlineData("box2D", 0f, "box2D", -1f, "B")]
    [InlineData("box2D", 0f, "box", 2f, "A")]
    [InlineData("box", -1f, "box2D", 0f, "A")]
    [InlineData("box", 0f, "box2D", -1f, "B")]
    public void A_press_goes_to_the_collider_nearest_the_camera(string kindA, float zA, string kindB, float zB, string expected)
    {
        var host = TestHosts.WithCamera();
        var journal = new List<string>();
        Pickable(host, "A", new Vector3(0f, 0f, zA), kindA, journal);
        // B is shifted by 0.2 so that a press at x = 0.1 lies over both objects and only depth can
        // choose between them.
        Pickable(host, "B", new Vector3(0.2f, 0f, zB), kindB, journal);

        host.PressAtWorld(new Vector3(0.1f, 0f, 0f));
        host.Release();

        Assert.Equal(new[] { expected + ".Down", expected + ".Up", expected + ".Click" }, journal);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate and reactivate")]
    public void A_target_that_goes_away_while_held_gets_nothing_more(string how)
    {
        var host = TestHosts.WithCamera();
        var journal = new List<string>();
        var tool = Pickable(host, "Tool", Vector3.Zero, "box", journal);

        host.PressAtWorld(Vector3.Zero);
        if (how == "destroy")
        {
            host.Destroy(tool);
            host.RunFrame();
        }
        else
        {
            // A frame runs while the tool is inactive, which ends the hold for good: switching it
            // back on before the drag does not bring the hold back.
            tool.SetActive(false);
            host.RunFrame();
            tool.SetActive(true);
        }
        host.DragAlongWorld(new[] { Vector3.Zero, new Vector3(0.2f, 0f, 0f) }, 2);
        host.Release();

        Assert.Equal(new[] { "Tool.Down" }, journal);
    }

    [Fact]
    public void An_interface_element_blocks_the_world_beneath_it()
    {
        var host = TestHosts.WithCamera();
        var journal = new List<string>();
        Pickable(host, "Tool", Vector3.Zero, "box", journal);
        var canvas = Canvas.Create(host, "Overlay");
        var panel = canvas.gameObject.AddChild("Panel");
        panel.rectTransform!.Stretch();
        panel.AddComponent<Image>();
        panel.AddComponent<PointerProbe>().Journal = journal;

        // One screen point covers both the panel and the tool at the origin. The first tap stops
        // at the panel; once that is inactive, the same tap reaches the tool.
        host.TapScreen(new Vector2(640f, 360f));
        panel.SetActive(false);
        host.TapScreen(new Vector2(640f, 360f));

        Assert.Equal(new[] { "Panel.Down", "Panel.Up", "Panel.Click", "Tool.Down", "Tool.Up", "Tool.Click" }, journal);
    }

    [Fact]
    public void Without_a_main_camera_the_world_gets_no_presses()
    {
        var host = TestHosts.WithCamera();
        var journal = new List<string>();
        Pickable(host, "Tool", Vector3.Zero, "box", journal);
        // Worked out while the main camera still exists, so the tap lands exactly on the tool and
        // only the missing camera can explain the silence.
        var centre = host.WorldToScreen(Vector3.Zero);
        // Losing the tag is enough to leave the host without a main camera, although the camera
        // object itself stays.
        host.Get("Main Camera").tag = "Untagged";

        host.TapScreen(centre);

        Assert.Empty(journal);
        Assert.Null(host.Pointer.PickWorld(centre));
    }
}
