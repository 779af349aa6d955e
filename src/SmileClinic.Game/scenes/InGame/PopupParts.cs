using System.Numerics;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Maths;
using SmileClinic.Frontend;
using SmileClinic.Motion;
using SmileClinic.Tools;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// Pieces shared by the completion page, its pop-ups, the gallery and the settings page: the
/// dimming backdrop, a full-screen pop-up root that keeps presses off what lies beneath, a panel
/// that grows in whenever it is shown, a title ribbon, and big buttons that answer on press.
/// </summary>
public static class PopupParts
{
    /// <summary>How far a sliding page travels: a whole screen height, so it starts out of view.</summary>
    public const int SlideDistance = 720;

    public static readonly Color Dim = new(0.2f, 0.12f, 0.3f, 0.55f);

    public static readonly Color RibbonInk = new(0.76f, 0.23f, 0.29f, 1f);

    /// <summary>The one dimming backdrop of a scene, shown behind every open page. Build it before the pages.</summary>
    public static Image Backdrop(Transform canvas)
    {
        var image = UiBuilder.Panel(canvas, "Blackbg", Dim, UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);
        image.gameObject.rectTransform!.Stretch();
        image.gameObject.AddComponent<Showblackbg>();
        return image;
    }

    /// <summary>
    /// Lets a full-screen page take the presses that miss its buttons, so nothing behind it is
    /// worked by accident, even when another page has just taken the backdrop away.
    /// </summary>
    public static void CatchStrayPresses(GameObject page)
    {
        var catcher = page.AddComponent<Image>();
        catcher.color = new Color(1f, 1f, 1f, 0f);
    }

    /// <summary>A hidden full-screen pop-up root: it dims the screen and takes every press that misses its buttons.</summary>
    public static GameObject Blocker(Transform parent, string name)
    {
        var image = UiBuilder.Panel(parent, name, Dim, UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);
        image.gameObject.rectTransform!.Stretch();
        image.gameObject.SetActive(false);
        return image.gameObject;
    }

    /// <summary>The body of a pop-up: it grows from nothing each time the pop-up is shown.</summary>
    public static GameObject PopPanel(Transform popup, float delay = 0f)
    {
        var panel = UiBuilder.Element(popup, "Panel", UiBuilder.Centre, Vector2.Zero, RectTransform.CanvasSize);
        var grow = panel.AddComponent<TweenAnim>();
        grow.isPopup = true;
        grow.delay = delay;
        return panel;
    }

    /// <summary>The coral title ribbon with its caption.</summary>
    public static Text Ribbon(Transform parent, string caption, Vector2 position, float width = 640f)
    {
        var size = new Vector2(width, width * 140f / 640f);
        var ribbon = UiBuilder.Image(parent, "Ribbon", "ui/popup-ribbon", UiBuilder.Centre, position, size);
        ribbon.preserveAspect = false;
        var label = UiBuilder.Label(ribbon.transform, "Caption", caption, (int)(size.Y * 0.34f), Color.white,
            UiBuilder.Centre, new Vector2(0, size.Y * 0.1f), new Vector2(size.X * 0.62f, size.Y * 0.42f));
        label.outline = RibbonInk;
        return label;
    }

    /// <summary>
    /// A round icon button inside a holder. The holder is what a page grows in, pulses and shrinks
    /// out; the button inside squeezes on press, so the two never fight over one scale.
    /// </summary>
    public static GameObject PageButton(Transform parent, string name, string icon, Vector2 position, float diameter,
        AudioSource? audio, AudioClip? click, Action onClick)
    {
        var holder = UiBuilder.Element(parent, name, UiBuilder.Centre, position, new Vector2(diameter, diameter));
        var jelly = holder.AddComponent<JellyScaleLoop>();
        jelly.scaleVal = 0.06f;
        var button = UiBuilder.RoundButton(holder.transform, "Button", icon, UiBuilder.Centre, Vector2.Zero, diameter, audio, click);
        button.onClick.AddListener(onClick);
        return holder;
    }

    /// <summary>The big green tick a child presses to take what a pop-up gives.</summary>
    public static Button TickButton(Transform parent, string name, Vector2 position, float diameter, AudioSource? audio, AudioClip? click, Action onClick)
    {
        var image = UiBuilder.Image(parent, name, "ui/tick", UiBuilder.Centre, position, new Vector2(diameter, diameter), takesPointer: true);
        var button = image.gameObject.AddComponent<Button>();
        var feedback = image.gameObject.AddComponent<Motion.PressFeedback>();
        feedback.audioSource = audio;
        feedback.pressClip = click;
        image.gameObject.AddComponent<Motion.Pulsing>();
        button.onClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// The frame of a tool prize (the reward and the new-look offer): a hidden pop-up that grows in
    /// with its ribbon, slowly turning golden rays and the row of tool pictures on them.
    /// </summary>
    public static (GameObject Popup, GameObject Panel, GameObject Pictures) ToolPrize(Transform parent, string name, string caption,
        Vector2 at, float raysSize, float pictureSize, bool alternative)
    {
        var popup = Blocker(parent, name);
        var panel = PopPanel(popup.transform);
        UiBuilder.Image(panel.transform, "Frame", "ui/popup-frame", UiBuilder.Centre, new Vector2(0, 0), new Vector2(800, 560));
        Ribbon(panel.transform, caption, new Vector2(0, 262), 600f);
        var rays = UiBuilder.Image(panel.transform, "Rays", "rewards/sunburst", UiBuilder.Centre, at, new Vector2(raysSize, raysSize));
        rays.gameObject.AddComponent<Motion.Spinning>().degreesPerSecond = 18f;
        var pictures = ToolPictures.Row(panel.transform, "Tools", at, pictureSize, alternative);
        return (popup, panel, pictures);
    }

    /// <summary>A few twinkles that breathe around a prize.</summary>
    public static void Twinkles(Transform parent, params Vector3[] placesAndSizes)
    {
        for (var i = 0; i < placesAndSizes.Length; i++)
        {
            var p = placesAndSizes[i];
            var twinkle = UiBuilder.Image(parent, "Twinkle " + (i + 1), "fx/sparkle", UiBuilder.Centre, new Vector2(p.X, p.Y), new Vector2(p.Z, p.Z));
            var breath = twinkle.gameObject.AddComponent<Motion.Pulsing>();
            breath.amount = 0.3f;
            breath.period = 1.1f + (0.23f * i);
        }
    }
}
