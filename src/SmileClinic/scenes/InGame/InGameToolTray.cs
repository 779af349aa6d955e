using SmileClinic.Engine;
using SmileClinic.Engine.Core;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The tool tray along the bottom edge: the shelf and its seven slot marks, left to right, where
/// the level's tools stand. Until the tools are added here, the tray's level start (ask the level
/// table, start the goal tracker, open the microscope view) is done by a stand-in.
/// </summary>
public static class InGameToolTray
{
    public const string RootName = "ToolTray";

    /// <summary>The shelf's slot centres on the reference screen (x), and the line the tools stand on (y).</summary>
    public static IReadOnlyList<float> SlotX { get; } = [91f, 274f, 457f, 640f, 823f, 1006f, 1189f];

    public const float FeetY = 682f;

    /// <summary>Builds the tray root "ToolTray" with the shelf and the "Slots" marks; returns the root.</summary>
    public static GameObject Build(EngineHost host, GameContext game)
    {
        _ = game;
        var tray = new GameObject(host, RootName);
        InGameLayout.Sprite(host, "Shelf", "room/tray-shelf", InGameLayout.World(640, 635, -1.5f), InGameLayout.TrayOrder, tray.transform);
        var slots = new GameObject(host, "Slots", tray.transform);
        for (var i = 0; i < SlotX.Count; i++)
        {
            var mark = new GameObject(host, "Slot " + (i + 1), slots.transform);
            mark.transform.Position = InGameLayout.World(SlotX[i], FeetY, -1.5f);
        }
        tray.AddComponent<TrayGoalStarter>();
        return tray;
    }
}
