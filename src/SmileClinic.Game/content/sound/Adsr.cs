namespace SmileClinic.Content.Sound;

/// <summary>
/// Attack, decay, sustain, release. Times in seconds, sustain as a level 0 to 1. The attack is a
/// straight ramp; decay and release bend like a struck or let-go sound (quadratic ease-out).
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: quick attack, then dies away over the decay; nothing is held.</summary>
    public static Adsr Pluck(float attack, float decay) => new(attack, decay, 0f, Math.Min(0.05f, decay));

    /// <summary>Level at time t (seconds since the note began) for a note held for hold seconds.</summary>
    public float Level(float t, float hold)
    {
        if (t < 0f)
        {
            return 0f;
        }
        if (t < hold)
        {
            return Held(t);
        }
        var released = t - hold;
        if (released >= Release)
        {
            return 0f;
        }
        var x = 1f - (released / Release);
        return Held(hold) * x * x;
    }

    /// <summary>
    /// Writes the level of every sample of a note held for hold seconds into dest, segment by
    /// segment (no per-sample branching); samples past the release are zero.
    /// </summary>
    public void Fill(Span<float> dest, float hold, float sampleRate)
    {
        var n = dest.Length;
        var holdFrames = (int)Math.Clamp(MathF.Ceiling(hold * sampleRate), 0f, n);
        var attack = Attack * sampleRate;
        var decay = Decay * sampleRate;
        var release = Release * sampleRate;
        // Running sums instead of a division per sample; the error over a note is far below hearing.
        var i = 0;
        var end = (int)Math.Min(holdFrames, MathF.Ceiling(attack));
        var up = 1f / attack;
        for (; i < end; i++)
        {
            dest[i] = i * up;
        }
        end = (int)Math.Min(holdFrames, MathF.Ceiling(attack + decay));
        if (i < end)
        {
            var down = 1f / decay;
            var x = 1f - ((i - attack) * down);
            var range = 1f - Sustain;
            for (; i < end; i++)
            {
                dest[i] = Sustain + (range * x * x);
                x -= down;
            }
        }
        dest[i..holdFrames].Fill(Sustain);
        i = Math.Max(i, holdFrames);
        var from = Held(holdFrames / sampleRate);
        end = (int)Math.Min(n, holdFrames + MathF.Ceiling(release));
        if (i < end)
        {
            var down = 1f / release;
            var x = 1f;
            for (; i < end; i++)
            {
                dest[i] = from * x * x;
                x -= down;
            }
        }
        dest[i..].Clear();
    }

    /// <summary>How long a note held for hold seconds sounds, release included.</summary>
    public float Length(float hold) => hold + Release;

    private float Held(float t)
    {
        if (t < Attack)
        {
            return t / Attack;
        }
        t -= Attack;
        if (t < Decay)
        {
            var x = 1f - (t / Decay);
            return Sustain + ((1f - Sustain) * x * x);
        }
        return Sustain;
    }
}
