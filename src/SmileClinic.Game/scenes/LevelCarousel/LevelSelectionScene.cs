using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Physics;
using SmileClinic.Frontend;
using SmileClinic.Scenes.MainMenu;
using SmileClinic.Tools;
using Carousel = SmileClinic.Frontend.LevelSelection;

namespace SmileClinic.Scenes.LevelCarousel;

/// <summary>
/// "LevelSelection": the carousel of level slides over a twinkling sky. The level's name sits on a
/// ribbon at the top, big arrows on both sides browse, the play button under the slide (or a tap
/// on the glowing picture) starts the level. Every level shown can be played: a child browsing
/// ahead is never told no. Back goes to the menu; the screen fades in from a dark cover.
/// </summary>
public static class LevelSelectionScene
{
    public const string Name = "LevelSelection";

    /// <summary>The world's width on a tall window: the slide nearly fills it, its neighbours just out of sight.</summary>
    public const float PortraitWidth = 8f;

    public static void Build(EngineHost host, GameContext game)
    {
        // A level is a tap away: its tools' and cheers' clips are made meanwhile.
        game.PrepareTreatmentSounds(InGame.InGameSoundPlayer.AllClips);
        WorldBuilder.MainCamera(host, new Color(0.62f, 0.85f, 0.98f, 1f)).portraitWidth = PortraitWidth;
        WorldBuilder.Background(host, "levelselect/bg-levels");
        SoundPlayerPiece.Build(host, game);

        // The picture under the slide at rest: tapping it plays the level ("PlayNow").
        var glow = WorldPieces.Art(host, null, "PlayNow", "levelselect/spotlight", new Vector3(0, 0.1f, 0), 1, 1.05f);
        var pick = glow.gameObject.AddComponent<BoxCollider2D>();
        pick.size = new Vector2(6.6f, 5.2f);
        glow.gameObject.AddComponent<ClicksController>();

        var container = new GameObject(host, "Slides");
        for (var i = 0; i < LevelSlides.Count; i++)
        {
            LevelSlides.Build(host, container.transform, i);
        }

        var layer = UiBuilder.Canvas(host, "Interface");
        // Back and settings in the window's own corners; on a tall window everything grows with its width.
        layer.fit = CanvasFit.WindowTurning;
        var canvas = layer.transform;
        var ribbon = UiBuilder.Image(canvas, "levelNo", "ui/popup-ribbon", UiBuilder.Centre, new Vector2(0, 282), new Vector2(520, 114));
        var caption = UiBuilder.Label(ribbon.transform, "levelName", "Level 1", 64, Color.white, UiBuilder.Centre, new Vector2(0, 8), new Vector2(360, 76), localize: false);
        Languages.ComposedTextObserver.Attach(caption, Carousel.Caption);
        caption.outline = new Color(0.76f, 0.23f, 0.29f, 1f);

        // A won level's marks flank its name: the shining tooth on the left, its patient on the right.
        var mark = ribbon.gameObject.AddComponent<DoneMark>();
        mark.tooth = UiBuilder.Image(ribbon.transform, "DoneTooth", "levelselect/tooth-shining", UiBuilder.Centre, new Vector2(-345, -4), new Vector2(124, 124)).gameObject;
        mark.tooth.AddComponent<Motion.Pulsing>().amount = 0.05f;
        mark.patient = WallOfSmilesPiece.PatientCard(ribbon.transform);
        mark.patient.name = "DonePatient";
        mark.patient.rectTransform!.anchoredPosition = new Vector2(345, -8);
        mark.faces = MyPatientsPiece.Faces(host);

        var next = RoutedButton(canvas, "next", "ui/icon-next", UiBuilder.Centre, new Vector2(548, -6), 160);
        next.AddComponent<Motion.Pulsing>().amount = 0.04f;
        var previous = RoutedButton(canvas, "previous", "ui/icon-previous", UiBuilder.Centre, new Vector2(-548, -6), 160);

        var board = BuildVideoBoard(canvas);
        var (_, patientsButton) = MyPatientsPiece.Build(host, game, canvas);

        var playBtn = UiBuilder.Element(canvas, "PlayBtn", UiBuilder.Centre, new Vector2(0, -262), new Vector2(200, 200));
        RoutedButton(playBtn.transform, "play_LS", "ui/icon-play", UiBuilder.Centre, Vector2.Zero, 196);

        Carousel? carousel = null;
        var back = RoutedButton(canvas, "Back", "ui/icon-back", UiBuilder.TopLeft, new Vector2(96, -92), 132);
        back.AddComponent<TapAction>().onTap.AddListener(() => carousel?.GotoMenu());
        var backKey = back.AddComponent<BackKeyStep>();
        backKey.step = () => carousel?.GotoMenu();
        backKey.once = true;
        var settings = RoutedButton(canvas, "Settings", "ui/icon-settings", UiBuilder.TopRight, new Vector2(-96, -92), 132);

        settings.AddComponent<TapAction>().onTap.AddListener(() => carousel?.ShowSettings());
        var pages = UiBuilder.Canvas(host, "Pages", sortingOrder: 10).transform;
        var effects = WorldBuilder.Audio(host, "PageClicks");
        // Dims the carousel behind an open page, so its arrows and play button do not look live.
        InGame.PopupParts.Backdrop(pages);
        InGame.SettingsPageBuilder.Build(pages, effects, game.Sounds.Get(Content.Sound.SoundNames.Click));

        var cover = new GameObject(host, "blackPatch", canvas, isInterface: true);
        cover.rectTransform!.Stretch();
        cover.AddComponent<Image>().raycastTarget = false;

        // --level N opens the carousel at that level, the first time only: coming back shows the level last browsed.
        if (game.Options.Level is { } level && ReferenceEquals(Carousel.Instance, null))
        {
            Carousel.SelectedLevel = Math.Clamp(level, 0, Carousel.totalLevels - 1);
        }
        // Opened straight from the command line, the menu has not read the unlock record yet; the
        // play buttons check the menu's furthest level, so read it here (without writing it).
        if (Frontend.Menu.unlockLvlStatus.Length == 0)
        {
            Frontend.Menu.ReadUnlockRecord(host);
        }
        // Tall: the ribbon under the corner buttons, the slide in the middle, the arrows beside the play
        // button under it. Made before the carousel, whose creation hook starts the entrances from these places.
        var bottom = new Vector2(0.5f, 0f);
        var fitting = new GameObject(host, "Fitting").AddComponent<UIResolutionSet>();
        fitting.portraitPoses.AddRange(
        [
            PortraitPose.Interface(ribbon.gameObject, UiBuilder.TopCentre, new Vector2(0, -240)),
            PortraitPose.Interface(playBtn, bottom, new Vector2(0, 340)),
            PortraitPose.Interface(previous, bottom, new Vector2(-255, 340)),
            PortraitPose.Interface(next, bottom, new Vector2(255, 340)),
            PortraitPose.Interface(board, bottom, new Vector2(0, 120)),
            PortraitPose.Interface(patientsButton, UiBuilder.BottomRight, new Vector2(-95, 120)),
            // The marks leave the ribbon's ends, which a narrow window cuts off, for its underside.
            PortraitPose.Interface(mark.tooth, UiBuilder.Centre, new Vector2(-190, -132)),
            PortraitPose.Interface(mark.patient, UiBuilder.Centre, new Vector2(190, -136)),
        ]);
        var go = new GameObject(host, "LevelSelection");
        carousel = go.AddComponent<Carousel>();
        carousel.settingsBtn = settings;
        carousel.levelNo = ribbon.gameObject;
        carousel.backbtn = back;
        carousel.blackPatch = cover;
        carousel.slideContainer = container;
        carousel.PlayBtn = playBtn;
        carousel.levelName = caption;
        carousel.doneMark = mark;
    }

