using System.Numerics;
using SmileClinic.Ads;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Scenes;

/// <summary>
/// The holder of the exit pop-ups, above every scene: the menu's "leaving so soon?" card (stay is
/// the big green tick, leaving the smaller cross; a button shows more games), the in-game one (stay,
/// or home to the menu) and the animated more-games pop-up, whose pictures lead to the store behind
/// the grown-up gate. Each pop-up starts hidden; the back key closes the one on screen.
/// </summary>
public static class ExitPopupsPiece
{
    public const string Name = "ExitPopups";

    public const int SortingOrder = 32240;

    public static ExitPageImage Build(EngineHost host, GameContext game)
    {
        if (host.FindIncludingInactive(Name)?.GetComponent<ExitPageImage>() is { } built)
        {
            return built;
        }
        var canvas = UiBuilder.Canvas(host, Name, SortingOrder);
        var audio = WorldBuilder.Audio(host, Name + " Clicks");
        audio.transform.SetParent(canvas.transform, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        var holder = canvas.gameObject.AddComponent<ExitPageImage>();
        var buttons = canvas.gameObject.AddComponent<IngameExit_BM>();
        buttons.exitPgeScriptRef = holder;

        var (exitPop, img) = Card(canvas.transform, "ExitPop", audio, click, holder.ExitNo, holder.ExitYes, "ui/icon-close", "Close the game");
        var more = UiBuilder.RoundButton(exitPop.transform.Find("Panel")!, "MoreGames", "ui/icon-play", UiBuilder.Centre, new Vector2(300, 40), 120f, audio, click);
        more.onClick.AddListener(holder.showMoreGames);
        UiBuilder.Label(more.transform, "Caption", "More games", 26, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, -86), new Vector2(200, 36));
        holder.exitPop = exitPop;
        holder.img = img;
        holder.MoreBtn = more.gameObject;

        var (ingame, img2) = Card(canvas.transform, "IngameExitPop", audio, click, buttons.ExitNo, () =>
        {
            buttons.ExitYes();
            Loading.Instance(host).LoadLevel("menu", false);
        }, "ui/icon-home", null);
        holder.ingameExitPop = ingame;
        holder.img2 = img2;

        holder.moregamesPop = MoreGames(canvas.transform, holder, audio, click);
        host.DontDestroyOnLoad(canvas.gameObject);
        return holder;
    }

    // A card with the promoted picture: the big green tick stays, the smaller round button leaves.
    private static (GameObject Popup, Image Picture) Card(Transform canvas, string name, Engine.Audio.AudioSource audio, Engine.Audio.AudioClip? click,
        Action stay, Action leave, string leaveIcon, string? leaveCaption)
    {
        var popup = PopupParts.Blocker(canvas, name);
        var panel = PopupParts.PopPanel(popup.transform);
        UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(900, 600));
        UiBuilder.Label(panel.transform, "Ask", "Leaving so soon?", 44, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 215), new Vector2(700, 60));
        // The friend waves until a promoted picture arrives.
        var picture = UiBuilder.Image(panel.transform, "Picture", "menu/tooth-hero", UiBuilder.Centre, new Vector2(-60, 40), new Vector2(480, 270));
        var keep = PopupParts.TickButton(panel.transform, "Stay", new Vector2(-130, -175), 140f, audio, click, stay);
        UiBuilder.Label(keep.transform, "Caption", "Stay", 28, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, -88), new Vector2(220, 36));
        var go = UiBuilder.RoundButton(panel.transform, "Leave", leaveIcon, UiBuilder.Centre, new Vector2(150, -175), 96f, audio, click);
        go.onClick.AddListener(leave);
        if (leaveCaption is not null)
        {
            UiBuilder.Label(go.transform, "Caption", leaveCaption, 24, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, -78), new Vector2(240, 34));
        }
        popup.AddComponent<BackKeyCloses>().close = stay;
        return (popup, picture);
    }

    private static GameObject MoreGames(Transform canvas, ExitPageImage holder, Engine.Audio.AudioSource audio, Engine.Audio.AudioClip? click)
    {
        var root = UiBuilder.Element(canvas, "MoregamePop", UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);
        // The page stays in place and dims what is behind it (a sliding dim looks like a curtain).
        PopupParts.CatchStrayPresses(root);
        root.GetComponent<Image>()!.color = PopupParts.Dim;
        var page = root.AddComponent<MoregamePop>();
        page.direction = PageAnimationBase.AnimDirection.none;
        UiBuilder.Image(root.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(1100, 560)).preserveAspect = false;
        PopupParts.Ribbon(root.transform, "More games", new Vector2(0, 262), 560f);
        var pictures = new RawImage[3];
        for (var i = 0; i < pictures.Length; i++)
        {
            var index = i;
            var place = UiBuilder.Element(root.transform, "Game " + i, UiBuilder.Centre, new Vector2(-320 + 320 * i, -20), new Vector2(290, 163));
            pictures[i] = place.AddComponent<RawImage>();
            place.AddComponent<Button>().onClick.AddListener(() => holder.moregamesTarget(index));
            var feedback = place.AddComponent<Motion.PressFeedback>();
            feedback.audioSource = audio;
            feedback.pressClip = click;
            place.SetActive(false);
        }
        var close = PopupParts.PageButton(root.transform, "Close", "ui/icon-close", new Vector2(520, 240), 110, audio, click, page.CloseMe);
        page.btns = [close];
        root.AddComponent<BackKeyCloses>().close = page.CloseMe;
        holder.mgImgs = pictures;
        return root;
    }
}
