/*
 * Exercises the repair tools by setting an ailment on a tool's tip, or moving it off, and stepping
 * frames, so contact is controlled by placement and mostly without dragging. ToolBench supplies
 * the scene, the tools and the ailments; a tap at an empty spot plays the part of a release. Each
 * test follows a tool through contact, work and reset, checking jaws, shake, spin, sound or
 * strength on the way. Frame counts and waits are chosen to fall on either side of a change, so
 * altering a tool's timing or strength per step will move these asserts.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
using SmileClinic.Tools;
using Kind = SmileClinic.Gameplay.DeseaseType.ThisType;

namespace SmileClinic.Tests.Tools;

/// <summary>Pliers and tooth pliers holding and dropping, the syringe's cycle, the drill's shake, the burr's spin, the laser's blast.</summary>
public sealed class RepairToolTests
{
    private static readonly Vector3 Rest = new(0f, -3f, -5f);
    /// <summary>
    /// Far from the tools' tips: used both for taps that should hit nothing and for parking an
    /// ailment out of reach.
    /// </summary>
    private static readonly Vector3 Nowhere = new(-8f, 4.5f, 0f);

    /// <summary>
    /// Euler angles are read in the range 0 to 360, so a jaw turned by a negative angle -a appears
    /// as 360 - a.
    /// </summary>
    private static float Z(GameObject? go) => go!.transform.EulerAngles.Z;

    private static void Tap(ToolBench bench) => bench.Host.TapScreen(bench.Host.WorldToScreen(Nowhere));

    [Fact]
    public void Pliers_pull_a_loose_bit_free_hold_it_with_closed_jaws_ignore_others_and_drop_it_on_release()
    {
        var bench = ToolBench.Open();
        var pliers = bench.Tool<Remover>(ToolSlots.Remover, Rest);
        bench.Host.RunFrame();
        Assert.Equal(new[] { InGameToolParts.JawRest, 360f - InGameToolParts.JawRest }, pliers.objRotatins.Select(a => MathF.Round(a, 3)));
        var tip = ToolBench.TipOf(pliers);
        var bit = bench.Ailment(Kind.removable, tip, strength: 5, name: "fishbone");

        bench.Host.RunFrames(6);
        Assert.Equal(0, bit.myStrength);
        Assert.Same(pliers.transform, bit.transform.Parent);
        // The bit becomes a child of the pliers component's object but is placed at the position
        // of that object's parent.
        Assert.Equal(pliers.transform.Parent!.Position, bit.transform.Position);
        Assert.True(pliers.IsHolding);
        // A second bit on the same tip keeps its full strength of 5, since pliers that hold
        // something do no work on others.
        var other = bench.Ailment(Kind.removable, tip, strength: 5, name: "other");
        bench.Host.RunSeconds(0.6f);
        Assert.Equal(5, other.myStrength);
        // Angles above 180 are brought back to negative ones first, so 359.95 counts as -0.05 and
        // both jaws can be checked against closed within 0.1 degrees.
        Assert.All(pliers.hands, j => Assert.InRange(MathF.Abs(Z(j) > 180f ? Z(j) - 360f : Z(j)), 0f, 0.1f));

        // Moved away before the release so that the emptied pliers do not take it straight away,
        // which would keep the jaws from opening.
        other.transform.Position = Nowhere;
        Tap(bench);
        Assert.NotNull(bit.GetComponent<Rigidbody>());
        Assert.True(bit.IsBeingRemoved);
        // The dropped bit falls for a moment before it is destroyed: still there after 0.16 s,
        // gone by 0.22 s.
        bench.Host.RunSeconds(0.16f);
        Assert.False(bit.IsDestroyed);
        bench.Host.RunSeconds(0.06f);
        Assert.True(bit.IsDestroyed);
        bench.Host.RunSeconds(1f);
        Assert.Equal(InGameToolParts.JawRest, Z(pliers.hands[0]), 2);
        Assert.Equal(360f - InGameToolParts.JawRest, Z(pliers.hands[1]), 2);
        other.transform.Position = tip;
        bench.Host.RunFrames(3);
        Assert.True(other.myStrength < 5, "free pliers take the next bit");
    }

    [Fact]
    public void Tooth_pliers_take_one_tooth_at_a_time_bring_the_healthy_one_back_and_drop_it_on_release()
    {
        var bench = ToolBench.Open();
        var pliers = bench.Tool<ToothRemover>(ToolSlots.ToothRemover, Rest);
        // The teeth to hide must be set before Starts runs, which is what hides healthy tooth 4
        // here.
        LevelsManager.CurrentLevelData!.teethToHide = new[] { 4, 9 };
        bench.Scene.Teeth.Starts();
        bench.Host.RunFrame();
        var healthy = bench.Scene.Teeth.allTeeth[4].gameObject;
        Assert.False(healthy.activeSelf);
        var tip = ToolBench.TipOf(pliers);

        // The name is the link between the two teeth: "4" leads to allTeeth[4], which is shown
        // again when the broken one is taken.
        var tooth = bench.Ailment(Kind.brokenTooth, tip, name: "4");
        bench.Host.RunFrame();
        Assert.Same(tooth, pliers.targetType);
        Assert.Same(pliers.transform, tooth.transform.Parent);
        Assert.True(healthy.activeSelf);
        Assert.Equal(ToolCatalogue.At(ToolSlots.ToothRemover).Sound, bench.Scene.Player.SOUNDSOURCE!.clip!.name);
        var second = bench.Ailment(Kind.brokenTooth, tip, name: "9");
        bench.Host.RunSeconds(0.6f);
        Assert.Null(second.transform.Parent);
        // The closed jaws stand at -2 and 2 degrees, the first read as 358.
        Assert.Equal(358f, Z(pliers.hands[0]), 1);
        Assert.Equal(2f, Z(pliers.hands[1]), 1);

        Tap(bench);
        Assert.NotNull(tooth.GetComponent<Rigidbody2D>());
        // A tooth takes longer to disappear than a loose bit: it is still there after 0.9 s and
        // gone by 1.1 s.
        bench.Host.RunSeconds(0.9f);
        Assert.False(tooth.IsDestroyed);
        bench.Host.RunSeconds(0.2f);
        Assert.True(tooth.IsDestroyed);
        Assert.Equal(358f, Z(pliers.hands[0]), 1);

        // The next tooth is taken on a fresh touch.
        bench.Host.RunFrames(3);
        Assert.Null(second.transform.Parent);
        second.transform.Position = Nowhere;
        bench.Host.RunFrames(2);
        second.transform.Position = tip;
        bench.Host.RunFrames(2);
        Assert.Same(second, pliers.targetType);
    }

    [Fact]
    public void Tooth_pliers_leave_a_tooth_that_is_not_named_by_its_number()
    {
        var bench = ToolBench.Open();
        var pliers = bench.Tool<ToothRemover>(ToolSlots.ToothRemover, Rest);
        bench.Host.RunFrame();

        // The name is not a number, so no healthy tooth can be matched; the pliers leave the tooth
        // alone and log an error naming it.
        var tooth = bench.Ailment(Kind.brokenTooth, ToolBench.TipOf(pliers), name: "molar");
        bench.Host.RunFrames(3);

        Assert.Null(pliers.targetType);
        Assert.Null(tooth.transform.Parent);
        Assert.True(bench.Host.Log.Contains("molar", LogLevel.Error));
    }

    [Fact]
    public void The_syringe_parks_on_a_bubble_and_after_a_tap_drains_it_step_by_step_then_resets_and_goes_home()
    {
        var bench = ToolBench.Open();
        var host = bench.Host;
        // A one-pixel sprite that serves as a marker: the reset is later checked by asking for
        // this same object.
        var first = new Sprite(Texture2D.FromPixels("syringe", 1, 1, new byte[4]));
        var tool = host.Build(() =>
        {
            var t = ToolKit.Tool(host, ToolSlots.Injection, null, Rest);
            t.GetComponent<SpriteRenderer>()!.sprite = first;
            return t;
        });
        var syringe = tool.GetComponentInChildren<Injection>()!;
        var drag = tool.GetComponent<ToolBase>()!;
        var animator = tool.GetComponent<Animator>()!;
        var plunger = syringe.plunger!;
        var plungerRest = plunger.LocalPosition;
        Assert.False(animator.enabled);
        host.RunFrame();
        var bubble = bench.Ailment(Kind.infectionBubble, new Vector3(-2f, 1f, 0f), strength: 20);

        bench.Press(tool);
        // FingerFor gives the finger position that brings the tip onto the bubble, and the
        // following 30 frames show that contact alone drains nothing.
        bench.DragTo(ToolBench.FingerFor(tool, new Vector3(-2f, 1f, 0f)), 10);
        host.RunFrames(30);
        Assert.Same(bubble, syringe.targetType);
        // While it sits on a bubble the syringe must not be sent home, or the release would carry
        // it away before the tap.
        Assert.False(drag.ShouldReset);
        Assert.Equal(20, bubble.myStrength);

        host.Release();
        var parked = tool.transform.Position;
        host.RunFrames(20);
        // Compared exactly: a parked syringe does not drift at all in 20 frames.
        Assert.Equal(parked, tool.transform.Position);
        Assert.Equal(20, bubble.myStrength);

        Tap(bench);
        Assert.True(syringe.canPull);
        Assert.True(animator.enabled);
        var scale = bubble.transform.LocalScale.X;
        // Swaps in another sprite, as a running animation would, so that the reset has something
        // to restore.
        tool.GetComponent<SpriteRenderer>()!.sprite = new Sprite(Texture2D.FromPixels("pulling", 1, 1, new byte[4]));
        // Five frames catch the draining halfway, with strength, bubble size and plunger all
        // changed but the bubble still present.
        host.RunFrames(5);
        Assert.True(bubble.myStrength < 20);
        Assert.True(bubble.transform.LocalScale.X < scale);
        Assert.True(plunger.LocalPosition.Y < plungerRest.Y, "the plunger comes out as the bubble drains");

        host.RunFrames(20);
        Assert.True(bubble.IsDestroyed);
        // The end of the bubble ends the whole cycle: pulling and animation stop, sprite and
        // plunger go back, and the tool is allowed to return to its rest.
        Assert.True(drag.ShouldReset);
        Assert.False(syringe.canPull);
        Assert.False(animator.enabled);
        Assert.Same(first, tool.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Equal(plungerRest, plunger.LocalPosition);
        host.RunFrames(150);
        Assert.True(Vector3.Distance(Rest, tool.transform.Position) < 0.01f, "the syringe glides home");
    }

    [Fact]
    public void In_calm_mode_the_drill_works_and_sounds_on_a_hole_but_nothing_shakes()
    {
        var bench = ToolBench.Open();
        // Calm mode is set before the drill is built, and the sound must still play although the
        // shake is left out.
        bench.Host.Prefs.SetInt(SmileClinic.Motion.CalmMode.Key, 1);
        var drill = bench.Tool<Drill>(ToolSlots.Drill, Rest);
        var head = drill.objToVibrate!;
        bench.Host.RunFrame();
        bench.Ailment(Kind.toothHoles, ToolBench.TipOf(drill));

        bench.Host.RunFrames(10);

        Assert.False(drill.IsVibrating);
        Assert.Equal(Vector3.One, head.transform.LocalScale);
        Assert.Equal(ToolCatalogue.At(ToolSlots.Drill).Sound, bench.Scene.Player.SOUNDSOURCE!.clip!.name);
    }

    [Fact]
    public void The_drill_head_shakes_with_its_sound_on_a_hole_and_stops_on_release_on_leaving_and_when_the_hole_is_done()
    {
        var bench = ToolBench.Open();
        var drill = bench.Tool<Drill>(ToolSlots.Drill, Rest);
        var head = drill.objToVibrate!;
        bench.Host.RunFrame();
        var hole = bench.Ailment(Kind.toothHoles, ToolBench.TipOf(drill));

        bench.Host.RunFrames(3);
        Assert.True(drill.IsVibrating);
        Assert.Equal(ToolCatalogue.At(ToolSlots.Drill).Sound, bench.Scene.Player.SOUNDSOURCE!.clip!.name);
        // Collects the distinct widths of ten frames: more than three show that the head really
        // moves, and each must lie between 0.9 and 1.1. Height stays at 1.
        var widths = new HashSet<float>();
        for (var i = 0; i < 10; i++)
        {
            bench.Host.RunFrame();
            widths.Add(head.transform.LocalScale.X);
            Assert.Equal(1f, head.transform.LocalScale.Y);
        }
        Assert.True(widths.Count > 3 && widths.All(w => MathF.Abs(w - 1f) <= 0.1f), "the head shakes sideways by up to 0.1");

        Tap(bench);
        Assert.False(drill.IsVibrating);
        Assert.Equal(Vector3.One, head.transform.LocalScale);
        Assert.False(bench.Scene.Player.SOUNDSOURCE.isPlaying);

        // The hole is still under the tip, so the shake resumes within two frames of the tap.
        bench.Host.RunFrames(2);
        Assert.True(drill.IsVibrating);
        // Pushes the head aside so that its return to orgPos on leaving the hole can be seen.
        head.transform.LocalPosition += new Vector3(0.3f, 0f, 0f);
        hole.transform.Position = Nowhere;
        bench.Host.RunFrame();
        Assert.False(drill.IsVibrating);
        Assert.Equal(drill.orgPos, head.transform.LocalPosition);

        // A strength of 13 is enough for the hole to last three frames and to be gone after six,
        // so the drill is seen both working and stopping by itself.
        var last = bench.Ailment(Kind.toothHoles, ToolBench.TipOf(drill), strength: 13);
        bench.Host.RunFrames(3);
        Assert.True(drill.IsVibrating);
        bench.Host.RunFrames(3);
        Assert.True(last.IsDestroyed);
        Assert.False(drill.IsVibrating);
        Assert.Equal(Vector3.One, head.transform.LocalScale);
    }

    [Theory]
    [InlineData(1f / 50f)]
    [InlineData(1f / 100f)]
    public void The_burr_spins_20_degrees_every_frame_while_grinding_and_stops_on_leaving(float frameTime)
    {
        var bench = ToolBench.Open(frameTime);
        var burr = bench.Tool<BlackRemover>(ToolSlots.BlackRemover, Rest);
        var brush = burr.ChildObject!;
        bench.Host.RunFrame();
        var spot = bench.Ailment(Kind.blackInfection, ToolBench.TipOf(burr));
        bench.Host.RunUntil(() => burr.canRotate, 10);
        Assert.Equal(ToolCatalogue.At(ToolSlots.BlackRemover).Sound, bench.Scene.Player.SOUNDSOURCE!.clip!.name);

        var before = Z(brush);
        bench.Host.RunFrames(3);
        // Three frames of 20 degrees make 60; the remainder handles a full turn, so a start at 320
        // gives 380 and reads as 20.
        Assert.Equal((before + 60f) % 360f, Z(brush), 2);

        // Shifts the brush so that its return to orgPos is visible once the spot is gone.
        brush.transform.LocalPosition += new Vector3(0.2f, 0f, 0f);
        spot.transform.Position = Nowhere;
        bench.Host.RunFrames(3);
        Assert.False(burr.canRotate);
        Assert.Null(burr.targetType);
        Assert.Equal(burr.orgPos, brush.transform.LocalPosition);
        var stopped = Z(brush);
        bench.Host.RunFrames(3);
        Assert.Equal(stopped, Z(brush));
    }

    [Fact]
    public void The_laser_blasts_once_per_new_contact_and_zaps_every_step()
    {
        var bench = ToolBench.Open();
        var laser = bench.Tool(ToolSlots.Laser, Rest);
        var blast = bench.Scene.Manager.microObjBlast!;
        bench.Host.RunFrame();
        // Switched off by hand so that only a contact can switch it on again; the same is done
        // after the first blast.
        blast.SetActive(false);
        var germ = bench.Ailment(Kind.microObjects, ToolBench.TipOf(laser));

        bench.Host.RunFrame();
        Assert.True(blast.activeSelf);
        Assert.Equal(germ.transform.Position, blast.transform.Position);
        blast.SetActive(false);
        // Ten more frames of the same contact cause no new blast, while the germ has been worn
        // down to 140 over the eleven frames.
        bench.Host.RunFrames(10);
        Assert.False(blast.activeSelf);
        Assert.Equal(140, germ.myStrength);

        germ.transform.Position = Nowhere;
        // One frame apart ends the contact, so the return counts as a new one and sets off the
        // blast again.
        bench.Host.RunFrame();
        germ.transform.Position = ToolBench.TipOf(laser);
        bench.Host.RunFrame();
        Assert.True(blast.activeSelf);
    }
}
