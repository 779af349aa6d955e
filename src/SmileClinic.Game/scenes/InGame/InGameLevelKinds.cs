using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// Which kind of room a level gets, chosen from the level about to be played: microscope levels are
/// the ones whose tools include the laser (its germs are seen only under the microscope), and a
/// few lamp levels are spread over the hundred, every tenth from the tenth on, so the dark room
/// comes once a child knows the game. A level is never both.
/// </summary>
public static class InGameLevelKinds
{
    public const int LevelCount = LevelGenerator.LevelCount;

    /// <summary>The first lamp level (counted from 0) and the step to the next.</summary>
    public const int FirstLampLevel = 9;

    public const int LampEvery = 10;

    public static bool IsMicroscope(IReadOnlyList<int> slots) => ToolSlots.NeedsMicroscope(slots);

    public static bool HasLamp(int level, IReadOnlyList<int> slots) =>
        level >= FirstLampLevel && (level - FirstLampLevel) % LampEvery == 0 && !IsMicroscope(slots);

    /// <summary>The level-data record of a level: its lamp and microscope; the tray and tracker fill the rest.</summary>
    public static LevelsManager.LevelData RecordFor(int level, IReadOnlyList<int> slots) =>
        new() { hasLight = HasLamp(level, slots), isMicroLevel = IsMicroscope(slots) };

    /// <summary>The level about to be played; a number outside the hundred is logged and brought inside.</summary>
    public static int LevelToPlay(EngineHost host)
    {
        var n = LevelsManager.currentLevel;
        if (n >= 0 && n < LevelCount)
        {
            return n;
        }
        var inside = Math.Clamp(n, 0, LevelCount - 1);
        host.Log.Warning($"There is no level {n + 1}; level {inside + 1} is played instead.");
        LevelsManager.currentLevel = inside;
        return inside;
    }

    /// <summary>
    /// The tray slots of a level, from the level table. The table lives on the run's level generator;
    /// when the scene is the first to need one it is made here (it survives scene changes) and its
    /// rows are read at once, since the builder needs them before the generator's creation hook.
    /// </summary>
    public static int[] SlotsOf(EngineHost host, int level)
    {
        var generator = LevelGenerator.instance;
        if (generator == null)
        {
            generator = new GameObject(host, "LevelGenerator").AddComponent<LevelGenerator>();
            generator.ReadData = (host.Resources.LoadText("Levels") ?? "").Split('\n');
            generator.ReadFromSavedData();
        }
        return generator.CreateLevel(level);
    }
}
