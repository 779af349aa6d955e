using System.Numerics;
using SmileClinic.Ads;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Scenes.Startup;

/// <summary>
/// "BaseScene", between the start-up and the menu: the sky of the splash, and the menu ad (the house
/// picture in a frame with a big close button, or the start-up's interstitial) before the menu.
/// </summary>
public static class BaseScene
{
    public const string Name = Services.PluginManager.BaseSceneName;

    public static void Build(EngineHost host, GameContext game)
    {
        WorldBuilder.MainCamera(host, StartupScene.Sky);
        WorldBuilder.Background(host, "menu/bg-menu");
        var canvas = UiBuilder.Canvas(host, "MenuAdLayer", 900).transform;
        var audio = WorldBuilder.Audio(host, "MenuAdClicks");
        audio.transform.SetParent(canvas, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        var panel = PopupParts.Blocker(canvas, "MenuAd");
        var body = PopupParts.PopPanel(panel.transform);
        UiBuilder.Panel(body.transform, "Frame", new Color(1f, 0.98f, 0.93f, 1f), UiBuilder.Centre, Vector2.Zero, new Vector2(1000, 580));
        var pictureObject = UiBuilder.Element(body.transform, "Picture", UiBuilder.Centre, Vector2.Zero, new Vector2(960, 540));
        var picture = pictureObject.AddComponent<RawImage>();
        var handler = new GameObject(host, "MenuAdHandler").AddComponent<MenuAdHandler_Morvane>();
        pictureObject.AddComponent<Button>().onClick.AddListener(handler.OnAdClick);
        var close = UiBuilder.RoundButton(body.transform, "Close", "ui/icon-close", UiBuilder.Centre, new Vector2(470, 260), 120f, audio, click);
        close.onClick.AddListener(handler.Close);
        handler.MenuAd = panel;
        handler.menuAd = picture;
        ImageLoaderPiece.Build(host, game);
    }
}
