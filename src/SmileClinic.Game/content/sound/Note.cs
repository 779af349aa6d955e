using System.Globalization;

namespace SmileClinic.Content.Sound;

/// <summary>Pitch helpers: MIDI numbers and note names ("A4", "F#3", "Bb2") to frequencies.</summary>
public static class Note
{
    /// <summary>Equal temperament with A4 (MIDI 69) at 440 Hz.</summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    public static double Frequency(string name) => Frequency(Midi(name));

    /// <summary>MIDI number of a note name; C4 is 60. Throws for a name that is not a note.</summary>
    public static int Midi(string name)
    {
        if (!TryMidi(name, out var midi))
        {
            throw new ArgumentException($"'{name}' is not a note name like C4, F#3 or Bb2.", nameof(name));
        }
        return midi;
    }

    public static bool TryMidi(string? name, out int midi)
    {
        midi = 0;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }
        var text = name.Trim();
        var step = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (step < 0)
        {
            return false;
        }
        var i = 1;
        while (i < text.Length && (text[i] == '#' || text[i] == 'b'))
        {
            step += text[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(text.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave)
            || octave is < -1 or > 9)
        {
            return false;
        }
        midi = ((octave + 1) * 12) + step;
        return midi is >= 0 and <= 127;
    }

    /// <summary>A frequency moved by some semitones (fractions allowed).</summary>
    public static double Transpose(double frequency, double semitones) => frequency * Math.Pow(2.0, semitones / 12.0);

    /// <summary>
    /// An exponential glide: at progress 0 the start, at 1 the end, equal musical steps in between
    /// (a glide that sounds even to the ear, unlike a straight line in hertz).
    /// </summary>
    public static double Glide(double from, double to, double progress)
    {
        var t = Math.Clamp(progress, 0.0, 1.0);
        return from * Math.Pow(to / from, t);
    }
}
