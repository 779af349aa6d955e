using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Motion;

namespace SmileClinic.Scenes;

/// <summary>
/// The answers of a question that can lose something (leaving the game, deleting everything): the
/// safe answer is the big green button with its picture, the other a smaller lilac one with its
/// own picture. A child who presses the button that stands out keeps what they have. The safe
/// answer sits on the right, where the eye ends up after reading.
/// </summary>
public static class AnswerButtons
{
    public const string SafeArt = "ui/button-wide";
    public const string OtherArt = "ui/button-wide-quiet";

    public static readonly Vector2 SafeSize = new(320, 120);
    public static readonly Vector2 OtherSize = new(240, 92);

    private static readonly Color SafeOutline = new(0.13f, 0.4f, 0.66f, 1f);
    private static readonly Color OtherOutline = new(0.43f, 0.3f, 0.72f, 1f);

    /// <summary>The answer that loses nothing: big, green, with <paramref name="icon"/> (a house, a tick).</summary>
    public static Button Safe(Transform parent, string name, string caption, string icon, Vector2 position,
        AudioSource? audio, AudioClip? click, bool localize = true, Vector2? size = null) =>
        Make(parent, name, caption, icon, position, size ?? SafeSize, SafeArt, "ui/button-wide-pressed", SafeOutline, audio, click, localize);

    /// <summary>The answer that leaves or deletes: smaller and quieter, with <paramref name="icon"/> (a door, a bin).</summary>
    public static Button Other(Transform parent, string name, string caption, string icon, Vector2 position,
        AudioSource? audio, AudioClip? click, bool localize = true, Vector2? size = null) =>
        Make(parent, name, caption, icon, position, size ?? OtherSize, OtherArt, "ui/button-wide-quiet-pressed", OtherOutline, audio, click, localize);

    private static Button Make(Transform parent, string name, string caption, string icon, Vector2 position, Vector2 size,
        string art, string pressedArt, Color outline, AudioSource? audio, AudioClip? click, bool localize)
    {
        var host = parent.gameObject.Host;
        var image = UiBuilder.Image(parent, name, art, UiBuilder.Centre, position, size, takesPointer: true);
        image.preserveAspect = false;
        var button = image.gameObject.AddComponent<Button>();
        button.pressedSprite = host.Art.Sprite(pressedArt);
        // The picture on the left of the face, the words in the rest; both a little high, above the button's lip.
        var iconSide = size.Y * 0.62f;
        var iconX = (-size.X / 2f) + (size.Y * 0.52f);
        UiBuilder.Image(image.transform, "Icon", icon, UiBuilder.Centre, new Vector2(iconX, size.Y * 0.05f), new Vector2(iconSide, iconSide));
        var textLeft = iconX + (iconSide / 2f) + (size.Y * 0.06f);
        var textRight = (size.X / 2f) - (size.Y * 0.3f);
        var label = UiBuilder.Label(image.transform, "Label", caption, (int)(size.Y * 0.4f), Color.white, UiBuilder.Centre,
            new Vector2((textLeft + textRight) / 2f, size.Y * 0.05f), new Vector2(textRight - textLeft, size.Y * 0.62f), localize: localize);
        label.outline = outline;
        var feedback = image.gameObject.AddComponent<PressFeedback>();
        feedback.audioSource = audio;
        feedback.pressClip = click;
        return button;
    }
}
