using System.Numerics;
using SmileClinic.Ads;
using SmileClinic.Engine;
using SmileClinic.Engine.Interface;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Scenes;

/// <summary>
/// The exit page above every scene: the promoted game's picture (a tap on it, or on the play
/// button beside it, asks for its store page behind the grown-up gate), and "Stay" and "Close the game".
/// </summary>
public static class ExitPagePiece
{
    public const string Name = "ExitGamePage";

    public static void Build(EngineHost host, GameContext game)
    {
        if (host.FindIncludingInactive(Name) is not null)
        {
            return;
        }
        var canvas = UiBuilder.Canvas(host, Name + " Layer", 32250);
        host.DontDestroyOnLoad(canvas.gameObject);
        var audio = WorldBuilder.Audio(host, "ExitClicks");
        audio.transform.SetParent(canvas.transform, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        var root = PopupParts.Blocker(canvas.transform, Name);
        var page = root.AddComponent<ExitGamePage>();
        // The page waits switched off; the back key finds it here.
        ExitGamePage.Instance = page;
        var panel = PopupParts.PopPanel(root.transform);
        UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(900, 600));
        UiBuilder.Label(panel.transform, "Ask", "Leaving so soon?", 44, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 215), new Vector2(700, 60));
        var pictureObject = UiBuilder.Element(panel.transform, "Picture", UiBuilder.Centre, new Vector2(-40, 30), new Vector2(480, 270));
        var picture = pictureObject.AddComponent<RawImage>();
        pictureObject.AddComponent<Button>().onClick.AddListener(page.openExitgameURL);
        page.exitTexture = picture;
        var store = UiBuilder.RoundButton(panel.transform, "Store", "ui/icon-play", UiBuilder.Centre, new Vector2(290, 30), 110f, audio, click);
        store.onClick.AddListener(page.openExitgameURL);
        // Staying is the big green answer; leaving the small lilac one.
        var leave = AnswerButtons.Other(panel.transform, "Leave", "Close the game", "ui/icon-leave", new Vector2(-185, -188), audio, click);
        leave.onClick.AddListener(page.onExitPage);
        var stay = AnswerButtons.Safe(panel.transform, "Stay", "Stay", "ui/icon-home", new Vector2(150, -188), audio, click);
        stay.onClick.AddListener(page.cancleQuit);
    }
}
