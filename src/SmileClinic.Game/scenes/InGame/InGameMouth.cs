using SmileClinic.Engine;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The open mouth in the middle of the screen, where the child works: lips, throat and tongue,
/// twelve healthy teeth numbered in the order the tooth controller counts them, the gums tucked over
/// their roots, and the goal tracker with the level's ailments and the hidden candidate groups.
/// </summary>
public static class InGameMouth
{
    /// <summary>The healthy teeth in hierarchy order (their numbers), with their place from the mouth centre.</summary>
    public static IReadOnlyList<(string Art, float X, float Y)> Teeth { get; } =
    [
        ("mouth/tooth-01", -163.1f, -66.2f),
        ("mouth/tooth-02", -106.1f, -80.1f),
        ("mouth/tooth-03", -38f, -82.1f),
        ("mouth/tooth-04", 38f, -82.1f),
        ("mouth/tooth-05", 106.2f, -80.1f),
        ("mouth/tooth-06", 164.4f, -66.2f),
        ("mouth/tooth-07", -155.3f, 64.9f),
        ("mouth/tooth-08", -100.4f, 82.3f),
        ("mouth/tooth-09", -33.3f, 88.5f),
        ("mouth/tooth-10", 33.4f, 88.5f),
        ("mouth/tooth-11", 100.9f, 82.3f),
        ("mouth/tooth-12", 156.5f, 64.9f),
    ];

    /// <summary>Builds the mouth and returns its goal tracker (candidates and receiver set).</summary>
    public static WinConditions Build(EngineHost host)
    {
        var mouth = InGameLayout.MouthSpace(host, "Mouth");
        InGameLayout.Sprite(host, "Open Mouth", "mouth/mouth-open", InGameLayout.Offset(0, 0, 0.2f), InGameLayout.MouthOrder, mouth.transform);

        var teeth = new GameObject(host, "Teeth", mouth.transform);
        teeth.AddComponent<TeethController>();
        for (var i = 0; i < Teeth.Count; i++)
        {
            var (art, x, y) = Teeth[i];
            InGameLayout.Sprite(host, "Tooth " + (i + 1).ToString("00", System.Globalization.CultureInfo.InvariantCulture), art,
                InGameLayout.Offset(x, y, 0.1f), InGameLayout.TeethOrder, teeth.transform);
        }
        InGameLayout.Sprite(host, "Gums Top", "mouth/gums-top", InGameLayout.Offset(0, -66, 0f), InGameLayout.GumsOrder, mouth.transform);
        InGameLayout.Sprite(host, "Gums Bottom", "mouth/gums-bottom", InGameLayout.Offset(0, 69, 0f), InGameLayout.GumsOrder, mouth.transform);

        // The tracker's own object holds only the ailments: a microscope level hides it.
        var ailments = new GameObject(host, "Ailments", mouth.transform);
        var tracker = ailments.AddComponent<WinConditions>();
        var levelObjs = new GameObject(host, "LevelObjs", ailments.transform);
        var candidates = new GameObject(host, "Candidates", ailments.transform);
        InGameAilments.Build(host, candidates.transform);
        candidates.SetActive(false);
        tracker.DeaseaseParent = candidates.transform;
        tracker.LevelObjs = levelObjs.transform;
        return tracker;
    }
}
