/*
 * Routes music to one source and effects to five others, with mute flags that gate every start.
 * Awake publishes the component as the shared player, loads both saved switches through
 * SETTINGUTILS and only then may start the music. The effect methods all end in one private Play,
 * which checks index, mute flag and source before touching the channel. The enable and disable
 * methods change the flag, the sources and the stored preference together, so flag and store agree
 * afterwards.
 */
using SmileClinic.Engine;
using SmileClinic.Engine.Audio;
using SmileClinic.Engine.Core;

namespace SmileClinic.Audio;

/// <summary>
/// The scene's sound player: background music and five effect channels, each with its clip list,
/// and the player's music and sound switches. Everything else plays sounds by number through it.
/// </summary>
public sealed class RPlayer : HostedComponent
{
    /// <summary>Channel 3 to 6 delays are counted in samples at this rate.</summary>
    public const int DelaySampleRate = 44100;

    public AudioSource? MUSICSOURCE;

    public AudioSource? SOUNDSOURCE;

    public AudioSource? SOURCE3;

    public AudioSource? SOURCE4;

    public AudioSource? SOURCE5;

    public AudioSource? SOURCE6;

    public AudioClip? bg_music_clip;

    /// <summary>
    /// Callers pass positions in this array, so reordering it changes which sound they get. Entries
    /// may be null.
    /// </summary>
    public AudioClip?[] soundclips = Array.Empty<AudioClip?>();

    public AudioClip?[] source3clips = Array.Empty<AudioClip?>();

    public AudioClip?[] source4clips = Array.Empty<AudioClip?>();

    public AudioClip?[] source5clips = Array.Empty<AudioClip?>();

    public AudioClip?[] source6clips = Array.Empty<AudioClip?>();

    /// <summary>
    /// The inverse of SETTINGUTILS.music, held as a separate value in AudioState.Current; code that
    /// changes one must set the other, as Awake and the switch methods do.
    /// </summary>
    public static bool ismutemusic
    {
        get => AudioState.Current.MusicMuted;
        set => AudioState.Current.MusicMuted = value;
    }

    public static bool ismutesound
    {
        get => AudioState.Current.SoundMuted;
        set => AudioState.Current.SoundMuted = value;
    }

    /// <summary>
    /// Set in Awake, so it is null until a player has awoken, and a later player replaces an
    /// earlier one.
    /// </summary>
    public static RPlayer? obj
    {
        get => AudioState.Current.Player;
        set => AudioState.Current.Player = value;
    }

    public bool PlayMusicDefault = true;

    public bool PlayMusicLoop = true;

    protected override void Awake()
    {
        obj = this;
        if (MUSICSOURCE != null)
        {
            MUSICSOURCE.isMusic = true;
        }
        // Loading must come before PlayBgM, which reads the mute flag. With no stored key the
        // switch reads as on, so the flag becomes false and music may start.
        SETTINGUTILS.GetSaved_MusicStatus(Host.Prefs);
        ismutemusic = !SETTINGUTILS.music;
        SETTINGUTILS.GetSaved_SoundStatus(Host.Prefs);
        ismutesound = !SETTINGUTILS.sound;
        if (PlayMusicDefault)
        {
            PlayBgM(PlayMusicLoop);
        }
    }

    public void PlayBgM(bool sloop)
    {
        if (ismutemusic || MUSICSOURCE == null)
        {
            return;
        }
        MUSICSOURCE.clip = bg_music_clip;
        MUSICSOURCE.loop = sloop;
        MUSICSOURCE.Play();
    }

    /// <summary>
    /// Does nothing while music is muted, so a caller that wants the source stopped must call it
    /// before setting the flag.
    /// </summary>
    public void StopBgM()
    {
        if (!ismutemusic && MUSICSOURCE != null)
        {
            MUSICSOURCE.Stop();
        }
    }

    public void EnableMusic()
    {
        if (MUSICSOURCE != null)
        {
            MUSICSOURCE.enabled = true;
            MUSICSOURCE.mute = false;
        }
        // Cleared before PlayBgM, which would otherwise return at once. The restart loops whatever
        // PlayMusicLoop says.
        ismutemusic = false;
        PlayBgM(true);
        SETTINGUTILS.music = true;
        SETTINGUTILS.saveMusicKey(Host.Prefs);
        // Reads the stored value back, so the flag follows what the preference store holds: 1
        // gives music true and muted false.
        SETTINGUTILS.GetSaved_MusicStatus(Host.Prefs);
        ismutemusic = !SETTINGUTILS.music;
    }

