/*
 * Puts one tool at a time on ToolBench, lays ailments under its working part and counts what each
 * frame of contact does to their strength, sounds and particles. A bench frame is one physics
 * step, so frame counts turn straight into strengths: the first frame of a touch is its start, and
 * each later one is a treatment step. Most tests rest the tool at Rest and bring the ailment to
 * its tip, which keeps dragging out of the count; tissues and ice must first be pressed and
 * released.
 */
using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Gameplay;
using SmileClinic.Tools;
using Kind = SmileClinic.Gameplay.DeseaseType.ThisType;

namespace SmileClinic.Tests.Tools;

/// <summary>Which ailments each tool takes, and what it does to them per physics step of contact.</summary>
public sealed class ToolEffectTests
{
    /// <summary>
    /// In front of the patient at z 0; the tools' trigger volumes are deep enough to reach it from
    /// here.
    /// </summary>
    private static readonly Vector3 Rest = new(0f, -3f, -5f);

    /// <summary>Where the tool's working part touches where it is now: its tip, or the whole face for tissues and ice.</summary>
    private static Vector3 Spot(GameObject tool) => ToolBench.TipOf(tool);

    /// <summary>Tissues and ice work only once they have been let go of.</summary>
    private static void ArmIfNeeded(ToolBench bench, int slot, GameObject tool)
    {
        if (slot is ToolSlots.Tissues or ToolSlots.IceCube)
        {
            // Pressed and released on the spot, then given 60 frames to settle, so that Spot
            // measures it at rest.
            bench.Press(tool);
            bench.Host.Release();
            bench.Host.RunFrames(60);
        }
    }

    /// <summary>
    /// Each row gives the slot, the kind it treats, the starting strength, the change per step and
    /// a kind it must leave alone. Water starts at 50 so that ten steps end at 60 or 40, clear of
    /// both limits. The injection's 0 means that touching alone does not weaken a bubble.
    /// </summary>
    [Theory]
    [InlineData(ToolSlots.Brush, Kind.fungus1, 150, -1, Kind.fungus2)]
    [InlineData(ToolSlots.Spray, Kind.fungus1, 150, -1, Kind.fungus3)]
    [InlineData(ToolSlots.Cleaner, Kind.fungus2, 150, -1, Kind.fungus1)]
    [InlineData(ToolSlots.Remover2, Kind.fungus3, 150, -1, Kind.fungus2)]
    [InlineData(ToolSlots.Drill, Kind.toothHoles, 150, -1, Kind.blackInfection)]
    [InlineData(ToolSlots.BlackRemover, Kind.blackInfection, 150, -1, Kind.toothHoles)]
    [InlineData(ToolSlots.Laser, Kind.microObjects, 150, -1, Kind.fungus1)]
    [InlineData(ToolSlots.Remover, Kind.removable, 150, -1, Kind.fungus1)]
    [InlineData(ToolSlots.WaterFiller, Kind.waterInside, 50, 1, Kind.mouthWater)]
    [InlineData(ToolSlots.WaterCollector, Kind.waterInside, 50, -1, Kind.mouthWater)]
    [InlineData(ToolSlots.Tissues, Kind.mouthWater, 150, -1, Kind.sideInfection)]
    [InlineData(ToolSlots.IceCube, Kind.sideInfection, 150, -1, Kind.mouthWater)]
    [InlineData(ToolSlots.Injection, Kind.infectionBubble, 150, 0, Kind.fungus1)]
    public void Each_tool_treats_its_kind_once_per_physics_step_and_ignores_others(int slot, Kind kind, int strength, int perStep, Kind other)
    {
        var bench = ToolBench.Open();
        // Without the box, the tissue slot gives a single tissue that can itself wipe.
        var tool = bench.Tool(slot, Rest, tissueBox: false);
        bench.Host.RunFrame();
        ArmIfNeeded(bench, slot, tool);
        // Placed after arming, at the tool's present spot; the other kind lies at the same point,
        // so only its kind can spare it.
        var ailment = bench.Ailment(kind, Spot(tool), strength);
        var ignored = bench.Ailment(other, Spot(tool), strength);

        // The first step of a contact is its start; every step after it is one treatment step.
        bench.Host.RunFrame();
        var seen = new List<int>();
        for (var i = 0; i < 10; i++)
        {
            bench.Host.RunFrame();
            seen.Add(ailment.myStrength);
        }

        // The strength is compared after each step, not just at the end: a brush must show 149,
        // 148 and so on down to 140, so a skipped or doubled step fails.
        Assert.Equal(Enumerable.Range(1, 10).Select(n => strength + (n * perStep)), seen);
        Assert.Equal(strength, ignored.myStrength);
    }

