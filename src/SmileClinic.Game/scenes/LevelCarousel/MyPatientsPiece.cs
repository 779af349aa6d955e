using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;
using SmileClinic.Motion;
using SmileClinic.Scenes.InGame;
using SmileClinic.Scenes.MainMenu;

namespace SmileClinic.Scenes.LevelCarousel;

/// <summary>
/// "My patients" in the level selection: a big shining-tooth button low on the right opens a page
/// with every patient treated (smiling, the level's number on each) and every certificate earned,
/// and under them two rows of teeth, beside a certificate and a present, filling up as patients are
/// treated. It sits where the child chooses what to play next, so how near the next certificate is
/// can be seen right there. The close button and the back key shut it.
/// </summary>
public static class MyPatientsPiece
{
    public const string PageName = "MyPatients";

    public const string ButtonName = "MyPatientsButton";

    private const float Cell = 170f;

    private const int Columns = 6;

    private const float ToothSize = 76f;

    public static (MyPatients Page, GameObject Button) Build(EngineHost host, GameContext game, Transform interfaceCanvas)
    {
        var audio = WorldBuilder.Audio(host, "PatientsClicks");
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);
        var keeper = UiBuilder.Element(interfaceCanvas, "PatientsKeeper", UiBuilder.Centre, Vector2.Zero, Vector2.Zero);
        var patients = keeper.AddComponent<MyPatients>();

        var holder = UiBuilder.Element(interfaceCanvas, ButtonName, UiBuilder.BottomRight, new Vector2(-120, 130), new Vector2(170, 170));
        holder.AddComponent<Bobbing>().amplitude = 4f;
        UiBuilder.RoundButton(holder.transform, "Button", "levelselect/tooth-shining", UiBuilder.Centre, Vector2.Zero, 170f, audio, click)
            .onClick.AddListener(patients.Show);

        var popups = UiBuilder.Canvas(host, PageName + " Page", sortingOrder: 11).transform;
        var page = PopupParts.Blocker(popups, PageName);
        var panel = PopupParts.PopPanel(page.transform);
        var frame = UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -20), new Vector2(1200, 660));
        frame.preserveAspect = false;
        PopupParts.Ribbon(panel.transform, "My patients", new Vector2(0, 288), 560f);
        var viewport = UiBuilder.Panel(panel.transform, "Viewport", new Color(1f, 0.97f, 0.9f, 1f), UiBuilder.Centre, new Vector2(0, 68), new Vector2(Columns * Cell + 40, 356));
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var grid = UiBuilder.Element(viewport.transform, "Grid", UiBuilder.TopCentre, Vector2.Zero, new Vector2(Columns * Cell, Cell));
        scroll.content = grid.rectTransform;
        var hint = UiBuilder.Image(viewport.transform, "Empty", "menu/tooth-hero", UiBuilder.Centre, Vector2.Zero, new Vector2(260, 260));
        hint.gameObject.AddComponent<Bobbing>().amplitude = 6f;

        // Each row: the prize at its start, then one tooth per patient on the way to it.
        var certificateRow = TeethRow(panel.transform, "CertificateTeeth", "rewards/certificate", new Vector2(110, 78), -170);
        var rewardRow = TeethRow(panel.transform, "RewardTeeth", "rewards/gift", new Vector2(88, 88), -262);

        var close = UiBuilder.RoundButton(panel.transform, "Close", "ui/icon-close", UiBuilder.Centre, new Vector2(560, 270), 120f, audio, click);
        close.onClick.AddListener(patients.Hide);
        page.AddComponent<BackKeyCloses>().close = patients.Hide;

        patients.page = page;
        patients.content = grid.rectTransform;
        patients.emptyHint = hint.gameObject;
        patients.columns = Columns;
        patients.cell = Cell;
        patients.certificateCard = WallOfSmilesPiece.CertificateCard(keeper.transform);
        patients.patientCard = WallOfSmilesPiece.PatientCard(keeper.transform);
        patients.certificateTeeth = certificateRow;
        patients.rewardTeeth = rewardRow;
        patients.toothStep = ToothSize + 4f;
        patients.toothFilled = Tooth(keeper.transform, "ToothFilled", "levelselect/tooth-shining");
        patients.toothEmpty = Tooth(keeper.transform, "ToothEmpty", "levelselect/tooth-empty");
        patients.faces = Faces(host);
        return (patients, holder);
    }

    /// <summary>The patients' pictures in the order they come to the chair.</summary>
    public static PatientFaces Faces(EngineHost host) => new()
    {
        bodies = InGameStoryPopup.Sprites(host, "-body"),
        eyes = InGameStoryPopup.Sprites(host, "-eyes-open"),
        brows = InGameStoryPopup.Sprites(host, "-brows-normal"),
    };

    private static RectTransform TeethRow(Transform panel, string name, string prize, Vector2 prizeSize, float y)
    {
        var strip = UiBuilder.Panel(panel, name + " Strip", new Color(1f, 0.97f, 0.9f, 1f), UiBuilder.Centre, new Vector2(0, y), new Vector2(1060, 88));
        UiBuilder.Image(strip.transform, "Prize", prize, UiBuilder.Centre, new Vector2(-460, 0), prizeSize);
        var row = UiBuilder.Element(strip.transform, name, UiBuilder.Centre, new Vector2(-360, 0), new Vector2(ToothSize, ToothSize));
        return row.rectTransform!;
    }

    private static GameObject Tooth(Transform parent, string name, string art)
    {
        var tooth = UiBuilder.Image(parent, name, art, UiBuilder.Centre, Vector2.Zero, new Vector2(ToothSize, ToothSize));
        tooth.raycastTarget = false;
        tooth.gameObject.SetActive(false);
        return tooth.gameObject;
    }
}
