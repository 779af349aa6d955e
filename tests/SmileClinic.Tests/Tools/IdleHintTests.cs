/*
 * Plays treatment levels in a headless host and watches the level's IdleHint through its counters
 * and its current move. TreatmentLevel starts the level and supplies pointer gestures, while the
 * tests step frames until a showing begins or a set quiet time has passed. Several tests then act
 * on the move the hint offers, converting its world points to screen points, to prove that the
 * gesture has a real effect. ToolsManager, LevelsManager and LevelGenerator are reached through
 * static members, so they are read after the level under test has been started.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>
/// The idle hint of a treatment level: it waits for quiet, shows a move that really treats a goal,
/// leaves the level exactly as it was, ends at a touch, and stays away when switched off.
/// </summary>
public sealed class IdleHintTests
{
    private static IdleHint HintOf(HeadlessHost host) => host.FindObjectOfType<IdleHint>()!;

    /// <summary>
    /// Turns seconds into a whole number of frames of TreatmentLevel.FrameTime, rounded to the
    /// nearest, so waits are exact only to about half a frame.
    /// </summary>
    private static void RunSeconds(HeadlessHost host, float seconds) => host.RunFrames((int)MathF.Round(seconds / TreatmentLevel.FrameTime));

    [Fact]
    public void The_hand_shows_after_the_quiet_time_and_not_before_then_waits_again()
    {
        var host = TreatmentLevel.Start(0);
        var hint = HintOf(host);
        // Waits until the idle clock has begun to count, so the waits below are measured from
        // nearly zero rather than from the start of the level.
        Assert.True(host.RunUntil(() => hint.IdleFor > 0f, 200));

        RunSeconds(host, hint.idleSeconds - 0.5f);
        Assert.False(hint.IsShowing);
        Assert.Equal(0, hint.TimesShown);
        // The pattern fails both for a missing hand and for an inactive one, so the test does not
        // care whether the hand exists yet.
        Assert.False(host.Find("Hint Hand") is { activeInHierarchy: true });

        // Takes the quiet time from 0.5 s short of the limit to 0.5 s past it.
        RunSeconds(host, 1f);
        Assert.True(hint.IsShowing);
        Assert.Equal(1, hint.TimesShown);
        Assert.True(host.Find("Hint Hand") is { activeInHierarchy: true });

        // Once, then a fresh wait.
        RunSeconds(host, IdleHint.ShowSeconds);
        Assert.False(hint.IsShowing);
        // The showing ended about 0.5 s ago, so this brings the new quiet time to about
        // idleSeconds - 0.5 and no second showing may start. The 1.5 s that follow carry it past
        // the limit.
        RunSeconds(host, hint.idleSeconds - 1f);
        Assert.Equal(1, hint.TimesShown);
        RunSeconds(host, 1.5f);
        Assert.Equal(2, hint.TimesShown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(17)]
    [InlineData(38)]
    [InlineData(63)]
    [InlineData(91)]
    public void The_shown_move_done_by_a_finger_treats_a_goal(int level)
    {
        var host = TreatmentLevel.Start(level);
        var hint = HintOf(host);
        Assert.True(host.RunUntil(() => hint.IsShowing, 2000), "no hint showed");
        var move = hint.Move!;
        Assert.Contains(move.Target, LevelView.LiveGoals());
        // A tool's index in allTools is also its slot in the catalogue, which is how the test
        // checks that the tool treats the target's type.
        var slot = Array.IndexOf(ToolsManager.instance!.allTools, move.Tool);
        Assert.Equal(move.Target.myType, ToolCatalogue.At(slot).Treats);
        Assert.Contains(move.Tool, ToolsManager.instance.toShow);

        // A child copies the hand: press where it pressed, follow it to where it went, work there, let go.
        var from = TreatmentLevel.ToScreen(host, move.From);
        var to = TreatmentLevel.ToScreen(host, move.To);
        // The press point must pick the very tool the hint names; if another object were picked
        // there, a child copying the hand would grab the wrong thing.
        Assert.Same(move.Tool, host.Pointer.Pick(from));
        var before = TreatmentLevel.Left();
        // One frame with the pointer up at the start point makes the next one a fresh press there,
        // not a drag arriving from elsewhere.
        host.Input.SetPointer(from, false);
        host.RunFrames(1);
        host.Input.SetPointer(from, true);
        host.RunFrames(3);
        TreatmentLevel.Glide(host, from, to, held: true, frames: 30);
        for (var i = 0; i < 60; i++)
        {
            // Makes two full turns in 60 frames. The offset starts at (0, 0), so the tool does not
            // jump; at i = 15 the angle is π and the offset is (-12, 0) pixels, the farthest from
            // the target point.
            var turn = i / 60f * MathF.PI * 4f;
            host.Input.SetPointer(to + (new Vector2(MathF.Cos(turn) - 1f, MathF.Sin(turn)) * 6f), true);
            host.RunFrames(1);
        }
        host.Input.SetPointer(to, false);
        host.RunFrames(10);
        // A tool of this kind does its work only after it has been let go and the screen is
        // tapped, so a tap near a corner, away from the move, completes the gesture.
        if (move.Use == ToolUse.ParkAndTap)
        {
            TreatmentLevel.Tap(host, new Vector2(host.Screen.Width * 0.1f, host.Screen.Height * 0.9f));
        }
        RunSeconds(host, 1.5f);

        Assert.True(TreatmentLevel.Left() < before, $"{move.Tool.name} ({move.Use}) did nothing to {move.Target.name}");
    }

    [Fact]
    public void A_whole_showing_leaves_the_tools_the_goals_and_the_pointer_as_they_were()
    {
        var host = TreatmentLevel.Start(0);
        var hint = HintOf(host);
        // Lets the level settle for a second before the snapshots, which are later compared
        // exactly, without tolerance.
        RunSeconds(host, 1f);
        var tools = ToolsManager.instance!.toShow.Where(t => t != null).Select(t => t!).ToList();
        // Tuples compare by value, so the two lists are equal only if each tool has the same
        // position, hold flag and active state in the same order.
        var toolsBefore = tools.Select(t => (t.transform.Position, t.GetComponent<DragObjectBase>()!.hits, t.activeSelf)).ToList();
        var goals = LevelView.LiveGoals();
        var goalsBefore = goals.Select(g => (g.myStrength, g.transform.Position)).ToList();
        var pointer = host.Input.PointerPosition;
        var held = 0;
        // The event is static, so the handler would stay attached beyond this test if it were not
        // taken off after the showing. It must count zero: the demonstration may not raise the
        // event as a real hold does.
        ToolHolding.toolHoldEvent += Count;

        Assert.True(host.RunUntil(() => hint.IsShowing, 1000));
        Assert.True(host.RunUntil(() => !hint.IsShowing, 1000));
        ToolHolding.toolHoldEvent -= Count;

        Assert.Equal(1, hint.TimesShown);
        Assert.Equal(toolsBefore, tools.Select(t => (t.transform.Position, t.GetComponent<DragObjectBase>()!.hits, t.activeSelf)).ToList());
        // Compares the live goals themselves, so a goal that was removed, added or reordered
        // during the showing fails here before strengths and positions are compared.
        Assert.Equal(goals, LevelView.LiveGoals());
        Assert.Equal(goalsBefore, goals.Select(g => (g.myStrength, g.transform.Position)).ToList());
        Assert.Equal(pointer, host.Input.PointerPosition);
        Assert.False(host.Input.PointerHeld);
        Assert.Equal(0, held);

        void Count() => held++;
    }

    public static TheoryData<string> Touches => new() { "press", "move" };

    [Theory]
    [MemberData(nameof(Touches))]
    public void A_touch_ends_the_showing_at_once_and_starts_the_wait_again(string touch)
    {
        var host = TreatmentLevel.Start(0);
        var hint = HintOf(host);
        Assert.True(host.RunUntil(() => hint.IsShowing, 1000));
        // Still showing after a second, so the end seen below is caused by the touch and not by
        // the showing running out.
        RunSeconds(host, 1f);
        Assert.True(hint.IsShowing);

        var at = host.Input.PointerPosition;
        // Each case changes one thing only: "move" shifts the pointer 40 pixels with the button
        // up, and "press" pushes the button without moving.
        host.Input.SetPointer(touch == "move" ? at + new Vector2(40f, 0f) : at, touch == "press");
        host.RunFrames(1);

        Assert.False(hint.IsShowing);
        Assert.False(host.Find("Hint Hand") is { activeInHierarchy: true });
        Assert.False(host.Find("Hint Tool") is { activeInHierarchy: true });
        Assert.True(hint.IdleFor < 0.1f);
        // Puts the pointer back and lets go, then stops 1 s short of the full quiet time to show
        // that the wait started over.
        host.Input.SetPointer(at, false);
        RunSeconds(host, hint.idleSeconds - 1f);
        Assert.False(hint.IsShowing);
    }

    [Fact]
    public void Switched_off_the_hand_never_shows()
    {
        var host = TreatmentLevel.Start(0);
        PrefKeys.IdleHint.SetInt(host.Prefs, 0);
        var hint = HintOf(host);
        // Long enough for several showings if the setting were ignored.
        RunSeconds(host, (hint.idleSeconds * 3f) + IdleHint.ShowSeconds);
        Assert.Equal(0, hint.TimesShown);
        Assert.False(host.Find("Hint Hand") is { activeInHierarchy: true });

        // The level is not restarted, so the hint has to notice the changed setting while running.
        PrefKeys.IdleHint.SetInt(host.Prefs, 1);
        RunSeconds(host, hint.idleSeconds + 0.5f);
        Assert.Equal(1, hint.TimesShown);
    }

    [Fact]
    public void A_syringe_left_parked_gets_a_hand_tapping_it_and_that_tap_drains_the_bubble()
    {
        var host = TreatmentLevel.Start(0);
        // The first level is started only to have a LevelGenerator to ask. The search takes the
        // lowest level whose tools include the syringe, and throws if there is none; that level
        // then replaces the first host.
        var level = Enumerable.Range(0, LevelGenerator.LevelCount).First(l => LevelGenerator.instance!.CreateLevel(l).Contains(ToolSlots.Injection));
        host = TreatmentLevel.Start(level);
        var hint = HintOf(host);
        var syringe = ToolsManager.instance!.allTools[ToolSlots.Injection]!;
        var needle = syringe.GetComponentInChildren<Injection>()!;
        var bubble = TreatmentPlanner.Nearest(DeseaseType.ThisType.infectionBubble, LevelView.CentreOf(LevelView.TipOf(syringe)!))!;

        // Carried onto a bubble and let go: it stays parked, waiting for a tap.
        var from = TreatmentLevel.ToScreen(host, TreatmentPlanner.PressPointOf(syringe));
        // The distance from the syringe's position to its tip, enlarged by DefaultGrowth because a
        // tool is drawn bigger while it is held.
        var tipOffset = (LevelView.CentreOf(LevelView.TipOf(syringe)!) - new Vector2(syringe.transform.Position.X, syringe.transform.Position.Y)) * SmileClinic.Scenes.InGame.HeldToolLook.DefaultGrowth;
        // Works back from the bubble's aim point to where the finger must go, allowing for the
        // tip, the press point and the height at which a held tool floats above the finger.
        var to = TreatmentLevel.ToScreen(host, LevelView.AimOf(bubble) - tipOffset - (TreatmentPlanner.PressPointOf(syringe) - new Vector2(syringe.transform.Position.X, syringe.transform.Position.Y)) - new Vector2(0f, DragObjectBase.HoldLift));
        host.Input.SetPointer(from, false);
        host.RunFrames(1);
        host.Input.SetPointer(from, true);
        host.RunFrames(3);
        TreatmentLevel.Glide(host, from, to, held: true, frames: 30);
        host.RunFrames(30);
        host.Input.SetPointer(to, false);
        host.RunFrames(5);
        // Parked means the needle has the bubble as its target but has not begun to pull.
        Assert.True(needle.targetType == bubble && !needle.canPull, "the syringe did not park on the bubble");

        Assert.True(host.RunUntil(() => hint.IsShowing, 1000));
        Assert.True(hint.TapOnly);
        Assert.Same(bubble, hint.Move!.Target);
        // With the tool already in place there is nothing to carry, so the move begins and ends at
        // the same point.
        Assert.Equal(hint.Move.From, hint.Move.To);
        var tapAt = TreatmentLevel.ToScreen(host, hint.Move.From);
        var before = bubble.myStrength;
        TreatmentLevel.Tap(host, tapAt);
        RunSeconds(host, 1f);
        Assert.True(bubble == null || bubble.myStrength < before);
    }

    [Fact]
    public void In_a_dark_lamp_level_the_hand_taps_the_lamp_switch_first_and_that_tap_lights_the_room()
    {
        HeadlessHost? host = null;
        // Starts levels in order and stops at the first with a lamp. Stopping at once matters: the
        // static managers read below then belong to the host that was kept.
        for (var level = 0; level < LevelGenerator.LevelCount && host == null; level++)
        {
            var candidate = TreatmentLevel.Start(level);
            if (LevelsManager.CurrentLevelData is { hasLight: true })
            {
                host = candidate;
            }
        }
        Assert.NotNull(host);
        var manager = LevelsManager.Instance!;
        var light = manager.CurrentMyLevel()!.light!;
        // The quick start switched the lamp on; a child's level starts dark.
        manager.ActivateLight(false);
        Assert.False(light.activeSelf);
        var hint = HintOf(host);

        Assert.True(host.RunUntil(() => hint.IsShowing, 1000));
        Assert.True(hint.TapOnly);
        // The lamp switch is neither a tool nor a goal, so there is no move and the place to tap
        // comes from TapPoint instead.
        Assert.Null(hint.Move);
        var tapAt = TreatmentLevel.ToScreen(host, hint.TapPoint!.Value);
        TreatmentLevel.Tap(host, tapAt);
        Assert.True(light.activeSelf);

        // Lit, the next showing carries a tool to a goal.
        Assert.True(host.RunUntil(() => hint.IsShowing, 1000));
        Assert.False(hint.TapOnly);
        Assert.NotNull(hint.Move);
    }

    [Fact]
    public void Progress_counts_as_activity()
    {
        var host = TreatmentLevel.Start(0);
        var hint = HintOf(host);
        RunSeconds(host, hint.idleSeconds - 2f);
        var goal = LevelView.LiveGoals()[0];
        // Progress is made directly on the goal with no pointer input, so only the change in the
        // level can have reset the idle clock.
        goal.MyFun();
        host.RunFrames(1);
        Assert.True(hint.IdleFor < 0.1f);
        // The two waits add up to twice idleSeconds less 3 s, yet only idleSeconds - 1 has passed
        // since the progress, so no hint is due.
        RunSeconds(host, hint.idleSeconds - 1f);
        Assert.Equal(0, hint.TimesShown);
    }
}
