/*
 * Checks the building blocks of the synthesised sounds by measuring their output: oscillators,
 * envelopes, filters, notes, noise, the limiter and song validation. Where a block works both
 * sample by sample and over a whole buffer, the two results are compared with each other. Signals
 * are mostly one second long, so a count over the buffer reads directly as a frequency, and
 * RisingCrossings and Brightness turn a signal into one number that can be checked.
 */
using SmileClinic.Content.Sound;

namespace SmileClinic.Tests.Content;

public sealed class SoundSynthTests
{
    private const int Rate = 44100;

    [Theory]
    [InlineData(Waveform.Sine, 440.0)]
    [InlineData(Waveform.Triangle, 440.0)]
    [InlineData(Waveform.Square, 440.0)]
    [InlineData(Waveform.Saw, 440.0)]
    [InlineData(Waveform.Sine, 1000.0)]
    [InlineData(Waveform.Saw, 97.0)]
    public void An_oscillator_crosses_zero_upwards_once_per_cycle(Waveform wave, double frequency)
    {
        var stepped = new float[Rate];
        var osc = new Oscillator(wave);
        for (var i = 0; i < stepped.Length; i++)
        {
            stepped[i] = osc.Next(frequency, Rate);
        }
        var increments = new float[Rate];
        // The buffer form takes its pitch as cycles per sample, so 440 Hz becomes 440 / 44100,
        // about 0.00998, for each sample.
        Array.Fill(increments, (float)(frequency / Rate));
        var run = new float[Rate];
        new Oscillator(wave).Render(increments, run);

        // One crossing either way is allowed, because a cycle that starts or ends at the edge of
        // the buffer may or may not be counted.
        Assert.InRange(RisingCrossings(stepped), frequency - 1, frequency + 1);
        Assert.InRange(RisingCrossings(run), frequency - 1, frequency + 1);
        Assert.InRange(Mixer.Peak(stepped), 0.9f, 1.2f);
        // The stride of 997 does not divide the rate, so the 45 samples compared fall at varied
        // points of the wave.
        for (var i = 0; i < Rate; i += 997)
        {
            Assert.Equal(stepped[i], run[i], 0.01f);
        }
    }

    /// <summary>
    /// The first three rows hold the note past attack and decay; the last lets go at 0.1 s of a 0.2
    /// s attack and takes the other branch. The third has a sustain of zero, so its level is
    /// already gone before the release.
    /// </summary>
    [Theory]
    [InlineData(0.01f, 0.1f, 0.6f, 0.2f, 0.5f)]
    [InlineData(0.1f, 0.3f, 0.25f, 0.05f, 1.0f)]
    [InlineData(0.005f, 0.05f, 0f, 0.05f, 0.3f)]
    [InlineData(0.2f, 0.1f, 0.8f, 0.3f, 0.1f)]
    public void An_envelope_rises_settles_on_its_sustain_and_lets_go(float attack, float decay, float sustain, float release, float hold)
    {
        var adsr = new Adsr(attack, decay, sustain, release);

        Assert.Equal(0f, adsr.Level(0f, hold));
        if (hold > attack + decay)
        {
            Assert.Equal(1f, adsr.Level(attack, hold), 0.01f);
            Assert.Equal(sustain, adsr.Level(attack + decay + 0.001f, hold), 0.001f);
            Assert.Equal(sustain, adsr.Level(hold - 0.001f, hold), 0.001f);
        }
        else
        {
            // Let go during the attack: the release starts from wherever the level had got to.
            Assert.InRange(adsr.Level(hold, hold), 0.01f, 1f);
        }
        Assert.Equal(0f, adsr.Level(adsr.Length(hold) + 0.001f, hold));
        // A straight-line release would still be at 50 percent halfway through; the limit of 30
        // percent demands a curve that falls fast at first. With zero sustain both sides are 0,
        // which passes.
        Assert.True(adsr.Level(hold + (release * 0.5f), hold) <= adsr.Level(hold, hold) * 0.3f);

        // The 100 extra samples reach past the end of the release, so the last one must be exactly
        // zero.
        var filled = new float[(int)(adsr.Length(hold) * Rate) + 100];
        adsr.Fill(filled, hold, Rate);
        for (var i = 0; i < filled.Length; i += 37)
        {
            Assert.Equal(adsr.Level((float)i / Rate, hold), filled[i], 0.01f);
        }
        Assert.Equal(0f, filled[^1]);
    }

    [Theory]
    [InlineData("lowpass-1k", 0.05)]
    [InlineData("onepole-1k", 0.15)]
    [InlineData("bandpass-1k", 0.1)]
    [InlineData("highpass-5k", -1.0)]
    public void Filters_move_the_energy_of_noise_where_they_should(string filter, double limit)
    {
        var noise = new NoiseSource(12345);
        var raw = new float[Rate];
        for (var i = 0; i < raw.Length; i++)
        {
            raw[i] = noise.Next();
        }
        // The one-pole case falls into the default arm too, but its biquad is never run, as the
        // selection below picks the one-pole filter.
        var biquad = filter switch
        {
            "lowpass-1k" => Biquad.Create(FilterKind.LowPass, 1000, 0.707f, Rate),
            "bandpass-1k" => Biquad.Create(FilterKind.BandPass, 1000, 1f, Rate),
            _ => Biquad.Create(FilterKind.HighPass, 5000, 0.707f, Rate),
        };
        var onePole = new OnePole(1000, Rate);
        // The filters carry state from sample to sample. ToArray runs them once, in order; left
        // lazy, each later pass would filter again from leftover state.
        var filtered = raw.Select(x => filter == "onepole-1k" ? onePole.LowPass(x) : biquad.Process(x)).ToArray();

        // High-frequency share: energy of the sample-to-sample steps over the energy of the signal.
        var ratio = Brightness(filtered) / Brightness(raw);
        // A positive limit is the largest share the filter may keep; the negative one only marks
        // the high-pass row, which must raise the share instead.
        if (limit > 0)
        {
            Assert.True(ratio < limit, $"{filter} kept {ratio:F3} of the high-frequency share");
        }
        else
        {
            Assert.True(ratio > 1.2, $"{filter} should brighten noise, got {ratio:F3}");
        }
        // A filter that put out almost nothing could still show a good ratio, so some signal must
        // be left.
        Assert.True(Mixer.Rms(filtered) > 0.01f);
    }

