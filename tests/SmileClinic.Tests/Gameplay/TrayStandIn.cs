using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Tests.Gameplay;

/// <summary>
/// Does at the first frame what the tool tray does for the goals: stores the level's tool slots
/// (from the level table unless given) and starts the goal tracker; on a microscope level it waits.
/// </summary>
public sealed class TrayStandIn : Component
{
    public int[]? Slots;

    protected override void Start()
    {
        if (LevelsManager.CurrentLevelData is { isMicroLevel: false })
        {
            LayOut();
        }
    }

    public void LayOut()
    {
        var data = LevelsManager.CurrentLevelData ?? throw new InvalidOperationException("No level record.");
        data.tools = Slots ?? LevelGenerator.instance!.CreateLevel(LevelsManager.Instance!.refLevelNumber);
        WinConditions.instance!.NewStart();
    }
}
