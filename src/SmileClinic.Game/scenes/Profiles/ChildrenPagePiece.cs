/*
 * Builds the children's page as a hidden child of the object it is given and returns its
 * ChildrenPage component. Build creates that component first, then stores every card, picture
 * button, ring, label and field in it, using Disc for the round buttons, NameBox for typing and
 * BuildConfirm for the question. Only closing and the two confirm answers are connected to methods
 * here; the other buttons are handed over as fields with no action attached. The arrays keep the
 * order of the child slots and of Portraits.Ids, so an index means the same thing on both sides.
 */
using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Storage;
using SmileClinic.Frontend;
using SmileClinic.Motion;
using SmileClinic.Scenes.InGame;

namespace SmileClinic.Scenes.Profiles;

/// <summary>
/// The parents' corner's children page, over the corner: along the top a place per child (portrait,
/// number, name, "playing now") and the "add a child" place; below, on the left the eight pictures to
/// choose from, on the right the name box and the buttons that add, remove and empty.
/// </summary>
public static class ChildrenPagePiece
{
    /// <summary>
    /// Width of one place in the row and the distance between neighbours. It is also copied to the
    /// page, so the two must stay the same value.
    /// </summary>
    public const float CardStep = 152f;
    public const float CardDiameter = 112f;
    public const float ChoiceDiameter = 92f;

    private const float CardY = 150f;
    private const float LeftX = -280f;
    private const float RightX = 262f;

    private static readonly Color Faint = new(0.27f, 0.16f, 0.38f, 0.7f);
    private static readonly Color BoxColour = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// Needs a parent already attached to a host. The caller receives the page switched off and has
    /// to keep the reference to open it.
    /// </summary>
    public static ChildrenPage Build(Transform parent, AudioSource audio, AudioClip? click)
    {
        var host = parent.gameObject.Host;
        var root = PopupParts.Blocker(parent, ChildrenPage.PageName);
        var page = root.AddComponent<ChildrenPage>();
        root.AddComponent<BackKeyCloses>().close = page.Close;
        var panel = PopupParts.PopPanel(root.transform).transform;
        var frame = UiBuilder.Image(panel, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -22), new Vector2(1180, 650));
        frame.preserveAspect = false;
        PopupParts.Ribbon(panel, ChildrenPage.Title, new Vector2(0, 300), 440f);
        UiBuilder.RoundButton(panel, "Close", "ui/icon-close", UiBuilder.Centre, new Vector2(548, 262), 92f, audio, click).onClick.AddListener(page.Close);

