namespace SmileClinic.Content.Sound;

/// <summary>
/// The two looping tracks. Sixteen bars each in four sections, so the tune has somewhere to go
/// before it comes round again; the last bar sits on the dominant and resolves into the first.
/// </summary>
public static class MusicTracks
{
    /// <summary>The menu: F major, unhurried, a music box over a warm pad; the shaker joins later.</summary>
    public static Song Menu() => new()
    {
        Name = SoundNames.MusicMenu,
        Bpm = 92,
        Chords =
        [
            "F", "C", "Dm", "Bb",
            "F", "C", "Dm", "Bb",
            "Dm", "Bb", "F", "C",
            "Bb", "F", "Gm", "C",
        ],
        Melody =
        [
            "C5:2 A4:2 C5:2 F5:2", "E5:3 D5:1 C5:4", "D5:2 F5:2 A5:2 F5:2", "D5:3 C5:1 Bb4:2 r:2",
            "A4:2 C5:2 F5:2 A5:2", "G5:3 F5:1 E5:2 C5:2", "F5:2 E5:1 D5:1 A4:2 D5:2", "C5:6 r:2",
            "F5:2 A5:2 G5:1 F5:1 E5:2", "F5:2 D5:2 Bb4:4", "C5:2 F5:2 A5:3 G5:1", "G5:4 E5:2 r:2",
            "F5:2 D5:2 F5:2 Bb5:2", "A5:3 G5:1 F5:2 C5:2", "Bb4:2 D5:2 G5:2 F5:1 E5:1", "C5:2 D5:2 E5:4",
        ],
        Lead = Timbre.MusicBox,
        LeadRing = 0.5f,
        LeadGain = 0.5f,
        PadRhythm = "x.......",
        PadEnvelope = new Adsr(0.35f, 0.7f, 0.7f, 0.8f),
        PadGain = 0.085f,
        PadLow = 55,
        BassRhythm = "R...5...",
        BassGain = 0.3f,
        KickRhythm = "x.......",
        KickGain = 0.22f,
        KickBars = "........xxxxxxxx",
        ShakerRhythm = "..x...x.",
        ShakerGain = 0.3f,
        ShakerBars = "....xxxxxxxxxxxx",
        ArpeggioBars = "........xxxx....",
        ArpeggioGain = 0.09f,
    };

    /// <summary>In the clinic: C major, a little livelier, marimba with a bouncing bass and a soft beat.</summary>
    public static Song Game() => new()
    {
        Name = SoundNames.MusicGame,
        Bpm = 105,
        Chords =
        [
            "C", "G", "Am", "F",
            "C", "G", "Am", "F",
            "F", "G", "Em", "Am",
            "F", "C", "Dm", "G",
        ],
        Melody =
        [
            "E5:1 G5:1 E5:1 C5:1 D5:2 E5:2", "D5:1 B4:1 G4:2 B4:2 D5:2", "C5:1 E5:1 A5:2 G5:1 E5:1 C5:2", "A4:2 C5:2 F5:3 r:1",
            "E5:1 G5:1 C6:2 B5:1 G5:1 E5:2", "D5:1 G5:1 B5:2 A5:1 G5:1 D5:2", "E5:2 A5:2 G5:1 E5:1 C5:1 E5:1", "F5:2 E5:1 D5:1 C5:4",
            "A5:2 G5:1 F5:1 C5:2 F5:2", "G5:2 F5:1 E5:1 D5:2 B4:2", "E5:1 G5:1 B5:2 G5:2 E5:2", "A5:3 G5:1 E5:4",
            "F5:1 A5:1 C6:2 A5:2 F5:2", "G5:2 E5:1 G5:1 C6:4", "D5:1 F5:1 A5:2 G5:1 F5:1 E5:1 D5:1", "D5:2 B4:1 D5:1 G5:4",
        ],
        Lead = Timbre.Marimba,
        LeadRing = 0.28f,
        LeadGain = 0.55f,
        PadRhythm = "x...x...",
        PadEnvelope = new Adsr(0.08f, 0.5f, 0.55f, 0.45f),
        PadGain = 0.07f,
        PadLow = 55,
        BassRhythm = "R..R..5.",
        BassGain = 0.3f,
        KickRhythm = "X...x...",
        KickGain = 0.3f,
        KickBars = "xxxxxxxxxxxxxxxx",
        ShakerRhythm = "xXxXxXxX",
        ShakerGain = 0.22f,
        ShakerBars = "....xxxxxxxxxxxx",
        ArpeggioBars = "........xxxx..xx",
        ArpeggioGain = 0.07f,
    };
}
