using SmileClinic.Engine;
using SmileClinic.Gameplay;
using SmileClinic.Scenes;
using SmileClinic.Scenes.InGame;
using SmileClinic.Scenes.LevelCarousel;
using SmileClinic.Scenes.MainMenu;
using SmileClinic.Scenes.Profiles;
using SmileClinic.Scenes.Sample;
using SmileClinic.Scenes.Startup;

namespace SmileClinic;

/// <summary>
/// Sets a host up as the game: registers the scenes and opens the first one. The window and the
/// headless runs both go through here, so they run the same game.
/// </summary>
public static class GameSetup
{
    /// <summary>The scene the game opens with: the start-up splash, which goes on to the menu.</summary>
    public const string DefaultScene = StartupScene.Name;

    /// <summary>The treatment scene, which --level opens.</summary>
    public const string LevelScene = InGameScene.Name;

    /// <summary>Registers every scene with the host; the first registered is the start-up scene.</summary>
    public static GameContext Register(EngineHost host, GameOptions options)
    {
        // A new game is a new session: the class-wide names reach this game's records from now on.
        GameSession.Begin(host);
        Engine.Storage.JsonMapper.UseGeneratedTypes(Services.GameJson.Default);
        var context = new GameContext(host, options);
        // Waiting-room mode: asked for on the command line, or switched on by a grown-up and stored.
        var kiosk = Platform.KioskState.Current;
        kiosk.Active = options.Kiosk || PrefKeys.Kiosk.GetInt(host.Prefs) == 1;
        kiosk.KeepsProgress = PrefKeys.KioskKeepsProgress.GetInt(host.Prefs) == 1;
        if (kiosk.Active)
        {
            host.Screen.FullScreen = true;
            host.Log.Info("Waiting-room mode: full screen, the way out behind the grown-up gate, " + (kiosk.KeepsProgress ? "progress kept between children." : "each child starts afresh."));
            // The kiosk's guest is nobody's child: a visit cut off last time leaves nothing for the next one.
            if (host.Profile.IsGuest && !kiosk.KeepsProgress)
            {
                Frontend.KioskProgress.Forget(host.Prefs);
            }
        }
        // The pieces above every scene (the notice, the languages, the work queue) are built with the
        // first scene, so in a window they are made on the first scene's thread while it opens.
        void Scene(string name, Action<EngineHost> build) => host.Scenes.Register(name, h =>
        {
            BuildSurvivors(h, context);
            build(h);
        });
        // The start-up scene comes first and "BaseScene" second: the services count scenes by that order.
        Scene(StartupScene.Name, h => StartupScene.Build(h, context));
        Scene(BaseScene.Name, h => BaseScene.Build(h, context));
        Scene(MainMenuScene.Name, h => MainMenuScene.Build(h, context));
        Scene(LevelSelectionScene.Name, h => LevelSelectionScene.Build(h, context));
        Scene(SampleMenuScene.Name, h => SampleMenuScene.Build(h, context));
        Scene(SampleGameScene.Name, h => SampleGameScene.Build(h, context));
        Scene(ShowcaseScene.Name, h => ShowcaseScene.Build(h, context));
        Scene(InGameScene.Name, h => InGameScene.Build(h, context));
        Scene(LoginScene.Name, h => LoginScene.Build(h, context));
        Scene(PickerScene.Name, h => PickerScene.Build(h, context));
        host.MaterialEffects.Register(WaterFillEffect.Effect);
        LoadingOverlay.RegisterIfMissing(host);
        // The level asked for on the command line is played as if it had been chosen in level
        // selection: the menu's furthest level still comes from the stored record, so a win opens the
        // level after the furthest one, as it does in play, and the record is not touched before that.
        if (options.Level is { } level)
        {
            LevelsManager.currentLevel = level;
            Frontend.Menu.ReadUnlockRecord(host);
        }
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

    /// <summary>The pieces that live above every scene, made once per game (each piece checks that it is not there yet).</summary>
    private static void BuildSurvivors(EngineHost host, GameContext context)
    {
        SaveProblemNoticePiece.Build(host);
        // The services (with the saved record and the main-thread queue) and the platform layer live for the whole game.
        ServicesPiece.Build(host, context);
        PlatformLayerPiece.Build(host, context);
        AgeGatePieces.Build(host, context);
        ParentsCornerPieces.Build(host, context);
        AdNetworkPiece.Build(host, context);
        ExitPagePiece.Build(host, context);
        ExitPopupsPiece.Build(host, context);
        GameServicesPiece.Build(host, context);
        LanguagePieces.Build(host, context);
        RatePopUpPiece.Build(host, context);
        KioskPiece.Build(host, context);
        // Last, so the big pointer and its focus ring are drawn above everything.
        KeyPointerPiece.Build(host, context);
    }
}
