/*
 * Builds one persistent canvas with three screens and wires them to a single DesktopGameServices
 * component on that canvas. Build creates the component, fills in its settings, then calls one
 * builder method per screen and stores the returned root objects on it. The screen builders also
 * write into the same component: achievement views, the score text and the face objects are handed
 * over as they are made. Buttons report back to it through AnswerSignIn and CloseScreens. The
 * catalogue has to be set before the achievements screen is built, because the cards are made from
 * it.
 */
using System.Numerics;
using SmileClinic.Engagement;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Motion;
using SmileClinic.Platform;
using SmileClinic.Scenes.InGame;
using SmileClinic.Services;

namespace SmileClinic.Scenes;

/// <summary>
/// The desktop game services drawn above every scene: the sign-in card (the player's picture, a big
/// "Sign in" and "Not now"), the achievements screen (a card per achievement: its picture, a bar
/// and a tick once earned) and the leaderboard of patients treated (the player's picture, the number
/// and a little face per patient). Each screen closes with its big close button or the back key.
/// </summary>
public static class GameServicesPiece
{
    /// <summary>
    /// Names the canvas and is also what Build searches for to tell whether the layer exists, so
    /// both uses must stay on the same value.
    /// </summary>
    public const string Name = "GameServicesLayer";

    /// <summary>Above the pages and the grown-up gate, below the platform layer (its toasts stay on top).</summary>
    public const int SortingOrder = PlatformLayerPiece.SortingOrder - 50;

    /// <summary>How many patient faces the leaderboard shows at most.</summary>
    public const int Faces = 30;

    /// <summary>
    /// Safe to call from several scenes in the sense that a repeat call changes nothing: the first
    /// layer, with its component and wiring, is kept.
    /// </summary>
    public static void Build(EngineHost host, GameContext game)
    {
        // The canvas outlives scene loads, so a later call can meet the earlier one. Inactive
        // objects are searched too, otherwise a switched-off layer would be missed and built
        // twice.
        if (host.FindIncludingInactive(Name) is not null)
        {
            return;
        }
        var canvas = UiBuilder.Canvas(host, Name, SortingOrder);
        host.DontDestroyOnLoad(canvas.gameObject);
        var audio = WorldBuilder.Audio(host, "GameServicesClicks");
        // Parented to the canvas so the click source lives as long as the buttons that use it,
        // rather than going away with the scene that happened to build it.
        audio.transform.SetParent(canvas.transform, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        var services = canvas.gameObject.AddComponent<DesktopGameServices>();
        // ToList makes a separate list, so changes to the component's list do not reach the shared
        // catalogue. Achievements reads this list below, so it must be filled first.
        services.catalogue = GameAchievements.Catalogue.ToList();
        services.leaderboardId = GameAchievements.PatientsTreated;
        // The services object is built first; its settings name the cloud-save folder.
        services.cloudFolder = host.FindIncludingInactive(PluginManager.ObjectName)?.GetComponent<PluginManager>()?.Settings.CloudSaveFolder ?? "";
        var t = canvas.transform;

        // The component gets the root object of each screen, which is the blocker and not the
        // panel inside it, so switching a root covers the blocker and its contents together.
        services.signInCard = SignInCard(t, services, audio, click);
        services.achievementsScreen = Achievements(t, services, audio, click);
        services.leaderboardScreen = Leaderboard(t, services, audio, click);
    }

    /// <summary>
    /// Both buttons lead to the same method on the services component, with true for signing in and
    /// false for declining; the card itself keeps no state and does not close itself here.
    /// </summary>
    private static GameObject SignInCard(Transform parent, DesktopGameServices services, AudioSource audio, AudioClip? click)
    {
        var card = PopupParts.Blocker(parent, "GameServicesSignIn");
        var panel = PopupParts.PopPanel(card.transform);
        UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(900, 540));
        var avatar = UiBuilder.Image(panel.transform, "Player", "ui/player-avatar", UiBuilder.Centre, new Vector2(-230, 45), new Vector2(240, 240));
        avatar.gameObject.AddComponent<Pulsing>().amount = 0.04f;
        UiBuilder.Image(panel.transform, "Trophy", "ui/icon-trophy", UiBuilder.Centre, new Vector2(-120, 130), new Vector2(90, 90));
        UiBuilder.Label(panel.transform, "Ask", "Play with game services?", 50, UiBuilder.Ink, UiBuilder.Centre, new Vector2(130, 45), new Vector2(420, 200));
        var yes = UiBuilder.WideButton(panel.transform, "Yes", "Sign in", UiBuilder.Centre, new Vector2(-185, -150), new Vector2(330, 120), audio, click);
        yes.onClick.AddListener(() => services.AnswerSignIn(true));
        yes.gameObject.AddComponent<Pulsing>().amount = 0.04f;
        var no = UiBuilder.WideButton(panel.transform, "No", "Not now", UiBuilder.Centre, new Vector2(185, -150), new Vector2(330, 120), audio, click);
        no.onClick.AddListener(() => services.AnswerSignIn(false));
        return card;
    }

