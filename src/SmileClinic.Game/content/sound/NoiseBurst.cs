namespace SmileClinic.Content.Sound;

/// <summary>
/// Filtered noise for <see cref="SynthBuffer.AddNoise"/>: seeded white noise through a biquad whose
/// frequency can sweep exponentially, shaped by an envelope and an optional tremolo.
/// </summary>
public readonly record struct NoiseBurst
{
    public NoiseBurst()
    {
    }

    public uint Seed { get; init; } = 1;

    public FilterKind Filter { get; init; } = FilterKind.LowPass;

    /// <summary>Cutoff or centre frequency at the start, in hertz.</summary>
    public float From { get; init; } = 2000f;

    /// <summary>Frequency at the end of the sweep; 0 keeps it still.</summary>
    public float To { get; init; }

    /// <summary>Seconds the sweep takes; 0 means the whole held part.</summary>
    public float SweepTime { get; init; }

    public float Q { get; init; } = 0.707f;

    /// <summary>Run the noise through the filter twice for a steeper, softer slope.</summary>
    public bool Steep { get; init; }

    /// <summary>A further two-pole low-pass in hertz that takes the hiss off the top; 0 for none.</summary>
    public float Cutoff { get; init; }

    public Adsr Envelope { get; init; } = new(0.01f, 0.05f, 0.7f, 0.1f);

    public float Hold { get; init; } = 0.2f;

    public float Gain { get; init; } = 0.5f;

    public float TremoloHz { get; init; }

    public float TremoloDepth { get; init; }

    public float Length => Envelope.Length(Hold);
}
