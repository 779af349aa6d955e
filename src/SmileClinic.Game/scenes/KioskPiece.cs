/*
 * Builds the waiting-room layer once per game: a canvas that outlives scene changes, holding the
 * touch card, the staff page and a KioskWatch. Build gives the watch the card, the page and the
 * names of the scenes it has to tell apart, then hides the card. The staff page's switches and
 * buttons call straight into its KioskStaffPage component, so this code only lays out and wires,
 * and keeps no state of its own.
 */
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

    public const string StaffPageName = "KioskStaffPage";

    public static void Build(EngineHost host, GameContext game)
    {
        _ = game;
        // The canvas survives scene changes, so a second call must stop here or there would be two
        // watches. Inactive objects count as found.
        if (host.FindIncludingInactive(Name) is not null)
        {
            return;
        }
        host.Build(() =>
        {
            // 32500 lies above the language pop-up's 31000 and below the key pointer's 32700, so
            // the pointer still shows over the card and the staff page.
            var canvas = UiBuilder.Canvas(host, Name, 32500);
            host.DontDestroyOnLoad(canvas.gameObject);
            // A clear layer over the whole window: it catches the touch that ends the attract loop.
            var card = UiBuilder.Panel(canvas.transform, CardName, new Color(0f, 0f, 0f, 0f), UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);
            card.gameObject.rectTransform!.Stretch();
            var body = UiBuilder.Element(card.transform, "Card", UiBuilder.Centre, new Vector2(0, -250), new Vector2(620, 188));
            // The pulse is on the inner body, so the picture and its text swell together while the
            // touch layer around them keeps its full size.
            body.AddComponent<Pulsing>().amount = 0.07f;
            UiBuilder.Image(body.transform, "Face", "ui/touch-card", UiBuilder.Centre, Vector2.Zero, new Vector2(620, 188));
            var label = UiBuilder.Label(body.transform, "Touch", TouchText, 72, UiBuilder.Ink, UiBuilder.Centre, new Vector2(76, 2), new Vector2(400, 112));
            label.outline = new Color(1f, 1f, 1f, 1f);
            // The watch belongs on the canvas, not on the card: the card is switched off below,
            // and a component on it would stop with it.
            var watch = canvas.gameObject.AddComponent<KioskWatch>();
            watch.card = card.gameObject;
            watch.menuScene = MainMenuScene.Name;
            watch.levelScene = InGameScene.Name;
            watch.keepsScenes = [StartupScene.Name, BaseScene.Name, LoginScene.Name];
            watch.staffPage = BuildStaffPage(canvas.transform, game);
            card.gameObject.SetActive(false);
            return canvas;
        });
    }

    /// <summary>The grown-ups' page: the two switches, how to come back, and a way to close the game.</summary>
    private static GameObject BuildStaffPage(Transform canvas, GameContext game)
    {
        var audio = WorldBuilder.Audio(canvas.gameObject.Host, "KioskClicks");
        // The click sound hangs from the canvas rather than the page, so hiding the page does not
        // switch off its source. It also survives scene changes with the canvas.
        audio.transform.SetParent(canvas, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        var root = PopupParts.Blocker(canvas, StaffPageName);
        var page = root.AddComponent<KioskStaffPage>();
        var panel = PopupParts.PopPanel(root.transform);
        UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(900, 600));
        PopupParts.Ribbon(panel.transform, "Waiting room", new Vector2(0, 262), 520f);
        // Builds one switch with its caption at height y. The toggle is created off and the
        // listener is added afterwards, so creating it does not call the page. The toggle ends at
        // x = -290 + 55 = -235 and the caption starts at 70 - 280 = -210, leaving a gap of 25
        // units.
        Toggle Row(string name, string icon, string caption, float y, Action<bool> changed)
        {
            var toggle = UiBuilder.IconToggle(panel.transform, name, icon, UiBuilder.Centre, new Vector2(-290, y), 110f, false, audio, click);
            toggle.onValueChanged.AddListener(changed);
            UiBuilder.Label(panel.transform, name + " Caption", caption, 40, UiBuilder.Ink, UiBuilder.Centre, new Vector2(70, y), new Vector2(560, 90), TextAnchor.MiddleLeft);
            return toggle;
        }
        // The page keeps both toggles as well as receiving their changes. The rows are 130 units
        // apart and the toggles 110 high, so 20 units stay free between them.
        page.modeToggle = Row("Mode", "ui/icon-home", "Waiting-room mode", 125, page.SetMode);
        page.keepToggle = Row("Keep", "ui/star", "Keep each child's progress", -5, page.SetKeepProgress);
        var hint = UiBuilder.Label(panel.transform, "Hint", "To come back here, hold the top-left corner for three seconds.", 26, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, -100), new Vector2(720, 60));
        hint.resizeTextMinSize = 16;
        var leave = UiBuilder.WideButton(panel.transform, "Leave", "Close the game", UiBuilder.Centre, new Vector2(0, -200), new Vector2(320, 104), audio, click);
        leave.onClick.AddListener(page.CloseGame);
        var close = UiBuilder.RoundButton(panel.transform, "Close", "ui/icon-close", UiBuilder.Centre, new Vector2(400, 230), 100f, audio, click);
        close.onClick.AddListener(page.Close);
        // The back key takes the same way out as the close button, so a change to Close serves
        // both.
        root.AddComponent<BackKeyCloses>().close = page.Close;
        return root;
    }
}
