/*
 * Drives draggable tools with a simulated finger on a test bench and checks how they move, what
 * they dispense and whom they tell. A press grabs the tool and stores its offset from the finger;
 * while held, the tool closes part of the gap to its target each frame, and after release it
 * glides to its resting place unless told to stay. Dispensers stay put and hand the hold to a copy
 * instead. Bench time runs in steps of 0.02 s, so the follow rates of 15 dt and 5 dt become 0.3
 * and 0.1 per frame.
 */
using System.Numerics;
using SmileClinic.Content.Sound;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>The drag step: following the finger, gliding home, depths, dispensers and their copies, hold events.</summary>
public sealed class DragBaseTests
{
    /// <summary>
    /// Home position of the tools under test; its depth differs from the held depth, so the glides
    /// can be seen in z as well.
    /// </summary>
    private static readonly Vector3 Rest = new(2f, -3f, -5f);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_held_tool_closes_15_dt_of_the_gap_each_frame_toward_half_a_unit_above_its_grab_point_at_depth_minus_9_2()
    {
        var bench = ToolBench.Open();
        var tool = bench.Tool(ToolSlots.Brush, Rest);
        var drag = tool.GetComponent<ToolBase>()!;
        bench.Host.RunFrame();

        // Grabbed off-centre: the offset is kept for the whole hold.
        bench.Host.PressAtWorld(Rest + new Vector3(0.3f, -0.2f, 5f));
        Assert.True(drag.hits);
        Near(new Vector3(-0.3f, 0.2f, 0f), new Vector3(drag.initDef, 0f), 1e-4f);
        var firstTarget = new Vector3(2f, -2.5f, DragObjectBase.HeldDepth);
        // The press frame already moves the tool: it covers 0.3 of the way to finger + offset +
        // half a unit up, which is (2, -2.5).
        Near(Rest + ((firstTarget - Rest) * 0.3f), tool.transform.Position);

        var before = tool.transform.Position;
        bench.DragTo(new Vector3(-1f, 1f, 0f));
        // Finger (-1, 1) plus the stored offset (-0.3, 0.2) plus 0.5 up gives (-1.3, 1.7); the
        // offset is not taken again while the hold lasts.
        var target = new Vector3(-1.3f, 1.7f, DragObjectBase.HeldDepth);
        Near(before + ((target - before) * 0.3f), tool.transform.Position);

        // Each frame leaves 0.7 of the gap, so after 60 frames nothing measurable remains.
        bench.Host.RunFrames(60);
        Near(target, tool.transform.Position);
    }

    [Fact]
    public void Letting_go_anywhere_ends_the_hold_and_the_tool_glides_home_at_5_dt_a_frame()
    {
        var bench = ToolBench.Open();
        var tool = bench.Tool(ToolSlots.Cleaner, Rest);
        var drag = tool.GetComponent<ToolBase>()!;
        bench.Host.RunFrame();
        bench.Press(tool);
        bench.DragTo(new Vector3(-5f, 3f, 0f), 10);
        bench.DragTo(new Vector3(7f, 4f, 0f), 5);

        var before = tool.transform.Position;
        bench.Host.Release();

        Assert.False(drag.hits);
        // The release frame itself takes the first step home, one tenth of the way; after 150 more
        // frames 0.9 to that power leaves about a ten-millionth of the distance.
        Near(before + ((Rest - before) * 0.1f), tool.transform.Position);
        bench.Host.RunFrames(150);
        Near(Rest, tool.transform.Position);
    }

    [Fact]
    public void A_tool_dropped_mid_glide_keeps_gliding_and_a_new_grab_takes_a_new_offset_from_where_it_is()
    {
        var bench = ToolBench.Open();
        var tool = bench.Tool(ToolSlots.Drill, Rest);
        var drag = tool.GetComponent<ToolBase>()!;
        bench.Host.RunFrame();
        bench.Press(tool);
        bench.DragTo(new Vector3(-4f, 2f, 0f), 3);
        bench.Host.Release();
        bench.Host.RunFrames(3);
        var midway = tool.transform.Position;
        Assert.True(Vector3.Distance(midway, Rest) > 1f, "the tool should still be on its way home");

        bench.Host.PressAtWorld(midway + new Vector3(0.2f, 0.1f, 0f));

        Assert.True(drag.hits);
        // The offset comes from where the tool is at the moment of the grab, not from its resting
        // place or the earlier hold.
        Near(new Vector3(-0.2f, -0.1f, 0f), new Vector3(drag.initDef, 0f), 2e-3f);
    }

