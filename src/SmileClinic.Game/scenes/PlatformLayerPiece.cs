/*
 * Builds one canvas with five parts, toast, loading, dialog, share and exit, and hands them to the
 * NativeFunctionalities component on its root. That component links them: it receives the roots of
 * the panels and the texts to fill, and button presses come back to it through AnswerDialog,
 * CloseShare and ChooseWebViewAction. Build does its work once; later calls find the canvas by
 * name and return.
 */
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
/// Dialog buttons are big and answer on release; Enter is "yes" and Escape "no".
/// </summary>
public static class PlatformLayerPiece
{
    public const string Name = "PlatformLayer";

    /// <summary>Above every page, the language pop-up and the grown-up notice.</summary>
    public const int SortingOrder = 32500;

    public static void Build(EngineHost host, GameContext game)
    {
        // Name is both the canvas's name and the key of this check, so renaming the object
        // elsewhere would let a second layer and a second NativeFunctionalities be built.
        if (host.FindIncludingInactive(Name) is not null)
        {
            return;
        }
        var canvas = UiBuilder.Canvas(host, Name, SortingOrder);
        host.DontDestroyOnLoad(canvas.gameObject);
        var audio = WorldBuilder.Audio(host, "PlatformClicks");
        // Under the canvas the click source outlives scene changes too, which the buttons need
        // because they keep using it in later scenes.
        audio.transform.SetParent(canvas.transform, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        // On the canvas root and not on a panel, so hiding a panel does not make it inactive.
        var plugin = canvas.gameObject.AddComponent<NativeFunctionalities>();
        var t = canvas.transform;

        // Toast: a soft strip near the bottom; it never takes presses.
        var toast = UiBuilder.Image(t, "Toast", "rewards/toast-strip", new Vector2(0.5f, 0f), new Vector2(0, 70), new Vector2(900, 96));
        toast.preserveAspect = false;
        plugin.toastText = UiBuilder.Label(toast.transform, "Message", "", 34, UiBuilder.Ink, UiBuilder.Centre, new Vector2(25, 4), new Vector2(740, 68), localize: false);
        plugin.toastText.raycastTarget = false;
        plugin.toastRoot = toast.gameObject;
        toast.gameObject.SetActive(false);

        // Loading: the screen dims and a spinner turns.
        var loading = PopupParts.Blocker(t, "Loading");
        plugin.spinner = UiBuilder.Image(loading.transform, "Spinner", "ui/loading-spinner", UiBuilder.Centre, new Vector2(0, 30), new Vector2(150, 150)).transform;
        plugin.loadingText = UiBuilder.Label(loading.transform, "Text", "Loading", 40, Color.white, UiBuilder.Centre, new Vector2(0, -90), new Vector2(600, 60), localize: false);
        plugin.loadingRoot = loading;

        // The dialog: the game's name as title, the question, two big buttons.
        var dialog = PopupParts.Blocker(t, "Dialog");
        var panel = PopupParts.PopPanel(dialog.transform);
        UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(860, 520));
        // The title, like the message and both captions below, starts empty: each dialog supplies
        // its own texts.
        plugin.dialogTitle = PopupParts.Ribbon(panel.transform, "", new Vector2(0, 232), 600f);
        plugin.dialogMessage = UiBuilder.Label(panel.transform, "Message", "", 44, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 55), new Vector2(680, 190), localize: false);
        // Yes spans -335 to -25 and No 25 to 335, leaving 50 units between two targets 112 tall.
        var yes = UiBuilder.WideButton(panel.transform, "Yes", "", UiBuilder.Centre, new Vector2(-180, -125), new Vector2(310, 112), audio, click, localize: false);
        yes.onClick.AddListener(() => plugin.AnswerDialog(true));
        // The button's caption is a child Text, fetched so it can change with each dialog.
        // Inactive objects are included, so the lookup works even if the dialog is already hidden.
        plugin.dialogYes = yes.GetComponentInChildren<Text>(includeInactive: true);
        var no = UiBuilder.WideButton(panel.transform, "No", "", UiBuilder.Centre, new Vector2(180, -125), new Vector2(310, 112), audio, click, localize: false);
        no.onClick.AddListener(() => plugin.AnswerDialog(false));
        plugin.dialogNo = no.GetComponentInChildren<Text>(includeInactive: true);
        plugin.dialogRoot = dialog;

        // Sharing: nothing is sent; the text waits on the clipboard.
        var share = PopupParts.Blocker(t, "Share");
        var sharePanel = PopupParts.PopPanel(share.transform);
        UiBuilder.Image(sharePanel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(860, 560));
        PopupParts.Ribbon(sharePanel.transform, "Share", new Vector2(0, 252), 560f);
        UiBuilder.Label(sharePanel.transform, "Said", "The text is on the clipboard: paste it wherever you like.", 34, UiBuilder.Ink,
            UiBuilder.Centre, new Vector2(0, 130), new Vector2(720, 90));
        // The box leaves 15 units at each side of the text and 10 above and below.
        var box = UiBuilder.Panel(sharePanel.transform, "Box", new Color(1f, 1f, 1f, 0.8f), UiBuilder.Centre, new Vector2(0, -10), new Vector2(660, 170));
        plugin.shareText = UiBuilder.Label(box.transform, "Text", "", 28, UiBuilder.Ink, UiBuilder.Centre, Vector2.Zero, new Vector2(630, 150), localize: false);
        PopupParts.TickButton(sharePanel.transform, "Done", new Vector2(0, -185), 130f, audio, click, plugin.CloseShare);
        plugin.sharePanel = share;

        // The exit panel: stay, rate, or leave.
        var exit = PopupParts.Blocker(t, "ExitPage");
        var exitPanel = PopupParts.PopPanel(exit.transform);
        UiBuilder.Image(exitPanel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(860, 560));
        UiBuilder.Image(exitPanel.transform, "Friend", "menu/tooth-hero", UiBuilder.Centre, new Vector2(0, 120), new Vector2(200, 200));
        UiBuilder.Label(exitPanel.transform, "Ask", "Leaving so soon?", 46, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, -20), new Vector2(700, 70));
        // Three buttons 230 wide stand 250 apart, so 20 units part them and the row spans -365 to
        // 365 inside the 860-wide frame.
        var stay = UiBuilder.WideButton(exitPanel.transform, "Stay", "Stay", UiBuilder.Centre, new Vector2(-250, -150), new Vector2(230, 110), audio, click);
        // The three buttons share one method and differ only in the string passed: no, rateit or
        // close. These are codes and not captions, and the compiler does not check them, so they
        // must stay the same as those ChooseWebViewAction knows.
        stay.onClick.AddListener(() => plugin.ChooseWebViewAction("no"));
        var rate = UiBuilder.WideButton(exitPanel.transform, "Rate", "Rate it", UiBuilder.Centre, new Vector2(0, -150), new Vector2(230, 110), audio, click);
        rate.onClick.AddListener(() => plugin.ChooseWebViewAction("rateit"));
        var leave = UiBuilder.WideButton(exitPanel.transform, "Leave", "Close the game", UiBuilder.Centre, new Vector2(250, -150), new Vector2(230, 110), audio, click);
        leave.onClick.AddListener(() => plugin.ChooseWebViewAction("close"));
        plugin.exitPanel = exit;
    }
}
