/*
 * Lets the autoplayer loose on small levels and checks how they end. A level is loaded with chosen
 * tools, the player is attached to its host, and frames run until it either wins or gives up,
 * within a frame limit. The winning cases also check that no ailment with a goal is left alive,
 * and the losing case makes one tool useless to show that the player reports its stuck goals and
 * stops.
 */
using SmileClinic.Autoplay;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>The autoplayer wins small levels of every tool kind through the pointer alone.</summary>
public sealed class AutoplayTests
{
    /// <summary>Game seconds a small level may take.</summary>
    private const float Budget = 240f;

    /// <summary>
    /// Most rows give the player a single tool, so a failure points at that tool. The laser row
    /// needs the micro flag, and the last row combines several tools with the light on.
    /// </summary>
    [Theory]
    [InlineData(new[] { ToolSlots.Brush }, false, false)]
    [InlineData(new[] { ToolSlots.Spray }, false, false)]
    [InlineData(new[] { ToolSlots.Cleaner }, false, false)]
    [InlineData(new[] { ToolSlots.Remover2 }, false, false)]
    [InlineData(new[] { ToolSlots.Drill }, false, false)]
    [InlineData(new[] { ToolSlots.BlackRemover }, false, false)]
    [InlineData(new[] { ToolSlots.PasteTube }, false, false)]
    [InlineData(new[] { ToolSlots.Injection }, false, false)]
    [InlineData(new[] { ToolSlots.Remover }, false, false)]
    [InlineData(new[] { ToolSlots.ToothRemover }, false, false)]
    [InlineData(new[] { ToolSlots.Tissues }, false, false)]
    [InlineData(new[] { ToolSlots.IceCube }, false, false)]
    [InlineData(new[] { ToolSlots.Laser }, true, false)]
    [InlineData(new[] { ToolSlots.WaterFiller, ToolSlots.Remover, ToolSlots.Brush, ToolSlots.Tissues, ToolSlots.WaterCollector }, false, true)]
    public void The_autoplayer_wins_a_level_through_the_pointer(int[] slots, bool micro, bool light)
    {
        var level = ToolLevel.Load(slots, micro, light);
        var player = Autoplayer.Attach(level.Host);

        // The limit is in frames at 50 per game second, so 240 s is 12000 frames. Giving up also
        // ends the wait, so a lost level fails at once with its status instead of using up the
        // budget.
        var ended = level.Host.RunUntil(() => player.LevelsWon == 1 || player.GaveUp, (int)(Budget * 50));

        Assert.True(ended, $"the level did not end within {Budget} s: {player.Status}");
        Assert.True(player.LevelsWon == 1, $"the level was not won: {player.Status}, {player.GivenUpCount} goals given up");
        Assert.True(level.Scene.CompletePage.activeSelf);
        // Only ailments that map to a goal slot must be gone; those with a negative slot do not
        // count towards the win.
        Assert.DoesNotContain(level.Scene.Tracker.CountLive(), a => DeseaseType.GoalSlotOf(a.myType) >= 0);
        Assert.Equal(0, player.GivenUpCount);
        if (light)
        {
            Assert.True(level.Scene.Level.light!.activeSelf, "the lamp was switched on");
        }
    }

    [Fact]
    public void A_level_that_cannot_be_won_ends_with_the_stuck_goals_given_up_instead_of_hanging()
    {
        var level = ToolLevel.Load(new[] { ToolSlots.Drill, ToolSlots.Cleaner });
        // A blunt scraper: its edge meets nothing, so the plaque can never go.
        level.Tool(ToolSlots.Cleaner).GetComponentInChildren<Cleaner>(includeInactive: true)!.GetComponent<BoxCollider>()!.enabled = false;
        var player = Autoplayer.Attach(level.Host);
        // A limit of 4 s per ailment lets the player abandon the hopeless goals well inside the 60
        // s allowed below.
        player.ailmentSeconds = 4f;

        var ended = level.Host.RunUntil(() => player.LevelsWon == 1 || player.GaveUp, 60 * 50);

        Assert.True(ended, player.Status);
        Assert.True(player.GaveUp);
        Assert.Equal(0, player.LevelsWon);
        Assert.Equal(3, player.GivenUpCount);
        Assert.False(level.Scene.CompletePage.activeSelf);
        // The drill still works, so the holes must be gone: giving up on the plaque must not keep
        // the player from finishing what can be done.
        Assert.DoesNotContain(level.Scene.Tracker.CountLive(), a => a.myType == DeseaseType.ThisType.toothHoles);
        Assert.True(level.Host.Log.Contains("gave up on", SmileClinic.Engine.Diagnostics.LogLevel.Warning));
    }
}
