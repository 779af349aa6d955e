using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// Puts one tray tool together from its art: the body with a picking box wider than the art (small
/// hands miss), the working tip where the art's comment puts it (a trigger deep in z so it reaches
/// the patient from the held depth), the moving pieces as their own objects about their pivots,
/// the padlock badge, the alternative look and the tool's own effect. Positions are art pixels
/// from the art's centre, y down, as the art files give them.
/// </summary>
public static class InGameToolParts
{
    /// <summary>Depth of a tip volume: it reaches the patient (z 0 to 7) from any tool depth.</summary>
    public const float TriggerDepth = 40f;

    /// <summary>The tip volume's side in art pixels: a little bigger than a fungus patch.</summary>
    public const float TipSize = 44f;

    /// <summary>The picking box is at least this many screen pixels wide, and this much taller than the art.</summary>
    public const float PickWidth = 130f;

    public const float PickExtraHeight = 24f;

    /// <summary>Rest angle of each plier jaw about the hinge, degrees: drawn closed, they stand open.</summary>
    public const float JawRest = 12f;

    /// <summary>The art size of a slot's body, in art pixels.</summary>
    public static Vector2 ArtSize(int slot) => ToolCatalogue.At(slot).Size;

    /// <summary>
    /// Builds the tool of a slot under the tray, hidden until the tray lays it out; <paramref name="scale"/>
    /// is its size on the shelf. This is the one wiring of a tool: the tray and the tests both use it.
    /// </summary>
    public static GameObject Build(EngineHost host, int slot, Transform? tray, Vector3 position, float scale)
    {
        var record = ToolCatalogue.At(slot);
        var (art, w, h, tipX, tipY) = (record.BodyArt, record.Size.X, record.Size.Y, record.Tip.X, record.Tip.Y);
        var root = new GameObject(host, "Tool " + slot + " " + ShortName(art), tray);
        // Hidden before its parts wake: the tray wakes it at its slot, where it then rests.
        root.SetActive(false);
        root.transform.LocalPosition = position;
        root.transform.LocalScale = new Vector3(scale, scale, 1f);
        var looks = new List<(SpriteRenderer Renderer, string Art)>();
        var order = InGameLayout.TrayOrder + 1;

        // The syringe's plunger is drawn behind its body.
        Transform? plunger = null;
        if (slot == ToolSlots.Injection)
        {
            var p = Piece(host, "Plunger", "tools/injection-plunger", root.transform, Vector3.Zero, order, looks);
            plunger = p.transform;
        }
        var body = root.AddComponent<SpriteRenderer>();
        body.sprite = host.Art.Sprite(art, InGameLayout.PixelsPerUnit);
        body.sortingOrder = order + 1;
        looks.Add((body, art));

        var pick = root.AddComponent<BoxCollider>();
        var pickW = MathF.Max(w + 30f, PickWidth / scale);
        pick.size = new Vector3(pickW / InGameLayout.PixelsPerUnit, (h + (PickExtraHeight / scale)) / InGameLayout.PixelsPerUnit, 1f);

        DragObjectBase drag = slot switch
        {
            ToolSlots.Tissues => root.AddComponent<Tissues>(),
            ToolSlots.IceCube => root.AddComponent<IceCube>(),
            _ => root.AddComponent<ToolBase>(),
        };
        drag.detailIndex = record.Slot;
        drag.ShowIndex = record.GoalSlot;
        var lockBadge = Piece(host, "Lock", "tools/lock-overlay", root.transform, InGameLayout.Offset(0, h * 0.15f, -0.05f), order + 4, null);
        lockBadge.transform.LocalScale = new Vector3(1.3f, 1.3f, 1f);
        drag.LockObj = lockBadge;
        var look = root.AddComponent<HeldToolLook>();

        switch (slot)
        {
            case ToolSlots.Tissues:
                drag.ShouldClone = true;
                drag.ImCloneMovable = true;
                drag.cloneObject = TissueTemplate(host);
                break;
            case ToolSlots.IceCube:
                Trigger(root, w * 0.8f, h * 0.8f, new Vector2(tipX, tipY));
                break;
            default:
                BuildTip(host, slot, root, drag, new Vector2(tipX, tipY), order, looks, plunger, look);
                break;
        }
        AssignLooks(root, slot, looks);
        return root;
    }