    // Every tool that works the moment its tip touches (the tissues and the ice wait for a release).
    public static TheoryData<int> TouchTools => new(ToolCatalogue.All.Where(r => r.Use is not (ToolUse.Dispense or ToolUse.ArmThenRub)).Select(r => r.Slot));

    [Theory]
    [MemberData(nameof(TouchTools))]
    public void A_tool_at_work_plays_the_clip_its_record_names_or_stays_quiet(int slot)
    {
        var bench = ToolBench.Open();
        var tool = bench.Tool(slot, Rest);
        bench.Host.RunFrame();
        var record = ToolCatalogue.At(slot);
        var effects = bench.Scene.Player.SOUNDSOURCE!;

        // Tooth pliers take a broken tooth by the number of the healthy one it stands for.
        bench.Ailment(record.Treats, Spot(tool), strength: 50, name: record.Treats == Kind.brokenTooth ? "4" : null);
        // RunUntil tells whether the sound started within ten frames, so a tool whose record has
        // no Sound must stay silent through all ten.
        var sounded = bench.Host.RunUntil(() => effects.isPlaying, maxFrames: 10);

        Assert.Equal(record.Sound is not null, sounded);
        if (record.Sound is not null)
        {
            Assert.Equal(record.Sound, effects.clip!.name);
        }
    }

    [Fact]
    public void The_brush_bursts_bubbles_on_touching_then_foams_and_sounds_every_step_and_stops_both_on_leaving()
    {
        var bench = ToolBench.Open();
        var brush = bench.Tool<Brush>(ToolSlots.Brush, Rest);
        var foam = brush.bubEffect!.GetComponent<ParticleEmitter>()!;
        var bubbles = bench.Scene.Manager.bubbles!;
        // Hidden beforehand, so that finding them active after one frame proves the touch showed
        // them.
        bubbles.SetActive(false);
        bench.Host.RunFrame();
        // Slightly off the tip but still touching, so the position checks can tell the ailment's
        // place from the tip's.
        var at = ToolBench.TipOf(brush) + new Vector3(0.1f, 0.1f, 0f);

        var fungus = bench.Ailment(Kind.fungus1, at);
        bench.Host.RunFrame();
        Assert.True(bubbles.activeSelf);
        Assert.Equal(at, bubbles.transform.Position);
        // The first frame is only the start of the contact: the bubbles burst, but no foam comes
        // yet.
        Assert.Equal(0, foam.particleCount);

        bench.Host.RunFrames(5);
        Assert.Equal(5, foam.particleCount);
        Assert.Equal(at, brush.bubEffect.transform.Position);
        var sound = bench.Scene.Player.SOUNDSOURCE!;
        Assert.True(sound.isPlaying);
        Assert.Equal(ToolCatalogue.At(ToolSlots.Brush).Sound, sound.clip!.name);

        // Set playing by hand, so that the false below shows that leaving stopped it.
        foam.Play();
        fungus.transform.Position += new Vector3(5f, 0f, 0f);
        bench.Host.RunFrame();
        Assert.False(foam.isPlaying);
        Assert.False(sound.isPlaying);
        // Five steps off 150; neither the frame that began the contact nor the one that ended it
        // took any strength.
        Assert.Equal(145, fungus.myStrength);
    }

