/*
 * Assembles two hidden pages on one canvas that outlives the scenes. Build is the way in: it stops
 * if the corner already exists, otherwise it gets a canvas, a click source and a clip from
 * AgeGatePieces, hands them to both page builders and then applies the sound levels. BuildCorner
 * adds the ParentsCorner component before any row, because the rows take its methods as callbacks,
 * and then stores the controls it will need in that component's fields. BuildTomorrow does the
 * same on a smaller scale for PlayTimeLimit. Positions are fixed offsets, so a changed size or an
 * extra row must be checked against its neighbours.
 */
using System.Numerics;
using SmileClinic.Audio;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;
using SmileClinic.Gameplay;
using SmileClinic.Motion;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Scenes;

/// <summary>
/// The parents' corner and the "see you tomorrow" page, built once per game above every scene
/// (under the grown-up gate, which opens the corner and dismisses the page). The corner is two
/// columns: on the left what the game keeps, from the data folder itself; on the right one row
/// per setting (a new switch is one more <see cref="SwitchRow"/>), the play-time choices and the
/// children's, privacy and "start again" buttons; the children's page opens over it.
/// </summary>
public static class ParentsCornerPieces
{
    /// <summary>Under the grown-up gate (and its privacy page), above every page.</summary>
    public const int SortingOrder = AgeGatePieces.SortingOrder - 100;

    /// <summary>
    /// Object name of the good-night page. Build doesn't look for it: both pages are made together,
    /// so finding the corner is enough.
    /// </summary>
    public const string TomorrowName = "SeeYouTomorrow";

    public const string Title = "For parents";
    public const string KeepsText = "What the game keeps on this computer";
    public const string MusicText = "Music";
    public const string EffectsText = "Sounds";
    public const string CalmText = "Calm mode";

    public const string HintsText = "Helping hand";
    /// <summary>
    /// Name of the toggle object, not a caption: the words beside this switch come from
    /// Engagement.ReminderSwitch.Caption.
    /// </summary>
    public const string RemindersSwitchName = "RemindersSwitch";
    public const string PlayTimeText = "Play time a day";
    public const string SwitchPlayText = "Switch play";
    public const string DwellPressText = "Dwell press";
    public const string StartAgainText = "Start again";
    public const string ConfirmText = "Start again from the very beginning? The saved game, the settings and everything the game keeps will be deleted.";
    public const string YesText = "Yes, delete";
    public const string NoText = "No, keep it";
    public const string RestText = "Time to rest!";
    public const string TomorrowText = "See you tomorrow!";

    /// <summary>Rows of the folder listing.</summary>
    public const int FileRows = 5;

    /// <summary>The first setting row's height and the step between rows, in the right column.</summary>
    public const float FirstRowY = 194f;

    /// <summary>
    /// Does three jobs: the distance between rows, the height of a slider's press strip and the
    /// size of a switch. Starting at 194, the five settings sit at 194, 130, 66, 2 and -62, and the
    /// play-time label at -126.
    /// </summary>
    public const float RowStep = 64f;

    // The columns' middles; everything keeps inside the frame's inner panel (x within ±516, y from
    // -289 to 240 for the frame below), with a margin for its rounded corners.
    private const float RightX = 272f;
    /// <summary>
    /// With the width below, the left column runs from -268 - 228 = -496 to -268 + 228 = -40, which
    /// leaves 20 units to the inner panel's edge at -516.
    /// </summary>
    private const float LeftX = -268f;
    private const float LeftWidth = 456f;

    private static readonly Color Faint = new(0.27f, 0.16f, 0.38f, 0.7f);
    /// <summary>
    /// Fully opaque, so nothing behind the good-night page shows through.
    /// </summary>
    private static readonly Color Night = new(0.2f, 0.22f, 0.48f, 1f);

