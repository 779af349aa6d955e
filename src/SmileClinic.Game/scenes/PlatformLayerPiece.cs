using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Platform;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Scenes;

/// <summary>
/// The platform layer drawn above every scene: a toast strip, the loading indicator, the
/// two-button dialog, the share panel and the exit panel. Built once per game; it survives scenes.
/// Dialog buttons are big and answer on release; Enter and Escape both give the safe answer, "no".
/// </summary>
public static class PlatformLayerPiece
{
    public const string Name = "PlatformLayer";

    /// <summary>Above every page, the language pop-up and the grown-up notice.</summary>
    public const int SortingOrder = 32500;

    private static readonly Vector2 ExitQuietSize = new(250, 80);

    public static void Build(EngineHost host, GameContext game)
    {
        if (host.FindIncludingInactive(Name) is not null)
        {
            return;
        }
        var canvas = UiBuilder.Canvas(host, Name, SortingOrder);
        host.DontDestroyOnLoad(canvas.gameObject);
        var audio = WorldBuilder.Audio(host, "PlatformClicks");
        audio.transform.SetParent(canvas.transform, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        var plugin = canvas.gameObject.AddComponent<NativeFunctionalities>();
        var t = canvas.transform;

        // Toast: a soft strip near the bottom; it never takes presses.
        var toast = UiBuilder.Image(t, "Toast", "rewards/toast-strip", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(900, 96));
        toast.preserveAspect = false;
        plugin.toastText = UiBuilder.Label(toast.transform, "Message", "", 34, UiBuilder.Ink, UiBuilder.Centre, new Vector2(25, 4), new Vector2(740, 68), localize: false);
        plugin.toastText.raycastTarget = false;
        plugin.toastRoot = toast.gameObject;
        InGame.ToastBuilder.OfflinePicture(toast.transform);
        toast.gameObject.SetActive(false);

        // Loading: the screen dims and a spinner turns.
        var loading = PopupParts.Blocker(t, "Loading");
        plugin.spinner = UiBuilder.Image(loading.transform, "Spinner", "ui/loading-spinner", UiBuilder.Centre, new Vector2(0, 30), new Vector2(150, 150)).transform;
        plugin.loadingText = UiBuilder.Label(loading.transform, "Text", "Loading", 40, Color.white, UiBuilder.Centre, new Vector2(0, -90), new Vector2(600, 60), localize: false);
        plugin.loadingRoot = loading;

        // The dialog: the game's name as title, the question, and its two answers. Every question of
        // this layer asks about leaving (the game, for the store) or giving something away, so "no"
        // keeps the child where they are: it is the big green one with the house.
        var dialog = PopupParts.Blocker(t, "Dialog");
        var panel = PopupParts.PopPanel(dialog.transform);
        UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(860, 520));
        plugin.dialogTitle = PopupParts.Ribbon(panel.transform, "", new Vector2(0, 232), 600f);
        plugin.dialogMessage = UiBuilder.Label(panel.transform, "Message", "", 44, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 55), new Vector2(680, 190), localize: false);
        var yes = AnswerButtons.Other(panel.transform, "Yes", "", "ui/icon-leave", new Vector2(-180, -130), audio, click, localize: false);
        yes.onClick.AddListener(() => plugin.AnswerDialog(true));
        plugin.dialogYes = yes.GetComponentInChildren<Text>(includeInactive: true);
        var no = AnswerButtons.Safe(panel.transform, "No", "", "ui/icon-home", new Vector2(140, -130), audio, click, localize: false);
        no.onClick.AddListener(() => plugin.AnswerDialog(false));
        plugin.dialogNo = no.GetComponentInChildren<Text>(includeInactive: true);
        plugin.dialogRoot = dialog;
        plugin.TextOf = Languages.Localized.Text;

        // Sharing: nothing is sent; the text waits on the clipboard.
        var share = PopupParts.Blocker(t, "Share");
        var sharePanel = PopupParts.PopPanel(share.transform);
        UiBuilder.Image(sharePanel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(860, 560));
        PopupParts.Ribbon(sharePanel.transform, "Share", new Vector2(0, 252), 560f);
        UiBuilder.Label(sharePanel.transform, "Said", "The text is on the clipboard: paste it wherever you like.", 34, UiBuilder.Ink,
            UiBuilder.Centre, new Vector2(0, 130), new Vector2(720, 90));
        var box = UiBuilder.Panel(sharePanel.transform, "Box", new Color(1f, 1f, 1f, 0.8f), UiBuilder.Centre, new Vector2(0, -10), new Vector2(660, 170));
        plugin.shareText = UiBuilder.Label(box.transform, "Text", "", 28, UiBuilder.Ink, UiBuilder.Centre, Vector2.Zero, new Vector2(630, 150), localize: false);
        PopupParts.TickButton(sharePanel.transform, "Done", new Vector2(0, -185), 130f, audio, click, plugin.CloseShare);
        plugin.sharePanel = share;

        // The exit panel: stay, rate, or leave.
        var exit = PopupParts.Blocker(t, "ExitPage");
        var exitPanel = PopupParts.PopPanel(exit.transform);
        UiBuilder.Image(exitPanel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(860, 560));
        UiBuilder.Image(exitPanel.transform, "Friend", "menu/tooth-hero", UiBuilder.Centre, new Vector2(0, 135), new Vector2(160, 160));
        UiBuilder.Label(exitPanel.transform, "Ask", "Leaving so soon?", 46, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 14), new Vector2(700, 64));
        // Staying is the big green answer; rating and leaving are the quiet ones, one above the other beside it.
        var rate = AnswerButtons.Other(exitPanel.transform, "Rate", "Rate it", "ui/rate-star", new Vector2(-180, -94), audio, click, size: ExitQuietSize);
        rate.onClick.AddListener(() => plugin.ChooseWebViewAction("rateit"));
        var leave = AnswerButtons.Other(exitPanel.transform, "Leave", "Close the game", "ui/icon-leave", new Vector2(-180, -182), audio, click, size: ExitQuietSize);
        leave.onClick.AddListener(() => plugin.ChooseWebViewAction("close"));
        var stay = AnswerButtons.Safe(exitPanel.transform, "Stay", "Stay", "ui/icon-home", new Vector2(165, -138), audio, click, size: new Vector2(300, 124));
        stay.onClick.AddListener(() => plugin.ChooseWebViewAction("no"));
        plugin.exitPanel = exit;
    }
}