    /// <summary>
    /// A round interface button answering with <see cref="ClicksController"/>'s squeeze and click; the
    /// controller also routes it by its name ("next", "previous", "play_LS").
    /// </summary>
    public static GameObject RoutedButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float diameter)
    {
        var image = UiBuilder.Image(parent, name, "ui/button-round", anchor, position, new Vector2(diameter, diameter), takesPointer: true);
        UiBuilder.Image(image.transform, "Icon", icon, UiBuilder.Centre, new Vector2(0, diameter * 0.04f), new Vector2(diameter * 0.56f, diameter * 0.56f));
        image.gameObject.AddComponent<ClicksController>();
        return image.gameObject;
    }

    /// <summary>The house video board, low on the left: the promoted game's clip and name; a tap asks for its store page.</summary>
    private static GameObject BuildVideoBoard(Transform canvas)
    {
        var parent = UiBuilder.Panel(canvas, "VideoBoard", new Color(1f, 0.98f, 0.93f, 0.95f), UiBuilder.BottomLeft, new Vector2(200, 130), new Vector2(340, 230));
        var boardObject = UiBuilder.Element(parent.transform, "Board", UiBuilder.Centre, new Vector2(0, 14), new Vector2(320, 180));
        var board = boardObject.AddComponent<Engine.Interface.RawImage>();
        var handler = boardObject.AddComponent<Ads.GifAdShowingHandler>();
        boardObject.AddComponent<Engine.Interface.Button>().onClick.AddListener(handler.onClick);
        handler.board = board;
        handler.GameName = UiBuilder.Label(parent.transform, "GameName", "", 22, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, -96), new Vector2(320, 30), localize: false);
        return parent.gameObject;
    }
}
