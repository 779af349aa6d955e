using SmileClinic.Engine.Audio;

namespace SmileClinic.Content.Sound;

/// <summary>
/// Recipes for the treatment tools. They must never frighten: the drill is a soft hum rather than a
/// whine, the noises are band-limited and kept below the tonal effects. Held tools loop seamlessly.
/// </summary>
public static class ToolSounds
{
    private const float EffectPeakDb = -6f;

    // Noise carries more energy per peak than a tone; a lower peak keeps it as loud to the ear.
    private const float NoisePeakDb = -9f;

    /// <summary>Brushing: overlapping back-and-forth strokes of soft band-passed noise, four per loop.</summary>
    public static AudioClip Brush()
    {
        const double loop = 0.8;
        const int strokes = 4;
        var buffer = new SynthBuffer((float)loop + 0.2f);
        for (var i = 0; i < strokes; i++)
        {
            var forth = i % 2 == 0;
            var stroke = new NoiseBurst
            {
                Seed = (uint)(100 + i),
                Filter = FilterKind.BandPass,
                From = forth ? 2300 : 3100,
                To = forth ? 2900 : 2500,
                Q = 0.9f,
                Cutoff = 5000,
                Envelope = new Adsr(0.05f, 0.06f, 0.75f, 0.09f),
                Hold = 0.15f,
                Gain = forth ? 1f : 0.8f,
            };
            buffer.AddNoise(i * loop / strokes, stroke);
            buffer.AddNoise(i * loop / strokes, stroke with { Seed = (uint)(200 + i), Filter = FilterKind.LowPass, From = 700, To = 0, Gain = 0.35f });
        }
        return buffer.ToLoop(SoundNames.Brush, loop, NoisePeakDb, LoopSeam.Fold);
    }

    /// <summary>A trickle: little rising bubbles at scattered moments over a soft watery bed.</summary>
    public static AudioClip Water()
    {
        const double loop = 1.0;
        var bubbles = new SynthBuffer((float)loop + 0.15f);
        var chance = new NoiseSource(4242);
        const int count = 16;
        for (var i = 0; i < count; i++)
        {
            var at = (i + chance.Range(0.1f, 0.9f)) * loop / count;
            var f = chance.Range(520f, 1250f);
            var size = chance.Range(0.035f, 0.07f);
            bubbles.AddTone(at, new Tone
            {
                Frequency = f,
                GlideTo = f * chance.Range(1.4f, 1.9f),
                GlideTime = size,
                Envelope = new Adsr(0.004f, size, 0f, 0.01f),
                Hold = size + 0.004f,
                Gain = chance.Range(0.3f, 0.6f),
            });
        }
        var bed = new SynthBuffer((float)loop + 0.15f);
        bed.AddNoise(0, new NoiseBurst
        {
            Seed = 77,
            Filter = FilterKind.BandPass,
            From = 900,
            Q = 0.7f,
            Cutoff = 2500,
            Envelope = new Adsr(0.01f, 0f, 1f, 0.01f),
            Hold = (float)loop + 0.14f,
            Gain = 0.35f,
            TremoloHz = 7f,
            TremoloDepth = 0.5f,
        });
        var frames = bubbles.Frame(loop);
        var sound = Mixer.FoldTail(bubbles.Samples, frames);
        var wash = Mixer.CrossfadeLoop(bed.Samples, frames, bed.Frame(0.1));
        for (var i = 0; i < frames; i++)
        {
            sound[i] += wash[i];
        }
        Mixer.RotateToQuietStart(sound, frames, bubbles.Frame(0.005));
        Mixer.Master(sound, EffectPeakDb);
        return new AudioClip(SoundNames.Water, sound);
    }

    /// <summary>
    /// The drill as a friendly purr: a low, rounded buzz with a slow wobble in pitch and level. Every
    /// rate fits a whole number of cycles into the loop, so the loop repeats without a seam.
    /// </summary>
    public static AudioClip Drill()
    {
        const double loop = 1.0;
        var buffer = new SynthBuffer((float)loop + 0.15f);
        var hum = new Tone
        {
            Wave = Waveform.Saw,
            Frequency = 196,
            Cutoff = 650,
            Envelope = new Adsr(0.02f, 0f, 1f, 0.01f),
            Hold = (float)loop + 0.14f,
            Gain = 0.6f,
            VibratoHz = 6f,
            VibratoCents = 18f,
            TremoloHz = 4f,
            TremoloDepth = 0.3f,
        };
        buffer.AddTone(0, hum);
        buffer.AddTone(0, hum with { Wave = Waveform.Sine, Frequency = 98, Cutoff = 0, Gain = 0.45f });
        buffer.AddTone(0, hum with { Wave = Waveform.Triangle, Frequency = 392, Cutoff = 1200, Gain = 0.18f, TremoloHz = 8f });
        return buffer.ToLoop(SoundNames.Drill, loop, -10f, LoopSeam.Blend);
    }

