namespace SmileClinic.Content.Sound;

/// <summary>How a looping clip joins its end to its beginning.</summary>
public enum LoopSeam
{
    /// <summary>
    /// Notes still sounding past the loop's end are added onto its beginning, as if the loop had
    /// played before. Exact for sums of separate notes (music, bubbles).
    /// </summary>
    Fold,

    /// <summary>
    /// The part rendered past the end fades into the beginning (equal power), hiding the start-up of
    /// continuous sounds such as filtered noise or a held hum.
    /// </summary>
    Crossfade,

    /// <summary>As <see cref="Crossfade"/> but a straight blend, for a repeating waveform such as a hum.</summary>
    Blend,
}