        // The row of children and the place to add one, centred for a full house of six.
        var slots = ProfileBook.MaxProfiles + 1;
        page.cards = new ChildrenPage.Card[ProfileBook.MaxProfiles];
        page.cardStep = CardStep;
        for (var i = 0; i < ProfileBook.MaxProfiles; i++)
        {
            // Centres the row on zero. With six children there are 7 places, so the first is at (0
            // - 3) * 152 = -456 and the "add" place at +456. Dividing by 2f keeps the half step
            // that an even number of places needs.
            var x = (i - ((slots - 1) / 2f)) * CardStep;
            var place = UiBuilder.Element(panel, "Child " + (i + 1), UiBuilder.Centre, new Vector2(x, CardY), new Vector2(CardStep, 200));
            // No child is known yet, so the portrait is drawn for a null id.
            var disc = Disc(place.transform, "Portrait", Portraits.ArtOf(null), Vector2.Zero, CardDiameter, audio, click, out var ring);
            var number = UiBuilder.Label(place.transform, "Number", "", 28, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, -76), new Vector2(60, 34), localize: false);
            var name = UiBuilder.Label(place.transform, "Name", "", 20, Faint, UiBuilder.Centre, new Vector2(0, -104), new Vector2(CardStep - 8, 26), localize: false);
            var playing = UiBuilder.Label(place.transform, "Playing", ChildrenPage.PlayingText, 17, new Color(0.2f, 0.55f, 0.35f, 1f), UiBuilder.Centre, new Vector2(0, 76), new Vector2(CardStep, 24));
            // The portrait is the image on the button's own object, so changing its sprite changes
            // what is pressed. The "playing" label is kept as an object, to be shown or hidden
            // whole.
            page.cards[i] = new ChildrenPage.Card { root = place, button = disc, portrait = disc.GetComponent<Image>(), ring = ring, number = number, name = name, playing = playing.gameObject };
        }
        // The same formula as for the children, with the index just past the last of them.
        var addX = (ProfileBook.MaxProfiles - ((slots - 1) / 2f)) * CardStep;
        var add = UiBuilder.Element(panel, "Add", UiBuilder.Centre, new Vector2(addX, CardY), new Vector2(CardStep, 200));
        page.addButton = Disc(add.transform, "AddChild", Portraits.EmptyArt, Vector2.Zero, CardDiameter, audio, click, out var addRing);
        page.addRing = addRing;
        // The page gets this place together with the card step, which is what it takes to move the
        // "add" disc along the row.
        page.addPlace = add.rectTransform;
        UiBuilder.Label(add.transform, "AddLabel", ChildrenPage.AddText, 20, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, -76), new Vector2(CardStep, 34));
        page.fullNote = UiBuilder.Label(panel, "Full", ChildrenPage.FullText, 18, Faint, UiBuilder.Centre, new Vector2(0, 32), new Vector2(900, 26));

        // Left: the pictures to choose from, two rows of four.
        UiBuilder.Label(panel, "ChoosePicture", ChildrenPage.ChoosePictureText, 28, UiBuilder.Ink, UiBuilder.Centre, new Vector2(LeftX, -8), new Vector2(440, 40));
        page.choices = new Button[Portraits.Ids.Count];
        page.choiceRings = new GameObject[Portraits.Ids.Count];
        for (var i = 0; i < Portraits.Ids.Count; i++)
        {
            // The remainder picks the column and the whole-number division the row. For i = 5 the
            // column is 1, so x = -280 - 0.5 * 108 = -334, and the row is 1, so y = -72 - 104 =
            // -176. A ninth picture would start a third row at -280, on top of the note about
            // numbers.
            var at = new Vector2(LeftX + ((i % 4) - 1.5f) * 108f, -72f - ((i / 4) * 104f));
            page.choices[i] = Disc(panel, "Choice " + Portraits.Ids[i], Portraits.ArtOf(Portraits.Ids[i]), at, ChoiceDiameter, audio, click, out var choiceRing);
            page.choiceRings[i] = choiceRing;
        }

        // Right: the name, and what can be done with the child shown.
        UiBuilder.Label(panel, "NameLabel", ChildrenPage.NameText, 28, UiBuilder.Ink, UiBuilder.Centre, new Vector2(RightX, -8), new Vector2(440, 40));
        page.nameField = NameBox(panel, new Vector2(RightX, -72), new Vector2(420, 70), audio, click);
        page.addThis = AnswerButtons.Safe(panel, "AddThisChild", ChildrenPage.AddThisText, "ui/icon-tick", new Vector2(RightX, -168), audio, click, size: new Vector2(340, 92));
        // Stands on the same spot as the button above, so the two would cover each other if both
        // were visible.
        page.remove = AnswerButtons.Other(panel, "RemoveChild", ChildrenPage.RemoveText, "ui/icon-delete", new Vector2(RightX, -168), audio, click, size: new Vector2(320, 80));
        page.emptyRemoved = UiBuilder.WideButton(panel, "EmptyRemoved", ChildrenPage.EmptyText, UiBuilder.Centre, new Vector2(RightX, -250), new Vector2(420, 64), audio, click);
        UiBuilder.Label(panel, "NumberNote", ChildrenPage.NumberNote, 17, Faint, UiBuilder.Centre, new Vector2(LeftX, -266), new Vector2(460, 40));

        BuildConfirm(panel, page, audio, click);
        // Comes last, when every field is filled. The page sits inside its parent, so it shows
        // only while both are active.
        root.SetActive(false);
        return page;
    }

    // A portrait as a button with its golden ring (hidden until chosen).
    private static Button Disc(Transform parent, string name, string art, Vector2 at, float diameter, AudioSource audio, AudioClip? click, out GameObject ring)
    {
        var image = UiBuilder.Image(parent, name, art, UiBuilder.Centre, at, new Vector2(diameter, diameter), takesPointer: true);
        var button = image.gameObject.AddComponent<Button>();
        var feedback = image.gameObject.AddComponent<PressFeedback>();
        feedback.audioSource = audio;
        feedback.pressClip = click;
        ring = UiBuilder.Image(image.transform, "Ring", Portraits.RingArt, UiBuilder.Centre, Vector2.Zero, new Vector2(diameter, diameter)).gameObject;
        ring.SetActive(false);
        return button;
    }

    // A white box with a plum border that takes the typing when pressed.
    private static TextField NameBox(Transform parent, Vector2 at, Vector2 size, AudioSource audio, AudioClip? click)
    {
        // The border is simply a larger panel behind the box: 6 more each way shows as 3 on every
        // side.
        var border = UiBuilder.Panel(parent, "NameBorder", UiBuilder.Ink, UiBuilder.Centre, at, size + new Vector2(6, 6));
        var box = UiBuilder.Panel(border.transform, "NameBox", BoxColour, UiBuilder.Centre, Vector2.Zero, size);
        box.raycastTarget = true;
        var field = box.gameObject.AddComponent<TextField>();
        field.characterLimit = 24;
        field.pressedTint = new Color(0.95f, 0.95f, 1f, 1f);
        // The text area is 36 narrower than the box and moved 6 to the right, which leaves 24 free
        // on the left and 12 on the right.
        field.textComponent = UiBuilder.Label(box.transform, "Text", "", 32, UiBuilder.Ink, UiBuilder.Centre, new Vector2(6, 0), size - new Vector2(36, 12), TextAnchor.MiddleLeft, localize: false);
        var feedback = box.gameObject.AddComponent<PressFeedback>();
        feedback.audioSource = audio;
        feedback.pressClip = click;
        // The feedback sits on the box and not on the border, so it is the white part that reacts
        // to a press.
        feedback.pressedScale = 0.98f;
        return field;
    }

    /// <summary>
    /// One question serves several actions: its text starts empty, and the page receives both that
    /// label and the "yes" caption so that it can word them for the case at hand.
    /// </summary>
    private static void BuildConfirm(Transform panel, ChildrenPage page, AudioSource audio, AudioClip? click)
    {
        var popup = PopupParts.Blocker(panel, "ConfirmChildren");
        var body = PopupParts.PopPanel(popup.transform).transform;
        var frame = UiBuilder.Image(body, "Frame", "ui/popup-frame", UiBuilder.Centre, Vector2.Zero, new Vector2(820, 440));
        frame.preserveAspect = false;
        page.confirmText = UiBuilder.Label(body, "Ask", "", 32, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 60), new Vector2(660, 190), localize: false);
        // Keeping is the big green answer; removing or deleting the small quiet one.
        var yes = AnswerButtons.Other(body, "Yes", ChildrenPage.YesRemoveText, "ui/icon-delete", new Vector2(-185, -120), audio, click, localize: false);
        yes.onClick.AddListener(page.ConfirmYes);
        // Looks the caption up by its object name, so that child of the answer button must go on
        // being called "Label"; otherwise Find gives nothing and building the page fails here.
        page.confirmYes = yes.transform.Find("Label")!.gameObject.GetComponent<Text>();
        var no = AnswerButtons.Safe(body, "No", ChildrenPage.NoKeepText, "ui/icon-tick", new Vector2(155, -120), audio, click);
        no.onClick.AddListener(page.ConfirmNo);
        // The back key gives the same answer as "No", so leaving the question this way never
        // confirms it.
        popup.AddComponent<BackKeyCloses>().close = page.ConfirmNo;
        page.confirm = popup;
    }
}
