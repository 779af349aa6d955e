using System.Numerics;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Interface;
using SmileClinic.Engine.Storage;
using SmileClinic.Frontend;
using SmileClinic.Motion;

namespace SmileClinic.Scenes.Profiles;

/// <summary>
/// A child's portrait as a big round button: a holder (what grows in and bounces), the portrait
/// inside it that squeezes and sounds on press, and the golden ring over it for the child it marks.
/// The ring's art shares the portrait's frame. The press takes the whole disc; the ring and the name never take a press of their own.
/// </summary>
public static class PortraitButton
{
    public static Button Build(Transform parent, string name, ChildProfile child, Vector2 anchor, Vector2 position, float diameter, bool ringed,
        AudioSource? audio, AudioClip? press, bool showName = true)
    {
        var holder = UiBuilder.Element(parent, name, anchor, position, new Vector2(diameter, diameter));
        var disc = UiBuilder.Image(holder.transform, "Portrait", Portraits.ArtOf(child.Portrait), UiBuilder.Centre, Vector2.Zero, new Vector2(diameter, diameter), takesPointer: true);
        var button = disc.gameObject.AddComponent<Button>();
        var feedback = disc.gameObject.AddComponent<PressFeedback>();
        feedback.audioSource = audio;
        feedback.pressClip = press;
        var ring = UiBuilder.Image(disc.transform, "Ring", Portraits.RingArt, UiBuilder.Centre, Vector2.Zero, new Vector2(diameter, diameter));
        ring.gameObject.SetActive(ringed);
        if (ringed)
        {
            // The child in the ring breathes a little, so the eye finds them first.
            var breath = disc.gameObject.AddComponent<Pulsing>();
            breath.amount = 0.04f;
            breath.period = 1.8f;
        }
        if (showName && child.Name.Length > 0)
        {
            // Small, for the grown-ups and the readers: the picture is what a child goes by.
            var label = UiBuilder.Label(holder.transform, "Name", child.Name, 32, UiBuilder.Ink, UiBuilder.Centre,
                new Vector2(0, -(diameter * 0.42f) - 26f), new Vector2(diameter + 60f, 42f), localize: false);
            label.outline = Engine.Maths.Color.white;
        }
        return button;
    }
}
