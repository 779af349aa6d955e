using SmileClinic.Engine.Audio;

namespace SmileClinic.Content.Sound;

/// <summary>
/// Recipes for the buttons, pages and rewards. Everything is round and bright but never sharp:
/// sines and bells, quick but not instant attacks, effects peaking around -6 dBFS.
/// </summary>
public static class InterfaceSounds
{
    private const float EffectPeakDb = -6f;

    /// <summary>A soft, round button tick: a falling sine blip with a little body underneath.</summary>
    public static AudioClip Click()
    {
        var buffer = new SynthBuffer(0.06f);
        buffer.AddTone(0, new Tone
        {
            Frequency = 1320,
            GlideTo = 700,
            GlideTime = 0.03f,
            Envelope = new Adsr(0.002f, 0.04f, 0f, 0.01f),
            Hold = 0.045f,
            Gain = 0.8f,
        });
        buffer.AddTone(0, new Tone
        {
            Frequency = 440,
            GlideTo = 300,
            Envelope = new Adsr(0.002f, 0.035f, 0f, 0.01f),
            Hold = 0.04f,
            Gain = 0.45f,
        });
        return buffer.ToClip(SoundNames.Click, EffectPeakDb);
    }

    /// <summary>A bubble popping: a quick upward sine glide, like a bubble rising out of water.</summary>
    public static AudioClip Pop()
    {
        var buffer = new SynthBuffer(0.12f);
        var bubble = new Tone
        {
            Frequency = 300,
            GlideTo = 1000,
            GlideTime = 0.06f,
            Envelope = new Adsr(0.004f, 0.1f, 0f, 0.01f),
            Hold = 0.105f,
            Gain = 0.8f,
        };
        buffer.AddTone(0, bubble);
        buffer.AddTone(0, bubble with { Frequency = 600, GlideTo = 2000, Gain = 0.15f, Envelope = new Adsr(0.004f, 0.05f, 0f, 0.01f) });
        return buffer.ToClip(SoundNames.Pop, EffectPeakDb);
    }

    /// <summary>A twinkle: five bell notes climbing a major chord.</summary>
    public static AudioClip Sparkle()
    {
        var buffer = new SynthBuffer(0.62f);
        string[] notes = ["G5", "C6", "E6", "G6", "C7"];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            buffer.AddStruck(i * 0.055, Timbre.Bell, Note.Frequency(notes[i]), last ? 0.058f : 0.05f, last ? 0.55f : 0.45f);
        }
        return buffer.ToClip(SoundNames.Sparkle, EffectPeakDb);
    }

    /// <summary>
    /// The "yay": a bright arpeggio up a major chord, landing on the full chord with a gentle chorus
    /// shimmer and a few bells twinkling over it.
    /// </summary>
    public static AudioClip Cheer()
    {
        var buffer = new SynthBuffer(1.5f);
        string[] arpeggio = ["C5", "E5", "G5"];
        var pluck = new Tone
        {
            Wave = Waveform.Square,
            Cutoff = 2400,
            Envelope = new Adsr(0.006f, 0.12f, 0.35f, 0.08f),
            Hold = 0.11f,
            Gain = 0.22f,
        };
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var f = Note.Frequency(arpeggio[i]);
            buffer.AddTone(i * 0.11, pluck with { Frequency = f });
            buffer.AddStruck(i * 0.11, Timbre.Bell, f * 2, 0.12f, 0.12f);
        }

        const double chordAt = 0.33;
        var brass = new Tone
        {
            Wave = Waveform.Saw,
            Cutoff = 1800,
            Envelope = new Adsr(0.02f, 0.25f, 0.6f, 0.4f),
            Hold = 0.7f,
            Gain = 0.1f,
            VibratoHz = 5.5f,
            VibratoCents = 9f,
        };
        double[] chord = [Note.Frequency("C5"), Note.Frequency("E5"), Note.Frequency("G5"), Note.Frequency("C6")];
        // Two copies a few cents apart make the shimmer of a little choir instead of one flat tone.
        buffer.AddChord(chordAt, chord, brass, 0.012);
        for (var i = 0; i < chord.Length; i++)
        {
            chord[i] = Note.Transpose(chord[i], 0.08);
        }
        buffer.AddChord(chordAt + 0.006, chord, brass with { VibratoHz = 4.7f }, 0.012);
        buffer.AddTone(chordAt, new Tone
        {
            Wave = Waveform.Triangle,
            Frequency = Note.Frequency("C3"),
            Envelope = new Adsr(0.01f, 0.3f, 0.5f, 0.35f),
            Hold = 0.7f,
            Gain = 0.3f,
        });

        string[] twinkles = ["G6", "C7", "E7", "G6", "C7"];
        for (var i = 0; i < twinkles.Length; i++)
        {
            buffer.AddStruck(chordAt + 0.08 + (i * 0.13), Timbre.Bell, Note.Frequency(twinkles[i]), 0.07f, 0.16f - (i * 0.02f));
        }
        return buffer.ToClip(SoundNames.Cheer, EffectPeakDb);
    }

    /// <summary>A page sliding by: band-passed noise swelling up and down as its band rises.</summary>
    public static AudioClip Whoosh()
    {
        var buffer = new SynthBuffer(0.36f);
        buffer.AddNoise(0, new NoiseBurst
        {
            Seed = 11,
            Filter = FilterKind.BandPass,
            From = 350,
            To = 2200,
            SweepTime = 0.33f,
            Q = 1.1f,
            Steep = true,
            Cutoff = 5000,
            Envelope = new Adsr(0.14f, 0.06f, 0.8f, 0.18f),
            Hold = 0.17f,
            Gain = 1f,
        });
        return buffer.ToClip(SoundNames.Whoosh, -8f);
    }

    /// <summary>A bright ding for a star: a bell with its octave and a soft sine underneath.</summary>
    public static AudioClip Star()
    {
        var buffer = new SynthBuffer(0.9f);
        var e6 = Note.Frequency("E6");
        buffer.AddStruck(0, Timbre.Bell, e6, 0.22f, 0.6f, 0.75f);
        buffer.AddStruck(0.02, Timbre.Bell, e6 * 1.5, 0.14f, 0.2f, 0.75f);
        buffer.AddStruck(0, Timbre.MusicBox, e6 / 2, 0.2f, 0.3f, 0.75f);
        return buffer.ToClip(SoundNames.Star, EffectPeakDb);
    }

    /// <summary>A playful spring: a rising tone with a deep wobble that settles as it fades.</summary>
    public static AudioClip Boing()
    {
        var buffer = new SynthBuffer(0.55f);
        buffer.AddTone(0, new Tone
        {
            Wave = Waveform.Triangle,
            Frequency = 150,
            GlideTo = 330,
            GlideTime = 0.3f,
            Cutoff = 1400,
            VibratoHz = 11f,
            VibratoCents = 260f,
            VibratoFade = 0.22f,
            Envelope = new Adsr(0.008f, 0.5f, 0f, 0.03f),
            Hold = 0.52f,
            Gain = 0.8f,
        });
        return buffer.ToClip(SoundNames.Boing, EffectPeakDb);
    }
}
