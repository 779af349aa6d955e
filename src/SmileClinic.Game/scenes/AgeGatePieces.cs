using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;
using SmileClinic.Scenes.InGame;
using SmileClinic.Services;

namespace SmileClinic.Scenes;

/// <summary>
/// The grown-up gate (the year wheel, above every scene) and the privacy page that ships with the
/// game with the user agreement beside it, built once per game; and the simple year card the menu shows the grown-up on the
/// first launch. The card asks without getting in the way: the child can play while it is there.
/// </summary>
public static class AgeGatePieces
{
    /// <summary>Under the platform layer's dialogs, above every page.</summary>
    public const int SortingOrder = 32400;

    public const string CardName = "AgeCard";

    /// <summary>
    /// Shown as the body of a page whose text box is 700 by 300; a longer text has to shrink to
    /// fit, down to the minimum size set in BuildPage.
    /// </summary>
    public const string PrivacyText =
        "Smile Clinic keeps everything on this computer: progress, settings and a log, in its own data folder. Nothing is sent anywhere unless a grown-up sets up a server. No names, no accounts, no tracking.";

    public const string AgreementText =
        "Smile Clinic is made for children to play with a grown-up nearby. Anything that leaves the game, such as a web page or a store, waits for a grown-up first. Play fair, be kind to the patients and keep smiling!";

    private static readonly Color Soft = new(1f, 1f, 1f, 0.4f);

    public static void Build(EngineHost host, GameContext game)
    {
        if (host.FindIncludingInactive(AgeGate.PopupName) is not null)
        {
            return;
        }
        var (canvas, audio, click) = SurvivingLayer(host, game, "GrownUps", SortingOrder);
        BuildGate(canvas.transform, audio, click, game);
        BuildPage(canvas.transform, AgeGate.PrivacyName, "Privacy", PrivacyText, audio, click);
        BuildPage(canvas.transform, AgeGate.AgreementName, "User Agreement", AgreementText, audio, click);
    }

