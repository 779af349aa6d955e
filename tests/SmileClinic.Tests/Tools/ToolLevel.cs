using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Headless;
using SmileClinic.Engine.Storage;
using SmileClinic.Gameplay;
using SmileClinic.Tests.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>
/// A small treatment level with the real tray: all fifteen tools (hidden until laid out), the slot
/// marks, the mouth's water for the water tools, and on a microscope level the microscope with its
/// hidden inner view. The level's tools are given here instead of by the level table.
/// </summary>
public sealed class ToolLevel
{
    /// <summary>World x of the first slot mark and the distance between marks.</summary>
    public const float FirstSlotX = -7.7f;
    public const float SlotSpacing = 1.1f;

    /// <summary>Where tools rest on the tray (local to the tray, which sits at the origin).</summary>
    public const float TrayY = -4f;
    public const float TrayZ = -5f;

    private ToolLevel(HeadlessHost host, TreatmentScene scene, ToolsManager tray)
    {
        Host = host;
        Scene = scene;
        Tray = tray;
    }

    public HeadlessHost Host { get; }

    public TreatmentScene Scene { get; }

    public ToolsManager Tray { get; }

    public MicroScope? Scope { get; private set; }

    public GameObject? Inner { get; private set; }

    public DeseaseType Water { get; private set; } = null!;

    public GameObject Tool(int slot) => Tray.allTools[slot]!;

    /// <summary>Loads the level; <paramref name="prefs"/> runs first, on the fresh preference store.</summary>
    public static ToolLevel Load(int[] slots, bool micro = false, bool light = false, float frameTime = 1f / 50f, Action<PreferenceStore>? prefs = null)
    {
        ToolStatics.Reset();
        var host = TestHosts.New(frameTime: frameTime);
        prefs?.Invoke(host.Prefs);
        var scene = TreatmentScene.Load(host, new TreatmentOptions
        {
            Slots = slots,
            StartTray = false,
            IsMicro = micro,
            HasLight = light,
            // The water tools' groups create nothing: the mouth's water lives outside the tracker.
            GroupSizes = new Dictionary<int, int> { [ToolSlots.WaterCollector] = 1, [ToolSlots.WaterFiller] = 1 },
        });
        ToothCandidates(host);
        var tray = host.Build(() => BuildTray(host, slots));
        var level = new ToolLevel(host, scene, tray);
        host.Build(() =>
        {
            level.Water = ToolKit.Ailment(host, DeseaseType.ThisType.waterInside, new Vector3(3.5f, -1f, 0f), 50, "MouthWater");
            if (micro)
            {
                level.Scope = ToolKit.Microscope(host, new Vector3(6.5f, -1.5f, TrayZ));
                level.Inner = ToolKit.InnerView(host, new Vector3(0f, 2.5f, 0f));
            }
            return level;
        });
        return level;
    }

    private static ToolsManager BuildTray(HeadlessHost host, int[] slots)
    {
        var root = new GameObject(host, "Tray");
        var tray = root.AddComponent<ToolsManager>();
        var marks = root.AddChild("Slots");
        for (var i = 0; i < ToolSlots.Count; i++)
        {
            marks.AddChild("Slot" + i).transform.LocalPosition = new Vector3(FirstSlotX + (SlotSpacing * i), TrayY, 0f);
        }
        tray.RefPositions = marks.transform;
        tray.allTools = new GameObject?[ToolSlots.Count];
        for (var slot = 0; slot < ToolSlots.Count; slot++)
        {
            var tool = ToolKit.Tool(host, slot, root.transform, new Vector3(0f, TrayY, TrayZ));
            tool.SetActive(false);
            tray.allTools[slot] = tool;
        }
        // Without a level table the tray lays out its own list.
        tray.itemsRequired = slots;
        return tray;
    }

    // Broken teeth are taken in the 2D world by their tag.
    private static void ToothCandidates(HeadlessHost host)
    {
        var group = host.Get("Group" + ToolSlots.ToothRemover).transform;
        foreach (var t in group.Children)
        {
            ToolKit.MakeTouchable(t.gameObject, DeseaseType.ThisType.brokenTooth);
        }
    }
}
