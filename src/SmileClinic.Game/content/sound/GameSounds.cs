using SmileClinic.Engine.Audio;

namespace SmileClinic.Content.Sound;

/// <summary>
/// Recipes for the treatment scene's own moments: a tooth shining clean, picking a tool up, a
/// cavity drilled away, a tooth popping out, a black spot scrubbed off, the completion fanfare and
/// three different cheers for a finished patient. Bells, marimbas and soft noise only; nothing
/// sudden, everything peaking where the other effects peak.
/// </summary>
public static class GameSounds
{
    private const float EffectPeakDb = -6f;

    // Noise carries more energy per peak than a tone; a lower peak keeps it as loud to the ear.
    private const float NoisePeakDb = -9f;

    /// <summary>The clip for one of this file's names, or null for any other name.</summary>
    public static AudioClip? Render(string name) => name switch
    {
        SoundNames.CleanTeeth => CleanTeeth(),
        SoundNames.ToolSelect => ToolSelect(),
        SoundNames.ToothHole => ToothHole(),
        SoundNames.ToothRemove => ToothRemove(),
        SoundNames.BlackRemove => BlackRemove(),
        SoundNames.CompleteCheer => CompleteCheer(),
        SoundNames.WinCheer1 => WinCheerBells(),
        SoundNames.WinCheer2 => WinCheerWhoop(),
        SoundNames.WinCheer3 => WinCheerMarimba(),
        _ => null,
    };

    /// <summary>"Squeaky clean": a bright little glint (two bells a fifth apart) over a soft rising squeak.</summary>
    public static AudioClip CleanTeeth()
    {
        var buffer = new SynthBuffer(0.75f);
        buffer.AddTone(0, new Tone
        {
            Wave = Waveform.Triangle,
            Frequency = 1400,
            GlideTo = 2100,
            GlideTime = 0.12f,
            Cutoff = 3800,
            VibratoHz = 18f,
            VibratoCents = 30f,
            Envelope = new Adsr(0.02f, 0.08f, 0.4f, 0.06f),
            Hold = 0.12f,
            Gain = 0.3f,
        });
        buffer.AddStruck(0.1, Timbre.Bell, Note.Frequency("E6"), 0.12f, 0.5f);
        buffer.AddStruck(0.19, Timbre.Bell, Note.Frequency("B6"), 0.14f, 0.45f);
        return buffer.ToClip(SoundNames.CleanTeeth, EffectPeakDb);
    }

    /// <summary>Picking a tool up: a round "bloop" that rises, with a tiny music-box tick on top.</summary>
    public static AudioClip ToolSelect()
    {
        var buffer = new SynthBuffer(0.3f);
        buffer.AddTone(0, new Tone
        {
            Frequency = 420,
            GlideTo = 760,
            GlideTime = 0.07f,
            Envelope = new Adsr(0.005f, 0.09f, 0.2f, 0.04f),
            Hold = 0.09f,
            Gain = 0.7f,
        });
        buffer.AddStruck(0.03, Timbre.MusicBox, Note.Frequency("A5"), 0.05f, 0.25f);
        return buffer.ToClip(SoundNames.ToolSelect, EffectPeakDb);
    }

    /// <summary>A cavity drilled away: a short fizz that settles into two falling marimba plinks.</summary>
    public static AudioClip ToothHole()
    {
        var buffer = new SynthBuffer(0.55f);
        buffer.AddNoise(0, new NoiseBurst
        {
            Seed = 701,
            Filter = FilterKind.BandPass,
            From = 3200,
            To = 1800,
            Q = 1.2f,
            Cutoff = 5000,
            Envelope = new Adsr(0.01f, 0.06f, 0.3f, 0.05f),
            Hold = 0.08f,
            Gain = 0.25f,
        });
        buffer.AddStruck(0.06, Timbre.Marimba, Note.Frequency("G5"), 0.09f, 0.55f);
        buffer.AddStruck(0.15, Timbre.Marimba, Note.Frequency("D5"), 0.12f, 0.5f);
        return buffer.ToClip(SoundNames.ToothHole, EffectPeakDb);
    }

    /// <summary>A tooth popping out: a soft "thwop" (a low glide up ending in a pop) and a happy chirp.</summary>
    public static AudioClip ToothRemove()
    {
        var buffer = new SynthBuffer(0.6f);
        buffer.AddTone(0, new Tone
        {
            Frequency = 150,
            GlideTo = 520,
            GlideTime = 0.12f,
            Envelope = new Adsr(0.01f, 0.13f, 0f, 0.02f),
            Hold = 0.14f,
            Gain = 0.75f,
        });
        buffer.AddTone(0.12, new Tone
        {
            Frequency = 500,
            GlideTo = 1300,
            GlideTime = 0.05f,
            Envelope = new Adsr(0.003f, 0.06f, 0f, 0.01f),
            Hold = 0.065f,
            Gain = 0.45f,
        });
        buffer.AddTone(0.24, new Tone
        {
            Wave = Waveform.Triangle,
            Frequency = 1200,
            GlideTo = 1700,
            Cutoff = 3500,
            VibratoHz = 20f,
            VibratoCents = 40f,
            Envelope = new Adsr(0.01f, 0.08f, 0.5f, 0.07f),
            Hold = 0.12f,
            Gain = 0.35f,
        });
        return buffer.ToClip(SoundNames.ToothRemove, EffectPeakDb);
    }

