namespace SmileClinic.Content.Sound;

/// <summary>
/// One pitched note for <see cref="SynthBuffer.AddTone"/>: a waveform through an envelope, with an
/// optional exponential pitch glide, vibrato, tremolo, a softening low-pass and a ring-out decay.
/// </summary>
public readonly record struct Tone
{
    public Tone()
    {
    }

    public Waveform Wave { get; init; } = Waveform.Sine;

    public double Frequency { get; init; } = 440.0;

    /// <summary>Frequency the pitch glides to; 0 keeps the pitch.</summary>
    public double GlideTo { get; init; }

    /// <summary>Seconds the glide takes; 0 means over the whole held part of the note.</summary>
    public float GlideTime { get; init; }

    public Adsr Envelope { get; init; } = new(0.005f, 0.05f, 0.8f, 0.08f);

    /// <summary>Seconds before the release starts.</summary>
    public float Hold { get; init; } = 0.1f;

    public float Gain { get; init; } = 0.5f;

    /// <summary>Time constant of an exponential die-away on top of the envelope; 0 for none.</summary>
    public float Ring { get; init; }

    /// <summary>Two-pole low-pass cutoff in hertz to round off bright shapes; 0 for none.</summary>
    public float Cutoff { get; init; }

    public float VibratoHz { get; init; }

    /// <summary>Vibrato depth in cents (a hundredth of a semitone).</summary>
    public float VibratoCents { get; init; }

    /// <summary>Time constant over which the vibrato dies away; 0 keeps it steady.</summary>
    public float VibratoFade { get; init; }

    public float TremoloHz { get; init; }

    /// <summary>0 to 1: how far the tremolo dips the level.</summary>
    public float TremoloDepth { get; init; }

    /// <summary>Seconds the whole note lasts, release included.</summary>
    public float Length => Envelope.Length(Hold);
}