    /// <summary>
    /// Equal temperament around A4 = 69 = 440 Hz: C4 is 60, and 440 * 2^(-9/12) = 261.626. The last
    /// row also covers a lower-case letter and a negative octave.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.626)]
    [InlineData("F#3", 54, 184.997)]
    [InlineData("Bb2", 46, 116.541)]
    [InlineData("c-1", 0, 8.176)]
    public void Note_names_give_midi_numbers_and_frequencies(string name, int midi, double hertz)
    {
        Assert.Equal(midi, Note.Midi(name));
        Assert.Equal(hertz, Note.Frequency(name), 0.01);
        Assert.Equal(hertz, Note.Frequency(midi), 0.01);
    }

    /// <summary>
    /// H is no note letter here, C lacks an octave, and G10 would be 12 * 11 + 7 = 139, above the
    /// highest MIDI note, 127.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("G#x")]
    [InlineData("G10")]
    public void Malformed_note_names_are_refused(string name)
    {
        Assert.False(Note.TryMidi(name, out _));
        Assert.Throws<ArgumentException>(() => Note.Midi(name));
    }

    [Fact]
    public void A_glide_moves_in_equal_musical_steps()
    {
        // Halfway is the geometric mean, 100 * 4^0.5 = 200, one octave up of two; a linear glide
        // would give 250. Positions outside 0 to 1 are held at the ends.
        Assert.Equal(200.0, Note.Glide(100, 400, 0.5), 1e-9);
        Assert.Equal(100.0, Note.Glide(100, 400, -1), 1e-9);
        Assert.Equal(400.0, Note.Glide(100, 400, 2), 1e-9);
        Assert.Equal(880.0, Note.Transpose(440, 12), 1e-9);
    }

    [Fact]
    public void Seeded_noise_repeats_exactly_and_stays_in_range()
    {
        var a = new NoiseSource(7);
        var b = new NoiseSource(7);
        var c = new NoiseSource(8);
        var differs = false;
        for (var i = 0; i < 10_000; i++)
        {
            var x = a.Next();
            Assert.Equal(x, b.Next());
            Assert.InRange(x, -1f, 1f);
            differs |= x != c.Next();
        }
        Assert.True(differs);
        // The default value skips the constructor and so has no seed; it must still make noise
        // instead of staying at zero.
        var unset = default(NoiseSource);
        Assert.NotEqual(0f, unset.Next());
    }

    [Fact]
    public void The_limiter_keeps_everything_within_full_scale_and_leaves_quiet_samples_alone()
    {
        float[] samples = [0.3f, -0.5f, 0.79f, 0.95f, -1.5f, 4f, -40f];
        Mixer.SoftClip(samples);

        Assert.Equal([0.3f, -0.5f, 0.79f], samples[..3]);
        Assert.All(samples, s => Assert.True(Math.Abs(s) <= 1f));
        Assert.True(samples[3] is > 0.8f and < 0.95f);
        // Loud samples keep their order: 4 still ends above 0.95, and -40 below -1.5. A hard cut
        // at full scale would make the last two equal.
        Assert.True(samples[5] > samples[3] && samples[6] < samples[4]);
    }

    [Fact]
    public void A_score_that_does_not_add_up_is_refused_with_the_bar_named()
    {
        // Only the last melody entry is swapped, so the error must point at bar 16, counted from
        // one. The copy made by "with" leaves the track itself unchanged.
        var song = MusicTracks.Menu() with { Melody = [.. MusicTracks.Menu().Melody[..^1], "C5:2 D5:2"] };

        var error = Assert.Throws<FormatException>(() => SongRenderer.Validate(song));
        Assert.Contains("bar 16", error.Message, StringComparison.Ordinal);
        SongRenderer.Validate(MusicTracks.Game());
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, so a sample exactly at zero counts once: {-1,
    /// 0, 1, -1, 1} gives 2. A signal that starts at zero gets no crossing for its start.
    /// </summary>
    private static int RisingCrossings(float[] s)
    {
        var count = 0;
        for (var i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>
    /// Both sums are squares, so loudness cancels out and only the speed of change remains: {1, -1,
    /// 1} gives 8 / 2 = 4, a constant signal 0. The signal must not be all zeros, or this divides
    /// by zero.
    /// </summary>
    private static double Brightness(float[] s)
    {
        double steps = 0;
        double energy = 0;
        for (var i = 1; i < s.Length; i++)
        {
            var d = s[i] - s[i - 1];
            steps += d * d;
            energy += s[i] * s[i];
        }
        return steps / energy;
    }
}
