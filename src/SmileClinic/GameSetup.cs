using SmileClinic.Engine;
using SmileClinic.Scenes;

namespace SmileClinic;

/// <summary>
/// Sets a host up as the game: registers the scenes and opens the first one. The window and the
/// headless runs both go through here, so they run the same game.
/// </summary>
public static class GameSetup
{
    public const string DefaultScene = ShowcaseScene.Name;

    /// <summary>Registers every scene with the host; the first registered is the start-up scene.</summary>
    public static GameContext Register(EngineHost host, GameOptions options)
    {
        var context = new GameContext(host, options);
        host.Scenes.Register(ShowcaseScene.Name, h => ShowcaseScene.Build(h, context));
        return context;
    }

    /// <summary>Registers the scenes and opens the one asked for; false (logged) when there is no such scene.</summary>
    public static bool Start(EngineHost host, GameOptions options, out GameContext context)
    {
        context = Register(host, options);
        if (!CanOpen(host, options))
        {
            return false;
        }
        host.Scenes.LoadNow(options.Scene);
        return true;
    }

    /// <summary>True when the scene asked for is registered; logs the scenes there are when it is not.</summary>
    public static bool CanOpen(EngineHost host, GameOptions options)
    {
        if (host.Scenes.Has(options.Scene))
        {
            return true;
        }
        host.Log.Error($"There is no scene named '{options.Scene}'. Scenes: {string.Join(", ", host.Scenes.SceneNames)}.");
        return false;
    }
}
