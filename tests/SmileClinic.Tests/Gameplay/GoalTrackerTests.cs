/*
 * Follows a level's ailments from their random choice at the first frame, through the counts per
 * tool slot, to the balloons and the completion page. A test describes the tools and their
 * candidates in TreatmentOptions, loads a TreatmentScene and runs one frame, which creates the
 * ailments and fills targetData. Treating an ailment until it is removed lowers the count of its
 * slot, and the tracker declares the win when nothing is left. Counts are read after a further
 * frame, because a removal does not show on the tiles before that.
 */
using SmileClinic.Gameplay;
using Kind = SmileClinic.Gameplay.DeseaseType.ThisType;

namespace SmileClinic.Tests.Gameplay;

/// <summary>Creating a level's ailments, counting them, and the win.</summary>
public sealed class GoalTrackerTests
{
    /// <summary>
    /// The number is capped at three: five candidates still give three, and two give two. A single
    /// candidate gives none, the same as an empty group.
    /// </summary>
    [Theory]
    [InlineData(5, 3)]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    public void A_tool_brings_up_to_three_of_its_candidates(int candidates, int ailments)
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions
        {
            Slots = new[] { ToolSlots.Drill },
            GroupSizes = new() { [ToolSlots.Drill] = candidates },
        });

        host.RunFrame();

        Assert.Equal(ailments, scene.Ailments.Length);
        Assert.All(scene.Ailments, a => Assert.Same(scene.Tracker.LevelObjs, a.transform.Parent));
        Assert.Equal(ailments, scene.Tracker.targetData[5]);
        // The sum equals the count in slot 5, so no other slot has picked up a goal by mistake.
        Assert.Equal(ailments, scene.Tracker.targetData.Sum());
    }

    /// <summary>
    /// Three out of five candidates allow ten different sets. Six seeds have to bring at least
    /// three of them, which leaves room for chance repeats but catches a choice that ignores the
    /// seed.
    /// </summary>
    [Fact]
    public void Each_level_start_picks_its_own_random_three()
    {
        var picks = new HashSet<string>();
        for (var seed = 1; seed <= 6; seed++)
        {
            var host = TestHosts.New(seed: seed);
            var scene = TreatmentScene.Load(host, new TreatmentOptions
            {
                Slots = new[] { ToolSlots.Brush },
                GroupSizes = new() { [ToolSlots.Brush] = 5 },
            });
            host.RunFrame();
            // The names are sorted first, so the same three in another order count as the same
            // pick.
            picks.Add(string.Join(",", scene.Ailments.Select(a => a.name).Order()));
        }
        Assert.True(picks.Count >= 3, "the same candidates came up: " + string.Join(" | ", picks));
    }

    [Fact]
    public void A_random_order_holds_every_number_once_and_an_empty_range_gives_nothing()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions());

        // Both bounds belong to the range: 3 to 8 gives six numbers. A start above the end gives
        // an empty list and no error.
        Assert.Equal(Enumerable.Range(3, 6), scene.Tracker.GenerateRandomList(3, 8).Order());
        Assert.Empty(scene.Tracker.GenerateRandomList(4, 3));
    }

    [Fact]
    public void Broken_teeth_hide_the_healthy_teeth_they_replace_and_a_pulled_one_brings_its_tooth_back()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions { Slots = new[] { ToolSlots.ToothRemover } });

        host.RunFrame();

        var data = LevelsManager.CurrentLevelData!;
        // Creating the broken teeth also fills teethToHide with the indexes of the healthy teeth
        // they stand in for, and exactly those must be inactive below.
        Assert.Equal(new[] { 4, 9, 17 }, data.teethToHide.Order());
        var hidden = scene.Teeth.allTeeth.Select((t, i) => (t, i)).Where(p => !p.t.gameObject.activeSelf).Select(p => p.i);
        Assert.Equal(new[] { 4, 9, 17 }, hidden);
        Assert.Equal(3, scene.Tracker.targetData[9]);

        var tooth = scene.Teeth.allTeeth[9].gameObject;
        // Noted before ShowTooth, which puts the tooth one unit lower and then lets it rise to
        // this place over about two seconds.
        var place = tooth.transform.Position;
        scene.Teeth.ShowTooth(9);
        Assert.True(tooth.activeSelf);
        Assert.Equal(place.Y - 1f, tooth.transform.Position.Y, 3);
        host.RunSeconds(2.1f);
        Assert.Equal(place.Y, tooth.transform.Position.Y, 3);
        Assert.Equal(1f, scene.Teeth.allTeeth[9].color.a, 3);
    }

    /// <summary>
    /// The win depends on the ailments still present and not on the counts alone. With both mouth
    /// injuries gone targetData adds up to 0, yet the two water ailments remain and must hold back
    /// the balloons and the page.
    /// </summary>
    [Fact]
    public void Water_never_counts_as_a_goal_but_keeps_the_level_from_being_won()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions
        {
            Slots = new[] { ToolSlots.WaterFiller, ToolSlots.PasteTube },
            GroupSizes = new() { [ToolSlots.WaterFiller] = 2, [ToolSlots.PasteTube] = 2 },
        });
        host.RunFrame();
        Assert.Equal(new[] { "Tile6" }, scene.Panel.myTiles.Select(t => t.name));

        foreach (var injury in scene.Ailments.Where(a => a.myType == Kind.mouthInjury))
        {
            injury.MyFun();
        }
        // Longer than the two seconds from a win to the completion page, so a win declared by
        // mistake would have shown itself by now.
        host.RunSeconds(4f);

        Assert.Equal(2, scene.Ailments.Length);
        Assert.All(scene.Ailments, a => Assert.Equal(Kind.waterInside, a.myType));
        Assert.Equal(0, scene.Tracker.targetData.Sum());
        Assert.False(scene.Manager.BaloonsObjs!.activeSelf);
        Assert.False(scene.CompletePage.activeSelf);
    }

    [Fact]
    public void Only_water_tools_make_no_goal_tiles()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions
        {
            Slots = new[] { ToolSlots.WaterFiller },
            GroupSizes = new() { [ToolSlots.WaterFiller] = 2 },
        });

        host.RunFrame();

        Assert.Equal(2, scene.Ailments.Length);
        Assert.Empty(scene.Panel.myTiles);
    }

    /// <summary>
    /// The times are measured from the last removal: balloons between 0.45 and 0.55 s, the
    /// completion page between 1.95 and 2.05 s. Checking just before and just after each moment
    /// catches a step that comes too early as well as one that is late.
    /// </summary>
    [Fact]
    public void The_last_removal_counts_0_at_once_then_balloons_after_half_a_second_then_the_completion_page()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions { Slots = new[] { ToolSlots.Brush }, LevelToPlay = 41 });
        host.RunFrame();
        scene.Manager.Play();
        var voice = scene.Player.SOURCE3!;
        var stains = scene.Ailments;
        Assert.Equal(3, stains.Length);
        TreatmentScene.TreatUntilRemoved(stains[0]);
        TreatmentScene.TreatUntilRemoved(stains[1]);
        host.RunFrame();
        Assert.Equal("1", Count(scene, 0));

        TreatmentScene.TreatUntilRemoved(stains[2]);
        host.RunFrame();

        Assert.Equal("0", Count(scene, 0));
        // The range end is exclusive, so the praise may be clip 2, 3 or 4.
        Assert.Contains(voice.clip, scene.Player.source3clips[2..5]);
        // The level number moved into the controller at the start, which leaves the static field
        // at 0 during play. It is written back only when the completion page opens, as the last
        // check shows with 41.
        Assert.Equal(0, LevelsManager.currentLevel);
        host.RunSeconds(0.45f);
        Assert.False(scene.Manager.BaloonsObjs!.activeSelf);
        host.RunSeconds(0.1f);
        Assert.True(scene.Manager.BaloonsObjs.activeSelf);
        host.RunSeconds(1.4f);
        Assert.False(scene.CompletePage.activeSelf);
        host.RunSeconds(0.1f);
        Assert.True(scene.CompletePage.activeSelf);
        Assert.Equal(41, LevelsManager.currentLevel);
    }

    [Fact]
    public void Two_last_ailments_gone_in_the_same_step_celebrate_once()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions
        {
            Slots = new[] { ToolSlots.Brush },
            GroupSizes = new() { [ToolSlots.Brush] = 2 },
        });
        host.RunFrame();
        var voice = scene.Player.SOURCE3!;
        var stains = scene.Ailments;

        // No frame runs between the two removals, so the tracker finds both gone in a single
        // check.
        TreatmentScene.TreatUntilRemoved(stains[0]);
        TreatmentScene.TreatUntilRemoved(stains[1]);
        // Taken after the removals, so a voice they may have played is left out and the difference
        // is the celebration alone.
        var plays = voice.PlayCount;
        host.RunFrame();
        host.RunSeconds(2.1f);

        Assert.Equal(plays + 1, voice.PlayCount);
        Assert.True(scene.CompletePage.activeSelf);
    }

    [Fact]
    public void A_removal_with_a_delay_is_counted_once_it_takes_effect()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions
        {
            Slots = new[] { ToolSlots.IceCube },
            GroupSizes = new() { [ToolSlots.IceCube] = 2 },
        });
        host.RunFrame();
        var first = scene.Ailments[0];

        TreatmentScene.TreatUntilRemoved(first);
        // The ice cube's removal takes effect about a second after the treatment is done; at 0.9 s
        // the ailment must still count.
        host.RunSeconds(0.9f);
        Assert.Equal("2", Count(scene, 3));
        host.RunSeconds(0.15f);

        Assert.Equal("1", Count(scene, 3));
        // A destroyed object converts to false, which is how the test sees that it is gone and not
        // merely hidden.
        Assert.False(first.gameObject);
        Assert.False(scene.Manager.BaloonsObjs!.activeSelf);
    }

    /// <summary>
    /// Nothing is created for the outer view; the goals come into being when the inner view is
    /// reached. The tracker's own object is inactive from then on, so both the counting and the win
    /// have to work without it being active.
    /// </summary>
    [Fact]
    public void On_a_microscope_level_the_magnified_objects_are_the_goals_and_the_last_one_wins()
    {
        var host = TestHosts.New();
        var scene = TreatmentScene.Load(host, new TreatmentOptions
        {
            Slots = new[] { ToolSlots.Laser, ToolSlots.Brush },
            IsMicro = true,
        });
        host.RunFrame();
        Assert.Empty(scene.Ailments);

        scene.ReachInnerView();
        Assert.False(scene.Tracker.gameObject.activeSelf);
        var view = scene.Level.microScopeObj!.transform;
        var goals = scene.Ailments;
        // Two tools with three ailments each.
        Assert.Equal(6, goals.Length);
        Assert.All(goals, a => Assert.Same(view, a.transform.Parent));
        Assert.Equal(new[] { "Tile0", "Tile7" }, scene.Panel.myTiles.Select(t => t.name));

        foreach (var a in goals.Take(5))
        {
            TreatmentScene.TreatUntilRemoved(a);
        }
        // Enough time for the page to appear if the win had come one ailment too early.
        host.RunSeconds(2.1f);
        Assert.False(scene.CompletePage.activeSelf);
        Assert.Equal(1, scene.Tracker.targetData.Sum());

        TreatmentScene.TreatUntilRemoved(goals[5]);
        host.RunSeconds(2.1f);
        Assert.True(scene.Manager.BaloonsObjs!.activeSelf);
        Assert.True(scene.CompletePage.activeSelf);
    }

    private static string Count(TreatmentScene scene, int slot)
    {
        // Only slots with a goal have a tile, so the slot must be turned into a list position
        // first. A slot without a tile gives -1, and the next line then throws.
        var i = scene.Panel.targIndexes.IndexOf(slot);
        return scene.Panel.myTiles[i].GetComponentInChildren<SmileClinic.Engine.Interface.Text>(includeInactive: true)!.text;
    }
}