    /// <summary>An airy hiss: noise in a soft high band, with a faint flutter.</summary>
    public static AudioClip Spray()
    {
        var buffer = new SynthBuffer(0.6f);
        buffer.AddNoise(0, new NoiseBurst
        {
            Seed = 31,
            Filter = FilterKind.BandPass,
            From = 5200,
            To = 3800,
            Q = 0.6f,
            Steep = true,
            Cutoff = 8000,
            Envelope = new Adsr(0.04f, 0.1f, 0.75f, 0.16f),
            Hold = 0.42f,
            Gain = 1f,
            TremoloHz = 13f,
            TremoloDepth = 0.15f,
        });
        return buffer.ToClip(SoundNames.Spray, -12f);
    }

    /// <summary>The water collector: a gurgle of bubbles whose pitch falls as the water goes down.</summary>
    public static AudioClip Suck()
    {
        const int gulps = 9;
        var buffer = new SynthBuffer(0.7f);
        var chance = new NoiseSource(515);
        for (var i = 0; i < gulps; i++)
        {
            var f = Note.Glide(950, 260, (double)i / (gulps - 1));
            buffer.AddTone((i * 0.068) + chance.Range(0f, 0.012f), new Tone
            {
                Frequency = f,
                GlideTo = f * 1.5,
                GlideTime = 0.045f,
                Envelope = new Adsr(0.005f, 0.05f, 0f, 0.01f),
                Hold = 0.055f,
                Gain = chance.Range(0.45f, 0.65f),
            });
        }
        buffer.AddNoise(0, new NoiseBurst
        {
            Seed = 516,
            Filter = FilterKind.BandPass,
            From = 1400,
            To = 350,
            Q = 1.5f,
            Cutoff = 3000,
            Envelope = new Adsr(0.04f, 0.1f, 0.7f, 0.15f),
            Hold = 0.5f,
            Gain = 0.5f,
            TremoloHz = 14f,
            TremoloDepth = 0.8f,
        });
        return buffer.ToClip(SoundNames.Suck, EffectPeakDb);
    }

    /// <summary>A rubber-toy squeak for a tooth coming out: a fluttering upward glide.</summary>
    public static AudioClip Squeak()
    {
        var buffer = new SynthBuffer(0.3f);
        var squeak = new Tone
        {
            Wave = Waveform.Triangle,
            Frequency = 1050,
            GlideTo = 1550,
            GlideTime = 0.14f,
            Cutoff = 4000,
            VibratoHz = 24f,
            VibratoCents = 45f,
            Envelope = new Adsr(0.015f, 0.08f, 0.7f, 0.09f),
            Hold = 0.19f,
            Gain = 0.7f,
        };
        buffer.AddTone(0, squeak);
        buffer.AddTone(0, squeak with { Wave = Waveform.Sine, Frequency = 2100, GlideTo = 3100, Cutoff = 0, Gain = 0.12f });
        return buffer.ToClip(SoundNames.Squeak, EffectPeakDb);
    }

    /// <summary>The lamp switch: a click and a lower clack, each a tiny noise tap with a little body.</summary>
    public static AudioClip LightSwitch()
    {
        var buffer = new SynthBuffer(0.15f);
        // The first tap waits for the clip's 3 ms fade-in to pass so it keeps its edge.
        AddTap(buffer, 0.004, 2600, 190, 1f, 1);
        AddTap(buffer, 0.074, 1700, 140, 0.8f, 2);
        return buffer.ToClip(SoundNames.LightSwitch, EffectPeakDb);
    }

    /// <summary>Paper rustling: many tiny crackles of band-passed noise over a soft papery swish.</summary>
    public static AudioClip Napkin()
    {
        var buffer = new SynthBuffer(0.5f);
        buffer.AddNoise(0, new NoiseBurst
        {
            Seed = 90,
            Filter = FilterKind.BandPass,
            From = 2200,
            To = 3200,
            Q = 0.6f,
            Cutoff = 6500,
            Envelope = new Adsr(0.08f, 0.1f, 0.6f, 0.14f),
            Hold = 0.32f,
            Gain = 0.35f,
        });
        var chance = new NoiseSource(91);
        const int crackles = 26;
        for (var i = 0; i < crackles; i++)
        {
            var at = 0.03 + (0.38 * (i + chance.NextUnit()) / crackles);
            buffer.AddNoise(at, new NoiseBurst
            {
                Seed = (uint)(1000 + i),
                Filter = FilterKind.BandPass,
                From = chance.Range(1600f, 4200f),
                Q = 0.9f,
                Cutoff = 6500,
                Envelope = Adsr.Pluck(0.002f, chance.Range(0.012f, 0.035f)),
                Hold = 0.04f,
                Gain = chance.Range(0.35f, 0.9f),
            });
        }
        return buffer.ToClip(SoundNames.Napkin, NoisePeakDb);
    }

    private static void AddTap(SynthBuffer buffer, double at, float band, double body, float gain, uint seed)
    {
        buffer.AddNoise(at, new NoiseBurst
        {
            Seed = seed,
            Filter = FilterKind.BandPass,
            From = band,
            Q = 1.4f,
            Cutoff = 6000,
            Envelope = Adsr.Pluck(0.0008f, 0.014f),
            Hold = 0.02f,
            Gain = gain,
        });
        buffer.AddTone(at, new Tone
        {
            Frequency = body,
            GlideTo = body * 0.7,
            Envelope = new Adsr(0.001f, 0.035f, 0f, 0.01f),
            Hold = 0.04f,
            Gain = gain * 0.5f,
        });
    }
}
