using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;
using SmileClinic.Motion;
using SmileClinic.Scenes.InGame;
using SmileClinic.Scenes.MainMenu;
using SmileClinic.Scenes.Startup;

namespace SmileClinic.Scenes;

/// <summary>
/// The waiting-room kiosk's watch and its "Touch to play!" card, above every scene (the card sits
/// over pop-ups and the loading overlay). The watch does nothing unless the kiosk is on.
/// </summary>
public static class KioskPiece
{
    public const string Name = "Kiosk";

    public const string CardName = "KioskCard";

    public const string TouchText = "Touch to play!";

    public static void Build(EngineHost host, GameContext game)
    {
        _ = game;
        if (host.FindIncludingInactive(Name) is not null)
        {
            return;
        }
        host.Build(() =>
        {
            var canvas = UiBuilder.Canvas(host, Name, 32500);
            host.DontDestroyOnLoad(canvas.gameObject);
            // A clear layer over the whole window: it catches the touch that ends the attract loop.
            var card = UiBuilder.Panel(canvas.transform, CardName, new Color(0f, 0f, 0f, 0f), UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);
            card.gameObject.rectTransform!.Stretch();
            var body = UiBuilder.Element(card.transform, "Card", UiBuilder.Centre, new Vector2(0, 40), new Vector2(720, 220));
            body.AddComponent<Pulsing>().amount = 0.07f;
            UiBuilder.Image(body.transform, "Face", "ui/touch-card", UiBuilder.Centre, Vector2.Zero, new Vector2(720, 220));
            var label = UiBuilder.Label(body.transform, "Touch", TouchText, 72, UiBuilder.Ink, UiBuilder.Centre, new Vector2(88, 2), new Vector2(470, 130));
            label.outline = new Color(1f, 1f, 1f, 1f);
            var watch = canvas.gameObject.AddComponent<KioskWatch>();
            watch.card = card.gameObject;
            watch.menuScene = MainMenuScene.Name;
            watch.levelScene = InGameScene.Name;
            watch.keepsScenes = [StartupScene.Name, BaseScene.Name, LoginScene.Name];
            card.gameObject.SetActive(false);
            return canvas;
        });
    }
}