    public void DisableMusic()
    {
        ismutemusic = true;
        if (MUSICSOURCE != null)
        {
            MUSICSOURCE.enabled = false;
            MUSICSOURCE.mute = true;
        }
        SETTINGUTILS.music = false;
        SETTINGUTILS.saveMusicKey(Host.Prefs);
        SETTINGUTILS.GetSaved_MusicStatus(Host.Prefs);
        ismutemusic = !SETTINGUTILS.music;
    }

    public void EnableSounds()
    {
        ismutesound = false;
        foreach (var source in EffectSources())
        {
            source.enabled = true;
        }
        foreach (var source in EffectSources())
        {
            source.mute = false;
        }
        SETTINGUTILS.sound = true;
        SETTINGUTILS.saveSoundKey(Host.Prefs);
        SETTINGUTILS.GetSaved_SoundStatus(Host.Prefs);
        ismutesound = !SETTINGUTILS.sound;
    }

    /// <summary>
    /// Raises the flag first so that Play refuses new effects, then switches off the channels. The
    /// music source is not touched.
    /// </summary>
    public void DisableSounds()
    {
        ismutesound = true;
        foreach (var source in EffectSources())
        {
            source.enabled = false;
            source.mute = true;
        }
        SETTINGUTILS.sound = false;
        SETTINGUTILS.saveSoundKey(Host.Prefs);
        SETTINGUTILS.GetSaved_SoundStatus(Host.Prefs);
        ismutesound = !SETTINGUTILS.sound;
    }

    /// <summary>Plays a tool or treatment sound at once (the delay is not applied), replacing what the channel plays.</summary>
    public void PlayClip(int clipindex, float delay)
    {
        _ = delay;
        Play(SOUNDSOURCE, soundclips, clipindex, 0, onlyWhenIdle: false);
    }

    /// <summary>A patient voice line after <paramref name="delay"/> samples; <paramref name="text"/> is not used.</summary>
    public void PlaySource3Clip(int clipindex, int delay, string text)
    {
        _ = text;
        Play(SOURCE3, source3clips, clipindex, delay, onlyWhenIdle: false);
    }

    /// <summary>Channel 4 never interrupts itself.</summary>
    public void PlaySource4Clip(int clipindex, int delay) => Play(SOURCE4, source4clips, clipindex, delay, onlyWhenIdle: true);

    public void PlaySource5Clip(int clipindex, int delay) => Play(SOURCE5, source5clips, clipindex, delay, onlyWhenIdle: false);

    /// <summary>Button clicks.</summary>
    public void PlaySource6Clip(int clipindex, int delay) => Play(SOURCE6, source6clips, clipindex, delay, onlyWhenIdle: false);

    /// <summary>
    /// An index outside the array is ignored rather than thrown: with 4 clips, -1 and 4 both return
    /// silently.
    /// </summary>
    private static void Play(AudioSource? source, AudioClip?[] clips, int index, int delaySamples, bool onlyWhenIdle)
    {
        if (index < 0 || index >= clips.Length || ismutesound || source == null)
        {
            return;
        }
        // Only channel 4 asks for this; a request made while it is playing is dropped, not queued.
        if (onlyWhenIdle && source.isPlaying)
        {
            return;
        }
        source.clip = clips[index];
        // A negative delay becomes 0 before the cast, since -1 as ulong would be an enormous wait.
        // A delay of 22050 is half a second at DelaySampleRate.
        source.Play((ulong)Math.Max(0, delaySamples));
    }

    /// <summary>
    /// Yields just the assigned effect channels, so callers need no null checks.
    /// </summary>
    private IEnumerable<AudioSource> EffectSources()
    {
        foreach (var source in new[] { SOUNDSOURCE, SOURCE3, SOURCE4, SOURCE5, SOURCE6 })
        {
            if (source != null)
            {
                yield return source;
            }
        }
    }
}