    private static void BuildTip(EngineHost host, int slot, GameObject root, DragObjectBase drag, Vector2 tipAt, int order,
        List<(SpriteRenderer, string)> looks, Transform? plunger, HeldToolLook look)
    {
        // The tip's parent is where a pulled-out bit or tooth hangs: between the jaws' tips.
        var head = new GameObject(host, "Head", root.transform);
        head.transform.LocalPosition = InGameLayout.Offset(tipAt.X, tipAt.Y);
        var tip = new GameObject(host, "Tip", head.transform);
        if (slot == ToolSlots.ToothRemover)
        {
            var area = tip.AddComponent<BoxCollider2D>();
            area.size = InGameLayout.Units(TipSize * 1.3f, TipSize * 1.3f);
            area.isTrigger = true;
        }
        else
        {
            Trigger(tip, TipSize, TipSize, Vector2.Zero);
        }
        switch (slot)
        {
            case ToolSlots.Brush:
                var brush = tip.AddComponent<Brush>();
                brush.bubEffect = Foam(host, root.transform);
                break;
            case ToolSlots.Spray:
                tip.AddComponent<Spray>();
                break;
            case ToolSlots.Cleaner:
                tip.AddComponent<Cleaner>();
                break;
            case ToolSlots.PasteTube:
                tip.AddComponent<PasteTube>().cloneRef = PasteBlob(host);
                break;
            case ToolSlots.WaterFiller:
                var filler = tip.AddComponent<WaterFiller>();
                filler.effect = Jet(host, tip.transform);
                break;
            case ToolSlots.WaterCollector:
                tip.AddComponent<WaterCollector>();
                break;
            case ToolSlots.Drill:
                // The head shakes about its own centre, 50 px below the burr point; the burr rides on it.
                var drillHead = new GameObject(host, "DrillHead", tip.transform);
                drillHead.transform.LocalPosition = InGameLayout.Offset(0, 50);
                Piece(host, "Head Art", "tools/drill-head", drillHead.transform, InGameLayout.Offset(0, 74), order + 2, looks);
                Piece(host, "Burr Art", "tools/drill-burr", drillHead.transform, InGameLayout.Offset(0, 74), order + 3, looks);
                tip.AddComponent<Drill>();
                break;
            case ToolSlots.Laser:
                tip.AddComponent<Laser>();
                var beam = Piece(host, "Beam", "tools/laser-beam", tip.transform, InGameLayout.Offset(0, -126), order, null);
                look.shownWhileHeld = beam;
                beam.SetActive(false);
                break;
            case ToolSlots.Injection:
                root.AddComponent<Animator>();
                var syringe = tip.AddComponent<Injection>();
                syringe.myDragBase = drag;
                syringe.plunger = plunger;
                break;
            case ToolSlots.Remover:
                tip.AddComponent<Remover>().hands = Jaws(host, root, "tools/pliers-jaw", order, looks);
                break;
            case ToolSlots.Remover2:
                tip.AddComponent<Remover2>();
                break;
            case ToolSlots.ToothRemover:
                var pliers = tip.AddComponent<ToothRemover>();
                pliers.hands = Jaws(host, root, "tools/tooth-pliers-jaw", order, looks);
                pliers.myBase = drag;
                break;
            case ToolSlots.BlackRemover:
                // The round brush spins about its centre, which is the tip.
                Piece(host, "Burr", "tools/black-remover-burr", tip.transform, Vector3.Zero, order + 2, looks);
                tip.AddComponent<BlackRemover>();
                break;
        }
    }

    // Both jaws turn about the hinge 17 px below the centre; their art shares the handle's frame.
    private static GameObject?[] Jaws(EngineHost host, GameObject root, string art, int order, List<(SpriteRenderer, string)> looks)
    {
        var hands = new GameObject?[2];
        for (var i = 0; i < 2; i++)
        {
            var side = i == 0 ? "left" : "right";
            var jaw = new GameObject(host, "Jaw " + side, root.transform);
            jaw.transform.LocalPosition = InGameLayout.Offset(0, 17);
            jaw.transform.LocalEulerAngles = new Vector3(0, 0, i == 0 ? JawRest : -JawRest);
            Piece(host, "Jaw Art", art + "-" + side, jaw.transform, InGameLayout.Offset(0, -17), order + 2 + i, looks);
            hands[i] = jaw;
        }
        return hands;
    }

