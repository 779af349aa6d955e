using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Tweens;
using SmileClinic.Gameplay;

namespace SmileClinic.Frontend;

/// <summary>
/// The level selection's sign of a won level, read from the player's record each time a level is
/// shown: a shining tooth beside the level's name and, on the other side, the patient the level
/// brought, smiling. A level not won shows neither, and still plays like any other.
/// </summary>
public sealed class DoneMark : HostedComponent
{
    /// <summary>The shining tooth (scene data).</summary>
    public GameObject? tooth;

    /// <summary>The patient's card: an image with "Eyes" and "Brows" under it (scene data).</summary>
    public GameObject? patient;

    public PatientFaces faces = new();

    /// <summary>The level the marks were last put up for.</summary>
    public int Level { get; private set; } = -1;

    /// <summary>The patient shown, or -1 while the level shown is not won.</summary>
    public int Patient { get; private set; } = -1;

    /// <summary>Puts up the marks of <paramref name="level"/>, as the record says now.</summary>
    public void Show(int level)
    {
        var who = LevelWins.PatientOf(Host.Prefs, level);
        var changed = level != Level || who != Patient;
        Level = level;
        Patient = who;
        if (patient != null && who >= 0)
        {
            faces.Dress(patient, who);
        }
        Put(tooth, who >= 0, changed, 0.15f);
        Put(patient, who >= 0, changed, 0.3f);
    }

    // A mark springs in each time a won level slides in, so the child sees it arrive.
    private static void Put(GameObject? mark, bool on, bool changed, float delay)
    {
        if (mark == null)
        {
            return;
        }
        mark.SetActive(on);
        if (on && changed)
        {
            Tween.Stop(mark, TweenKind.Scale);
            mark.transform.LocalScale = Vector3.Zero;
            Tween.ScaleTo(mark, TweenArgs.Of("scale", Vector3.One, "time", 0.5f, "delay", delay, "easeType", "easeOutBack"));
        }
    }
}
