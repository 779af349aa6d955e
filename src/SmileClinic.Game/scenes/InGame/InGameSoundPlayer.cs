using SmileClinic.Audio;
using SmileClinic.Content.Sound;
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;
using SmileClinic.Gameplay;
using SmileClinic.Tools;

namespace SmileClinic.Scenes.InGame;

/// <summary>
/// The scene's sound player: the music channel and five effect channels with their clip lists, by
/// the clip numbers the game plays them by, and the in-game sound relay. The music is rendered in
/// the background and started by the player as soon as it is ready (unless switched off).
/// </summary>
public static class InGameSoundPlayer
{
    /// <summary>The first effect channel's clips, by <see cref="InGameSounds"/> number (from its clip table).</summary>
    public static IReadOnlyList<string> EffectClips => InGameSounds.ClipList;

    /// <summary>Channel 3: 0 the completion cheer, 1 an ailment's pop, 2 to 4 the three cheers of a finished patient.</summary>
    public static IReadOnlyList<string> VoiceClips { get; } =
    [
        SoundNames.CompleteCheer, SoundNames.Pop, SoundNames.WinCheer1, SoundNames.WinCheer2, SoundNames.WinCheer3,
    ];

    /// <summary>Every clip a treatment's player is given.</summary>
    public static IReadOnlyList<string> AllClips => [.. EffectClips, .. VoiceClips, SoundNames.Click];

    public static RPlayer Build(EngineHost host, GameContext game)
    {
        var go = new GameObject(host, "SoundPlayer");
        var player = go.AddComponent<RPlayer>();
        go.AddComponent<InGameSounds>();
        player.MUSICSOURCE = Source(go, "Music", 0.45f, loop: true);
        player.SOUNDSOURCE = Source(go, "Effects", 0.8f);
        player.SOURCE3 = Source(go, "Voice", 0.85f);
        player.SOURCE4 = Source(go, "Channel 4", 0.8f);
        player.SOURCE5 = Source(go, "Channel 5", 0.8f);
        player.SOURCE6 = Source(go, "Clicks", 0.8f);
        AssignClips(player, game.Sounds.Get);
        // The music is long to make: it starts when ready rather than at the player's creation.
        player.PlayMusicDefault = false;
        var music = go.AddComponent<MusicWhenReady>();
        music.player = player;
        music.load = game.SoundInBackground(SoundNames.MusicGame);
        return player;
    }

    /// <summary>Gives the player its clip lists by number, each clip made from its name by <paramref name="clip"/>.</summary>
    public static void AssignClips(RPlayer player, Func<string, AudioClip?> clip)
    {
        player.soundclips = EffectClips.Select(clip).ToArray();
        player.source3clips = VoiceClips.Select(clip).ToArray();
        player.source6clips = [clip(SoundNames.Click)];
    }

    private static AudioSource Source(GameObject player, string name, float volume, bool loop = false)
    {
        var source = player.AddChild(name).AddComponent<AudioSource>();
        source.volume = volume;
        source.loop = loop;
        return source;
    }
}
