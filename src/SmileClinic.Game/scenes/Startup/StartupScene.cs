using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;
using SmileClinic.Motion;

namespace SmileClinic.Scenes.Startup;

/// <summary>
/// The first scene of every launch: the game's title on the sunny sky, the tooth friend waving and a
/// bar that fills while the services start. It moves on by itself (through "BaseScene") to the menu.
/// </summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static readonly Color Sky = new(0.5f, 0.81f, 0.97f, 1f);

    public static void Build(EngineHost host, GameContext game)
    {
        _ = game;
        WorldBuilder.MainCamera(host, Sky);
        WorldBuilder.Background(host, "menu/bg-menu");
        var canvas = UiBuilder.Canvas(host, "Splash").transform;
        var plate = UiBuilder.Image(canvas, "Title", "menu/title-plate", UiBuilder.Centre, new Vector2(0, 220), new Vector2(760, 200));
        var name = UiBuilder.Label(plate.transform, "Name", host.Options.ProductName, 104, Color.white, UiBuilder.Centre, new Vector2(0, 12), new Vector2(560, 120), localize: false);
        name.outline = new Color(0.76f, 0.23f, 0.29f, 1f);
        name.shadow = true;
        plate.gameObject.AddComponent<Pulsing>().amount = 0.03f;

        var friend = UiBuilder.Image(canvas, "ToothFriend", "menu/tooth-hero", UiBuilder.Centre, new Vector2(0, -40), new Vector2(300, 300));
        // A happy little wobble, like a wave hello.
        var wave = friend.gameObject.AddComponent<Bobbing>();
        wave.amplitude = 10f;
        wave.period = 1.4f;
        wave.sway = 9f;

        // The bar is plain colour, no art: it is there in the very first frame, even on a first launch.
        var back = UiBuilder.Panel(canvas, "BarBack", new Color(1f, 0.97f, 0.9f, 1f), UiBuilder.Centre, new Vector2(0, -250), new Vector2(560, 56));
        var fill = UiBuilder.Panel(back.transform, "BarFill", new Color(0.3f, 0.75f, 0.68f, 1f), new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(0, 40));
        fill.gameObject.rectTransform!.pivot = new Vector2(0f, 0.5f);
        var splash = new GameObject(host, "StartupSplash").AddComponent<StartupSplash>();
        splash.barFill = fill.gameObject.rectTransform;
        splash.barWidth = 540f;
    }
}
