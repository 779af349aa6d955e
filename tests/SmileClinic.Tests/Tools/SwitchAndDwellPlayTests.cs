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
        { "parked syringe", new[] { ToolSlots.Injection }, false, false },
        { "pliers", new[] { ToolSlots.Remover }, false, false },
        { "tooth pliers", new[] { ToolSlots.ToothRemover }, false, false },
        { "tissue box", new[] { ToolSlots.Tissues }, false, false },
        { "ice cube", new[] { ToolSlots.IceCube }, false, false },
        { "microscope", new[] { ToolSlots.Laser }, true, false },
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
            ToolUse.ParkAndTap => carried.GetComponentInChildren<Injection>() is { } syringe && syringe.targetType == move.Target
                && LevelView.TipOf(carried.gameObject) is { } tip && Vector2.Distance(LevelView.CentreOf(tip), LevelView.AimOf(move.Target)) < 0.08f,
            ToolUse.PullOut => carried.GetComponentInChildren<Remover>() is { IsHolding: true },
            ToolUse.Extract => carried.GetComponentInChildren<ToothRemover>() is { targetType: not null },
            _ => false,
        };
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
        var focused = host.KeyPointer.Focus.Focused;
        if (focused is null)
        {
            return false;
        }
        if (TreatmentPlanner.LampSwitchPoint() is { } lamp && host.MainCamera is { } cam)
        {
            return host.Pointer.Pick(cam.WorldToScreenPoint(new Vector3(lamp, 0f))) == focused;
        }
        if (TreatmentPlanner.WaitingForTap() is { } waiting)
        {
            return focused == waiting.Tool;
        }
        return TreatmentPlanner.Next() is { } move && focused == move.Tool;
    }
}
