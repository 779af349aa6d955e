/*
 * Checks how each kind of ailment wears down under treatment and how it leaves the scene. Ailment
 * builds a single object with a renderer, a collider and the component under test; only the last
 * test loads a whole treatment scene, because stars, sound and bubbles are involved. Tests apply
 * steps through TreatUntilRemoved or by calling MyFun, then let the host's time run. Being removed
 * and being gone are separate stages: IsBeingRemoved tells the first, and a.gameObject turning
 * false tells the second.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;
using Kind = SmileClinic.Gameplay.DeseaseType.ThisType;

namespace SmileClinic.Tests.Gameplay;

/// <summary>What one treatment step does to each kind of ailment, and how an ailment goes.</summary>
public sealed class AilmentTests
{
    /// <summary>
    /// The scale applies to X and Y only, with Z kept at 1. A frame is run before the ailment is
    /// handed back, so treatment begins on an object that has already lived through one.
    /// </summary>
    private static DeseaseType Ailment(HeadlessHost host, Kind kind, int strength = 150, float scale = 1f)
    {
        var a = host.Build(() =>
        {
            var go = new GameObject(host, kind.ToString());
            go.transform.LocalScale = new Vector3(scale, scale, 1f);
            go.AddComponent<SpriteRenderer>();
            go.AddComponent<BoxCollider>();
            var d = go.AddComponent<DeseaseType>();
            d.myType = kind;
            d.myStrength = strength;
            return d;
        });
        host.RunFrame();
        return a;
    }

    /// <summary>
    /// Three patterns from the same start of 150: some kinds go after 140 steps, others only after
    /// all 150, and an injury after a single one.
    /// </summary>
    [Theory]
    [InlineData(Kind.fungus1, 140)]
    [InlineData(Kind.toothHoles, 140)]
    [InlineData(Kind.microObjects, 140)]
    [InlineData(Kind.blackInfection, 140)]
    [InlineData(Kind.sideInfection, 150)]
    [InlineData(Kind.mouthWater, 150)]
    [InlineData(Kind.fungus2, 150)]
    [InlineData(Kind.fungus3, 150)]
    [InlineData(Kind.infectionBubble, 150)]
    [InlineData(Kind.mouthInjury, 1)]
    public void An_ailment_of_strength_150_starts_going_after_its_steps(Kind kind, int steps)
    {
        var host = TestHosts.New();
        var a = Ailment(host, kind);

        Assert.Equal(steps, TreatmentScene.TreatUntilRemoved(a));
        // orgStrength keeps the starting value while myStrength falls, which gives the fading
        // something to measure against.
        Assert.Equal(150f, a.orgStrength);
    }

    [Fact]
    public void A_fungus_goes_in_the_frame_of_its_140th_step_having_lost_140_parts_of_150_of_its_colour()
    {
        var host = TestHosts.New();
        var a = Ailment(host, Kind.fungus1);

        TreatmentScene.TreatUntilRemoved(a);
        Assert.Equal(10, a.myStrength);
        // 150 - 140 leaves 10, so the alpha is 10/150, about 0.067.
        Assert.Equal(10f / 150f, a.metClr.a, 3);
        Assert.Equal(a.metClr, a.myMet!.color);
        // The object outlives the step that removes it and is gone only once the frame has run.
        Assert.True(a.gameObject);
        host.RunFrame();
        Assert.False(a.gameObject);
    }

    [Fact]
    public void A_side_infection_goes_a_second_after_strength_0_and_keeps_fading_without_going_below_clear()
    {
        var host = TestHosts.New();
        var a = Ailment(host, Kind.sideInfection);
        TreatmentScene.TreatUntilRemoved(a);
        Assert.Equal(0, a.myStrength);

        host.RunSeconds(0.5f);
        // These extra steps come half a second into the one-second wait. The object must still be
        // gone at 0.5 + 0.55 = 1.05 seconds, so they may not start the wait again, nor push the
        // alpha below 0.
        for (var i = 0; i < 25; i++)
        {
            a.MyFun();
        }
        Assert.True(a.gameObject);
        Assert.Equal(0f, a.metClr.a);
        host.RunSeconds(0.55f);
        Assert.False(a.gameObject);
    }

    [Fact]
    public void A_worn_out_froth_drops_under_gravity_without_its_collider_and_goes_a_second_later()
    {
        var host = TestHosts.New();
        var a = Ailment(host, Kind.fungus2);
        var y = a.transform.Position.Y;

        TreatmentScene.TreatUntilRemoved(a);
        // The change from collider to rigid body is looked at after a frame has passed, not
        // straight after the last step.
        host.RunFrame();

        Assert.NotNull(a.GetComponent<Rigidbody>());
        Assert.Null(a.GetComponent<Collider>());
        host.RunSeconds(0.5f);
        Assert.True(a.transform.Position.Y < y - 0.5f);
        host.RunSeconds(0.55f);
        Assert.False(a.gameObject);
    }

    /// <summary>
    /// Water inside rises and is capped: 98 plus 3 steps gives 100, not 101. A removable falls past
    /// zero, 5 - 10 = -5. The last two keep their 150 through 200 steps.
    /// </summary>
    [Theory]
    [InlineData(Kind.waterInside, 98, 3, 100)]
    [InlineData(Kind.removable, 5, 10, -5)]
    [InlineData(Kind.brokenTooth, 150, 200, 150)]
    [InlineData(Kind.innerViewObj, 150, 200, 150)]
    public void Kinds_that_never_remove_themselves_only_change_their_strength(Kind kind, int start, int steps, int end)
    {
        var host = TestHosts.New();
        var a = Ailment(host, kind, start);

        for (var i = 0; i < steps; i++)
        {
            a.MyFun();
        }
        // Longer than the one-second wait of a side infection or froth, so a removal delayed like
        // theirs would show up.
        host.RunSeconds(1.5f);

        Assert.Equal(end, a.myStrength);
        Assert.False(a.IsBeingRemoved);
        Assert.True(a.gameObject);
    }

    [Fact]
    public void Collecting_water_stops_at_empty()
    {
        var host = TestHosts.New();
        var a = Ailment(host, Kind.waterInside, 2);

        a.WaterCollectFun();
        a.WaterCollectFun();
        a.WaterCollectFun();
        // From 2 the strength goes 1, 0, 0 and then back up to 1. Had the third collection gone on
        // to -1, this fill would end at 0 and the check would fail.
        a.WaterFillFun();

        Assert.Equal(1, a.myStrength);
    }

    [Fact]
    public void A_draining_bubble_shrinks_to_nothing_as_it_empties_and_never_turns_inside_out()
    {
        var host = TestHosts.New();
        var a = Ailment(host, Kind.infectionBubble, scale: 1.2f);

        for (var i = 1; i <= 150; i++)
        {
            a.MyFun();
            Assert.True(a.transform.LocalScale.X >= 0f, $"the bubble turned inside out at step {i}");
            if (i == 75)
            {
                // Scale follows the strength left: after 75 of 150 steps, half of 1.2 remains.
                Assert.Equal(0.6f, a.transform.LocalScale.X, 3);
                Assert.False(a.IsBeingRemoved);
            }
        }

        Assert.True(a.IsBeingRemoved);
        Assert.Equal(0f, a.transform.LocalScale.X, 3);
    }

    [Fact]
    public void An_injury_fades_out_over_one_and_a_half_seconds_and_goes_after_two()
    {
        var host = TestHosts.New();
        var a = Ailment(host, Kind.mouthInjury);
        var sprite = a.GetComponent<SpriteRenderer>()!;

        a.MyFun();
        // 1.6 seconds lies between the end of the fade and the removal, so the sprite is clear
        // while the object still exists. Another 0.5 makes 2.1, just past the two seconds.
        host.RunSeconds(1.6f);
        Assert.Equal(0f, sprite.color.a, 3);
        Assert.True(a.gameObject);
        host.RunSeconds(0.5f);
        Assert.False(a.gameObject);
    }

    [Fact]
    public void A_removal_bursts_stars_pops_and_hides_the_bubbles_once_however_often_it_is_asked()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions { Slots = new[] { ToolSlots.IceCube } });
        host.RunFrame();
        // Switched on by hand, so that finding them inactive later shows the removal hid them.
        scene.Manager.bubbles!.SetActive(true);
        var voice = scene.Player.SOURCE3!;
        var a = scene.Ailments[0];

        TreatmentScene.TreatUntilRemoved(a);
        // Taken after the removal has made its sound; the 40 further steps below must leave the
        // count as it is.
        var plays = voice.PlayCount;
        for (var i = 0; i < 40; i++)
        {
            a.MyFun();
        }

        Assert.Equal(plays, voice.PlayCount);
        Assert.Same(scene.Player.source3clips[1], voice.clip);
        Assert.False(scene.Manager.bubbles.activeSelf);
        host.RunFrame();
        // Roots are searched by the clone's name after the extra steps, so a second burst from any
        // of them would break the Single check.
        var burst = host.Roots.Where(r => r.name == "StarParticles(Clone)").ToArray();
        Assert.Single(burst);
        Assert.True(burst[0].activeSelf);
        Assert.Equal(a.transform.Position, burst[0].transform.Position);
        host.RunSeconds(2.05f);
        Assert.DoesNotContain(host.Roots, r => r.name == "StarParticles(Clone)");
    }
}
