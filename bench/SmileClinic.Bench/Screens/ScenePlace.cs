using SmileClinic.Autoplay;
using SmileClinic.Bench.Engine;
using SmileClinic.Engine;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;
using SmileClinic.Scenes.LevelCarousel;
using SmileClinic.Scenes.MainMenu;
using SmileClinic.Tools;

namespace SmileClinic.Bench.Screens;

/// <summary>
/// A place in the game a player spends time on, and how a benchmark gets there on any host (headless
/// or in a window): the scene it opens and a check that is true once the place is reached. Every
/// place is a later visit of a family's: the agreements were accepted before.
/// </summary>
internal sealed class ScenePlace
{
    private readonly Func<EngineHost, GameOptions> _options;
    private readonly Func<EngineHost, Func<bool>> _arrive;

    private ScenePlace(string key, string label, Func<EngineHost, GameOptions> options, Func<EngineHost, Func<bool>> arrive)
    {
        Key = key;
        Label = label;
        _options = options;
        _arrive = arrive;
    }

    /// <summary>The name given on the command line of a child process.</summary>
    public string Key { get; }

    public string Label { get; }

    public static readonly ScenePlace Menu = new("menu", "menu", _ => new GameOptions { Scene = MainMenuScene.Name }, _ => () => true);

    public static readonly ScenePlace LevelSelection = new("levels", "level selection", _ => new GameOptions { Scene = LevelSelectionScene.Name }, _ => () => true);

    /// <summary>Level 1 played by the autoplayer until its completion page shows; the page is then left alone.</summary>
    public static readonly ScenePlace Completion = new("completion", "completion page (level 1 won)",
        _ => new GameOptions { Scene = InGameScene.Name, Level = 0 },
        host =>
        {
            var player = Autoplayer.Attach(host);
            var page = WinConditions.instance?.LevelCompletePage;
            return () => player.LevelsWon > 0 && page is { activeInHierarchy: true };
        });

    /// <summary>The level with the most tools on the tray, played by the autoplayer; reached once a tool is in the hand.</summary>
    public static readonly ScenePlace BusyLevel = new("busy", "busiest treatment level (autoplayer, tool in hand)",
        host => new GameOptions { Scene = InGameScene.Name, Level = Math.Max(0, BusyLevelBenchmark.BusiestLevel(host, out _)) },
        host =>
        {
            var held = false;
            DragObjectBase.toolHoldEvent += () => held = true;
            Autoplayer.Attach(host);
            return () => held;
        });

    public static IReadOnlyList<ScenePlace> All { get; } = [Menu, LevelSelection, Completion, BusyLevel];

    /// <summary>The busiest level's number as captions show it (from 1) and its tool count, read from the game's level table.</summary>
    public static (int Number, int Tools) Busiest()
    {
        var probe = new global::SmileClinic.Engine.HeadlessHost(new HostOptions
        {
            DataDirectory = Render.BenchPaths.NewTempFolder("levels"),
            LogToConsole = false,
            LogToFile = false,
        });
        var level = BusyLevelBenchmark.BusiestLevel(probe, out var tools);
        probe.ReleaseDataFolder();
        return (level + 1, tools);
    }

    public static ScenePlace? Named(string key) => All.FirstOrDefault(p => p.Key == key);

    /// <summary>Accepts the agreements on the host and says which scene (and level) to open.</summary>
    public GameOptions Prepare(EngineHost host)
    {
        SmileClinic.Engagement.LoginAgreements.Accept(host.Prefs);
        return _options(host);
    }

    /// <summary>Called once the scene is open; the check it gives turns true when the place is reached.</summary>
    public Func<bool> Arrive(EngineHost host) => _arrive(host);
}
