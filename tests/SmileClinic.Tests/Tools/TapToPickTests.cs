/*
 * Plays real treatment levels with pointer input alone and checks how a tool is picked, carried
 * and let go. TreatmentLevel.Start gives a host, TreatmentPlanner and LevelView say where to press
 * and aim, and TreatmentLevel's Tap and Glide move the pointer in screen coordinates. The planner,
 * ToolsManager and LevelsManager are reached through static members, so a level has to be started
 * before they are asked. The last theory hands whole levels to the Autoplayer with tapToPick on
 * and watches that no tool is dragged with the button down.
 */
using System.Numerics;
using SmileClinic.Autoplay;
using SmileClinic.Engine;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>
/// Tap to pick, tap to place: a quick tap lifts a tray tool and it follows the pointer with no
/// button held; the next tap lets go of it; a drag still works as a drag. Levels are won this way.
/// </summary>
public sealed class TapToPickTests
{
    /// <summary>
    /// Starts the level first, because Next reads the level in play; the press point is the move's
    /// From, turned into screen coordinates for the input.
    /// </summary>
    private static (HeadlessHost Host, DragObjectBase Drag, Vector2 Press) FirstTool(int level)
    {
        var host = TreatmentLevel.Start(level);
        var move = TreatmentPlanner.Next()!;
        return (host, move.Drag, TreatmentLevel.ToScreen(host, move.From));
    }

    [Fact]
    public void A_tap_picks_the_tool_it_follows_the_pointer_and_the_next_tap_lets_it_go_home()
    {
        var (host, drag, press) = FirstTool(0);
        // Read before the tap, as the place the tool must come back to at the end.
        var rest = drag.orgPos;
        TreatmentLevel.Tap(host, press);
        Assert.True(drag.Picked);
        Assert.True(drag.hits);
        Assert.True(host.Find("Pick Glow") is { activeInHierarchy: true });

        // It follows the hovering pointer: no button is held.
        var away = press + new Vector2(0f, 260f);
        TreatmentLevel.Glide(host, press, away, held: false, frames: 40);
        host.RunFrames(20);
        Assert.False(host.Input.PointerHeld);
        // The pointer is in screen units and the tool in world units, so the finger is converted
        // first. The tool should then hang HoldLift above it, shifted by its own initDef; the 0.1
        // leaves room for the last of the follow movement.
        var finger = host.MainCamera!.ScreenToWorldPoint(away, 0f);
        Assert.True(Vector2.Distance(new Vector2(drag.transform.Position.X, drag.transform.Position.Y), new Vector2(finger.X, finger.Y + DragObjectBase.HoldLift) + drag.initDef) < 0.1f);

        TreatmentLevel.Tap(host, away);
        Assert.False(drag.Picked);
        Assert.False(drag.hits);
        // Passes both when the glow is hidden and when Find returns nothing, so it does not depend
        // on how the glow goes away.
        Assert.False(host.Find("Pick Glow") is { activeInHierarchy: true });
        // Letting go only starts the way home, so the tool gets 150 frames before its place is
        // compared, depth included.
        host.RunFrames(150);
        Assert.True(Vector3.Distance(rest, drag.transform.Position) < 0.05f);
    }

    public static TheoryData<string, bool> Gestures => new()
    {
        // What the finger does on the tool, and whether the tool stays in the hand afterwards.
        { "tap", true },
        { "long press", false },
        { "drag", false },
    };