    /// <summary>
    /// Can be called again without harm: a second call finds the first corner and leaves it as it
    /// is.
    /// </summary>
    public static void Build(EngineHost host, GameContext game)
    {
        // The search has to include inactive objects, because BuildCorner leaves the page switched
        // off. A search of active objects alone would miss it and a second layer would be built.
        if (host.FindIncludingInactive(ParentsCorner.PageName) is not null)
        {
            return;
        }
        var (canvas, audio, click) = AgeGatePieces.SurvivingLayer(host, game, "Parents", SortingOrder);
        BuildCorner(canvas.transform, audio, click);
        BuildTomorrow(canvas.transform, audio, click);
        // Comes after both builders, when the layer's own click source already exists.
        SoundLevels.Apply(host);
    }

    /// <summary>
    /// Builds the corner from back to front: blocker, frame, left column, right column, bottom
    /// buttons, then the two pages that open over them. Labels filled in later start empty and pass
    /// localize: false; fixed captions leave that argument out.
    /// </summary>
    private static void BuildCorner(Transform canvas, AudioSource audio, AudioClip? click)
    {
        var host = canvas.gameObject.Host;
        var root = PopupParts.Blocker(canvas, ParentsCorner.PageName);
        // Has to exist before the controls below, since each of them is given one of this
        // instance's methods to call.
        var corner = root.AddComponent<ParentsCorner>();
        root.AddComponent<BackKeyCloses>().close = corner.Close;
        var panel = PopupParts.PopPanel(root.transform).transform;
        var frame = UiBuilder.Image(panel, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -22), new Vector2(1180, 650));
        // Lets the picture stretch to exactly 1180 by 650 instead of keeping its own proportions;
        // the column limits above are measured for that size.
        frame.preserveAspect = false;
        PopupParts.Ribbon(panel, Title, new Vector2(0, 300), 480f);
        var close = UiBuilder.RoundButton(panel, "Close", "ui/icon-close", UiBuilder.Centre, new Vector2(548, 262), 92f, audio, click);
        close.onClick.AddListener(corner.Close);

