using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Audio;

/// <summary>
/// Plays a clip: once or looping, muted or not, now or after a delay. Playback runs in real time
/// (a time scale of 0 does not stop sound). The host keeps the state, so "is playing" means the
/// same with a sound card or without one; the backend mirrors it to the speakers.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;

    public AudioClip? clip;

    public bool loop;

    public bool mute;

    public bool playOnAwake;

    /// <summary>Background music: follows the music volume and is not held under the effects' ceiling.</summary>
    public bool isMusic;

    public float volume
    {
        get => _volume;
        set => _volume = Math.Clamp(value, 0f, 1f);
    }

    public float pitch = 1f;

    /// <summary>Seconds into the clip.</summary>
    public float time { get; internal set; }

    /// <summary>Seconds left before a delayed play starts.</summary>
    internal float DelayLeft;

    internal bool Playing;

    /// <summary>Raised state changes the backend must follow: counts plays, so a replay is seen.</summary>
    public int PlayCount { get; internal set; }

    /// <summary>Playing (or waiting to start after a delay).</summary>
    public bool isPlaying => Playing && isActiveAndEnabled;

    public void Play() => Start(0f);

    /// <summary>Plays after this many seconds.</summary>
    public void PlayDelayed(float seconds) => Start(Math.Max(0f, seconds));

    /// <summary>Plays after a delay given in samples of the clip's rate (44.1 kHz when there is no clip).</summary>
    public void Play(ulong delaySamples) => Start(delaySamples / (float)(clip?.frequency ?? 44100));

    public void Stop()
    {
        if (!Playing)
        {
            return;
        }
        Playing = false;
        time = 0;
        World.Audio.Stopped(this);
    }

    /// <summary>Plays a clip over whatever this source plays, without changing it.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is not null && isActiveAndEnabled)
        {
            World.Audio.PlayOneShot(this, oneShot, volumeScale);
        }
    }

    private void Start(float delay)
    {
        if (clip is null)
        {
            return;
        }
        if (!isActiveAndEnabled)
        {
            Debug.Warning($"Can not play a disabled audio source ({gameObject.name}).");
            return;
        }
        Playing = true;
        time = 0;
        DelayLeft = delay;
        PlayCount++;
        World.Audio.Started(this);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake && !Playing)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        if (Playing)
        {
            Playing = false;
            time = 0;
            World.Audio.Stopped(this);
        }
    }
}