    [Fact]
    public void A_tool_that_does_not_reset_stays_where_it_was_dropped()
    {
        var bench = ToolBench.Open();
        var tool = bench.Tool(ToolSlots.Laser, Rest);
        tool.GetComponent<ToolBase>()!.ShouldReset = false;
        bench.Host.RunFrame();
        bench.Press(tool);
        bench.DragTo(new Vector3(-3f, 1f, 0f), 20);
        // Lets the tool catch up with the finger first, so that the drop point can be compared
        // with finger + 0.5 up.
        bench.Host.RunFrames(40);
        bench.Host.Release();
        var dropped = tool.transform.Position;

        bench.Host.RunFrames(100);

        Near(dropped, tool.transform.Position);
        Near(new Vector3(-3f, 1.5f, DragObjectBase.HeldDepth), dropped, 0.05f);
    }

    /// <summary>
    /// A movable copy slides 5 units along x and is destroyed 1 s after release; a fixed one stays
    /// where it was let go and is gone after 0.1 s.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0f, 5f)]
    [InlineData(false, 0.1f, 0f)]
    public void A_dispenser_hands_out_one_copy_per_press_that_goes_after_release(bool movable, float life, float slide)
    {
        var bench = ToolBench.Open();
        var box = bench.Tool(ToolSlots.Tissues, Rest);
        var dispenser = box.GetComponent<Tissues>()!;
        dispenser.ImCloneMovable = movable;
        var holds = 0;
        var releases = 0;
        // The events belong to the class, not to one tool, so these counters would also catch a
        // second report from the copy. One press and release must count once although both box and
        // copy are involved.
        DragObjectBase.toolHoldEvent += () => holds++;
        DragObjectBase.toolReleaseEvent += () => releases++;
        bench.Host.RunFrame();

        bench.Press(box);
        var copies = Copies(bench);
        var copy = Assert.Single(copies);
        // The copy starts out held and marked as a copy, with cloning off so that it cannot
        // dispense further copies.
        Assert.True(copy.hits && copy.ImClone && !copy.ShouldClone);
        Assert.Equal(movable, copy.ImCloneMovable);
        Near(new Vector3(Rest.X, Rest.Y, DragObjectBase.CopyDepth), copy.transform.Position);

        // The copy takes its own grab offset at its first frame, the one after the press.
        bench.Host.RunFrame();
        Assert.True(copy.once);
        Near(Vector3.Zero, new Vector3(copy.initDef, 0f));
        bench.DragTo(new Vector3(-2f, 0f, 0f), 10);
        bench.Host.RunFrames(30);
        // Holding on for many frames must not hand out more: there is one copy per press, and the
        // box itself has not moved.
        Assert.Single(Copies(bench));
        Near(Rest, box.transform.Position);
        Near(new Vector3(-2f, 0.5f, DragObjectBase.HeldDepth), copy.transform.Position, 0.01f);

        bench.Host.Release();
        var releasedAt = copy.transform.Position;
        Assert.Equal(1, holds);
        Assert.Equal(1, releases);
        // Stops two bench frames before the end of the copy's life, when the slide is all but
        // complete; the next 0.06 s carries it past the end.
        bench.Host.RunSeconds(life - 0.04f);
        Assert.False(copy.IsDestroyed);
        Near(releasedAt + new Vector3(slide, 0f, 0f), copy.transform.Position, 0.05f);
        bench.Host.RunSeconds(0.06f);
        Assert.True(copy.IsDestroyed);
        // A movable copy ends with the tool's own sound as the player's last clip, while a fixed
        // one leaves the select sound from the grab in place.
        Assert.Equal(movable ? ToolCatalogue.At(ToolSlots.Tissues).Sound : SoundNames.ToolSelect, bench.Scene.Player.SOUNDSOURCE!.clip!.name);
        Assert.Empty(Copies(bench));
        Near(Rest, box.transform.Position);
    }

    /// <summary>
    /// Takes in every catalogue slot by index, so a tool added to the range is tested without a new
    /// row.
    /// </summary>
    public static TheoryData<int> Slots => new(Enumerable.Range(0, ToolSlots.Count));

