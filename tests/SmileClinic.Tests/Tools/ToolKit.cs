using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>
/// The tools as the treatment scene wires them (through the scene's own tool builder, at art size),
/// the microscope and its target, and ailments to treat. Call inside <c>host.Build</c>.
/// </summary>
public static class ToolKit
{
    /// <summary>Depth of a trigger volume: enough to reach the patient (z 0) from any tool depth.</summary>
    public const float TriggerDepth = InGameToolParts.TriggerDepth;

    /// <summary>
    /// One live tool of a slot, as the tray builds it. The tissues are the box that hands out
    /// tissues unless <paramref name="tissueBox"/> is false: then it is one handed-out tissue.
    /// </summary>
    public static GameObject Tool(EngineHost host, int slot, Transform? parent, Vector3 localPosition, bool tissueBox = true)
    {
        var tool = slot == ToolSlots.Tissues && !tissueBox
            ? InGameToolParts.TissueTemplate(host)
            : InGameToolParts.Build(host, slot, parent, localPosition, 1f);
        tool.transform.SetParent(parent, worldPositionStays: false);
        tool.transform.LocalPosition = localPosition;
        tool.SetActive(true);
        return tool;
    }

    /// <summary>Where a tool's working part touches the patient (z 0): its tip, or its face for the ice cube and a tissue.</summary>
    public static Vector3 TipOf(GameObject tool)
    {
        if (tool.GetComponentsInChildren<Collider>().FirstOrDefault(c => c.isTrigger) is { } volume)
        {
            var (min, max) = volume.WorldBounds;
            return ((min + max) / 2f) with { Z = 0f };
        }
        var (min2, max2) = tool.GetComponentsInChildren<Collider2D>().First(c => c.isTrigger).WorldBounds;
        var centre = (min2 + max2) / 2f;
        return new Vector3(centre.X, centre.Y, 0f);
    }

    /// <summary>The microscope with its lens 0.6 units up, confined to a rectangle.</summary>
    public static MicroScope Microscope(EngineHost host, Vector3 position, float minX = -8f, float maxX = 8f, float minY = -4f, float maxY = 4f)
    {
        var go = new GameObject(host, "Microscope");
        go.transform.Position = position;
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<BoxCollider>().size = new Vector3(1.2f, 1.6f, 1f);
        var scope = go.AddComponent<MicroScope>();
        scope.minX = minX;
        scope.maxX = maxX;
        scope.minY = minY;
        scope.maxY = maxY;
        var lens = go.AddChild("Lens");
        lens.transform.LocalPosition = new Vector3(0f, 0.6f, 0f);
        Trigger(lens, 0.6f);
        lens.AddComponent<MicroTool>();
        return scope;
    }

    /// <summary>The hidden target the lens must find.</summary>
    public static GameObject InnerView(EngineHost host, Vector3 position)
    {
        var go = new GameObject(host, MicroTool.TargetName);
        go.transform.Position = position;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>An ailment with a collider (2D and tagged as a tooth for broken teeth).</summary>
    public static DeseaseType Ailment(EngineHost host, DeseaseType.ThisType kind, Vector3 position, int strength = 150, string? name = null, Transform? parent = null)
    {
        var go = new GameObject(host, name ?? kind.ToString(), parent);
        go.transform.Position = position;
        go.AddComponent<SpriteRenderer>().color = Color.white;
        MakeTouchable(go, kind);
        var a = go.AddComponent<DeseaseType>();
        a.myType = kind;
        a.myStrength = strength;
        return a;
    }

    /// <summary>Broken teeth are taken in the 2D world by their tag; everything else has a box.</summary>
    public static void MakeTouchable(GameObject ailment, DeseaseType.ThisType kind)
    {
        if (kind == DeseaseType.ThisType.brokenTooth)
        {
            ailment.tag = ToothRemover.TeethTag;
            ailment.AddComponent<BoxCollider2D>();
        }
        else if (ailment.GetComponent<BoxCollider>() == null)
        {
            ailment.AddComponent<BoxCollider>();
        }
    }

    private static void Trigger(GameObject go, float size = 0.8f)
    {
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(size, size, TriggerDepth);
        box.isTrigger = true;
    }
}
