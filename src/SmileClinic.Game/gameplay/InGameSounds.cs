using SmileClinic.Audio;
using SmileClinic.Content.Sound;
using SmileClinic.Engine.Core;
using SmileClinic.Tools;

namespace SmileClinic.Gameplay;

/// <summary>
/// The tools' and the level's effect sounds, by number, on the sound player's first effect channel.
/// A sound never cuts off the one still playing. The numbers are fixed; <see cref="Clips"/> says which
/// clip each one plays, and the player's clip list is built from it.
/// </summary>
public sealed class InGameSounds : Component
{
    public const int cleanteeth = 0;
    public const int lightSwitch = 1;
    public const int napkin = 2;
    public const int drill = 3;
    public const int water = 4;
    public const int waterCollect = 5;
    public const int toolSelect = 6;
    public const int toothHole = 7;
    public const int toothRemove = 8;
    public const int blackRemove = 9;
    public const int brush = 10;
    public const int Star = 11;

    /// <summary>The clip (by its name in <see cref="SoundNames"/>) of every effect number.</summary>
    public static IReadOnlyList<(int Number, string Clip)> Clips { get; } =
    [
        (cleanteeth, SoundNames.CleanTeeth),
        (lightSwitch, SoundNames.LightSwitch),
        (napkin, SoundNames.Napkin),
        (drill, SoundNames.Drill),
        (water, SoundNames.Water),
        (waterCollect, SoundNames.Suck),
        (toolSelect, SoundNames.ToolSelect),
        (toothHole, SoundNames.ToothHole),
        (toothRemove, SoundNames.ToothRemove),
        (blackRemove, SoundNames.BlackRemove),
        (brush, SoundNames.Brush),
        (Star, SoundNames.Star),
    ];

    /// <summary>The clip names in number order: entry n is the clip effect n plays.</summary>
    public static IReadOnlyList<string> ClipList { get; } = ByNumber(Clips);

    public static InGameSounds? instance
    {
        get => GameplayState.Current.InGameSounds;
        set => GameplayState.Current.InGameSounds = value;
    }

    protected override void Awake()
    {
        instance = this;
    }

    /// <summary>Plays effect <paramref name="val"/> unless an effect is still playing; the delay is not applied.</summary>
    public static void PlaySound(int val, float delayyy)
    {
        var player = RPlayer.obj;
        if (player == null || player.SOUNDSOURCE == null || player.SOUNDSOURCE.isPlaying)
        {
            return;
        }
        player.PlayClip(val, delayyy);
    }

    /// <summary>The number an effect clip is played by, or -1 when no number plays it.</summary>
    public static int NumberOf(string clip)
    {
        foreach (var (number, name) in Clips)
        {
            if (name == clip)
            {
                return number;
            }
        }
        return -1;
    }

    public static void StopSound()
    {
        var player = RPlayer.obj;
        if (player != null && !RPlayer.ismutesound && player.SOUNDSOURCE != null && player.SOUNDSOURCE.isPlaying)
        {
            player.SOUNDSOURCE.Stop();
        }
    }

    private static string[] ByNumber(IReadOnlyList<(int Number, string Clip)> clips)
    {
        var list = new string?[clips.Count];
        foreach (var (number, clip) in clips)
        {
            if (number < 0 || number >= list.Length || list[number] != null)
            {
                throw new InvalidOperationException($"Effect number {number} is outside the clip table or given twice.");
            }
            list[number] = clip;
        }
        return list.Select(c => c!).ToArray();
    }
}
