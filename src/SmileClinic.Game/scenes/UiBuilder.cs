using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Motion;

namespace SmileClinic.Scenes;

/// <summary>
/// Small builders for the interface pieces every screen uses: a canvas, images, labels, big round
/// and wide buttons that answer on press, and an on/off switch. Positions and sizes are interface
/// units of the 1280 x 720 reference; anchors are 0..1 in the parent (0.5, 0.5 is its centre).
/// </summary>
public static class UiBuilder
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopCentre = new(0.5f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Ink for labels on light art: a deep plum, softer than black.</summary>
    public static readonly Color Ink = new(0.27f, 0.16f, 0.38f, 1f);

    public static Canvas Canvas(EngineHost host, string name, int sortingOrder = 0) =>
        Engine.Interface.Canvas.Create(host, name, sortingOrder);

    /// <summary>An empty interface object placed at an anchor of its parent.</summary>
    public static GameObject Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = new GameObject(parent.gameObject.Host, name, parent, isInterface: true);
        go.rectTransform!.SetFixed(anchor, position, size);
        return go;
    }

    /// <summary>An image of an art piece ("group/name"), keeping its proportions.</summary>
    public static Image Image(Transform parent, string name, string art, Vector2 anchor, Vector2 position, Vector2 size, bool takesPointer = false)
    {
        var go = Element(parent, name, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.sprite = go.Host.Art.Sprite(art);
        image.preserveAspect = true;
        image.raycastTarget = takesPointer;
        return image;
    }

    /// <summary>A plain rounded panel of a colour (dimming layers, backs of lists).</summary>
    public static Image Panel(Transform parent, string name, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var go = Element(parent, name, anchor, position, size);
        var image = go.AddComponent<Image>();
        image.color = color;
        return image;
    }

    /// <summary>
    /// A text. A fixed text follows the language: it is the key of a view that shows it in the
    /// chosen language. Texts that code fills in (numbers, names, composed captions) pass
    /// <paramref name="localize"/> false.
    /// </summary>
    public static Text Label(Transform parent, string name, string text, int fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size,
        TextAnchor alignment = TextAnchor.MiddleCenter, bool localize = true)
    {
        var go = Element(parent, name, anchor, position, size);
        var label = go.AddComponent<Text>();
        label.text = text;
        if (localize && text.Any(char.IsLetter))
        {
            go.AddComponent<Languages.UITextObserver>().key = text;
        }
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.resizeTextForBestFit = true;
        label.resizeTextMinSize = Math.Max(10, fontSize / 2);
        return label;
    }

    /// <summary>
    /// A big round button with an icon: it squeezes and plays <paramref name="press"/> the moment it is
    /// pressed, and shows its pressed art while held. <see cref="Button.onClick"/> still runs on release.
    /// </summary>
    public static Button RoundButton(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float diameter,
        AudioSource? audio = null, AudioClip? press = null)
    {
        var host = parent.gameObject.Host;
        var image = Image(parent, name, "ui/button-round", anchor, position, new Vector2(diameter, diameter), takesPointer: true);
        var button = image.gameObject.AddComponent<Button>();
        button.pressedSprite = host.Art.Sprite("ui/button-round-pressed");
        // The icon sits a little high: the button's lip is at the bottom.
        Image(image.transform, "Icon", icon, Centre, new Vector2(0, diameter * 0.04f), new Vector2(diameter * 0.56f, diameter * 0.56f));
        AddFeedback(image.gameObject, audio, press);
        return button;
    }

    /// <summary>A wide button with a label (for grown-ups' choices; children get icons).</summary>
    public static Button WideButton(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        AudioSource? audio = null, AudioClip? press = null, bool localize = true)
    {
        var host = parent.gameObject.Host;
        var image = Image(parent, name, "ui/button-wide", anchor, position, size, takesPointer: true);
        image.preserveAspect = false;
        var button = image.gameObject.AddComponent<Button>();
        button.pressedSprite = host.Art.Sprite("ui/button-wide-pressed");
        var label = Label(image.transform, "Label", caption, (int)(size.Y * 0.38f), Color.white, Centre, new Vector2(0, size.Y * 0.05f), size * new Vector2(0.82f, 0.7f), localize: localize);
        label.outline = new Color(0.13f, 0.4f, 0.66f, 1f);
        AddFeedback(image.gameObject, audio, press);
        return button;
    }

    /// <summary>
    /// A round on/off switch with an icon; while off a cross is drawn over the icon. It squeezes and
    /// sounds on press like every button, and flips when the press is released over it.
    /// </summary>
    public static Toggle IconToggle(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float diameter, bool isOn,
        AudioSource? audio = null, AudioClip? press = null)
    {
        var host = parent.gameObject.Host;
        var image = Image(parent, name, "ui/button-round", anchor, position, new Vector2(diameter, diameter), takesPointer: true);
        var toggle = image.gameObject.AddComponent<Toggle>();
        toggle.pressedSprite = host.Art.Sprite("ui/button-round-pressed");
        Image(image.transform, "Icon", icon, Centre, new Vector2(0, diameter * 0.04f), new Vector2(diameter * 0.56f, diameter * 0.56f));
        var off = Image(image.transform, "Off", "ui/icon-off-mark", Centre, new Vector2(0, diameter * 0.04f), new Vector2(diameter * 0.62f, diameter * 0.62f));
        toggle.SetIsOnWithoutNotify(isOn);
        off.gameObject.SetActive(!isOn);
        toggle.onValueChanged.AddListener(on => off.gameObject.SetActive(!on));
        AddFeedback(image.gameObject, audio, press);
        return toggle;
    }

    private static void AddFeedback(GameObject go, AudioSource? audio, AudioClip? press)
    {
        var feedback = go.AddComponent<PressFeedback>();
        feedback.audioSource = audio;
        feedback.pressClip = press;
    }
}