    [Fact]
    public void A_brush_rubs_a_fungus_away_in_140_steps_and_the_ailment_is_gone_that_frame()
    {
        var bench = ToolBench.Open();
        var brush = bench.Tool(ToolSlots.Brush, Rest);
        bench.Host.RunFrame();
        var fungus = bench.Ailment(Kind.fungus1, ToolBench.TipOf(brush));

        // The first of these frames starts the contact, so 139 steps bring 150 down to 11. The
        // next frame is step 140 and reaches 10, and there the fungus is destroyed: it goes before
        // its strength gets to zero.
        bench.Host.RunFrames(140);
        Assert.False(fungus.IsDestroyed);
        bench.Host.RunFrame();
        Assert.True(fungus.IsDestroyed);
    }

    [Fact]
    public void The_paste_tube_heals_an_injury_on_touching_and_pastes_no_second_blob_for_two_and_a_half_seconds()
    {
        var bench = ToolBench.Open();
        var tube = bench.Tool<PasteTube>(ToolSlots.PasteTube, Rest);
        bench.Host.RunFrame();
        var at = ToolBench.TipOf(tube);
        var bubbles = bench.Scene.Manager.bubbles!;
        bubbles.SetActive(false);
        // A kind the tube does not treat comes first: touching it must make no blob, move no
        // bubbles and remove nothing.
        var stain = bench.Ailment(Kind.fungus1, at, name: "stain");
        bench.Host.RunFrames(3);
        Assert.Null(tube.cloneObject);
        Assert.False(bubbles.activeSelf);
        Assert.NotEqual(at, bubbles.transform.Position);
        Assert.False(stain.IsBeingRemoved);

        var first = bench.Ailment(Kind.mouthInjury, at, name: "first");
        bench.Host.RunFrame();
        // Kept in a local, so the later checks follow this blob whatever cloneObject holds by
        // then.
        var blob = tube.cloneObject!;
        Assert.True(first.IsBeingRemoved);
        // The burst went off at the injury (its removal hides the shared bubbles again at once).
        Assert.Equal(at, bubbles.transform.Position);
        Assert.True(blob.activeSelf);
        Assert.Equal(at, blob.transform.Position);

        // Touches the tube while the first blob's pause is running, so it must be passed over.
        var second = bench.Ailment(Kind.mouthInjury, at, name: "second");
        bench.Host.RunSeconds(1f);
        Assert.False(second.IsBeingRemoved);
        Assert.True(blob.GetComponent<SpriteRenderer>()!.color.a < 0.1f);
        // About 2.1 s after the first touch the injury is gone but the blob, though faded, still
        // exists; the next half second passes the 2.5 s mark and takes it away.
        bench.Host.RunSeconds(1.1f);
        Assert.True(first.IsDestroyed);
        Assert.False(blob.IsDestroyed);
        bench.Host.RunSeconds(0.5f);
        Assert.True(blob.IsDestroyed);

        // A fresh touch after the pause heals again. The second injury has lain under the tip all
        // along and is still left alone, because its contact began during the pause.
        var third = bench.Ailment(Kind.mouthInjury, at, name: "third");
        bench.Host.RunFrame();
        Assert.True(third.IsBeingRemoved);
        Assert.False(second.IsBeingRemoved);
    }

    [Theory]
    [InlineData(ToolSlots.WaterFiller, 98, 100)]
    [InlineData(ToolSlots.WaterCollector, 2, 0)]
    public void The_water_tools_stop_at_a_full_or_empty_mouth_and_draw_the_level(int slot, int start, int end)
    {
        var bench = ToolBench.Open();
        var tool = bench.Tool(slot, Rest);
        bench.Host.RunFrame();
        var water = bench.Ailment(Kind.waterInside, ToolBench.TipOf(tool), start);

        // One frame to start and two steps: 98 goes to 99 and 100, and 2 goes to 1 and 0. The five
        // frames after that must change nothing.
        bench.Host.RunFrames(3);
        Assert.Equal(end, water.myStrength);
        bench.Host.RunFrames(5);

        Assert.Equal(end, water.myStrength);
        // Empty water is a level, not a cured ailment, so reaching 0 must not remove it.
        Assert.False(water.IsBeingRemoved);
        // The shader takes the level as a fraction: 100 becomes 1 and 0 stays 0.
        Assert.Equal(end * 0.01f, bench.Scene.Level.waterObj!.GetComponent<Renderer>()!.material.GetFloat("_Progress"), 4);
    }