    /// <summary>
    /// The three gestures share the same hover, press and release and differ only between press and
    /// release, so the result hangs on how long the finger stays down and how far it moves.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gestures))]
    public void Only_a_quick_still_tap_picks(string gesture, bool picked)
    {
        var (host, drag, press) = FirstTool(0);
        // One frame of hovering at the press point first, so the press begins there with no
        // pointer movement of its own.
        host.Input.SetPointer(press, false);
        host.RunFrames(1);
        host.Input.SetPointer(press, true);
        host.RunFrames(1);
        var end = press;
        switch (gesture)
        {
            case "long press":
                // Seconds become frames by dividing by the frame time, and the cast drops the
                // fraction; the extra 0.2 s keeps the hold beyond TapSeconds in spite of that.
                host.RunFrames((int)((DragObjectBase.TapSeconds + 0.2f) / TreatmentLevel.FrameTime));
                break;
            case "drag":
                // The release below uses this end point, so the drag does not jump back to where
                // it began in the frame the button goes up.
                end = press + new Vector2(0f, 200f);
                TreatmentLevel.Glide(host, press, end, held: true, frames: 8);
                break;
            default:
                // A tap is down for two frames in all: the one after the press and this one.
                host.RunFrames(1);
                break;
        }
        host.Input.SetPointer(end, false);
        host.RunFrames(2);

        Assert.Equal(picked, drag.Picked);
        Assert.Equal(picked, drag.hits);
    }

    [Fact]
    public void A_tap_on_another_tool_puts_the_first_back_and_picks_the_second()
    {
        var host = TreatmentLevel.Start(0);
        // Entries of toShow can be null or inactive, so only tools now on the tray count; at least
        // two are needed to swap one for the other.
        var tools = ToolsManager.instance!.toShow.Where(t => t != null && t.activeInHierarchy).Select(t => t!.GetComponent<DragObjectBase>()!).ToList();
        Assert.True(tools.Count >= 2);
        // Both points are taken while the tools rest, since the first one leaves its place once it
        // is picked.
        var first = TreatmentLevel.ToScreen(host, TreatmentPlanner.PressPointOf(tools[0].gameObject));
        var second = TreatmentLevel.ToScreen(host, TreatmentPlanner.PressPointOf(tools[1].gameObject));
        TreatmentLevel.Tap(host, first);
        TreatmentLevel.Glide(host, first, second, held: false, frames: 10);
        // The picked tool hangs over the finger but lets the press through to the one on the shelf.
        Assert.Same(tools[1].gameObject, host.Pointer.Pick(second));
        TreatmentLevel.Tap(host, second);

        // The one tap at the second point has to do both jobs: let go of the first tool and pick
        // the other.
        Assert.False(tools[0].Picked);
        Assert.True(tools[1].Picked);
    }

    [Fact]
    public void A_tapped_ice_cube_soothes_a_swelling_it_is_moved_over()
    {
        // Armed by the tap that picks it: no press and release over the swelling is needed.
        var host = TreatmentLevel.Start(63);
        // Found by how it works and what it treats, not by slot or name; First throws if level
        // index 63 offers no such tool.
        var cube = ToolsManager.instance!.toShow.First(t => t != null && LevelView.TechniqueOf(t, out var k) == ToolUse.ArmThenRub && k == DeseaseType.ThisType.sideInfection)!;
        var target = LevelView.LiveGoals().First(g => g.myType == DeseaseType.ThisType.sideInfection);
        var press = TreatmentPlanner.PressPointOf(cube);
        var from = TreatmentLevel.ToScreen(host, press);
        TreatmentLevel.Tap(host, from);
        Assert.True(cube.GetComponent<DragObjectBase>()!.Picked);
        var tip = LevelView.CentreOf(LevelView.TipOf(cube)!);
        // Works back from the swelling to the finger: take off the tip's offset from the press
        // point, then the lift of a held tool. With the tip 1 unit above the press point and an
        // aim at (2, 3), the finger goes to (2, 2 - HoldLift).
        var to = TreatmentLevel.ToScreen(host, LevelView.AimOf(target) - (tip - press) - new Vector2(0f, DragObjectBase.HoldLift));
        // Read before the glide, because the cube may already start rubbing on its way in.
        var before = target.myStrength;
        TreatmentLevel.Glide(host, from, to, held: false, frames: 40);
        host.RunFrames(60);
        Assert.False(host.Input.PointerHeld);
        Assert.True(target.myStrength < before);
    }

