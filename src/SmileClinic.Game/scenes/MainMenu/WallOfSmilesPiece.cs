/*
 * Builds the menu button, the pop-up page and two card prototypes, then hands them to the
 * WallOfSmiles component that Build returns. That component is created first because the button,
 * the close button and the back key bind to its Show and Hide methods; its page, grid, cards and
 * sprites are assigned at the end. It sits on an element of the button canvas, apart from the page
 * it opens and shuts. The two card methods each return an inactive object, parented to that same
 * element.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;
using SmileClinic.Motion;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Scenes.MainMenu;

/// <summary>
/// The menu's wall of smiles: a big smiling button under the certificates at the left opens a page with every
/// certificate earned and every patient treated, small pictures in a grid that scrolls up and
/// down; the close button and the back key shut it. An empty wall shows the tooth friend waving.
/// </summary>
public static class WallOfSmilesPiece
{
    public const string PageName = "WallOfSmiles";

    public const string ButtonName = "WallButton";

    /// <summary>
    /// Sets both the grid's width and the cell size given to the wall. Six columns make 1020
    /// pixels, and the viewport adds 40 for 1060, inside the 1200 pixel frame; a seventh column
    /// would make 1230 and overrun it.
    /// </summary>
    private const float Cell = 170f;

    private const int Columns = 6;

    public static WallOfSmiles Build(EngineHost host, GameContext game, GameObject? certificate = null)
    {
        var canvas = UiBuilder.Canvas(host, PageName + " Layer", MenuLayers.Buttons).transform;
        var audio = WorldBuilder.Audio(host, "WallClicks");
        audio.transform.SetParent(canvas, worldPositionStays: false);
        var click = game.Sounds.Get(Content.Sound.SoundNames.Click);

        var keeper = UiBuilder.Element(canvas, "WallKeeper", UiBuilder.Centre, Vector2.Zero, Vector2.Zero);
        var wall = keeper.AddComponent<WallOfSmiles>();
        // Position and pulse act on this holder, with the button centred inside it. The top-left
        // spot holds when there is no certificate; otherwise StaysBeside anchors the holder to the
        // centre and overwrites it.
        var holder = UiBuilder.Element(canvas, ButtonName, UiBuilder.TopLeft, new Vector2(115, -370), new Vector2(150, 150));
        holder.AddComponent<Pulsing>().amount = 0.04f;
        if (certificate is not null)
        {
            // Under the certificate wherever the window's shape puts it.
            var beside = holder.AddComponent<StaysBeside>();
            // StaysBeside does nothing while its target is null, so the target can be set after
            // the component is added; LateUpdate then places the holder.
            beside.target = certificate;
            // World units: at 72 pixels each, about 14 pixels left of the certificate's position
            // and 212 below it.
            beside.offset = new Vector2(-0.2f, -2.95f);
        }
        UiBuilder.RoundButton(holder.transform, "Button", "ui/icon-smiles", UiBuilder.Centre, Vector2.Zero, 150f, audio, click)
            .onClick.AddListener(wall.Show);

        var popups = UiBuilder.Canvas(host, PageName + " Page", MenuLayers.Popups).transform;
        var page = PopupParts.Blocker(popups, PageName);
        var panel = PopupParts.PopPanel(page.transform);
        var frame = UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -20), new Vector2(1200, 660));
        frame.preserveAspect = false;
        PopupParts.Ribbon(panel.transform, "Wall of smiles", new Vector2(0, 288), 620f);
        var viewport = UiBuilder.Panel(panel.transform, "Viewport", new Color(1f, 0.97f, 0.9f, 1f), UiBuilder.Centre, new Vector2(0, -40), new Vector2(Columns * Cell + 40, 500));
        viewport.gameObject.AddComponent<RectMask2D>();
        var scroll = viewport.gameObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // The grid starts one row tall, and the same rect goes to the scroll view and to the wall,
        // so what the wall lays out is what scrolls.
        var grid = UiBuilder.Element(viewport.transform, "Grid", UiBuilder.TopCentre, Vector2.Zero, new Vector2(Columns * Cell, Cell));
        scroll.content = grid.rectTransform;
        var hint = UiBuilder.Image(viewport.transform, "Empty", "menu/tooth-hero", UiBuilder.Centre, Vector2.Zero, new Vector2(300, 300));
        hint.gameObject.AddComponent<Bobbing>().amplitude = 6f;

        var close = UiBuilder.RoundButton(panel.transform, "Close", "ui/icon-close", UiBuilder.Centre, new Vector2(560, 270), 120f, audio, click);
        close.onClick.AddListener(wall.Hide);
        page.AddComponent<BackKeyCloses>().close = wall.Hide;

        wall.page = page;
        wall.content = grid.rectTransform;
        wall.emptyHint = hint.gameObject;
        wall.columns = Columns;
        wall.cell = Cell;
        // The prototypes hang under the keeper rather than the grid, so they are not among the
        // grid's own children.
        wall.certificateCard = CertificateCard(keeper.transform);
        wall.patientCard = PatientCard(keeper.transform);
        // These suffixes match the body, eyes and brows art named in PatientCard, one set for each
        // layer of the face.
        wall.bodies = InGameStoryPopup.Sprites(host, "-body");
        wall.eyes = InGameStoryPopup.Sprites(host, "-eyes-open");
        wall.brows = InGameStoryPopup.Sprites(host, "-brows-normal");
        return wall;
    }

    internal static GameObject CertificateCard(Transform parent)
    {
        var card = UiBuilder.Image(parent, "CertificateCard", "rewards/certificate", UiBuilder.Centre, Vector2.Zero, new Vector2(160, 112));
        card.preserveAspect = false;
        // The text starts empty and is not localized, so whatever is written into it later is
        // shown as given.
        var title = UiBuilder.Label(card.transform, "Title", "", 20, CertificatePopup.TitleInk, UiBuilder.Centre, new Vector2(0, 6), new Vector2(120, 40), localize: false);
        title.resizeTextMinSize = 10;
        UiBuilder.Image(card.transform, "Seal", "ui/seal", UiBuilder.Centre, new Vector2(0, -36), new Vector2(34, 34));
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    // A patient's head and shoulders with a wide smile, as the story card shows them, small.
    internal static GameObject PatientCard(Transform parent)
    {
        // Shrinks the 720 pixel body to 150, and its 700 pixel width to about 146, which fits a
        // 170 pixel cell. Face offsets and sizes take the same factor, or the features would slide
        // off the head.
        var s = 150f / 720f;
        var body = UiBuilder.Image(parent, "PatientCard", "patients/levi-body", UiBuilder.Centre, Vector2.Zero, new Vector2(700, 720) * s);
        var face = body.transform;
        // BodyAboveMouth measures from the mouth up to the body, so it is negated here; the eyes
        // and brows constants already measure up from the body.
        UiBuilder.Image(face, "Smile", "rewards/smile-mouth", UiBuilder.Centre, new Vector2(0, -InGameLayout.BodyAboveMouth * s), new Vector2(300, 150) * s);
        UiBuilder.Image(face, "Eyes", "patients/levi-eyes-open", UiBuilder.Centre, new Vector2(0, InGamePatients.EyesAboveBody * s), new Vector2(320, 130) * s);
        UiBuilder.Image(face, "Brows", "patients/levi-brows-normal", UiBuilder.Centre, new Vector2(0, InGamePatients.BrowsAboveBody * s), new Vector2(360, 90) * s);
        // Placed in card pixels, not scaled by s: it spans x 27 to 77 and y -74 to -42, the lower
        // right corner.
        var number = UiBuilder.Label(face, "Number", "", 24, Color.white, UiBuilder.Centre, new Vector2(52, -58), new Vector2(50, 32), localize: false);
        number.outline = CertificatePopup.TitleInk;
        body.gameObject.SetActive(false);
        return body.gameObject;
    }
}
