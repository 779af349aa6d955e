using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Storage;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
using SmileClinic.Tests.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Tests.Tools;

/// <summary>
/// A small treatment level with the scene's own tray: all fifteen tools (hidden until laid out), the slot
/// marks, the mouth's water for the water tools, and on a microscope level the microscope with its
/// hidden inner view. The level's tools are given here instead of by the level table.
/// </summary>
public sealed class ToolLevel
{
    /// <summary>Depth of the tools on the tray (and of the microscope).</summary>
    public const float TrayZ = InGameToolTray.ToolZ;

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

    // The scene's own tray: its slot marks, the fifteen tools and the manager.
    private static ToolsManager BuildTray(HeadlessHost host, int[] slots)
    {
        var root = new GameObject(host, "Tray");
        var tray = InGameToolTray.BuildTools(host, root.transform, slots.Length);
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