    /// <summary>A black spot scrubbed off: three short scrubs of soft noise and a sparkle as it goes.</summary>
    public static AudioClip BlackRemove()
    {
        var buffer = new SynthBuffer(0.8f);
        for (var i = 0; i < 3; i++)
        {
            buffer.AddNoise(i * 0.12, new NoiseBurst
            {
                Seed = (uint)(810 + i),
                Filter = FilterKind.BandPass,
                From = i % 2 == 0 ? 1800 : 2600,
                To = i % 2 == 0 ? 2600 : 1800,
                Q = 1f,
                Cutoff = 5000,
                Envelope = new Adsr(0.02f, 0.04f, 0.6f, 0.05f),
                Hold = 0.07f,
                Gain = 0.9f,
            });
        }
        string[] notes = ["C6", "E6", "G6"];
        for (var i = 0; i < notes.Length; i++)
        {
            buffer.AddStruck(0.38 + (i * 0.05), Timbre.Bell, Note.Frequency(notes[i]), 0.08f, 0.22f);
        }
        return buffer.ToClip(SoundNames.BlackRemove, NoisePeakDb);
    }

    /// <summary>
    /// The completion page's "ta-da": a quick pickup up a major chord, a warm held chord with a soft
    /// choir shimmer, and bells twinkling down over it.
    /// </summary>
    public static AudioClip CompleteCheer()
    {
        var buffer = new SynthBuffer(1.8f);
        string[] pickup = ["G4", "C5", "E5"];
        for (var i = 0; i < pickup.Length; i++)
        {
            buffer.AddStruck(i * 0.09, Timbre.Marimba, Note.Frequency(pickup[i]), 0.1f, 0.5f);
        }
        const double chordAt = 0.3;
        var pad = new Tone
        {
            Wave = Waveform.Triangle,
            Cutoff = 2200,
            Envelope = new Adsr(0.03f, 0.3f, 0.6f, 0.45f),
            Hold = 0.75f,
            Gain = 0.2f,
            VibratoHz = 5f,
            VibratoCents = 8f,
        };
        buffer.AddChord(chordAt, "C5 E5 G5 C6", pad, 0.01);
        buffer.AddChord(chordAt + 0.008, "C5 E5 G5 C6", pad with { VibratoHz = 4.4f, Gain = 0.12f }, 0.01);
        buffer.AddTone(chordAt, pad with { Frequency = Note.Frequency("C3"), Gain = 0.35f, VibratoCents = 0f });
        string[] twinkles = ["C7", "G6", "E6", "C6"];
        for (var i = 0; i < twinkles.Length; i++)
        {
            buffer.AddStruck(chordAt + 0.1 + (i * 0.12), Timbre.Bell, Note.Frequency(twinkles[i]), 0.09f, 0.2f);
        }
        return buffer.ToClip(SoundNames.CompleteCheer, EffectPeakDb);
    }

    /// <summary>First win cheer: bells running up two octaves and ringing out on the top note.</summary>
    public static AudioClip WinCheerBells()
    {
        var buffer = new SynthBuffer(1.4f);
        string[] run = ["C5", "E5", "G5", "C6", "E6", "G6"];
        for (var i = 0; i < run.Length; i++)
        {
            buffer.AddStruck(i * 0.07, Timbre.Bell, Note.Frequency(run[i]), 0.1f, 0.35f);
        }
        buffer.AddStruck(0.45, Timbre.Bell, Note.Frequency("C7"), 0.3f, 0.45f);
        buffer.AddStruck(0.45, Timbre.MusicBox, Note.Frequency("C6"), 0.3f, 0.35f);
        return buffer.ToClip(SoundNames.WinCheer1, EffectPeakDb);
    }

    /// <summary>Second win cheer: a friendly "woo-hoo" of two soft rising glides, then a sparkle.</summary>
    public static AudioClip WinCheerWhoop()
    {
        var buffer = new SynthBuffer(1.3f);
        var voice = new Tone
        {
            Wave = Waveform.Square,
            Cutoff = 1500,
            Envelope = new Adsr(0.03f, 0.1f, 0.7f, 0.08f),
            Gain = 0.28f,
            VibratoHz = 6f,
            VibratoCents = 20f,
        };
        buffer.AddTone(0, voice with { Frequency = Note.Frequency("G4"), GlideTo = Note.Frequency("D5"), GlideTime = 0.16f, Hold = 0.22f });
        buffer.AddTone(0.3, voice with { Frequency = Note.Frequency("C5"), GlideTo = Note.Frequency("G5"), GlideTime = 0.2f, Hold = 0.36f });
        string[] sparkle = ["G6", "C7", "E7"];
        for (var i = 0; i < sparkle.Length; i++)
        {
            buffer.AddStruck(0.62 + (i * 0.06), Timbre.Bell, Note.Frequency(sparkle[i]), 0.1f, 0.22f);
        }
        return buffer.ToClip(SoundNames.WinCheer2, EffectPeakDb);
    }

    /// <summary>Third win cheer: a bouncy marimba tune, "da-da-da-daa", landing on a bright chord.</summary>
    public static AudioClip WinCheerMarimba()
    {
        var buffer = new SynthBuffer(1.5f);
        (string Note, double At)[] tune = [("F5", 0), ("F5", 0.12), ("A5", 0.24), ("C6", 0.4)];
        foreach (var (name, at) in tune)
        {
            buffer.AddStruck(at, Timbre.Marimba, Note.Frequency(name), 0.12f, 0.55f);
        }
        buffer.AddChord(0.4, "F4 A4 C5", new Tone
        {
            Wave = Waveform.Triangle,
            Cutoff = 1800,
            Envelope = new Adsr(0.02f, 0.25f, 0.5f, 0.4f),
            Hold = 0.5f,
            Gain = 0.2f,
        }, 0.015);
        buffer.AddStruck(0.52, Timbre.Bell, Note.Frequency("F6"), 0.18f, 0.25f);
        return buffer.ToClip(SoundNames.WinCheer3, EffectPeakDb);
    }
}