    [Theory]
    [MemberData(nameof(Slots))]
    public void Holding_a_tool_highlights_its_own_goal_shows_its_own_picture_and_tells_the_patient_until_it_is_let_go(int slot)
    {
        var bench = ToolBench.Open();
        var host = bench.Host;
        var scene = bench.Scene;
        var record = ToolCatalogue.At(slot);
        // Every goal is on the panel, so each highlight card stands for the goal slot of its index.
        scene.Manager.Play();
        Array.Fill(scene.Tracker.targetData, 1);
        scene.Panel.CreateGivenTargets();
        var tool = bench.Tool(slot, Rest);
        var holds = 0;
        var releases = 0;
        DragObjectBase.toolHoldEvent += () => holds++;
        DragObjectBase.toolReleaseEvent += () => releases++;
        // The bubbles are switched on by hand so that the release can be seen to hide them.
        scene.Manager.bubbles!.SetActive(true);
        host.RunFrame();

        bench.Press(tool);

        var shown = scene.Panel.myTiles1.FindAll(t => t.activeSelf);
        // A negative goal slot means that the tool serves no goal, and then no card may light up.
        // Otherwise exactly one card shows, the one at the slot's index, with the goal's picture.
        if (record.GoalSlot >= 0)
        {
            Assert.Same(scene.Panel.myTiles1[record.GoalSlot], Assert.Single(shown));
            Assert.Equal(record.GoalArt, IngameTarget.IconOf(shown[0])!.sprite!.name);
        }
        else
        {
            Assert.Empty(shown);
        }
        Assert.True(scene.Detail.img!.gameObject.activeSelf);
        Assert.Equal(record.DetailArt, scene.Detail.img.sprite!.name);
        // The hold is announced on the press and not repeated during the drag; the release count
        // stays 0 until the finger lifts.
        Assert.Equal((1, 0), (holds, releases));
        Assert.Equal(SoundNames.ToolSelect, scene.Player.SOUNDSOURCE!.clip!.name);

        bench.DragTo(new Vector3(-6f, 4f, 0f), 5);
        host.Release();

        Assert.False(scene.Detail.img.gameObject.activeSelf);
        Assert.False(scene.Manager.bubbles.activeSelf);
        Assert.Equal((1, 1), (holds, releases));
    }

    [Fact]
    public void A_locked_tool_shows_its_overlay_yet_can_be_picked_up()
    {
        var bench = ToolBench.Open();
        var (locked, open) = bench.Host.Build(() =>
        {
            var a = ToolKit.Tool(bench.Host, ToolSlots.Brush, null, Rest).GetComponent<ToolBase>()!;
            // 0 means locked. It is set inside Build, before the tool's overlay is decided, while
            // the other tool keeps its default and stays open.
            a.isLock = 0;
            var b = ToolKit.Tool(bench.Host, ToolSlots.Spray, null, Rest + new Vector3(-3f, 0f, 0f)).GetComponent<ToolBase>()!;
            return (a, b);
        });
        bench.Host.RunFrame();

        Assert.True(locked.LockObj!.activeSelf);
        Assert.False(open.LockObj!.activeSelf);
        bench.Press(locked.gameObject);
        Assert.True(locked.hits);
    }

    [Fact]
    public void Only_a_plain_draggable_refreshes_its_lock_overlay_at_its_first_frame()
    {
        var bench = ToolBench.Open();
        var host = bench.Host;
        var (plain, tool) = host.Build(() =>
        {
            var p = new GameObject(host, "Plain").AddComponent<DragObjectBase>();
            p.LockObj = new GameObject(host, "PlainLock");
            var t = new GameObject(host, "Tool").AddComponent<ToolBase>();
            t.LockObj = new GameObject(host, "ToolLock");
            return (p, t);
        });
        // isLock changes only after Build has returned, so an overlay that shows now must have
        // been refreshed by the first frame. ToolBase does not do this: its overlay stays hidden
        // although isLock is 0.
        plain.isLock = 0;
        tool.isLock = 0;

        host.RunFrame();

        Assert.True(plain.LockObj!.activeSelf);
        Assert.False(tool.LockObj!.activeSelf);
    }

    /// <summary>
    /// The dispenser is a Tissues too, so ImClone separates the copies from the box, and destroyed
    /// ones are left out.
    /// </summary>
    private static List<Tissues> Copies(ToolBench bench) =>
        bench.Host.FindObjectsOfType<Tissues>().Where(t => t.ImClone && !t.IsDestroyed).ToList();
}