    private static GameObject Piece(EngineHost host, string name, string art, Transform parent, Vector3 local, int order,
        List<(SpriteRenderer, string)>? looks)
    {
        var go = new GameObject(host, name, parent);
        go.transform.LocalPosition = local;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = host.Art.Sprite(art, InGameLayout.PixelsPerUnit);
        sr.sortingOrder = order;
        looks?.Add((sr, art));
        return go;
    }

    // An earned look (any digit 0 to 5) shows each piece's alternative art.
    private static void AssignLooks(GameObject root, int slot, List<(SpriteRenderer Renderer, string Art)> pieces)
    {
        var host = root.Host;
        var assign = root.AddComponent<SpriteToAssign>();
        assign.id = slot;
        assign.SpriteRen = pieces.Select(p => (SpriteRenderer?)p.Renderer).ToArray();
        assign.sprites = pieces.Select(p =>
        {
            var alt = host.Art.Exists(p.Art + "-alt") ? p.Art + "-alt" : p.Art;
            var sprite = host.Art.Sprite(alt, InGameLayout.PixelsPerUnit);
            return new SpriteToAssign.Spritess { sprites = Enumerable.Repeat<Sprite?>(sprite, SpriteToAssign.LastVariant + 1).ToArray() };
        }).ToArray();
    }

    private static void Trigger(GameObject go, float w, float h, Vector2 at)
    {
        var box = go.AddComponent<BoxCollider>();
        box.center = InGameLayout.Offset(at.X, at.Y);
        box.size = new Vector3(w / InGameLayout.PixelsPerUnit, h / InGameLayout.PixelsPerUnit, TriggerDepth);
        box.isTrigger = true;
    }

    /// <summary>A handed-out tissue (hidden, the box's template): it wipes with its whole face while it slides away, then goes.</summary>
    public static GameObject TissueTemplate(EngineHost host)
    {
        var go = new GameObject(host, "Tissue");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = host.Art.Sprite("tools/tissue", InGameLayout.PixelsPerUnit);
        sr.sortingOrder = InGameLayout.HeldToolOrder;
        var tissue = go.AddComponent<Tissues>();
        tissue.ShouldReset = false;
        Trigger(go, 92, 84, Vector2.Zero);
        go.SetActive(false);
        return go;
    }

    private static GameObject PasteBlob(EngineHost host)
    {
        var go = new GameObject(host, "PasteBlob");
        go.transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = host.Art.Sprite("fx/bubble", InGameLayout.PixelsPerUnit);
        sr.sortingOrder = InGameLayout.AilmentOrder + 1;
        go.SetActive(false);
        return go;
    }

    // The brush's own foam, moved to where it scrubs.
    private static GameObject Foam(EngineHost host, Transform root) =>
        Emitter(host, "Foam", "fx/bubble", root, maxParticles: 40, speed: 0.9f, size: 0.3f, lifetime: 0.9f, gravity: -0.6f);

    // The water filler's jet: droplets thrown up from the spout while it fills.
    private static GameObject Jet(EngineHost host, Transform tip) =>
        Emitter(host, "Jet", "fx/droplet", tip, maxParticles: 60, speed: 2.2f, size: 0.22f, lifetime: 0.5f, gravity: 3f);

    private static GameObject Emitter(EngineHost host, string name, string art, Transform parent, int maxParticles, float speed, float size,
        float lifetime, float gravity)
    {
        var emitter = WorldBuilder.Emitter(host, name, art, parent.Position, InGameLayout.EffectOrder);
        emitter.sprite = host.Art.Sprite(art, InGameLayout.PixelsPerUnit);
        emitter.transform.SetParent(parent, worldPositionStays: true);
        emitter.maxParticles = maxParticles;
        emitter.startSpeed = speed;
        emitter.startSize = size;
        emitter.startLifetime = lifetime;
        emitter.gravity = gravity;
        return emitter.gameObject;
    }

    private static string ShortName(string art) => art[(art.IndexOf('/') + 1)..];
}
