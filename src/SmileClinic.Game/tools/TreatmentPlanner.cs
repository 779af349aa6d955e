using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// Plans the next useful move of a treatment level from what is on screen: the first live goal whose
/// kind a tray tool treats, the ailment of that kind nearest the tool's tip, and where a finger goes
/// to lift the tool and to put its tip on that ailment. The autoplayer plays these moves; the idle
/// hint only shows them.
/// </summary>
public static class TreatmentPlanner
{
    /// <summary>The first live goal, skipping those <paramref name="skip"/> passes over.</summary>
    public static DeseaseType? FirstGoal(Func<DeseaseType, bool>? skip = null)
    {
        foreach (var a in LevelView.LiveGoals())
        {
            if (skip == null || !skip(a))
            {
                return a;
            }
        }
        return null;
    }

    /// <summary>The live goal of the kind nearest a world point, skipping those <paramref name="skip"/> passes over.</summary>
    public static DeseaseType? Nearest(DeseaseType.ThisType kind, Vector2 near, Func<DeseaseType, bool>? skip = null)
    {
        DeseaseType? best = null;
        var bestDistance = float.PositiveInfinity;
        foreach (var a in LevelView.LiveGoals())
        {
            if (a.myType != kind || (skip != null && skip(a)))
            {
                continue;
            }
            var d = Vector2.DistanceSquared(LevelView.AimOf(a), near);
            if (d < bestDistance)
            {
                best = a;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// The next move: the goals are taken in the order the level lists them, and a goal no tray tool
    /// treats is passed over; null when no goal is left that a tool on the tray can reach. A held tool
    /// is drawn <paramref name="heldGrowth"/> times its shelf size, which carries its tip further out.
    /// </summary>
    public static PlannedMove? Next(Func<DeseaseType, bool>? skip = null, float heldGrowth = 1f)
    {
        var tried = new HashSet<DeseaseType.ThisType>();
        foreach (var goal in LevelView.LiveGoals())
        {
            if ((skip != null && skip(goal)) || !tried.Add(goal.myType))
            {
                continue;
            }
            var tool = LevelView.ToolFor(goal.myType);
            var drag = tool != null ? tool.GetComponent<DragObjectBase>() : null;
            if (tool == null || drag == null)
            {
                continue;
            }
            var use = LevelView.TechniqueOf(tool, out _);
            var press = PressPointOf(tool);
            var tipOffset = TipOffsetOf(tool, drag, use, heldGrowth);
            var target = Nearest(goal.myType, press + tipOffset, skip) ?? goal;
            var aim = LevelView.AimOf(target);
            // Held, the body hangs at the finger plus its grab offset plus the lift; the grab offset
            // is body minus press point, so the finger that puts the tip on the aim is:
            var to = aim - tipOffset - new Vector2(0f, DragObjectBase.HoldLift);
            return new PlannedMove(tool, drag, target, use, press, to);
        }
        return null;
    }

    /// <summary>
    /// A syringe parked on a bubble and waiting for the tap that pulls its plunger (a tap anywhere
    /// does), as a move whose press and place are both on the syringe; null when none waits.
    /// </summary>
    public static PlannedMove? WaitingForTap()
    {
        var tray = ToolsManager.instance;
        if (tray == null)
        {
            return null;
        }
        foreach (var tool in tray.toShow)
        {
            if (tool == null || !tool.activeInHierarchy || tool.GetComponent<DragObjectBase>() is not { } drag)
            {
                continue;
            }
            if (tool.GetComponentInChildren<Injection>() is { targetType: { } bubble, canPull: false } && !drag.hits && !bubble.IsBeingRemoved)
            {
                var at = PressPointOf(tool);
                return new PlannedMove(tool, drag, bubble, ToolUse.ParkAndTap, at, at);
            }
        }
        return null;
    }

    /// <summary>Where a press switches the lamp on, while a lamp level is still dark and its lamp may be switched; else null.</summary>
    public static Vector2? LampSwitchPoint()
    {
        var manager = LevelsManager.Instance;
        var level = manager != null ? manager.CurrentMyLevel() : MyLevel.instace;
        if (level == null || level.light == null || level.stand == null || level.light.activeSelf
            || (manager != null && manager.lightLock != null && manager.lightLock.activeInHierarchy))
        {
            return null;
        }
        var part = LampSwitch(level.stand);
        return part != null && part.gameObject.activeInHierarchy ? LevelView.CentreOf(part) : null;
    }

    /// <summary>The lamp's switch: the collider of the object named "light_stand" under the stand.</summary>
    public static Component? LampSwitch(GameObject stand)
    {
        // Walked by hand rather than collected: the switch's scanning asks every frame of a dark room.
        if (!stand.activeInHierarchy)
        {
            return null;
        }
        if (stand.name == "light_stand" && stand.GetComponent<Collider>() is { } own)
        {
            return own;
        }
        var children = stand.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LampSwitch(children[i].gameObject) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Where a press lifts a tool: the middle of its own solid collider, else its position.</summary>
    public static Vector2 PressPointOf(GameObject tool)
    {
        foreach (var c in tool.GetComponents<Component>())
        {
            if (c is Collider { isTrigger: false } or Collider2D { isTrigger: false })
            {
                return LevelView.CentreOf(c);
            }
        }
        return new Vector2(tool.transform.Position.X, tool.transform.Position.Y);
    }

    // How far the held tool's working tip sits from the finger, less the lift. The body keeps its
    // offset from the press point; the tip's offset from the body grows with the tool. A dispenser's
    // copy appears over the box and is held with the box's offset, at its own size.
    private static Vector2 TipOffsetOf(GameObject tool, DragObjectBase drag, ToolUse use, float heldGrowth)
    {
        var press = PressPointOf(tool);
        var body = Flat(tool.transform.Position);
        if (use == ToolUse.Dispense && drag.cloneObject is { } template)
        {
            var copyTip = LevelView.TipOf(template);
            var copyTipOffset = copyTip != null ? LevelView.CentreOf(copyTip) - Flat(template.transform.Position) : Vector2.Zero;
            return copyTipOffset + body - press;
        }
        var tip = LevelView.TipOf(tool);
        return tip != null ? ((LevelView.CentreOf(tip) - body) * heldGrowth) + body - press : Vector2.Zero;
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);
}
