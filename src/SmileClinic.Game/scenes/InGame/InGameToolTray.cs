using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The tool tray along the bottom edge: the shelf, its slot marks and all fifteen tools (hidden
/// until the tray lays out the level's own, left to right), and on a microscope level the hand
/// microscope, which must find the inner view before the tools come out.
/// </summary>
public static class InGameToolTray
{
    public const string RootName = "ToolTray";

    public const string MicroscopeName = "Microscope";

    /// <summary>The shelf's slot centres on the reference screen (x), and the line the tools stand on (y).</summary>
    public static IReadOnlyList<float> SlotX { get; } = [91f, 274f, 457f, 640f, 823f, 1006f, 1189f];

    public const float FeetY = 682f;

    /// <summary>A tool on the shelf fits a box this big (reference pixels), and is never drawn over its art size.</summary>
    public const float FitHeight = 150f;

    public const float FitWidth = 160f;

    /// <summary>Depth of the tools on the shelf: in front of the room, so a press finds them first.</summary>
    public const float ToolZ = -5f;

    /// <summary>Builds the tray root "ToolTray" with its shelf, marks and tools; returns the root.</summary>
    public static GameObject Build(EngineHost host, GameContext game)
    {
        _ = game;
        var tray = new GameObject(host, RootName);
        InGameLayout.Sprite(host, "Shelf", "room/tray-shelf", InGameLayout.World(640, 635, -1.5f), InGameLayout.TrayOrder, tray.transform);

        var levelSlots = InGameLevelKinds.SlotsOf(host, InGameLevelKinds.LevelToPlay(host));
        BuildTools(host, tray.transform, levelSlots.Length);
        BuildMicroscope(host, tray.transform, InGameLevelKinds.IsMicroscope(levelSlots));
        TeethForThePliers(host);
        return tray;
    }

    /// <summary>
    /// The slot marks for a level of <paramref name="toolCount"/> tools, all fifteen tools (hidden)
    /// and the manager that lays the level's own out, under <paramref name="tray"/>.
    /// </summary>
    public static ToolsManager BuildTools(EngineHost host, Transform tray, int toolCount)
    {
        var slots = new GameObject(host, "Slots", tray);
        var marks = MarksFor(toolCount);
        for (var i = 0; i < marks.Count; i++)
        {
            var mark = new GameObject(host, "Slot " + (i + 1), slots.transform);
            mark.transform.Position = InGameLayout.World(marks[i], FeetY, ToolZ);
        }
        // A crowded level shrinks its tools a little so they keep apart.
        var crowding = marks.Count > SlotX.Count ? (float)SlotX.Count / marks.Count : 1f;

        var tools = new GameObject?[ToolSlots.Count];
        for (var slot = 0; slot < ToolSlots.Count; slot++)
        {
            var scale = ShelfScale(InGameToolParts.ArtSize(slot)) * MathF.Max(crowding, 0.75f);
            var height = InGameToolParts.ArtSize(slot).Y * scale;
            tools[slot] = InGameToolParts.Build(host, slot, tray, InGameLayout.World(SlotX[3], FeetY - (height / 2f), ToolZ), scale);
        }

        // The manager wakes after its tools exist, so its lock state reaches them before they wake.
        var managerObject = new GameObject(host, "Tools", tray);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<ToolsManager>();
        manager.allTools = tools;
        manager.RefPositions = slots.transform;
        managerObject.SetActive(true);
        return manager;
    }

    /// <summary>The mark positions (reference x) for a level with this many tools: the seven shelf slots, or an even spread.</summary>
    public static IReadOnlyList<float> MarksFor(int toolCount)
    {
        if (toolCount <= SlotX.Count)
        {
            return SlotX;
        }
        var marks = new float[toolCount];
        var step = 1280f / toolCount;
        for (var i = 0; i < toolCount; i++)
        {
            marks[i] = step * (i + 0.5f);
        }
        return marks;
    }

    /// <summary>The shelf scale of a tool of this art size.</summary>
    public static float ShelfScale(Vector2 art) => MathF.Min(1f, MathF.Min(FitHeight / art.Y, FitWidth / art.X));

    // The hand microscope waits in the middle of the shelf on a microscope level; it may roam the
    // room above the shelf, and leaves once its lens has found the inner view.
    private static void BuildMicroscope(EngineHost host, Transform tray, bool microLevel)
    {
        var art = new Vector2(150, 262);
        var scale = ShelfScale(art);
        var go = new GameObject(host, MicroscopeName, tray);
        go.SetActive(false);
        go.transform.Position = InGameLayout.World(SlotX[3], FeetY - (art.Y * scale / 2f), ToolZ);
        go.transform.LocalScale = new Vector3(scale, scale, 1f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.sprite = host.Art.Sprite("tools/microscope", InGameLayout.PixelsPerUnit);
        sr.sortingOrder = InGameLayout.HeldToolOrder;
        var pick = go.AddComponent<BoxCollider>();
        pick.size = new Vector3(InGameLayout.Units(art.X + 40f, art.Y + 30f), 1f);
        var scope = go.AddComponent<MicroScope>();
        var lower = InGameLayout.World(60, 700);
        var upper = InGameLayout.World(1220, 60);
        (scope.minX, scope.maxX, scope.minY, scope.maxY) = (lower.X, upper.X, lower.Y, upper.Y);
        var lens = new GameObject(host, "Lens", go.transform);
        lens.transform.LocalPosition = InGameLayout.Offset(0, -59);
        var volume = lens.AddComponent<BoxCollider>();
        volume.size = new Vector3(InGameLayout.Units(110, 110), InGameToolParts.TriggerDepth);
        volume.isTrigger = true;
        lens.AddComponent<MicroTool>();
        go.AddComponent<MicroscopePutAway>();
        go.SetActive(microLevel);
        // Without a microscope the hidden target has nothing to find it; left in the mouth, its
        // volume would only brush against the tools' tips.
        if (!microLevel && host.Find(InGameRoom.InnerViewName) is { } inner)
        {
            inner.SetActive(false);
        }
    }

    // The tooth pliers take broken teeth in the 2D world, by their tag.
    private static void TeethForThePliers(EngineHost host)
    {
        // The tracker wakes after the scene is built; its candidate groups are in place already.
        var tracker = host.FindObjectOfType<WinConditions>();
        var candidates = tracker != null ? tracker.DeaseaseParent : null;
        if (candidates == null)
        {
            host.Log.Error("The tray found no candidate groups; the tooth pliers have no teeth to take.");
            return;
        }
        foreach (var group in candidates.Children)
        {
            foreach (var t in group.Children)
            {
                var tooth = t.gameObject.GetComponent<DeseaseType>();
                if (tooth == null || tooth.myType != DeseaseType.ThisType.brokenTooth)
                {
                    continue;
                }
                t.gameObject.tag = ToothRemover.TeethTag;
                var area = t.gameObject.AddComponent<BoxCollider2D>();
                var sr = t.gameObject.GetComponent<SpriteRenderer>();
                area.size = sr != null && sr.sprite != null ? sr.sprite.WorldSize : Vector2.One;
            }
        }
    }
}
