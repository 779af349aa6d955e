using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>
/// Builds the tools the way the treatment scene wires them: a picking box on the tool, a trigger
/// tip 1.2 units up (deep in z, so it reaches the patient from the tool's depth), the moving parts
/// as their own objects, and the dispenser's template. Call inside <c>host.Build</c>.
/// </summary>
public static class ToolKit
{
    /// <summary>The tip sits this far above the tool's centre.</summary>
    public static readonly Vector3 TipOffset = new(0f, 1.2f, 0f);

    /// <summary>Depth of a trigger volume: enough to reach the patient (z 0) from any tool depth.</summary>
    public const float TriggerDepth = 40f;

    /// <summary>Rest angles of the plier jaws about z, degrees.</summary>
    public const float JawRest = 12f;

    /// <summary>
    /// One tool of a slot. The tissues are a box that hands out tissues unless
    /// <paramref name="tissueBox"/> is false: then it is a single tissue that wipes with its face.
    /// </summary>
    public static GameObject Tool(EngineHost host, int slot, Transform? parent, Vector3 localPosition, bool tissueBox = true)
    {
        var root = new GameObject(host, "Tool" + slot, parent);
        root.transform.LocalPosition = localPosition;
        root.AddComponent<SpriteRenderer>();
        root.AddComponent<BoxCollider>().size = new Vector3(1f, 2.4f, 1f);
        DragObjectBase drag = slot switch
        {
            ToolSlots.Tissues => root.AddComponent<Tissues>(),
            ToolSlots.IceCube => root.AddComponent<IceCube>(),
            _ => root.AddComponent<ToolBase>(),
        };
        drag.detailIndex = slot;
        drag.ShowIndex = ToolSlots.GoalSlotOf(slot);
        var lockBadge = root.AddChild("Lock");
        lockBadge.AddComponent<SpriteRenderer>();
        drag.LockObj = lockBadge;
        switch (slot)
        {
            case ToolSlots.Tissues when !tissueBox:
                Trigger(root);
                return root;
            case ToolSlots.Tissues:
                drag.ShouldClone = true;
                drag.ImCloneMovable = true;
                drag.cloneObject = TissueTemplate(host);
                return root;
            case ToolSlots.IceCube:
                Trigger(root);
                return root;
        }
        // The tip's parent is where a pulled-out bit or tooth hangs: at the jaws' tips.
        var head = root.AddChild("Head");
        head.transform.LocalPosition = TipOffset;
        var tip = head.AddChild("Tip");
        if (slot == ToolSlots.ToothRemover)
        {
            var area = tip.AddComponent<BoxCollider2D>();
            area.size = new Vector2(0.4f, 0.4f);
            area.isTrigger = true;
        }
        else
        {
            Trigger(tip, 0.4f);
        }
        switch (slot)
        {
            case ToolSlots.Brush:
                var brush = tip.AddComponent<Brush>();
                brush.bubEffect = root.AddChild("Foam");
                brush.bubEffect.AddComponent<ParticleEmitter>();
                break;
            case ToolSlots.Spray:
                tip.AddComponent<Spray>();
                break;
            case ToolSlots.Cleaner:
                tip.AddComponent<Cleaner>();
                break;
            case ToolSlots.PasteTube:
                tip.AddComponent<PasteTube>().cloneRef = Hidden(host, "PasteBlob");
                break;
            case ToolSlots.WaterFiller:
                var filler = tip.AddComponent<WaterFiller>();
                filler.effect = tip.AddChild("Jet");
                filler.effect.AddComponent<ParticleEmitter>();
                break;
            case ToolSlots.WaterCollector:
                tip.AddComponent<WaterCollector>();
                break;
            case ToolSlots.Drill:
                // Added before the drill so the head is child 0 when the drill wakes.
                tip.AddChild("DrillHead").AddComponent<SpriteRenderer>();
                tip.AddComponent<Drill>();
                break;
            case ToolSlots.Laser:
                tip.AddComponent<Laser>();
                break;
            case ToolSlots.Injection:
                root.AddComponent<Animator>();
                var syringe = tip.AddComponent<Injection>();
                syringe.myDragBase = drag;
                syringe.plunger = root.AddChild("Plunger").transform;
                break;
            case ToolSlots.Remover:
                tip.AddComponent<Remover>().hands = Jaws(root);
                break;
            case ToolSlots.Remover2:
                tip.AddComponent<Remover2>();
                break;
            case ToolSlots.ToothRemover:
                var pliers = tip.AddComponent<ToothRemover>();
                pliers.hands = Jaws(root);
                pliers.myBase = drag;
                break;
            case ToolSlots.BlackRemover:
                tip.AddChild("Burr").AddComponent<SpriteRenderer>();
                tip.AddComponent<BlackRemover>();
                break;
        }
        return root;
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

    private static GameObject?[] Jaws(GameObject root)
    {
        var left = root.AddChild("JawLeft");
        left.transform.EulerAngles = new Vector3(0f, 0f, JawRest);
        var right = root.AddChild("JawRight");
        right.transform.EulerAngles = new Vector3(0f, 0f, -JawRest);
        return new GameObject?[] { left, right };
    }

    private static GameObject TissueTemplate(EngineHost host)
    {
        var go = Hidden(host, "Tissue");
        var tissue = go.AddComponent<Tissues>();
        // A handed-out tissue stays where it is let go and slides on from there.
        tissue.ShouldReset = false;
        Trigger(go, 1f);
        return go;
    }

    private static GameObject Hidden(EngineHost host, string name)
    {
        var go = new GameObject(host, name);
        go.AddComponent<SpriteRenderer>();
        go.SetActive(false);
        return go;
    }
}
