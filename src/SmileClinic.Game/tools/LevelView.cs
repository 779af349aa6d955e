using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// What a player sees of a treatment level: the live goals and where they are, the tray's tools and
/// which goal each serves, and the working tip of a tool. It reads only what a child sees on screen,
/// through the components' public state; the idle hint and the autoplayer both plan from it.
/// </summary>
public static class LevelView
{
    /// <summary>Live ailments that count as goals and are not already on their way out.</summary>
    public static List<DeseaseType> LiveGoals()
    {
        var result = new List<DeseaseType>();
        var tracker = WinConditions.instance;
        if (tracker == null)
        {
            return result;
        }
        foreach (var a in tracker.CountLive())
        {
            if (a != null && !a.IsBeingRemoved && a.gameObject.activeInHierarchy && DeseaseType.GoalSlotOf(a.myType) >= 0)
            {
                result.Add(a);
            }
        }
        return result;
    }

    /// <summary>True once the level's completion page shows.</summary>
    public static bool IsWon()
    {
        var tracker = WinConditions.instance;
        return tracker != null && tracker.LevelCompletePage != null && tracker.LevelCompletePage.activeInHierarchy;
    }

    /// <summary>A tool laid out on the tray whose effect treats this kind, or null.</summary>
    public static GameObject? ToolFor(DeseaseType.ThisType kind)
    {
        var tray = ToolsManager.instance;
        if (tray == null)
        {
            return null;
        }
        foreach (var tool in tray.toShow)
        {
            if (tool != null && tool.activeInHierarchy && TechniqueOf(tool, out var served) != ToolUse.None && served == kind)
            {
                return tool;
            }
        }
        return null;
    }

    /// <summary>How a tray tool is used and the kind it treats, from its record in the tool catalogue.</summary>
    public static ToolUse TechniqueOf(GameObject tool, out DeseaseType.ThisType kind)
    {
        kind = default;
        var tray = ToolsManager.instance;
        var slot = tray != null ? Array.IndexOf(tray.allTools, tool) : -1;
        if (slot < 0 || slot >= ToolCatalogue.All.Count)
        {
            return ToolUse.None;
        }
        var record = ToolCatalogue.At(slot);
        kind = record.Treats;
        // A tissue box hands out tissues; a single tissue is let go of once and rubbed like any tool.
        return record.Use == ToolUse.Dispense && tool.GetComponent<DragObjectBase>() is not { ShouldClone: true }
            ? ToolUse.ArmThenRub
            : record.Use;
    }

    /// <summary>The collider that does a tool's work: the trigger volume of its effect.</summary>
    public static Component? TipOf(GameObject tool)
    {
        foreach (var c in tool.GetComponentsInChildren<Collider>())
        {
            if (c.isTrigger && c.GetComponent<DeseaseType>() == null)
            {
                return c;
            }
        }
        foreach (var c in tool.GetComponentsInChildren<Collider2D>())
        {
            if (c.isTrigger && c.GetComponent<DeseaseType>() == null)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>The centre of a collider of either world (x, y), or its object's position.</summary>
    public static Vector2 CentreOf(Component c)
    {
        switch (c)
        {
            case Collider c3:
                var (min, max) = c3.WorldBounds;
                return new Vector2((min.X + max.X) / 2f, (min.Y + max.Y) / 2f);
            case Collider2D c2:
                var (min2, max2) = c2.WorldBounds;
                return (min2 + max2) / 2f;
            default:
                var p = c.transform.Position;
                return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Where to aim at an ailment: the centre of its collider (3D or 2D), else its position.</summary>
    public static Vector2 AimOf(DeseaseType ailment)
    {
        Component? collider = ailment.GetComponent<Collider>();
        collider ??= ailment.GetComponent<Collider2D>();
        return collider != null ? CentreOf(collider) : new Vector2(ailment.transform.Position.X, ailment.transform.Position.Y);
    }

    /// <summary>True while the tip's trigger volume overlaps the ailment's collider.</summary>
    public static bool Touches(Component tip, DeseaseType ailment)
    {
        if (tip is Collider t3 && ailment.GetComponent<Collider>() is { } a3)
        {
            return t3.IsTouching(a3);
        }
        if (tip is Collider2D t2 && ailment.GetComponent<Collider2D>() is { } a2)
        {
            return t2.IsTouching(a2);
        }
        return false;
    }
}
