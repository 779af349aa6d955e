/*
 * Builds the sample's menu in one pass: camera, sky, one audio source shared by the buttons, then
 * the title and the buttons. A Dummy_MenuPageHandler is made before them, since each button's
 * listener calls one of its methods. Nothing built here is handed back to the handler, so control
 * runs one way, from a released button into it.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;

namespace SmileClinic.Scenes.Sample;

/// <summary>"MenuScene": the sample's menu, a title and four buttons (play, more games, share, rate).</summary>
public static class SampleMenuScene
{
    public const string Name = "MenuScene";

    public static void Build(EngineHost host, GameContext game)
    {
        WorldBuilder.MainCamera(host, new Color(0.55f, 0.84f, 0.98f, 1f));
        WorldBuilder.Background(host, "bg/gradient-sky");
        var effects = WorldBuilder.Audio(host, "Effects");
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);

        var handler = new Engine.Core.GameObject(host, "MenuPage").AddComponent<Dummy_MenuPageHandler>();
        var canvas = UiBuilder.Canvas(host, "Interface").transform;
        var title = UiBuilder.Label(canvas, "Title", "Sample", 96, Color.white, UiBuilder.Centre, new Vector2(0, 220), new Vector2(800, 140));
        title.outline = new Color(0.16f, 0.42f, 0.78f, 1f);
        var play = UiBuilder.RoundButton(canvas, "Play", "ui/icon-play", UiBuilder.Centre, new Vector2(0, -10), 220, effects, click);
        play.onClick.AddListener(handler.Play);
        // The wide buttons stand 400 apart and are 300 wide, which leaves 100 between neighbours.
        // A long translation shrinks its label, from size 41 down to 20 at this height, and does
        // not widen the button.
        UiBuilder.WideButton(canvas, "MoreGames", "More games", UiBuilder.Centre, new Vector2(-400, -250), new Vector2(300, 108), effects, click)
            .onClick.AddListener(handler.MoreGames);
        UiBuilder.WideButton(canvas, "Share", "Share", UiBuilder.Centre, new Vector2(0, -250), new Vector2(300, 108), effects, click)
            .onClick.AddListener(handler.Share);
        // RatePopup takes an argument, so it needs a lambda where the other methods are passed
        // directly.
        UiBuilder.WideButton(canvas, "Rate", "Rate", UiBuilder.Centre, new Vector2(400, -250), new Vector2(300, 108), effects, click)
            .onClick.AddListener(() => handler.RatePopup(0));
        // The handler's rewarded video (a doubled reward) on a video button, top right.
        UiBuilder.RoundButton(canvas, "Video", "ui/icon-video", UiBuilder.TopRight, new Vector2(-110, -110), 150, effects, click)
            .onClick.AddListener(handler.FacebookShare);
    }
}
