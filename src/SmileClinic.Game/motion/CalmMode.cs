using SmileClinic.Engine;

namespace SmileClinic.Motion;

/// <summary>
/// Calm play, a grown-up's switch: softer music, no sound louder than a gentle ceiling, fewer and
/// slower celebration pieces in softer colours, and nothing that shakes. Off by default; when off
/// nothing in the game changes.
/// </summary>
public static class CalmMode
{
    public const string Key = "calmMode";

    /// <summary>No effect starts louder than this while calm mode is on.</summary>
    public const float EffectCeiling = 0.45f;

    /// <summary>The share of the music's volume that stays while calm.</summary>
    public const float MusicShare = 0.6f;

    /// <summary>The share of celebration pieces that are thrown while calm, and how fast they move.</summary>
    public const float PieceShare = 0.3f;

    public const float PieceSpeed = 0.5f;

    public static bool IsOn(EngineHost host) => host.Prefs.GetInt(Key) == 1;
}