    /// <summary>
    /// Makes one card per catalogue entry and adds one view per card in the same order, so the view
    /// at index i belongs to the entry at index i.
    /// </summary>
    private static GameObject Achievements(Transform parent, DesktopGameServices services, AudioSource audio, AudioClip? click)
    {
        var screen = PopupParts.Blocker(parent, "GameServicesAchievements");
        var panel = PopupParts.PopPanel(screen.transform);
        Frame(panel.transform, "Achievements");
        var count = services.catalogue.Count;
        const float step = 212f;
        for (var i = 0; i < count; i++)
        {
            var info = services.catalogue[i];
            // Centres the row for any count: five cards sit at -424, -212, 0, 212 and 424, and a
            // single card at 0. Cards are 196 wide, leaving gaps of 16. The row neither wraps nor
            // scrolls: five reach 522 from the centre, inside the frame's half width of 580, but a
            // sixth would reach 628.
            var at = new Vector2((i - (count - 1) / 2f) * step, -40);
            var card = UiBuilder.Image(panel.transform, "Card " + info.Id, "ui/panel-card", UiBuilder.Centre, at, new Vector2(196, 330));
            card.preserveAspect = false;
            var picture = UiBuilder.Image(card.transform, "Picture", info.Art, UiBuilder.Centre, new Vector2(0, 60), new Vector2(150, 150));
            UiBuilder.Label(card.transform, "Title", info.Title, 26, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, -60), new Vector2(176, 70));
            var bar = UiBuilder.Element(card.transform, "Bar", UiBuilder.Centre, new Vector2(0, -122), new Vector2(160, 28));
            UiBuilder.Image(bar.transform, "Track", "ui/progress-bar-back", UiBuilder.Centre, Vector2.Zero, new Vector2(160, 28)).preserveAspect = false;
            var fill = UiBuilder.Image(bar.transform, "Fill", "ui/progress-bar-fill", UiBuilder.Centre, Vector2.Zero, new Vector2(160, 28));
            fill.preserveAspect = false;
            // Filled mode lets the bar show a part of its picture from a fill amount, so progress
            // does not need the image to be resized.
            fill.type = ImageType.Filled;
            fill.fillMethod = FillMethod.Horizontal;
            var earned = UiBuilder.Image(card.transform, "Earned star", "ui/star", UiBuilder.Centre, new Vector2(62, 140), new Vector2(84, 84));
            earned.gameObject.AddComponent<Pulsing>().amount = 0.08f;
            // Shares its centre with the earned star, so the two marks overlap when both are on.
            // Neither is switched off here; both go into the view.
            var locked = UiBuilder.Image(card.transform, "Lock mark", "ui/icon-lock", UiBuilder.Centre, new Vector2(62, 140), new Vector2(64, 64));
            services.achievementViews.Add(new AchievementView { picture = picture, fill = fill, earned = earned.gameObject, locked = locked.gameObject });
        }
        Close(panel.transform, services, audio, click);
        return screen;
    }

    /// <summary>
    /// Leaves the component a score label and a list of hidden faces to fill in later; the 0
    /// written here is just the starting text.
    /// </summary>
    private static GameObject Leaderboard(Transform parent, DesktopGameServices services, AudioSource audio, AudioClip? click)
    {
        var screen = PopupParts.Blocker(parent, "GameServicesLeaderboard");
        var panel = PopupParts.PopPanel(screen.transform);
        Frame(panel.transform, "Leaderboard");
        // The player stands on the top step.
        UiBuilder.Image(panel.transform, "Podium", "ui/podium", UiBuilder.Centre, new Vector2(-320, -150), new Vector2(330, 240));
        var avatar = UiBuilder.Image(panel.transform, "Player", "ui/player-avatar", UiBuilder.Centre, new Vector2(-320, 2), new Vector2(190, 190));
        avatar.gameObject.AddComponent<Pulsing>().amount = 0.04f;
        var plate = UiBuilder.Image(panel.transform, "Score", "ui/button-wide", UiBuilder.Centre, new Vector2(110, 170), new Vector2(300, 110));
        plate.preserveAspect = false;
        // Localizing is off because the text is a number and not a phrase to look up.
        services.scoreText = UiBuilder.Label(plate.transform, "Number", "0", 64, Color.white, UiBuilder.Centre, new Vector2(0, 6), new Vector2(260, 84), localize: false);
        services.scoreText.outline = new Color(0.13f, 0.4f, 0.66f, 1f);
        UiBuilder.Label(panel.transform, "Caption", "Patients treated", 30, UiBuilder.Ink, UiBuilder.Centre, new Vector2(110, 95), new Vector2(460, 44));
        // A face per patient, ten to a row: a child sees how many without reading the number.
        for (var i = 0; i < Faces; i++)
        {
            // The remainder picks the column and the whole-number division the row: face 0 is at
            // (-115, 15), face 9 at (461, 15), face 10 starts the next row at (-115, -69) and face
            // 29 ends the third at (461, -153). Raising Faces adds rows further down, 84 apart.
            var at = new Vector2(-115 + (i % 10) * 64, 15 - (i / 10) * 84);
            var face = UiBuilder.Image(panel.transform, "Face " + i, "menu/tooth-hero", UiBuilder.Centre, at, new Vector2(60, 74));
            face.gameObject.SetActive(false);
            // Added in reading order, so switching on the first n entries fills the rows from the
            // top left without gaps.
            services.scoreFaces.Add(face.gameObject);
        }
        Close(panel.transform, services, audio, click);
        return screen;
    }

    /// <summary>
    /// Shared by the achievements and leaderboard screens, so a change of size here affects both
    /// layouts, whose positions are fixed numbers inside this 1160 by 640 frame.
    /// </summary>
    private static void Frame(Transform panel, string title)
    {
        var frame = UiBuilder.Image(panel, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(1160, 640));
        frame.preserveAspect = false;
        PopupParts.Ribbon(panel, title, new Vector2(0, 292), 560f);
    }

    /// <summary>
    /// Closing goes through one method that is not told which screen asked, so the same button
    /// serves both screens. It sits 40 inside the frame's right edge.
    /// </summary>
    private static void Close(Transform panel, DesktopGameServices services, AudioSource audio, AudioClip? click) =>
        PopupParts.PageButton(panel, "Close", "ui/icon-close", new Vector2(540, 270), 120, audio, click, services.CloseScreens);
}
