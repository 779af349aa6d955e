namespace SmileClinic.Engine.Audio;

/// <summary>
/// Advances every playing source in real time and tells the output (when there is one) what to do.
/// A clip that is not looping stops by itself at its end.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _playing = new();
    private readonly List<(AudioSource Source, AudioClip Clip, float Left)> _oneShots = new();

    internal AudioSystem()
    {
    }

    /// <summary>The speakers; null runs silently.</summary>
    public IAudioOutput? Output { get; set; }

    /// <summary>Multiplies every source's volume.</summary>
    public float MasterVolume { get; set; } = 1f;

    public IReadOnlyList<AudioSource> Playing => _playing;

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
            Output?.Start(s);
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
            Output?.PlayOneShot(s, clip, volume * s.volume * MasterVolume);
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
                Output?.Start(s);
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
            Output?.Update(s, s.mute ? 0f : s.volume * MasterVolume);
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
}