    [Fact]
    public void The_filler_squirts_two_drops_a_step_and_stops_its_jet_and_sound_on_leaving()
    {
        var bench = ToolBench.Open();
        var filler = bench.Tool<WaterFiller>(ToolSlots.WaterFiller, Rest);
        bench.Host.RunFrame();
        var water = bench.Ailment(Kind.waterInside, ToolBench.TipOf(filler), 10);

        bench.Host.RunFrames(4);
        // Four frames are one start and three steps, at two drops each.
        Assert.Equal(6, filler.particleSys!.particleCount);
        Assert.True(bench.Scene.Player.SOUNDSOURCE!.isPlaying);
        Assert.Equal(ToolCatalogue.At(ToolSlots.WaterFiller).Sound, bench.Scene.Player.SOUNDSOURCE.clip!.name);

        filler.particleSys.Play();
        water.transform.Position += new Vector3(4f, 0f, 0f);
        bench.Host.RunFrame();
        Assert.False(filler.particleSys.isPlaying);
        Assert.False(bench.Scene.Player.SOUNDSOURCE.isPlaying);
    }

    [Theory]
    [InlineData(ToolSlots.Tissues, Kind.mouthWater)]
    [InlineData(ToolSlots.IceCube, Kind.sideInfection)]
    public void Tissues_and_ice_do_nothing_until_let_go_once_and_then_keep_working(int slot, Kind kind)
    {
        var bench = ToolBench.Open();
        var tool = bench.Tool(slot, Rest, tissueBox: false);
        bench.Host.RunFrame();
        bench.Press(tool);
        // Half a unit above the finger, where the held tool hangs, so the unchanged 150 comes from
        // the tool not being armed rather than from missing the ailment.
        var ailment = bench.Ailment(kind, bench.PointerWorld() + new Vector3(0f, 0.5f, 0f));
        bench.Host.RunFrames(30);
        Assert.Equal(150, ailment.myStrength);

        // Moved out of reach before the release, since an armed tool would otherwise start work on
        // it while settling.
        ailment.transform.Position = new Vector3(6f, 4f, 0f);
        bench.Host.Release();
        bench.Host.RunFrames(60);
        ailment.transform.Position = Spot(tool);
        // One frame to start the contact and ten steps, which take 150 to 140 with no further
        // press.
        bench.Host.RunFrames(11);

        Assert.Equal(140, ailment.myStrength);
    }

    [Fact]
    public void A_tissue_from_the_box_wipes_nothing_while_dragged_and_wipes_as_it_slides_away_after_release()
    {
        var bench = ToolBench.Open();
        var box = bench.Tool(ToolSlots.Tissues, Rest);
        bench.Host.RunFrame();
        var water = bench.Ailment(Kind.mouthWater, new Vector3(-3f, 1f, 0f));
        bench.Press(box);
        bench.Host.RunFrame();
        // The finger stops half a unit below the water because the tissue hangs above it.
        bench.DragTo(new Vector3(-3f, 0.5f, 0f), 10);
        bench.Host.RunFrames(30);
        Assert.Equal(150, water.myStrength);

        bench.Host.Release();
        bench.Host.RunSeconds(1.1f);

        // The count depends on how long the sliding tissue still overlaps the water, so a range is
        // checked: 10 to 50 steps out of the 55 frames in 1.1 s.
        Assert.InRange(water.myStrength, 100, 140);
        // By then the handed-out tissue must be gone too, leaving none with ImClone set.
        Assert.DoesNotContain(bench.Host.FindObjectsOfType<Tissues>(), t => t.ImClone);
    }
}
