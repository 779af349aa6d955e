using SmileClinic.Engine.Core;
using SmileClinic.Services;

namespace SmileClinic.Frontend;

/// <summary>"BaseScene"'s hand-over: the next frame opens the menu scene the services name.</summary>
public sealed class BaseSceneHandOff : Component
{
    protected override void Start()
    {
        var next = PluginManager.Instance?.NextScene ?? "menu";
        if (!Host.Scenes.Has(next))
        {
            Debug.Error("BaseScene: there is no scene '" + next + "' to open; opening the menu.");
            next = "menu";
        }
        Host.Scenes.LoadScene(next);
    }
}
