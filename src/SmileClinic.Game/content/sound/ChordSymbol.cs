namespace SmileClinic.Content.Sound;

/// <summary>
/// A chord written the way a musician would: a root ("C", "F#", "Bb") and a quality ("", "m", "7",
/// "maj7", "m7", "sus2", "sus4", "add9"). Gives pitch classes and voicings in a register.
/// </summary>
public readonly record struct ChordSymbol(int Root, int[] Intervals)
{
    public static ChordSymbol Parse(string symbol)
    {
        if (string.IsNullOrWhiteSpace(symbol))
        {
            throw new FormatException("A chord needs a root note.");
        }
        var text = symbol.Trim();
        var length = text.Length > 1 && (text[1] == '#' || text[1] == 'b') ? 2 : 1;
        if (!Note.TryMidi(string.Concat(text.AsSpan(0, length), "4"), out var midi))
        {
            throw new FormatException($"'{symbol}' does not start with a note name.");
        }
        int[] intervals = text[length..] switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "m7" => [0, 3, 7, 10],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "add9" => [0, 4, 7, 14],
            _ => throw new FormatException($"'{symbol}' has a chord quality this synthesiser does not know."),
        };
        return new ChordSymbol(midi % 12, intervals);
    }

    /// <summary>The root as a MIDI note in the octave starting at lowest.</summary>
    public int RootFrom(int lowest) => PlaceAbove(Root, lowest);

    /// <summary>
    /// MIDI notes of the chord tones, each placed in the octave starting at lowest: neighbouring
    /// chords then share or step to near notes instead of jumping.
    /// </summary>
    public void Voice(int lowest, Span<int> notes)
    {
        for (var i = 0; i < notes.Length && i < Intervals.Length; i++)
        {
            notes[i] = PlaceAbove((Root + Intervals[i]) % 12, lowest);
        }
    }

    private static int PlaceAbove(int pitchClass, int lowest)
    {
        var offset = ((pitchClass - lowest) % 12 + 12) % 12;
        return lowest + offset;
    }
}
