namespace SmileClinic.Content.Sound;

/// <summary>
/// A short looping piece in 4/4: one chord and one bar of melody per bar, and a few layers switched
/// on bar by bar. Rhythm patterns have one character per eighth note ("x" plays, "X" accented,
/// "." rests; the bass also knows "R" root, "5" fifth and "O" octave). Melody bars are
/// space-separated "note:eighths" tokens, "r:2" for a rest, adding up to eight eighths.
/// </summary>
public sealed record Song
{
    public required string Name { get; init; }

    public required double Bpm { get; init; }

    public required string[] Chords { get; init; }

    public required string[] Melody { get; init; }

    public Timbre Lead { get; init; } = Timbre.MusicBox;

    /// <summary>Time constant of the lead's ring-out, seconds.</summary>
    public float LeadRing { get; init; } = 0.45f;

    public float LeadGain { get; init; } = 0.5f;

    /// <summary>When the pad chord is struck, per eighth of a bar.</summary>
    public string PadRhythm { get; init; } = "x.......";

    public Adsr PadEnvelope { get; init; } = new(0.3f, 0.6f, 0.65f, 0.7f);

    public float PadGain { get; init; } = 0.09f;

    /// <summary>Lowest MIDI note of the pad's voicing window (one octave).</summary>
    public int PadLow { get; init; } = 55;

    public string BassRhythm { get; init; } = "R...5...";

    public float BassGain { get; init; } = 0.32f;

    public int BassLow { get; init; } = 36;

    public string KickRhythm { get; init; } = "x...x...";

    public float KickGain { get; init; } = 0.35f;

    public string ShakerRhythm { get; init; } = ".x.x.x.x";

    public float ShakerGain { get; init; } = 0.2f;

    /// <summary>Per bar: "x" where the layer plays, anything else where it rests. Empty means every bar.</summary>
    public string KickBars { get; init; } = "";

    public string ShakerBars { get; init; } = "";

    /// <summary>Bars with a soft bell arpeggio of the chord above the melody.</summary>
    public string ArpeggioBars { get; init; } = "";

    public float ArpeggioGain { get; init; } = 0.12f;

    public float PeakDb { get; init; } = -12f;

    public int Bars => Chords.Length;
}