    private static void BuildGate(Transform canvas, Engine.Audio.AudioSource audio, Engine.Audio.AudioClip? click, GameContext game)
    {
        var popup = PopupParts.Blocker(canvas, AgeGate.PopupName);
        var panel = PopupParts.PopPanel(popup.transform);
        UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(900, 560));
        PopupParts.Ribbon(panel.transform, "For grown-ups", new Vector2(0, 252), 560f);
        var gate = popup.AddComponent<AgeConfirmationPopUp>();
        var step = Group(panel.transform, "Year");
        gate.yearStep = step;
        UiBuilder.Label(step.transform, "Ask", "Which year were you born?", 40, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 150), new Vector2(700, 60));
        var wheel = UiBuilder.Panel(step.transform, "Wheel", new Color(1f, 1f, 1f, 0f), UiBuilder.Centre, new Vector2(0, 30), new Vector2(560, 120));
        wheel.raycastTarget = true;
        var drag = wheel.gameObject.AddComponent<WheelDrag>();
        drag.later = gate.ButtonRightArrowClick;
        drag.earlier = gate.ButtonLeftArrowClick;
        Text Year(string name, float x, float scale, bool shown)
        {
            var text = UiBuilder.Label(wheel.transform, name, "2000", 40, UiBuilder.Ink, UiBuilder.Centre, new Vector2(x, 0), new Vector2(130, 60), localize: false);
            text.transform.LocalScale = new Vector3(scale, scale, scale);
            text.gameObject.SetActive(shown);
            return text;
        }
        gate.mTextYearLeft = Year("Left", -170, 1f, true);
        gate.mTextYearMain = Year("Main", 0, AgeConfirmationPopUp.CentreScale, true);
        gate.mTextYearRight = Year("Right", 170, 1f, true);
        gate.mTextAnimLeftExtra = Year("LeftExtra", -340, 1f, false);
        gate.mTextAnimLeft = Year("AnimLeft", -170, 1f, false);
        gate.mTextAnimCenter = Year("AnimCentre", 0, AgeConfirmationPopUp.CentreScale, false);
        gate.mTextAnimRight = Year("AnimRight", 170, 1f, false);
        gate.mTextAnimRightExtra = Year("RightExtra", 340, 1f, false);
        // As on the menu's card: the right arrow brings the later year, which stands on the right; held, it keeps turning.
        var left = UiBuilder.RoundButton(step.transform, "Left", "ui/icon-previous", UiBuilder.Centre, new Vector2(-350, 30), 110f, audio, click);
        left.gameObject.AddComponent<HoldToRepeat>().step = gate.ButtonLeftArrowClick;
        var right = UiBuilder.RoundButton(step.transform, "Right", "ui/icon-next", UiBuilder.Centre, new Vector2(350, 30), 110f, audio, click);
        right.gameObject.AddComponent<HoldToRepeat>().step = gate.ButtonRightArrowClick;
        var ok = UiBuilder.WideButton(step.transform, "OK", "OK", UiBuilder.Centre, new Vector2(110, -150), new Vector2(260, 110), audio, click);
        ok.onClick.AddListener(gate.ButtonOKClick);
        gate.mButtonOK = ok;
        gate.mTextOK = ok.GetComponentInChildren<Text>(includeInactive: true);
        gate.mColorHighlight = Color.white;
        gate.mColorDisabled = Soft;
        var privacy = UiBuilder.WideButton(step.transform, "Privacy", "Privacy", UiBuilder.Centre, new Vector2(-190, -150), new Vector2(260, 110), audio, click);
        privacy.onClick.AddListener(gate.ButtonPrivacyPolicyClick);
        gate.reading = BuildReading(panel.transform, audio, click, game);
        gate.reading.onGiveUp = gate.ButtonCloseClick;
        (gate.rest, gate.restBar) = BuildRest(panel.transform);
        var close = UiBuilder.RoundButton(panel.transform, "Close", "ui/icon-close", UiBuilder.Centre, new Vector2(400, 230), 100f, audio, click);
        close.onClick.AddListener(gate.ButtonCloseClick);
        popup.AddComponent<BackKeyCloses>().close = gate.ButtonCloseClick;
    }

    /// <summary>The numbers in words, the three boxes they are typed into, the correcting key and the pad of digits.</summary>
    private static ReadingChallenge BuildReading(Transform panel, Engine.Audio.AudioSource audio, Engine.Audio.AudioClip? click, GameContext game)
    {
        var step = Group(panel, "Reading");
        var reading = step.AddComponent<ReadingChallenge>();
        reading.audio = audio;
        reading.rightClip = game.Sounds.Get(Content.Sound.SoundNames.Sparkle);
        reading.wrongClip = game.Sounds.Get(Content.Sound.SoundNames.Boing);
        UiBuilder.Label(step.transform, "Ask", "Tap these numbers:", 34, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 172), new Vector2(700, 46));
        reading.words = UiBuilder.Label(step.transform, "Words", "", 50, PopupParts.RibbonInk, UiBuilder.Centre, new Vector2(0, 118), new Vector2(780, 64), localize: false);
        var slots = new Text[ReadingChallenge.Length];
        for (var i = 0; i < slots.Length; i++)
        {
            var box = UiBuilder.Panel(step.transform, "Box" + i, new Color(0.9f, 0.87f, 0.98f, 1f), UiBuilder.Centre, new Vector2(-120 + i * 120, 42), new Vector2(100, 80));
            slots[i] = UiBuilder.Label(box.transform, "Digit", "", 52, UiBuilder.Ink, UiBuilder.Centre, Vector2.Zero, new Vector2(90, 76), localize: false);
        }
        reading.slots = slots;
        var back = UiBuilder.RoundButton(step.transform, "Correct", "ui/icon-back", UiBuilder.Centre, new Vector2(260, 42), 96f, audio, click);
        back.onClick.AddListener(reading.Correct);
        for (var digit = 0; digit <= 9; digit++)
        {
            // 1 to 5 above, 6 to 9 and 0 below, as on a phone's row of keys.
            var place = digit == 0 ? 9 : digit - 1;
            var position = new Vector2(-280 + place % 5 * 140, place < 5 ? -62 : -170);
            var text = digit.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var key = UiBuilder.WideButton(step.transform, "Key" + text, text, UiBuilder.Centre, position, new Vector2(124, 98), audio, click, localize: false);
            var pressed = digit;
            key.onClick.AddListener(() => reading.Press(pressed));
        }
        step.SetActive(false);
        return reading;
    }

    /// <summary>After three wrong answers: a lock and a bar that empties until the gate asks again.</summary>
    private static (GameObject Page, Image Bar) BuildRest(Transform panel)
    {
        var rest = Group(panel, "Rest");
        var lockPicture = UiBuilder.Image(rest.transform, "Lock", "ui/icon-lock", UiBuilder.Centre, new Vector2(0, 50), new Vector2(190, 190));
        lockPicture.gameObject.AddComponent<Motion.Pulsing>();
        var back = UiBuilder.Image(rest.transform, "Bar", "ui/progress-bar-back", UiBuilder.Centre, new Vector2(0, -140), new Vector2(520, 56));
        back.preserveAspect = false;
        var fill = UiBuilder.Image(back.transform, "Fill", "ui/progress-bar-fill", new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(500, 40));
        fill.preserveAspect = false;
        fill.gameObject.rectTransform!.pivot = new Vector2(0f, 0.5f);
        rest.SetActive(false);
        return (rest, fill);
    }

    private static GameObject Group(Transform panel, string name) =>
        UiBuilder.Element(panel, name, UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);

    public const string AgreeNoteText = "Tick the box on the first page to agree.";

    /// <summary>
    /// A page for grown-ups that ships with the game: a title, a paragraph and a big tick that only
    /// closes it. Opened from the first start's boxes, a line under the paragraph says the box is what agrees.
    /// </summary>
    private static void BuildPage(Transform canvas, string name, string title, string body, Engine.Audio.AudioSource audio, Engine.Audio.AudioClip? click)
    {
        var page = PopupParts.Blocker(canvas, name);
        var panel = PopupParts.PopPanel(page.transform);
        UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(900, 560));
        PopupParts.Ribbon(panel.transform, title, new Vector2(0, 252), 520f);
        var text = UiBuilder.Label(panel.transform, "Text", body, 34, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 50), new Vector2(700, 260));
        text.resizeTextMinSize = 20;
        var note = UiBuilder.Label(panel.transform, AgeGate.AgreeNoteName, AgreeNoteText, 28, PopupParts.RibbonInk, UiBuilder.Centre, new Vector2(0, -100), new Vector2(720, 44));
        note.gameObject.SetActive(false);
        PopupParts.TickButton(panel.transform, "Done", new Vector2(0, -185), 120f, audio, click, () => page.SetActive(false));
        page.AddComponent<BackKeyCloses>();
    }

    /// <summary>A canvas that outlives every scene, with its own click player for the buttons on it.</summary>
    public static (Canvas Canvas, Engine.Audio.AudioSource Audio, Engine.Audio.AudioClip? Click) SurvivingLayer(EngineHost host, GameContext game, string name, int sortingOrder)
    {
        var canvas = UiBuilder.Canvas(host, name, sortingOrder);
        host.DontDestroyOnLoad(canvas.gameObject);
        var audio = WorldBuilder.Audio(host, name + " Clicks");
        // As a child of the canvas the click player outlives the scene with it; left in the scene,
        // it would be lost at the next load and the buttons would hold a dead source.
        audio.transform.SetParent(canvas.transform, worldPositionStays: false);
        return (canvas, audio, game.Sounds.Get(Content.Sound.SoundNames.Click));
    }

    /// <summary>The menu's year card for the grown-up, low on the right; it hides itself once answered.</summary>
    public static void BuildCard(EngineHost host, GameContext game, UIResolutionSet? fitting = null)
    {
        var layer = UiBuilder.Canvas(host, CardName + " Layer", 600);
        // On a tall window the card turns with the window, so its words grow with the width.
        layer.fit = Engine.Interface.CanvasFit.WindowTurning;
        var canvas = layer.transform;
        var audio = WorldBuilder.Audio(host, "CardClicks");
        audio.transform.SetParent(canvas, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        // Low down, right of the settings strip's way and left of the level button: clear of everything the child uses.
        var card = UiBuilder.Panel(canvas, CardName, new Color(1f, 0.98f, 0.93f, 0.95f), new Vector2(0.5f, 0f), new Vector2(170, 82), new Vector2(580, 150));
        card.raycastTarget = true;
        // Tall: across the middle of the window, between the play button and the corner buttons.
        fitting?.portraitPoses.Add(PortraitPose.Interface(card.gameObject, new Vector2(0.5f, 0f), new Vector2(0, 250)));
        var picker = card.gameObject.AddComponent<AgeConfirmationNew>();
        UiBuilder.Label(card.transform, "Hello", "Hello, grown-up! Which year were you born?", 26, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 45), new Vector2(550, 40));
        // The years follow a finger as the gate's wheel does: drag them left for later years.
        var strip = UiBuilder.Panel(card.transform, "Years", new Color(1f, 1f, 1f, 0f), UiBuilder.Centre, new Vector2(-98, -22), new Vector2(210, 64));
        strip.raycastTarget = true;
        var drag = strip.gameObject.AddComponent<WheelDrag>();
        drag.later = picker.Right;
        drag.earlier = picker.Left;
        Text Year(string name, float x, int size) =>
            UiBuilder.Label(card.transform, name, "2000", size, UiBuilder.Ink, UiBuilder.Centre, new Vector2(x, -22), new Vector2(80, 48), localize: false);
        picker.LeftText = Year("Left", -168, 24);
        picker.MainText = Year("Main", -98, 34);
        picker.RightText = Year("Right", -28, 24);
        var left = UiBuilder.RoundButton(card.transform, "Earlier", "ui/icon-previous", UiBuilder.Centre, new Vector2(-240, -22), 66f, audio, click);
        left.gameObject.AddComponent<HoldToRepeat>().step = picker.Left;
        var right = UiBuilder.RoundButton(card.transform, "Later", "ui/icon-next", UiBuilder.Centre, new Vector2(44, -22), 66f, audio, click);
        right.gameObject.AddComponent<HoldToRepeat>().step = picker.Right;
        var privacy = UiBuilder.WideButton(card.transform, "Privacy", "Privacy", UiBuilder.Centre, new Vector2(138, -22), new Vector2(120, 64), audio, click);
        privacy.onClick.AddListener(picker.ButtonPrivacyPolicyClick);
        var done = PopupParts.TickButton(card.transform, "Confirm", new Vector2(245, -22), 72f, audio, click, picker.SetYear);
        done.GetComponent<Motion.Pulsing>()!.amount = 0.04f;
    }
}
