using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Gameplay;
using SmileClinic.Motion;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The story pop-up shown when the patient comes in: the patient's name on the ribbon, their
/// portrait saying "aah", the story in a speech bubble (for a grown-up to read out; nobody has to
/// read it to play) and a big breathing play button that starts the level.
/// </summary>
public static class InGameStoryPopup
{
    /// <summary>Portrait scale: the 700-pixel body art drawn 260 units wide.</summary>
    public const float PortraitScale = 260f / 700f;

    public static void Build(EngineHost host, LevelsManager manager, int sortingOrder)
    {
        var canvas = UiBuilder.Canvas(host, "Story", sortingOrder).transform;
        // The pop-up root dims the room and takes every press that misses its button.
        var pop = UiBuilder.Panel(canvas, "TargetPop", PopupParts.Dim, UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);
        pop.gameObject.rectTransform!.Stretch();
        manager.targetPop = pop.gameObject;
        var panel = PopupParts.PopPanel(pop.transform).transform;

        UiBuilder.Image(panel, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, -10), new Vector2(800, 560));
        var name = PopupParts.Ribbon(panel, "", new Vector2(0, 252), 520f);
        var card = panel.gameObject.AddComponent<StoryCard>();
        card.nameLabel = name;
        Portrait(panel, manager, card);

        var bubble = UiBuilder.Image(panel, "Speech Bubble", "ui/speech-bubble", UiBuilder.Centre, new Vector2(150, 62), new Vector2(430, 242));
        var story = UiBuilder.Label(bubble.transform, "Story", "", 27, UiBuilder.Ink, UiBuilder.Centre, new Vector2(0, 22), new Vector2(370, 150));
        story.resizeTextMinSize = 16;
        manager.targetPageTxt = story;
        Languages.ComposedTextObserver.Attach(story, () => LevelsManager.Instance is { } m && m.CharIndex >= 0 && m.CharIndex < m.Names.Length ? m.StoryOf(m.CharIndex) : null);

        var play = UiBuilder.RoundButton(panel, "Play", "ui/icon-play", UiBuilder.Centre, new Vector2(150, -168), 150);
        play.gameObject.AddComponent<Pulsing>();
        play.GetComponent<PressFeedback>()!.onPress.AddListener(manager.ButtonSound);
        play.onClick.AddListener(manager.Play);
        pop.gameObject.AddComponent<Frontend.BackKeyStep>().step = manager.Play;
    }

    // The patient's head and shoulders with the open mouth; it is the controller's PatientObj.
    private static void Portrait(Transform panel, LevelsManager manager, StoryCard card)
    {
        var host = panel.gameObject.Host;
        var s = PortraitScale;
        var body = UiBuilder.Image(panel, "PatientObj", "patients/levi-body", UiBuilder.Centre, new Vector2(-200, -104), new Vector2(700, 720) * s);
        var face = body.transform;
        UiBuilder.Image(face, "Mouth", "mouth/mouth-open", UiBuilder.Centre, new Vector2(0, -InGameLayout.BodyAboveMouth * s), new Vector2(520, 350) * s);
        var eyes = UiBuilder.Image(face, "Eyes", "patients/levi-eyes-open", UiBuilder.Centre, new Vector2(0, InGamePatients.EyesAboveBody * s), new Vector2(320, 130) * s);
        var brows = UiBuilder.Image(face, "Brows", "patients/levi-brows-normal", UiBuilder.Centre, new Vector2(0, InGamePatients.BrowsAboveBody * s), new Vector2(360, 90) * s);
        var bob = body.gameObject.AddComponent<Bobbing>();
        bob.amplitude = 2f;
        bob.period = 2.4f;
        bob.sway = 2f;
        manager.PatientObj = body.gameObject;

        card.body = body;
        card.eyes = eyes;
        card.brows = brows;
        card.bodies = Sprites(host, "-body");
        card.eyeSprites = Sprites(host, "-eyes-open");
        card.browSprites = Sprites(host, "-brows-normal");
    }

    /// <summary>One piece of every patient's art ("-body", "-eyes-open", …), in the order the chair brings them.</summary>
    public static Sprite?[] Sprites(EngineHost host, string piece)
    {
        var sprites = new Sprite?[InGamePatients.ArtNames.Count];
        for (var i = 0; i < sprites.Length; i++)
        {
            sprites[i] = host.Art.Sprite("patients/" + InGamePatients.ArtNames[i] + piece);
        }
        return sprites;
    }
}
