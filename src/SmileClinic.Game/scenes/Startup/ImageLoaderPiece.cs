using System.Numerics;
using SmileClinic.Ads;
using SmileClinic.Engine;

namespace SmileClinic.Scenes.Startup;

/// <summary>
/// The older full-screen picture ad of "BaseScene", above the menu ad: its canvas, its round close
/// button (placed by the ad itself) and the menu as the scene after it. Nothing starts it.
/// </summary>
public static class ImageLoaderPiece
{
    public const int SortingOrder = 950;

    public static ImageLoader Build(EngineHost host, GameContext game)
    {
        var canvas = UiBuilder.Canvas(host, "PictureAdLayer", SortingOrder).transform;
        var audio = WorldBuilder.Audio(host, "PictureAdClicks");
        audio.transform.SetParent(canvas, worldPositionStays: false);
        var loader = canvas.gameObject.AddComponent<ImageLoader>();
        loader.menuLevelName = Services.PluginManager.Instance?.NextScene ?? "menu";
        loader.isLandScapeGame = Services.PluginManager.Instance?.isPotraitGame != true;
        loader.closeBtn = UiBuilder.RoundButton(canvas, "Close", "ui/icon-close", UiBuilder.Centre, Vector2.Zero, 100f, audio,
            game.Sounds.Get(Content.Sound.SoundNames.Click));
        return loader;
    }
}
