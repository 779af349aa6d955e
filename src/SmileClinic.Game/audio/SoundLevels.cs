using SmileClinic.Engine;
using SmileClinic.Motion;

namespace SmileClinic.Audio;

/// <summary>
/// The grown-up's volume sliders for music and effects (stored in percent, 100 when never set) and
/// calm mode's ceiling, given to the engine's mixer. The music and sound switches stay as they are:
/// a channel switched off is silent whatever its slider says.
/// </summary>
public static class SoundLevels
{
    public const string MusicKey = "musicVolume";

    public const string EffectsKey = "soundVolume";

    public static float Music(EngineHost host) => Percent(host, MusicKey);

    public static float Effects(EngineHost host) => Percent(host, EffectsKey);

    public static void SetMusic(EngineHost host, float level) => Store(host, MusicKey, level);

    public static void SetEffects(EngineHost host, float level) => Store(host, EffectsKey, level);

    public static void SetCalm(EngineHost host, bool calm)
    {
        host.Prefs.SetInt(CalmMode.Key, calm ? 1 : 0);
        host.Log.Info(calm ? "Calm mode is on." : "Calm mode is off.");
        Apply(host);
    }

    /// <summary>Puts the stored levels and calm mode into the mixer.</summary>
    public static void Apply(EngineHost host)
    {
        var calm = CalmMode.IsOn(host);
        host.Audio.MusicVolume = Music(host) * (calm ? CalmMode.MusicShare : 1f);
        host.Audio.EffectsVolume = Effects(host);
        host.Audio.EffectCeiling = calm ? CalmMode.EffectCeiling : 1f;
    }

    private static float Percent(EngineHost host, string key) => Math.Clamp(host.Prefs.GetInt(key, 100), 0, 100) / 100f;

    private static void Store(EngineHost host, string key, float level)
    {
        host.Prefs.SetInt(key, (int)MathF.Round(Math.Clamp(level, 0f, 1f) * 100f));
        Apply(host);
    }
}