        // Left: what is kept, and where.
        UiBuilder.Label(panel, "Keeps", KeepsText, 30, UiBuilder.Ink, UiBuilder.Centre, new Vector2(LeftX, 214), new Vector2(LeftWidth, 44));
        corner.folderPath = UiBuilder.Label(panel, "FolderPath", "", 18, Faint, UiBuilder.Centre, new Vector2(LeftX, 178), new Vector2(LeftWidth, 26), localize: false);
        // Five rows of 52 plus 8 make a card 268 high. Its centre is 160 - 134 = 26, so the top
        // stays at 160 whatever FileRows is and extra rows grow downwards, towards the switch-play
        // row.
        var card = UiBuilder.Panel(panel, "List", new Color(0.95f, 0.93f, 1f, 1f), UiBuilder.Centre, new Vector2(LeftX, 160 - ((FileRows * 52 + 8) / 2f)), new Vector2(LeftWidth, (FileRows * 52) + 8));
        corner.rows = new ParentsCorner.FileRow[FileRows];
        for (var i = 0; i < FileRows; i++)
        {
            // Rows are placed from the card's middle: 134 - 30 = 104 for the first, then 52, 0,
            // -52 and -104. Each is 50 high in a step of 52, which leaves a gap of 2.
            var row = UiBuilder.Element(card.transform, "File " + (i + 1), UiBuilder.Centre, new Vector2(0, ((FileRows * 52) + 8) / 2f - 30 - (i * 52)), new Vector2(LeftWidth - 24, 50));
            corner.rows[i] = new ParentsCorner.FileRow
            {
                root = row,
                description = UiBuilder.Label(row.transform, "Description", "", 22, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 10), new Vector2(LeftWidth - 36, 28), TextAnchor.MiddleLeft, localize: false),
                nameAndSize = UiBuilder.Label(row.transform, "FileName", "", 17, Faint, UiBuilder.Centre, new Vector2(0, -13), new Vector2(LeftWidth - 36, 22), TextAnchor.MiddleLeft, localize: false),
            };
        }
        // Narrower than the column and moved 14 to the right, which keeps it off the frame's
        // rounded corner: it reaches from -450 to -58 and down to -280, just above the inner
        // panel's edge at -289.
        corner.serverNote = UiBuilder.Label(panel, "Server", "", 18, UiBuilder.Ink, UiBuilder.Centre, new Vector2(LeftX + 14, -262), new Vector2(LeftWidth - 64, 36), localize: false);

        // Left, below the list: playing by one switch or by resting the pointer.
        corner.scanButtons = SecondsRow(panel, "SwitchPlay", SwitchPlayText, -138f, audio, click, corner.SetSwitchPlay);
        // Set 70 below the row before it; with buttons 64 high that leaves 6 between the two.
        corner.dwellButtons = SecondsRow(panel, "DwellPress", DwellPressText, -208f, audio, click, corner.SetDwellPress);

        // Right: one row per setting.
        var y = FirstRowY;
        // From here y is the running height of the right column: each row is followed by one step
        // down. A row added in between pushes all later ones down, including the play-time buttons
        // and the "played today" line, but not the bottom buttons, which stay at -256.
        corner.music = SliderRow(panel, "MusicVolume", MusicText, "ui/icon-music", y, audio, click, corner.SetMusic);
        y -= RowStep;
        corner.effects = SliderRow(panel, "EffectsVolume", EffectsText, "ui/icon-sound", y, audio, click, corner.SetEffects);
        y -= RowStep;
        corner.calm = SwitchRow(panel, "CalmSwitch", CalmText, "ui/icon-calm", y, audio, click, corner.SetCalm);
        y -= RowStep;
        corner.hints = SwitchRow(panel, "HintsSwitch", HintsText, "ui/hint-hand", y, audio, click, corner.SetHints);
        y -= RowStep;
        corner.reminders = SwitchRow(panel, RemindersSwitchName, Engagement.ReminderSwitch.Caption, "ui/icon-bell", y, audio, click, corner.SetReminders);
        y -= RowStep;
        UiBuilder.Label(panel, "PlayTime", PlayTimeText, 28, UiBuilder.Ink, UiBuilder.Centre, new Vector2(RightX - 40, y), new Vector2(400, 44), TextAnchor.MiddleLeft);
        // Less than a full step, to keep the buttons close to their label: -126 - 50 = -176.
        y -= 50f;
        var choices = PlayTimeRecord.Choices;
        // Runs parallel to the choices: the image at index i belongs to the limit at index i.
        corner.limitButtons = new Image[choices.Count];
        // Both looks are fetched once and kept on the corner, next to the images they are meant
        // for, so marking a choice needs only a change of sprite.
        corner.chosenSprite = host.Art.Sprite("ui/button-wide-chosen");
        corner.choiceSprite = host.Art.Sprite("ui/button-wide");
        for (var i = 0; i < choices.Count; i++)
        {
            // A fresh variable for each turn of the loop, because both lambdas below run later.
            // Had they captured i, all of them would see its final value, choices.Count, which is
            // past the end of the list.
            var minutes = choices[i];
            // Steps of 96 with buttons 92 wide leave gaps of 4. Five choices stand at 80, 176,
            // 272, 368 and 464, centred on RightX, and the last ends at 510; a sixth would cross
            // the inner panel's edge at 516.
            var button = UiBuilder.WideButton(panel, "Limit " + minutes, "", UiBuilder.Centre, new Vector2(RightX - 192 + (i * 96), y), new Vector2(92, 64), audio, click, localize: false);
            var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
            // The button is made without text; the immediate Refresh gives it its first caption,
            // and the observer keeps the function for composing it again.
            Languages.ComposedTextObserver.Attach(label, () => ParentsCorner.ChoiceCaption(minutes)).Refresh();
            button.onClick.AddListener(() => corner.SetLimit(minutes));
            corner.limitButtons[i] = button.GetComponent<Image>()!;
        }
        // Only 18 high because it has to fit between the limit buttons, which end at -208, and the
        // bottom row, which begins at -224.
        corner.playedToday = UiBuilder.Label(panel, "PlayedToday", "", 20, Faint, UiBuilder.Centre, new Vector2(RightX, y - 41), new Vector2(460, 18), localize: false);
        // The children on this machine have a page of their own over the corner.
        var children = UiBuilder.WideButton(panel, "Children", Frontend.ChildrenPage.Title, UiBuilder.Centre, new Vector2(RightX - 217, -256), new Vector2(150, 64), audio, click);
        children.onClick.AddListener(corner.OpenChildren);
        var privacy = UiBuilder.WideButton(panel, "Privacy", "Privacy", UiBuilder.Centre, new Vector2(RightX - 66, -256), new Vector2(140, 64), audio, click);
        privacy.onClick.AddListener(corner.OpenPrivacy);
        var again = UiBuilder.WideButton(panel, "StartAgain", StartAgainText, UiBuilder.Centre, new Vector2(RightX + 101, -256), new Vector2(182, 64), audio, click);
        again.onClick.AddListener(corner.AskStartAgain);

        // The question hangs under the panel, while the children's page hangs under the root,
        // beside the panel. Both therefore disappear with the corner.
        corner.confirm = BuildConfirm(panel, corner, audio, click);
        corner.children = Profiles.ChildrenPagePiece.Build(root.transform, audio, click);
        // Switched off last, once the component has all its controls; the corner stays hidden
        // until something opens it.
        root.SetActive(false);
    }

    /// <summary>A labelled slider with its icon: the knob is a big round button the hand drags along the track.</summary>
    private static VolumeSlider SliderRow(Transform parent, string name, string caption, string icon, float y, AudioSource audio, AudioClip? click, Action<float> changed)
    {
        UiBuilder.Image(parent, name + "Icon", icon, UiBuilder.Centre, new Vector2(RightX - 212, y), new Vector2(50, 50));
        UiBuilder.Label(parent, name + "Label", caption, 26, UiBuilder.Ink, UiBuilder.Centre, new Vector2(RightX - 108, y), new Vector2(140, 44), TextAnchor.MiddleLeft);
        // The whole strip takes the press, taller than the knob.
        var area = UiBuilder.Panel(parent, name, new Color(1f, 1f, 1f, 0f), UiBuilder.Centre, new Vector2(RightX + 100, y), new Vector2(250, RowStep));
        area.raycastTarget = true;
        var track = UiBuilder.Image(area.transform, "Track", "ui/progress-bar-back", UiBuilder.Centre, Vector2.Zero, new Vector2(200, 36));
        track.preserveAspect = false;
        var fill = UiBuilder.Image(area.transform, "Fill", "ui/progress-bar-fill", UiBuilder.Centre, Vector2.Zero, new Vector2(200, 36));
        fill.preserveAspect = false;
        var knob = UiBuilder.Image(area.transform, "Knob", "ui/button-round", UiBuilder.Centre, Vector2.Zero, new Vector2(64, 64));
        var slider = area.gameObject.AddComponent<VolumeSlider>();
        slider.track = track.gameObject.rectTransform;
        slider.fill = fill.gameObject.rectTransform;
        slider.knob = knob.gameObject.rectTransform;
        var feedback = area.gameObject.AddComponent<PressFeedback>();
        feedback.audioSource = audio;
        feedback.pressClip = click;
        feedback.pressedScale = 0.97f;
        slider.changed = changed;
        return slider;
    }

    /// <summary>A label and one button per choice of seconds (<see cref="Tools.PressAccess.Choices"/>), in the left column.</summary>
    private static Image[] SecondsRow(Transform parent, string name, string caption, float y, AudioSource audio, AudioClip? click, Action<int> chosen)
    {
        UiBuilder.Label(parent, name + "Label", caption, 24, UiBuilder.Ink, UiBuilder.Centre, new Vector2(LeftX - 134, y), new Vector2(188, 44), TextAnchor.MiddleLeft);
        var choices = Tools.PressAccess.Choices;
        var buttons = new Image[choices.Count];
        for (var i = 0; i < choices.Count; i++)
        {
            var seconds = choices[i];
            // Buttons 66 wide in steps of 68, the first centred at -278. A fourth ends at -41,
            // right at the column's edge of -40, so a fifth would run into the right column.
            var button = UiBuilder.WideButton(parent, name + " " + seconds, "", UiBuilder.Centre, new Vector2(LeftX - 10 + (i * 68), y), new Vector2(66, 64), audio, click, localize: false);
            var label = button.GetComponentInChildren<Text>(includeInactive: true)!;
            Languages.ComposedTextObserver.Attach(label, () => ParentsCorner.SecondsCaption(seconds)).Refresh();
            button.onClick.AddListener(() => chosen(seconds));
            buttons[i] = button.GetComponent<Image>()!;
        }
        return buttons;
    }

    /// <summary>A labelled on/off switch: one row of the corner's settings.</summary>
    public static Toggle SwitchRow(Transform parent, string name, string caption, string icon, float y, AudioSource audio, AudioClip? click, Action<bool> changed)
    {
        UiBuilder.Label(parent, name + "Label", caption, 28, UiBuilder.Ink, UiBuilder.Centre, new Vector2(RightX - 40, y), new Vector2(400, 44), TextAnchor.MiddleLeft);
        var toggle = UiBuilder.IconToggle(parent, name, icon, UiBuilder.Centre, new Vector2(RightX + 182, y), RowStep, false, audio, click);
        // Added only after the toggle has been made, so nothing that happens during its
        // construction is reported as a change of the setting.
        toggle.onValueChanged.AddListener(on => changed(on));
        return toggle;
    }

    /// <summary>
    /// Builds the question over the corner's panel and returns its root for the corner to show and
    /// hide. Each answer goes straight to a method of the corner; nothing is deleted here.
    /// </summary>
    private static GameObject BuildConfirm(Transform panel, ParentsCorner corner, AudioSource audio, AudioClip? click)
    {
        var popup = PopupParts.Blocker(panel, "ConfirmStartAgain");
        var body = PopupParts.PopPanel(popup.transform).transform;
        var frame = UiBuilder.Image(body, "Frame", "ui/popup-frame", UiBuilder.Centre, Vector2.Zero, new Vector2(820, 440));
        frame.preserveAspect = false;
        UiBuilder.Label(body, "Ask", ConfirmText, 32, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 60), new Vector2(660, 190));
        // Keeping everything is the big green answer; deleting is the small quiet one.
        var yes = AnswerButtons.Other(body, "Yes", YesText, "ui/icon-delete", new Vector2(-185, -120), audio, click);
        yes.onClick.AddListener(corner.StartAgain);
        var no = AnswerButtons.Safe(body, "No", NoText, "ui/icon-tick", new Vector2(155, -120), audio, click);
        no.onClick.AddListener(corner.KeepEverything);
        return popup;
    }

    /// <summary>The sleepy page: a yawning patient under a sleepy moon; only the grown-up gate takes it away.</summary>
    private static void BuildTomorrow(Transform canvas, AudioSource audio, AudioClip? click)
    {
        // The limit component lives on an object of its own with no size, not on the page, so
        // switching the page off doesn't switch off the component that has to bring it back.
        var keeper = UiBuilder.Element(canvas, "PlayTime", UiBuilder.Centre, Vector2.Zero, Vector2.Zero);
        var limit = keeper.AddComponent<PlayTimeLimit>();
        var page = UiBuilder.Panel(canvas, TomorrowName, Night, UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);
        page.gameObject.rectTransform!.Stretch();
        // The page covers the whole canvas and takes the presses itself, so they don't reach what
        // lies beneath.
        page.raycastTarget = true;
        // A few soft stars in the night sky, breathing slowly.
        Vector3[] stars = [new(-560, 300, 34), new(-380, 220, 22), new(-120, 290, 40), new(40, 170, 24), new(-20, 10, 20), new(560, -20, 26), new(120, 300, 20)];
        for (var i = 0; i < stars.Length; i++)
        {
            var star = UiBuilder.Image(page.transform, "Night Star " + (i + 1), "ui/star", UiBuilder.Centre, new Vector2(stars[i].X, stars[i].Y), new Vector2(stars[i].Z, stars[i].Z));
            star.color = new Color(1f, 1f, 1f, 0.75f);
            var breath = star.gameObject.AddComponent<Pulsing>();
            breath.amount = 0.12f;
            // Each star is 0.4 slower than the one before, from 2.6 up to 5.0, so they don't pulse
            // in step.
            breath.period = 2.6f + (0.4f * i);
        }
        var moon = UiBuilder.Image(page.transform, "SleepyMoon", "ui/night-moon", UiBuilder.Centre, new Vector2(330, 150), new Vector2(432, 360));
        var drift = moon.gameObject.AddComponent<Bobbing>();
        drift.amplitude = 8f;
        drift.period = 5f;
        drift.sway = 2f;
        // Scales the patient from 700 wide to 420, a factor of 0.6. Sizes and face offsets must
        // all use it, or the features slide off the face.
        var s = 420f / 700f;
        var body = UiBuilder.Image(page.transform, "SleepyPatient", "patients/ava-body", UiBuilder.Centre, new Vector2(-280, -150), new Vector2(700, 720) * s);
        // The face parts are children of the body, so they move along with its breathing. The
        // mouth is shrunk by a further 0.55: 520 by 350 becomes about 172 by 116.
        UiBuilder.Image(body.transform, "Yawn", "mouth/mouth-open", UiBuilder.Centre, new Vector2(0, -InGameLayout.BodyAboveMouth * s), new Vector2(520, 350) * s * 0.55f);
        UiBuilder.Image(body.transform, "Eyes", "patients/ava-eyes-closed", UiBuilder.Centre, new Vector2(0, InGamePatients.EyesAboveBody * s), new Vector2(320, 130) * s);
        UiBuilder.Image(body.transform, "Brows", "patients/ava-brows-normal", UiBuilder.Centre, new Vector2(0, InGamePatients.BrowsAboveBody * s), new Vector2(360, 90) * s);
        var breathe = body.gameObject.AddComponent<Bobbing>();
        breathe.amplitude = 5f;
        breathe.period = 4f;
        breathe.sway = 1.5f;
        var rest = UiBuilder.Label(page.transform, "Rest", RestText, 72, Color.white, UiBuilder.Centre, new Vector2(250, -110), new Vector2(640, 100));
        rest.outline = new Color(0.43f, 0.3f, 0.72f, 1f);
        var tomorrow = UiBuilder.Label(page.transform, "Tomorrow", TomorrowText, 48, new Color(1f, 0.95f, 0.66f, 1f), UiBuilder.Centre, new Vector2(250, -200), new Vector2(640, 80));
        tomorrow.outline = new Color(0.43f, 0.3f, 0.72f, 1f);
        var grownUps = UiBuilder.WideButton(page.transform, "GrownUps", "For grown-ups", new Vector2(1f, 0f), new Vector2(-150, 60), new Vector2(240, 76), audio, click);
        grownUps.onClick.AddListener(limit.AskGrownUp);
        page.gameObject.SetActive(false);
        // Handed over once the page is finished and hidden, so the component receives it in its
        // resting state.
        limit.page = page.gameObject;
    }
}
