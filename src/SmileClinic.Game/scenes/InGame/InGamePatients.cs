using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The seven patients of the story table, each in the chair with their own look, all active when
/// the scene starts so the level controller can pick the one whose turn it is. A patient breathes,
/// blinks and looks worried while a tool is held (the animator's "CharState").
/// </summary>
public static class InGamePatients
{
    /// <summary>The art names of the patients, in the order of the story table.</summary>
    public static IReadOnlyList<string> ArtNames { get; } = ["ava", "levi", "mia", "joe", "isa", "leo", "ella"];

    /// <summary>Eyes and brows sit this far above the body art's centre (body art pixels).</summary>
    public const float EyesAboveBody = 188f;

    public const float BrowsAboveBody = 254f;

    /// <summary>Builds the patients' parent (the level controller's <c>charsObject</c>).</summary>
    public static GameObject Build(EngineHost host)
    {
        var patients = InGameLayout.MouthSpace(host, "Patients");
        foreach (var art in ArtNames)
        {
            AddPatient(host, patients.transform, art);
        }
        return patients;
    }

    private static void AddPatient(EngineHost host, Transform parent, string art)
    {
        var patient = new GameObject(host, "Patient " + StoryCard.DisplayName(art), parent);
        patient.AddComponent<InGameChar>();
        var animator = patient.AddComponent<Animator>();
        animator.SetInteger(PatientLook.StateParameter, 0);
        var body = new GameObject(host, "Body", patient.transform);
        // The face is laid out from the body art's centre, which sits above the mouth centre.
        var b = -InGameLayout.BodyAboveMouth;
        InGameLayout.Sprite(host, "Body Art", "patients/" + art + "-body", InGameLayout.Offset(0, b, 0.5f), InGameLayout.BodyOrder, body.transform);
        var eyesOpen = Part(host, body, "Eyes Open", art + "-eyes-open", b - EyesAboveBody, InGameLayout.EyesOrder);
        var eyesClosed = Part(host, body, "Eyes Closed", art + "-eyes-closed", b - EyesAboveBody, InGameLayout.EyesOrder);
        var browsNormal = Part(host, body, "Brows Normal", art + "-brows-normal", b - BrowsAboveBody, InGameLayout.BrowsOrder);
        var browsScared = Part(host, body, "Brows Scared", art + "-brows-scared", b - BrowsAboveBody, InGameLayout.BrowsOrder);
        eyesClosed.SetActive(false);
        browsScared.SetActive(false);

        var look = patient.AddComponent<PatientLook>();
        look.animator = animator;
        look.body = body.transform;
        look.eyesOpen = eyesOpen;
        look.eyesClosed = eyesClosed;
        look.browsNormal = browsNormal;
        look.browsScared = browsScared;
    }

    private static GameObject Part(EngineHost host, GameObject body, string name, string art, float y, int order) =>
        InGameLayout.Sprite(host, name, "patients/" + art, InGameLayout.Offset(0, y, 0.4f), order, body.transform).gameObject;
}
