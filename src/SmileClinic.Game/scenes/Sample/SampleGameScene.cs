/*
 * Builds the sample's whole game screen in one pass and wires it to a single
 * Dummy_GameManagerHandler. Build makes the handler first, because each button's listener binds to
 * one of its methods, then gives it the timer label and three hidden pages made by Page. From then
 * on presses go straight to the handler, which holds the label and the pages it was given.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;

namespace SmileClinic.Scenes.Sample;

/// <summary>
/// "GameScene": the sample's game, a running timer standing in for a level, a pause button and
/// three pop-up pages (completed, failed, paused) with their buttons.
/// </summary>
public static class SampleGameScene
{
    public const string Name = "GameScene";

    public static void Build(EngineHost host, GameContext game)
    {
        WorldBuilder.MainCamera(host, new Color(0.55f, 0.84f, 0.98f, 1f));
        WorldBuilder.Background(host, "bg/gradient-room");
        var effects = WorldBuilder.Audio(host, "Effects");
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);

        var handler = new GameObject(host, "GameManager").AddComponent<Dummy_GameManagerHandler>();
        var canvas = UiBuilder.Canvas(host, "Interface").transform;
        var timerBack = UiBuilder.Image(canvas, "TimerPlate", "ui/popup-ribbon", UiBuilder.TopCentre, new Vector2(0, -90), new Vector2(440, 96));
        // The text "0" has no letter, so Label attaches no translation observer, and a number
        // written here later is not tied to a language key.
        handler.text = UiBuilder.Label(timerBack.transform, "Timer", "0", 54, Color.white, UiBuilder.Centre, new Vector2(0, 6), new Vector2(300, 64));
        handler.text.outline = new Color(0.76f, 0.23f, 0.29f, 1f);
        UiBuilder.RoundButton(canvas, "Pause", "menu/icon-pause", UiBuilder.TopRight, new Vector2(-90, -90), 130, effects, click)
            .onClick.AddListener(handler.Pause);
        UiBuilder.WideButton(canvas, "Fail", "Give up", new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(300, 108), effects, click)
            .onClick.AddListener(handler.GameFailed);

        handler.UI.Add(Page(canvas, Dummy_GameManagerHandler.CompletedPage, "Well done!", "ui/star", effects, click,
            ("ui/icon-home", handler.Home), ("ui/icon-play", handler.playAgain)));
        handler.UI.Add(Page(canvas, Dummy_GameManagerHandler.FailedPage, "Try again", "ui/star-empty", effects, click,
            ("ui/icon-home", handler.Home), ("ui/icon-play", handler.playAgain)));
        // The play button here calls the same Pause as the corner button, where the other two
        // pages call playAgain, so Pause is reached both from the running game and from this page.
        handler.UI.Add(Page(canvas, Dummy_GameManagerHandler.PausePage, "Paused", "menu/icon-pause", effects, click,
            ("ui/icon-home", handler.Home), ("ui/icon-play", handler.Pause)));
    }

    private static GameObject Page(Transform canvas, string name, string caption, string picture, Engine.Audio.AudioSource effects,
        Engine.Audio.AudioClip click, params (string Icon, Action Action)[] buttons)
    {
        var page = UiBuilder.Element(canvas, name, UiBuilder.Centre, Vector2.Zero, new Vector2(1280, 720));
        // Spans the full 1280 x 720 reference and takes the pointer, so presses beside the page's
        // own buttons land here instead of on Pause or Give up.
        UiBuilder.Panel(page.transform, "Dim", new Color(0.1f, 0.1f, 0.25f, 0.45f), UiBuilder.Centre, Vector2.Zero, new Vector2(1280, 720))
            .raycastTarget = true;
        var frame = UiBuilder.Image(page.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(700, 490));
        UiBuilder.Image(page.transform, "Ribbon", "ui/popup-ribbon", UiBuilder.Centre, new Vector2(0, 220), new Vector2(560, 122));
        var title = UiBuilder.Label(page.transform, "Title", caption, 56, Color.white, UiBuilder.Centre, new Vector2(0, 228), new Vector2(440, 76));
        title.outline = new Color(0.76f, 0.23f, 0.29f, 1f);
        UiBuilder.Image(frame.transform, "Picture", picture, UiBuilder.Centre, new Vector2(0, 40), new Vector2(170, 170));
        for (var i = 0; i < buttons.Length; i++)
        {
            // Centres the row for any number of buttons: two give -100 and 100, three give -200, 0
            // and 200. The 2f matters, as whole-number division would put two buttons at 0 and
            // 200.
            var x = (i - (buttons.Length - 1) / 2f) * 200f;
            UiBuilder.RoundButton(page.transform, "Button " + (i + 1), buttons[i].Icon, UiBuilder.Centre, new Vector2(x, -150), 150, effects, click)
                .onClick.AddListener(buttons[i].Action);
        }
        page.SetActive(false);
        return page;
    }
}
