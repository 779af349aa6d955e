using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Frontend;

namespace SmileClinic.Scenes.Startup;

/// <summary>
/// "BaseScene", between the start-up and the menu: the sky of the splash, and the hand-over to the
/// menu scene the services name.
/// </summary>
public static class BaseScene
{
    public const string Name = Services.PluginManager.BaseSceneName;

    public static void Build(EngineHost host, GameContext game)
    {
        _ = game;
        WorldBuilder.MainCamera(host, StartupScene.Sky);
        WorldBuilder.Background(host, "menu/bg-menu");
        new GameObject(host, "MenuAdHandOff").AddComponent<BaseSceneHandOff>();
    }
}
