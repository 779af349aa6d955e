using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools.Autoplay;

/// <summary>
/// What the autoplayer sees of a treatment level: the live goals and where they are, the tray's
/// tools and which goal each serves, and the working tip of a tool. It reads only what a child
/// sees on screen, through the components' public state.
/// </summary>
internal static class LevelView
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
            if (tool != null && tool.activeInHierarchy && TechniqueOf(tool, out var served) != Technique.None && served == kind)
            {
                return tool;
            }
        }
        return null;
    }

    /// <summary>How a tool is used and the kind it treats, from the effect it carries.</summary>
    public static Technique TechniqueOf(GameObject tool, out DeseaseType.ThisType kind)
    {
        kind = default;
        if (tool.GetComponentInChildren<Brush>() != null || tool.GetComponentInChildren<Spray>() != null)
        {
            kind = DeseaseType.ThisType.fungus1;
            return Technique.Rub;
        }
        (Technique, DeseaseType.ThisType)? found =
            tool.GetComponentInChildren<Cleaner>() != null ? (Technique.Rub, DeseaseType.ThisType.fungus2)
            : tool.GetComponentInChildren<Remover2>() != null ? (Technique.Rub, DeseaseType.ThisType.fungus3)
            : tool.GetComponentInChildren<Drill>() != null ? (Technique.Rub, DeseaseType.ThisType.toothHoles)
            : tool.GetComponentInChildren<Laser>() != null ? (Technique.Rub, DeseaseType.ThisType.microObjects)
            : tool.GetComponentInChildren<BlackRemover>() != null ? (Technique.Rub, DeseaseType.ThisType.blackInfection)
            : tool.GetComponentInChildren<PasteTube>() != null ? (Technique.Dab, DeseaseType.ThisType.mouthInjury)
            : tool.GetComponentInChildren<Injection>() != null ? (Technique.ParkAndTap, DeseaseType.ThisType.infectionBubble)
            : tool.GetComponentInChildren<Remover>() != null ? (Technique.PullOut, DeseaseType.ThisType.removable)
            : tool.GetComponentInChildren<ToothRemover>() != null ? (Technique.Extract, DeseaseType.ThisType.brokenTooth)
            : tool.GetComponent<Tissues>() != null ? (ArmedTechnique(tool), DeseaseType.ThisType.mouthWater)
            : tool.GetComponent<IceCube>() != null ? (ArmedTechnique(tool), DeseaseType.ThisType.sideInfection)
            : null;
        if (found is not { } f)
        {
            return Technique.None;
        }
        kind = f.Item2;
        return f.Item1;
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

    // Tissues and ice cubes work only after a release: a dispenser hands out copies that work as
    // they slide away; a single one is let go of once and then works like any other tool.
    private static Technique ArmedTechnique(GameObject tool) =>
        tool.GetComponent<DragObjectBase>() is { ShouldClone: true } ? Technique.Dispense : Technique.ArmThenRub;
}
