using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// Does at the first frame what the tool tray does for the goals when a level starts: asks the
/// level table for the level's tools and starts the goal tracker. On a microscope level it opens
/// the magnified view first, as reaching the inner view with the microscope does. It stands in
/// until the tray and the microscope are in the scene; then the tray does this itself.
/// </summary>
public sealed class TrayGoalStarter : HostedComponent
{
    protected override void Start()
    {
        var manager = LevelsManager.Instance;
        var data = LevelsManager.CurrentLevelData;
        var tracker = WinConditions.instance;
        var generator = LevelGenerator.instance;
        if (manager == null || data is null || tracker == null || generator == null)
        {
            Debug.Error("The level cannot start: the level controller, the goal tracker or the level table is missing.");
            return;
        }
        if (data.isMicroLevel)
        {
            OpenMagnifiedView(manager, tracker);
        }
        data.tools = generator.CreateLevel(manager.refLevelNumber);
        tracker.NewStart();
    }

    private void OpenMagnifiedView(LevelsManager manager, WinConditions tracker)
    {
        var level = manager.CurrentMyLevel();
        if (level == null || level.microScopeObj == null)
        {
            Debug.Error("A microscope level without a magnified view: its ailments stay on the patient.");
            return;
        }
        level.microScopeObj.SetActive(true);
        tracker.gameObject.SetActive(true);
        // The hidden target the microscope's lens looks for has done its work.
        if (Host.Find(InGameRoom.InnerViewName) is { } innerView)
        {
            Destroy(innerView);
        }
    }
}
