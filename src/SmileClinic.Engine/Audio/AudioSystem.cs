namespace SmileClinic.Engine.Audio;

/// <summary>
/// Advances every playing source in real time and tells the output (when there is one) what to do.
/// A clip that is not looping stops by itself at its end.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<(AudioSource Source, AudioClip Clip, float Left)> _oneShots = new();
    private float _musicVolume = 1f;
    private float _effectsVolume = 1f;
    private float _effectCeiling = 1f;

    internal AudioSystem()
    {
    }

    /// <summary>The speakers; null runs silently.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Multiplies every source's volume.</summary>
    public float MasterVolume { get; set; } = 1f;

    /// <summary>Multiplies the music sources' volume (0 to 1).</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Multiplies every other source's volume (0 to 1).</summary>
    public float EffectsVolume
    {
        get => _effectsVolume;
        set => _effectsVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>No effect sounds louder than this (0 to 1), whatever its own volume: a ceiling for quiet play.</summary>
    public float EffectCeiling
    {
        get => _effectCeiling;
        set => _effectCeiling = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Raised whenever a sound starts at the speakers (a source or a one-shot), with the volume it starts at.</summary>
    public event Action<AudioSource, float>? SoundStarted;

    public IReadOnlyList<AudioSource> Playing => _playing;

    /// <summary>What the speakers play a source at now: its own volume under the channel's volume and the ceiling, muted is silent.</summary>
    public float EffectiveVolume(AudioSource s, float scale = 1f)
    {
        if (s.mute)
        {
            return 0f;
        }
        var own = Math.Clamp(s.volume * scale, 0f, 1f);
        var level = s.isMusic ? own * _musicVolume : Math.Min(own * _effectsVolume, _effectCeiling);
        return level * MasterVolume;
    }

    /// <summary>One-shot clips still sounding.</summary>
    public int OneShotCount => _oneShots.Count;

    internal void Started(AudioSource s)
    {
        if (!_playing.Contains(s))
        {
            _playing.Add(s);
        }
        if (s.DelayLeft <= 0)
        {
            StartAtSpeakers(s);
        }
    }

    internal void Stopped(AudioSource s)
    {
        _playing.Remove(s);
        Output?.Stop(s);
    }

    internal void PlayOneShot(AudioSource s, AudioClip clip, float volume)
    {
        _oneShots.Add((s, clip, clip.length));
        if (!s.mute)
        {
            var level = EffectiveVolume(s, volume);
            SoundStarted?.Invoke(s, level);
            Output?.PlayOneShot(s, clip, level);
        }
    }

    /// <summary>
    /// Tops up the speakers' buffers of what is playing without a frame (the back end calls it while it
    /// draws less often, so music never waits for the next picture).
    /// </summary>
    public void Feed()
    {
        for (var i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (s.Playing && !s.IsDestroyed && s.DelayLeft <= 0)
            {
                Output?.Update(s, EffectiveVolume(s));
            }
        }
    }

    internal void Step(float realSeconds)
    {
        for (var i = 0; i < _playing.Count; i++)
        {
            var s = _playing[i];
            if (!s.Playing || s.IsDestroyed)
            {
                _playing.RemoveAt(i--);
                continue;
            }
            if (s.DelayLeft > 0)
            {
                s.DelayLeft -= realSeconds;
                // Within a tenth of a millisecond counts as due, so float frame times add up to the delay.
                if (s.DelayLeft > 1e-4f)
                {
                    continue;
                }
                s.DelayLeft = 0;
                StartAtSpeakers(s);
                continue;
            }
            var length = s.clip?.length ?? 0f;
            s.time += realSeconds * Math.Max(0.01f, s.pitch);
            if (s.time >= length)
            {
                if (s.loop && length > 0)
                {
                    s.time %= length;
                }
                else
                {
                    s.Playing = false;
                    s.time = 0;
                    _playing.RemoveAt(i--);
                    Output?.Stop(s);
                    continue;
                }
            }
            Output?.Update(s, EffectiveVolume(s));
        }
        for (var i = 0; i < _oneShots.Count; i++)
        {
            var (src, clip, left) = _oneShots[i];
            left -= realSeconds;
            if (left <= 0)
            {
                _oneShots.RemoveAt(i--);
            }
            else
            {
                _oneShots[i] = (src, clip, left);
            }
        }
    }

    private void StartAtSpeakers(AudioSource s)
    {
        SoundStarted?.Invoke(s, EffectiveVolume(s));
        Output?.Start(s);
    }
}