    [Fact]
    public void The_microscope_is_picked_with_a_tap_and_finds_the_inner_view_without_a_held_button()
    {
        HeadlessHost? host = null;
        // Looks for a microscope level instead of fixing its number. The loop stops at the first
        // match, so the level started last, which CurrentLevelData describes, is also the one
        // played below.
        for (var level = 0; level < LevelGenerator.LevelCount && host == null; level++)
        {
            var candidate = TreatmentLevel.Start(level);
            if (LevelsManager.CurrentLevelData is { isMicroLevel: true })
            {
                host = candidate;
            }
        }
        Assert.NotNull(host);
        var lens = host.FindObjectOfType<MicroTool>()!;
        var scope = lens.GetComponentInParent<MicroScope>()!;
        var inner = host.Find(MicroTool.TargetName)!;
        var press = TreatmentPlanner.PressPointOf(scope.gameObject);
        var from = TreatmentLevel.ToScreen(host, press);
        TreatmentLevel.Tap(host, from);
        Assert.True(scope.Picked);

        // The lens sits away from the point where the microscope is pressed, so the finger's goal
        // is the inner view less that offset. Unlike the ice cube's sum, this one takes off no
        // HoldLift.
        var lensAt = LevelView.CentreOf(lens.GetComponent<SmileClinic.Engine.Physics.Collider>()!);
        // The target's collider centre is preferred; without a collider its plain position serves.
        var aim = inner.GetComponent<SmileClinic.Engine.Physics.Collider>() is { } volume ? LevelView.CentreOf(volume) : new Vector2(inner.transform.Position.X, inner.transform.Position.Y);
        var to = TreatmentLevel.ToScreen(host, aim - (lensAt - press));
        TreatmentLevel.Glide(host, from, to, held: false, frames: 40);
        // The lens being destroyed is the sign that it found the inner view; the search gets 600
        // frames, and the pointer stays still meanwhile.
        Assert.True(host.RunUntil(() => lens == null || lens.IsDestroyed, 600), "the lens never found the inner view");
        Assert.False(host.Input.PointerHeld);
    }

    // Every way of working a tool among them, microscope levels (29, 77) and a lamp level (99).
    public static TheoryData<int> Levels => new() { 0, 4, 12, 17, 29, 38, 52, 63, 77, 91, 99 };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_is_won_with_taps_alone(int level)
    {
        var host = TreatmentLevel.Start(level);
        var player = Autoplayer.Attach(host);
        player.tapToPick = true;
        var page = WinConditions.instance!.LevelCompletePage!;
        var heldOnATool = false;
        var won = false;
        // Allows 240 game seconds, which would be 12,000 frames at 0.02 s each, and ends early on
        // a win or when the player gives up.
        for (var frame = 0; frame < 240 / TreatmentLevel.FrameTime && !won && !player.GaveUp; frame++)
        {
            host.RunFrames(1);
            // Once set, the flag stays set. It needs a held button, pointer movement in that frame
            // and a tool or microscope with hits true, so the still press of a tap does not count.
            heldOnATool |= host.Input.PointerHeld && host.Input.PointerDelta.LengthSquared() > 0f
                && (ToolsManager.instance!.toShow.Any(t => t != null && t.GetComponent<DragObjectBase>() is { hits: true })
                    || host.FindObjectOfType<MicroScope>() is { hits: true });
            won = page.activeInHierarchy;
        }
        // The level is shown counting from one, while the data counts from zero. The player's
        // status and up to six different warnings or worse from the log tell why a level was lost.
        Assert.True(won, $"level {level + 1}: {player.Status}; " + string.Join(" | ", host.Log.Lines
            .Where(l => l.Level >= SmileClinic.Engine.Diagnostics.LogLevel.Warning).Select(l => l.Text).Distinct().Take(6)));
        Assert.False(heldOnATool, "a tool was dragged with the finger held down");
    }
}
