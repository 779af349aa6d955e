using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Input;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>
/// Every kind of level is won by one switch alone (pressed only while the scanning ring is on the
/// thing the planner wants next) and by a resting pointer alone.
/// </summary>
public sealed class SwitchAndDwellPlayTests
{
    // The tool levels run 50 frames a game second; a small level may take this many.
    private const int Budget = 400 * 50;

    public static TheoryData<string, int[], bool, bool> Kinds => new()
    {
        { "plain treatment", new[] { ToolSlots.Brush }, false, false },
        { "drill", new[] { ToolSlots.Drill }, false, false },
        { "paste tube", new[] { ToolSlots.PasteTube }, false, false },
        { "pliers", new[] { ToolSlots.Remover }, false, false },
        { "parked syringe", new[] { ToolSlots.Injection }, false, false },
        { "tooth pliers", new[] { ToolSlots.ToothRemover }, false, false },
        { "microscope", new[] { ToolSlots.Laser }, true, false },
        { "tissue box", new[] { ToolSlots.Tissues }, false, false },
        { "ice cube", new[] { ToolSlots.IceCube }, false, false },
        { "lamp level", new[] { ToolSlots.WaterFiller, ToolSlots.Remover, ToolSlots.Brush, ToolSlots.Tissues, ToolSlots.WaterCollector }, false, true },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_level_is_won_by_switch_presses_alone(string kind, int[] slots, bool micro, bool light)
    {
        var level = Load(slots, micro, light, PrefKeys.SwitchScanSeconds);
        var host = level.Host;
        var presses = 0;

        var won = host.RunUntil(() =>
        {
            if (host.Input.GetKey(Key.Enter))
            {
                host.Input.SetKey(Key.Enter, false);
            }
            else if (RightThingFocused(host))
            {
                host.Input.SetKey(Key.Enter, true);
                presses++;
            }
            return level.Scene.CompletePage.activeSelf;
        }, Budget);

        Assert.True(presses >= 2, $"{kind}: {presses} presses");
        Assert.True(won, $"{kind}: not won by the switch after {presses} presses; live: {string.Join(", ", LevelView.LiveGoals().Select(g => g.myType))}");
    }

    // What a child's hand would wait for before letting go: the syringe parked on its bubble, the
    // pliers holding the bit, the tooth taken; other tools once nothing is left for them.
    private static bool LetGoNow(DragObjectBase carried)
    {
        if (PressAccess.UsefulMoveFor(carried) is not { } move)
        {
            return true;
        }
        return move.Use switch
        {
            ToolUse.ParkAndTap => LevelView.TipOf(carried.gameObject) is { } tip && Vector2.Distance(LevelView.CentreOf(tip), LevelView.AimOf(move.Target)) < 0.15f,
            ToolUse.PullOut => carried.GetComponentInChildren<Remover>() is { IsHolding: true },
            ToolUse.Extract => carried.GetComponentInChildren<ToothRemover>() is { } pliers && pliers.targetType != null,
            _ => false,
        };
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_level_is_won_by_dwelling_alone(string kind, int[] slots, bool micro, bool light)
    {
        var level = Load(slots, micro, light, PrefKeys.DwellSeconds);
        var host = level.Host;
        var cam = host.MainCamera!;
        var pointer = new Vector2(640, 600);
        var presses = 0;

        var won = host.RunUntil(() =>
        {
            // Like a head pointer: it glides to where the planner wants it and rests there; the
            // button is never used.
            var to = DwellTarget(host);
            if (to is { } world)
            {
                var aim = cam.WorldToScreenPoint(new Vector3(world, 0f));
                var way = aim - pointer;
                pointer = way.Length() <= 12f ? aim : pointer + (way / way.Length() * 12f);
            }
            // The mouse's button is never down.
            host.Input.SetPointer(pointer, false);
            presses += host.Input.PointerPressed ? 1 : 0;
            return level.Scene.CompletePage.activeSelf;
        }, Budget);

        Assert.True(presses >= 2, $"{kind}: {presses} presses");
        Assert.True(won, $"{kind}: not won by dwelling after {presses} presses; live: {string.Join(", ", LevelView.LiveGoals().Select(g => g.myType))}");
    }

    // Where the resting pointer should be: on the carried tool's work (it is let go there once
    // it has rested), on the lamp's switch, or on the tool the planner wants next.
    private static Vector2? DwellTarget(EngineHost host)
    {
        if (PressAccess.MicroscopeOnItsWay(host) is { } inner)
        {
            return inner;
        }
        if (host.FindObjectOfType<MicroTool>() is { } lens && lens.GetComponentInParent<MicroScope>() is { } scope)
        {
            return TreatmentPlanner.PressPointOf(scope.gameObject);
        }
        if (host.FindObjectOfType<MicroScope>() is { Picked: true })
        {
            // The inner view is open: rest where it is and the microscope is let go.
            return null;
        }
        if (ToolsState.Current.Carried is { Picked: true } carried)
        {
            return PressAccess.UsefulMoveFor(carried)?.To;
        }
        if (TreatmentPlanner.LampSwitchPoint() is { } lamp)
        {
            return lamp;
        }
        return TreatmentPlanner.Next() is { } move ? move.From : null;
    }


    private static ToolLevel Load(int[] slots, bool micro, bool light, PrefKey key)
    {
        var level = ToolLevel.Load(slots, micro, light, prefs: p => p.SetInt(key.Name, 1));
        level.Host.Build(() => new GameObject(level.Host, "Access").AddComponent<PressAccess>());
        return level;
    }

    // The switch goes down only when the ring rests on what the planner wants next, or, with a tool
    // in hand, when nothing is left for it to do.
    private static bool RightThingFocused(EngineHost host)
    {
        if (ToolsState.Current.Carried is { Picked: true } carried)
        {
            return LetGoNow(carried);
        }
        var keys = host.KeyPointer;
        if (host.FindObjectOfType<MicroTool>() is { } lens && lens.GetComponentInParent<MicroScope>() is { } scope)
        {
            // The hidden things first: pick the microscope up; it finds them on its own.
            return !scope.Picked && keys.Focus.Focused == scope.gameObject;
        }
        if (host.FindObjectOfType<MicroScope>() is { Picked: true })
        {
            // Its lens has opened the inner view: let go.
            return true;
        }
        if (TreatmentPlanner.LampSwitchPoint() is { } lamp && host.MainCamera is { } cam)
        {
            // The pointer waits on the lamp's switch.
            return keys.Shown && Vector2.Distance(keys.Position, cam.WorldToScreenPoint(new Vector3(lamp, 0f))) < 2f;
        }
        if (TreatmentPlanner.WaitingForTap() is not null)
        {
            // The pointer waits where a tap reaches nothing, and the tap pulls the plunger.
            return keys.Shown && keys.Focus.Focused is null && host.Pointer.Pick(keys.Position) is null;
        }
        var focused = keys.Focus.Focused;
        return focused is not null && TreatmentPlanner.Next() is { } move && focused == move.Tool
            && !(move.Tool.GetComponentInChildren<ToothRemover>() is { } pliers && pliers.targetType != null)
            && move.Tool.GetComponentInChildren<Injection>() is not { canPull: true };
    }
}
