using System.Numerics;
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;
using SmileClinic.Motion;
using SmileClinic.Scenes.InGame;
using SmileClinic.Scenes.Startup;

namespace SmileClinic.Scenes;

/// <summary>
/// The login scene, shown on the way to the menu until a grown-up has accepted the agreements on
/// this machine: the title on the sunny sky, the tooth friend waving, a card "For grown-ups" with
/// two big tick boxes (the privacy policy and the user agreement, each with a button to read it),
/// the big pulsing play button, and the language button in the corner.
/// </summary>
public static class LoginScene
{
    public const string Name = LoginAgreements.LoginSceneName;

    public const string PrivacyBoxName = "PrivacyPolicyBox";

    public const string RemindersName = "Reminders";

    public const string RemindersSwitchName = "RemindersToggle";

    public const string AgreementBoxName = "UserAgreementBox";

    public static void Build(EngineHost host, GameContext game)
    {
        WorldBuilder.MainCamera(host, StartupScene.Sky);
        WorldBuilder.Background(host, "menu/bg-menu");
        var canvas = UiBuilder.Canvas(host, "Login").transform;
        var audio = WorldBuilder.Audio(host, "LoginClicks");
        audio.transform.SetParent(canvas, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);

        var plate = UiBuilder.Image(canvas, "Title", "menu/title-plate", UiBuilder.Centre, new Vector2(0, 278), new Vector2(560, 147));
        var name = UiBuilder.Label(plate.transform, "Name", host.Options.ProductName, 78, Color.white, UiBuilder.Centre, new Vector2(0, 9), new Vector2(420, 90), localize: false);
        name.outline = new Color(0.76f, 0.23f, 0.29f, 1f);
        name.shadow = true;
        plate.gameObject.AddComponent<Pulsing>().amount = 0.03f;

        var friend = UiBuilder.Image(canvas, "ToothFriend", "menu/tooth-hero", UiBuilder.Centre, new Vector2(-470, -150), new Vector2(300, 300));
        var wave = friend.gameObject.AddComponent<Bobbing>();
        wave.amplitude = 10f;
        wave.period = 1.4f;
        wave.sway = 9f;
        var brush = UiBuilder.Image(canvas, "Brush", "menu/brush-big", UiBuilder.Centre, new Vector2(470, 30), new Vector2(330, 330));
        brush.transform.LocalEulerAngles = new Vector3(0, 0, 28f);

        var calls = new GameObject(host, "LoginSceneCalls").AddComponent<LoginSceneCalls>();

        // The grown-ups' card: two rows, a box to tick and a button to read what is ticked.
        var card = UiBuilder.Panel(canvas, "Agreements", new Color(1f, 0.98f, 0.93f, 0.96f), UiBuilder.Centre, new Vector2(0, -5), new Vector2(700, 300));
        PopupParts.Ribbon(card.transform, "For grown-ups", new Vector2(0, 158), 400f);
        UiBuilder.Label(card.transform, "Hint", "Tick both boxes to play", 30, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 88), new Vector2(620, 44));
        calls.privacyPolicyCheckbox = Row(card.transform, PrivacyBoxName, "Privacy Policy", 10f, audio, click, calls.PrivacyPolicy);
        calls.userAgreementCheckbox = Row(card.transform, AgreementBoxName, "User Agreement", -95f, audio, click, calls.UserAgreements);

        BuildReminders(canvas, host, audio, click);

        var playHolder = UiBuilder.Element(canvas, "PlayHolder", UiBuilder.Centre, new Vector2(0, -258), new Vector2(180, 180));
        playHolder.AddComponent<Pulsing>().amount = 0.06f;
        var play = UiBuilder.RoundButton(playHolder.transform, "Play", "ui/icon-play", UiBuilder.Centre, Vector2.Zero, 180f, audio, click);
        play.onClick.AddListener(calls.Guest);

        var language = UiBuilder.RoundButton(canvas, "Language", "ui/icon-language", UiBuilder.TopRight, new Vector2(-80, -80), 120f, audio, click);
        language.onClick.AddListener(calls.OnLanguageSelectionClick);

        calls.LanguageSelection = host.FindIncludingInactive(LanguagePieces.PopupName)?.GetComponent<Languages.LanguageSelection>();
        calls.Loading = Gameplay.Loading.Instance(host);
    }

    /// <summary>
    /// "Friendly reminders" for the grown-up to choose, low on the right: off until switched on, and
    /// not offered at all in a waiting room.
    /// </summary>
    private static void BuildReminders(Transform canvas, EngineHost host, AudioSource audio, AudioClip? click)
    {
        var card = UiBuilder.Panel(canvas, RemindersName, new Color(1f, 0.98f, 0.93f, 0.96f), UiBuilder.BottomRight, new Vector2(-220, 72), new Vector2(400, 104));
        UiBuilder.Label(card.transform, "Caption", Engagement.ReminderSwitch.Caption, 28, UiBuilder.Ink, UiBuilder.Centre, new Vector2(-48, 0), new Vector2(270, 48), TextAnchor.MiddleLeft);
        var toggle = UiBuilder.IconToggle(card.transform, RemindersSwitchName, "ui/icon-bell", UiBuilder.Centre, new Vector2(138, 0), 80f, Engagement.ReminderSwitch.IsOn(host), audio, click);
        toggle.onValueChanged.AddListener(on => Engagement.ReminderSwitch.Set(host, on));
        card.gameObject.SetActive(!Platform.KioskState.Current.Active);
    }

    /// <summary>A big tick box (pressed anywhere on it) and, beside it, the wide button that opens its page.</summary>
    private static Toggle Row(Transform card, string name, string caption, float y, AudioSource audio, AudioClip? click, Action open)
    {
        var box = UiBuilder.Image(card, name, "ui/checkbox", UiBuilder.Centre, new Vector2(-240, y), new Vector2(96, 96), takesPointer: true);
        var toggle = box.gameObject.AddComponent<Toggle>();
        var tick = UiBuilder.Image(box.transform, "Tick", "ui/checkmark", UiBuilder.Centre, new Vector2(4, 8), new Vector2(104, 104));
        toggle.graphic = tick.gameObject;
        toggle.SetIsOnWithoutNotify(false);
        var feedback = box.gameObject.AddComponent<PressFeedback>();
        feedback.audioSource = audio;
        feedback.pressClip = click;
        // A tick pops in with a little bounce, so the box answers the finger.
        toggle.onValueChanged.AddListener(on =>
        {
            if (on)
            {
                Engine.Tweens.Tween.PunchScale(tick.gameObject, Engine.Tweens.TweenArgs.Of("x", 0.3f, "y", 0.3f, "time", 0.4f));
            }
        });
        var read = UiBuilder.WideButton(card, name + "Page", caption, UiBuilder.Centre, new Vector2(70, y), new Vector2(440, 90), audio, click);
        read.onClick.AddListener(open);
        return toggle;
    }
}
