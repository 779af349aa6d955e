using SmileClinic.Engine.Core;
using SmileClinic.Engine.Physics;
using SmileClinic.Gameplay;

namespace SmileClinic.Tools;

/// <summary>
/// The microscope's lens: when it reaches the hidden "InnerView" target it opens the magnified
/// view, lays out the level's tools with its ailments, and removes the target and itself, so it
/// happens once per level.
/// </summary>
public sealed class MicroTool : Component
{
    public const string TargetName = "InnerView";

    public DeseaseType? targetType;

    private bool _opened;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_opened || other.gameObject.name != TargetName)
        {
            return;
        }
        _opened = true;
        ShowMicroLevel();
        if (ToolsManager.instance != null)
        {
            ToolsManager.instance.ShowTools();
        }
        else
        {
            Debug.Error("The microscope found the inner view but the scene has no tool tray to lay out.");
        }
        Destroy(other.gameObject);
        Destroy(gameObject);
    }

    public void ShowMicroLevel()
    {
        // The same view the goal tracker puts this level's ailments in.
        var level = LevelsManager.Instance != null ? LevelsManager.Instance.CurrentMyLevel() : MyLevel.instace;
        if (level != null && level.microScopeObj != null)
        {
            level.microScopeObj.SetActive(true);
        }
        else
        {
            Debug.Error("The microscope found the inner view but the level has no magnified view to show.");
        }
        if (WinConditions.instance != null)
        {
            WinConditions.instance.gameObject.SetActive(true);
        }
    }
}
