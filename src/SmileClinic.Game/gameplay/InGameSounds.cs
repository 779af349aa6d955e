using SmileClinic.Engine.Core;
using SmileClinic.Tools;

namespace SmileClinic.Gameplay;

/// <summary>
/// The tools' and the level's effect sounds, by number, on the sound player's first effect channel.
/// A sound never cuts off the one still playing.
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

    public static InGameSounds? instance;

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

    public static void StopSound()
    {
        var player = RPlayer.obj;
        if (player != null && !RPlayer.ismutesound && player.SOUNDSOURCE != null && player.SOUNDSOURCE.isPlaying)
        {
            player.SOUNDSOURCE.Stop();
        }
    }
}
