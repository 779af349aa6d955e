using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;
using SmileClinic.Motion;
using SmileClinic.Scenes;
using MenuComponent = SmileClinic.Frontend.Menu;

namespace SmileClinic.Scenes.MainMenu;

/// <summary>
/// The main menu, "menu": a sunny hill with the title plate, the big smiling toothbrush, the tooth
/// friend and a certificate; a big play button in the middle (the furthest open level), the level
/// button at the bottom right (level selection) and the settings button at the bottom left, whose
/// strip slides out with the music and sound switches. The menu music plays.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "menu";

    /// <summary>The open spot of the settings strip, in pixels right of the settings button.</summary>
    public const float StripOpenX = 236f;

    /// <summary>The world's width on a tall window: the menu's friends and buttons stand bigger there than in a band.</summary>
    public const float PortraitWidth = 12f;

    public static void Build(EngineHost host, GameContext game)
    {
        WorldBuilder.MainCamera(host, new Color(0.5f, 0.81f, 0.97f, 1f)).portraitWidth = PortraitWidth;
        WorldBuilder.Background(host, "menu/bg-menu");
        SoundPlayerPiece.Build(host, game);
        // A level is a tap away: its tools' and cheers' clips are made meanwhile.
        game.PrepareTreatmentSounds(InGame.InGameSoundPlayer.AllClips);

        // The brush, the certificate and the settings fly in on their own, measured in the world, so
        // they stand beside the menu object rather than under it (it drops in at the same time).
        var brush = WorldPieces.Art(host, null, "brush", "menu/brush-big", new Vector3(-5.1f, -0.7f, 0), 10, 0.86f);
        brush.transform.LocalEulerAngles = new Vector3(0, 0, 8f);
        var root = new GameObject(host, "Menu");
        var t = root.transform;
        var hero = WorldPieces.Art(host, t, "ToothFriend", "menu/tooth-hero", new Vector3(5.5f, -0.9f, 0), 10, 0.9f);
        var bob = hero.gameObject.AddComponent<Bobbing>();
        bob.amplitude = 0.16f;
        bob.period = 2.6f;
        var certificate = WorldPieces.Art(host, null, "certificate", "menu/certificate", new Vector3(-7.0f, 2.75f, 0), 10, 0.82f);
        certificate.transform.LocalEulerAngles = new Vector3(0, 0, -7f);

        MenuComponent? menu = null;
        var playHolder = new GameObject(host, "PlayHolder", t);
        playHolder.transform.LocalPosition = new Vector3(0, -0.55f, 0);
        playHolder.AddComponent<Pulsing>().amount = 0.05f;
        WorldPieces.RoundButton(host, playHolder.transform, "PlayBig", "ui/icon-play", Vector3.Zero, 280f, 40, () => menu?.Play());
        // "play" is routed by its name to level selection.
        var levels = WorldPieces.RoundButton(host, t, "play", "ui/icon-levels", new Vector3(7.55f, -3.8f, 0), 170f, 40);

        var settings = BuildSettings(host, null, () => menu?.OnSettingsClick(), () => menu?.OnOffMusic(), () => menu?.OnOffSound(),
            out var gear, out var strip, out var marker, out var music, out var sound);

        menu = root.AddComponent<MenuComponent>();
        var title = BuildTitle(host, host.Options.ProductName);
        menu.title = title;
        menu.brush = brush.gameObject;
        menu.certificate = certificate.gameObject;
        menu.settings = settings;
        menu.animations = new GameObject?[] { gear, strip, marker };
        menu.MusicObj = music;
        menu.SoundObj = sound;
        // On a wider window the corner buttons go out to the corners and the friends spread a little;
        // on a tall one everything stands in a column, the buttons at the window's bottom corners.
        var fitting = new GameObject(host, "Fitting").AddComponent<Frontend.UIResolutionSet>();
        fitting.portraitPoses.AddRange(
        [
            Frontend.PortraitPose.Interface(title, UiBuilder.TopCentre, new Vector2(0, -235), 0.88f),
            Frontend.PortraitPose.World(certificate.gameObject, Vector2.Zero, new Vector2(-4.1f, 2.3f)),
            Frontend.PortraitPose.World(brush.gameObject, Vector2.Zero, new Vector2(-0.1f, 2.4f), 0.8f),
            Frontend.PortraitPose.World(hero.gameObject, Vector2.Zero, new Vector2(4.2f, 2.15f), 0.8f),
            Frontend.PortraitPose.World(playHolder, Vector2.Zero, new Vector2(0.4f, -2.9f)),
            Frontend.PortraitPose.World(settings, new Vector2(-0.5f, -0.5f), new Vector2(1.45f, 1.45f)),
            Frontend.PortraitPose.World(levels, new Vector2(0.5f, -0.5f), new Vector2(-1.45f, 1.45f)),
        ]);
        fitting.UIObjects.AddRange(
        [
            new Frontend.ObjectCustom(settings, Frontend.TransformProperty.POSITION, Frontend.Direction.X),
            new Frontend.ObjectCustom(levels, Frontend.TransformProperty.POSITION, Frontend.Direction.X),
            new Frontend.ObjectCustom(certificate.gameObject, Frontend.TransformProperty.POSITION, Frontend.Direction.X),
            new Frontend.ObjectCustom(brush.gameObject, Frontend.TransformProperty.POSITION, Frontend.Direction.X, 0.15f),
            new Frontend.ObjectCustom(hero.gameObject, Frontend.TransformProperty.POSITION, Frontend.Direction.X, 0.15f),
        ]);
        MoreGamesPiece.Build(host, game);
        GameServicesButtons.Build(host, game);
        // With brothers and sisters, the playing child's picture leads back to "who is playing?".
        Profiles.MenuPortraitPiece.Build(host, game);
        // Every certificate and every smile so far, a button away.
        WallOfSmilesPiece.Build(host, game, certificate.gameObject);
        // On the first launch a card at the bottom asks the grown-up for their year (never again once answered).
        AgeGatePieces.BuildCard(host, game, fitting);
    }

    private static GameObject BuildSettings(EngineHost host, Transform? parent, Action onGear, Action onMusic, Action onSound,
        out GameObject gear, out GameObject strip, out GameObject marker, out GameObject music, out GameObject sound)
    {
        // Measured in pixels (scale 1/72), so the strip's slide reads in the same units as its art.
        var px = WorldPieces.PixelsPerUnit;
        var settings = new GameObject(host, "settings", parent);
        settings.transform.LocalPosition = new Vector3(-7.72f, -3.8f, 0);
        settings.transform.LocalScale = new Vector3(1f / px, 1f / px, 1f);

        marker = new GameObject(host, "StripOpen", settings.transform);
        marker.transform.LocalPosition = new Vector3(StripOpenX, 0, 0);
        strip = new GameObject(host, "SettingsStrip", settings.transform);
        strip.transform.LocalPosition = new Vector3(StripOpenX - MenuComponent.SettingsClosedOffset, 0, 0);
        WorldPieces.Art(host, strip.transform, "Tray", "menu/settings-strip", new Vector3(14, -4, 0), 20, px);
        music = WorldPieces.RoundButton(host, strip.transform, "Music", "ui/icon-music", new Vector3(-48, 0, 0), 118f, 22, onMusic, px);
        WorldPieces.OffMark(host, music, 25);
        sound = WorldPieces.RoundButton(host, strip.transform, "Sound", "ui/icon-sound", new Vector3(96, 0, 0), 118f, 22, onSound, px);
        WorldPieces.OffMark(host, sound, 25);
        var gate = strip.AddComponent<StripGate>();
        gate.openMarker = marker;
        gate.closedOffset = MenuComponent.SettingsClosedOffset;

        gear = WorldPieces.RoundButton(host, settings.transform, "SettingsButton", "ui/icon-settings", Vector3.Zero, 170f, 40, onGear, px);
        return settings;
    }

    /// <summary>The title plate with the game's name, on the interface so the letters stay crisp.</summary>
    private static GameObject BuildTitle(EngineHost host, string text)
    {
        var layer = UiBuilder.Canvas(host, "Interface");
        layer.fit = Engine.Interface.CanvasFit.WindowTurning;
        var canvas = layer.transform;
        var plate = UiBuilder.Image(canvas, "title", "menu/title-plate", UiBuilder.Centre, new Vector2(0, 246), new Vector2(760, 200));
        var label = UiBuilder.Label(plate.transform, "Name", text, 104, Color.white, UiBuilder.Centre, new Vector2(0, 12), new Vector2(560, 120));
        label.outline = new Color(0.76f, 0.23f, 0.29f, 1f);
        label.shadow = true;
        return plate.gameObject;
    }
}
