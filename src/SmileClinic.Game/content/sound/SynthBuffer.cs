using SmileClinic.Engine.Audio;

namespace SmileClinic.Content.Sound;

/// <summary>
/// A mono mixing buffer that recipes add voices into (tones, chords, struck partials, filtered
/// noise), then finish as a one-shot clip or a seamless loop. Parts past the end are cut off.
/// </summary>
public sealed class SynthBuffer
{
    // Sweeping filters are re-tuned every few samples: smooth to the ear, far cheaper than per sample.
    private const int RetuneEvery = 16;

    // A struck partial is dropped once it has decayed by 60 dB.
    internal const float RingOutTimeConstants = 6.9f;

    private float[] _wave = [];
    private float[] _level = [];

    // A window's first frame in the whole buffer it is a piece of (zero for a whole buffer).
    private int _origin;
    private int _length;

    public SynthBuffer(float seconds, int sampleRate = 44100)
        : this(FramesOf(seconds, sampleRate), sampleRate)
    {
    }

    private SynthBuffer(int frames, int sampleRate)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.");
        }
        SampleRate = sampleRate;
        Samples = new float[frames];
        _length = frames;
    }

    /// <summary>
    /// A window of up to <paramref name="frames"/> onto a longer buffer (see <see cref="Show"/>):
    /// every voice added lands on exactly the samples it would have in the whole buffer, so a piece
    /// is rendered without holding the whole.
    /// </summary>
    public static SynthBuffer Window(int frames, int sampleRate = 44100) => new(Math.Max(1, frames), sampleRate);

    /// <summary>How many frames a buffer of this many seconds holds.</summary>
    public static int FramesOf(float seconds, int sampleRate) =>
        sampleRate <= 0
            ? throw new ArgumentOutOfRangeException(nameof(sampleRate), "The sample rate must be positive.")
            : Math.Max(1, (int)Math.Ceiling(seconds * sampleRate));

    /// <summary>
    /// Silence, now standing for frames origin to origin + length of the whole buffer (length at most
    /// the window's size); <see cref="Samples"/>[0] is frame origin.
    /// </summary>
    public void Show(int origin, int length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(origin);
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(length, Samples.Length);
        _origin = origin;
        _length = length;
        Samples.AsSpan(0, length).Clear();
    }

    public int SampleRate { get; }

    /// <summary>The samples; for a window, its first <see cref="Length"/> are the piece shown.</summary>
    public float[] Samples { get; }

    public int Length => _length;

    public float Seconds => (float)Length / SampleRate;

    public int Frame(double seconds) => (int)Math.Round(seconds * SampleRate);

    public void AddTone(double start, in Tone tone)
    {
        if (!Place(start, tone.Length, out var first, out var skip, out var n) || tone.Frequency <= 0)
        {
            return;
        }
        var rate = (float)SampleRate;
        var total = skip + n;
        var wave = Scratch(ref _wave, total);
        var level = Scratch(ref _level, total);

        // Pass 1: the phase step of every sample, following the glide and the vibrato.
        var freq = tone.Frequency;
        var glideFrames = 0;
        var glideStep = 1.0;
        if (tone.GlideTo > 0 && tone.GlideTo != tone.Frequency)
        {
            glideFrames = Math.Max(1, (int)((tone.GlideTime > 0 ? tone.GlideTime : tone.Hold) * rate));
            glideStep = Math.Pow(tone.GlideTo / tone.Frequency, 1.0 / glideFrames);
        }
        var vibratoDepth = tone.VibratoCents / 1200.0 * Math.Log(2.0);
        var vibratoInc = tone.VibratoHz / rate;
        var vibratoFade = tone.VibratoFade > 0 ? Math.Exp(-1.0 / (tone.VibratoFade * rate)) : 1.0;
        var inc = Math.Min(0.49, freq / rate);
        if (glideFrames == 0 && vibratoDepth == 0)
        {
            wave.Fill((float)inc);
        }
        else
        {
            for (var i = 0; i < total; i++)
            {
                var step = inc;
                if (vibratoDepth != 0)
                {
                    // exp(x) to second order: cheap and exact enough for depths of a few semitones.
                    var x = vibratoDepth * Oscillator.Sine(i * vibratoInc);
                    step *= 1.0 + x + (0.5 * x * x);
                    vibratoDepth *= vibratoFade;
                }
                wave[i] = (float)Math.Min(0.49, step);
                if (i < glideFrames)
                {
                    inc *= glideStep;
                }
            }
        }

        // Pass 2: the waveform itself, then the softening filter.
        var osc = new Oscillator(tone.Wave);
        osc.Render(wave, wave);
        if (tone.Cutoff > 0)
        {
            var lp1 = new OnePole(tone.Cutoff, rate);
            var lp2 = new OnePole(tone.Cutoff, rate);
            for (var i = 0; i < total; i++)
            {
                wave[i] = lp2.LowPass(lp1.LowPass(wave[i]));
            }
        }

        // Pass 3: envelope, ring-out and tremolo, then into the mix.
        tone.Envelope.Fill(level, tone.Hold, rate);
        Shape(level, tone.Ring, tone.TremoloHz, tone.TremoloDepth);
        Mix(first, wave[skip..], level[skip..], tone.Gain);
    }

    /// <summary>Mixes already rendered samples in at start, scaled by gain (a note rendered once, used often).</summary>
    public void AddSamples(double start, ReadOnlySpan<float> source, float gain)
    {
        if (!Place(start, (float)source.Length / SampleRate, out var first, out var skip, out var n))
        {
            return;
        }
        var samples = Samples.AsSpan(first, Math.Min(n, source.Length - skip));
        var from = source[skip..];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] += from[i] * gain;
        }
    }

    /// <summary>
    /// Where <see cref="AddSamples"/> would put a note of frames samples starting at start: the first
    /// buffer index, how many of the note's samples come before the buffer, how many land in it.
    /// </summary>
    public bool PlaceSamples(double start, int frames, out int first, out int skip, out int count)
    {
        if (!Place(start, (float)frames / SampleRate, out first, out skip, out var n))
        {
            count = 0;
            return false;
        }
        count = Math.Min(n, frames - skip);
        return count > 0;
    }

    /// <summary>A piece of a note (its samples from <see cref="PlaceSamples"/>' skip on) mixed in at first, scaled by gain.</summary>
    public void AddPiece(int first, ReadOnlySpan<float> piece, float gain)
    {
        var samples = Samples.AsSpan(first, piece.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] += piece[i] * gain;
        }
    }

    /// <summary>Every frequency as its own note with its own envelope; strum delays each by that much.</summary>
    public void AddChord(double start, ReadOnlySpan<double> frequencies, in Tone template, double strum = 0)
    {
        for (var i = 0; i < frequencies.Length; i++)
        {
            AddTone(start + (i * strum), template with { Frequency = frequencies[i], GlideTo = 0 });
        }
    }

    /// <summary>A chord from space-separated note names, for example "C4 E4 G4".</summary>
    public void AddChord(double start, string notes, in Tone template, double strum = 0)
    {
        var names = notes.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        Span<double> frequencies = stackalloc double[names.Length];
        for (var i = 0; i < names.Length; i++)
        {
            frequencies[i] = Note.Frequency(names[i]);
        }
        AddChord(start, frequencies, template, strum);
    }

    /// <summary>
    /// A struck, ringing note (bell, marimba): each partial decays exponentially from a short attack;
    /// after hold seconds the note is damped over a short release.
    /// </summary>
    public void AddStruck(double start, Timbre timbre, double frequency, float ring, float gain, float hold = float.PositiveInfinity)
    {
        const float release = 0.12f;
        var rate = (float)SampleRate;
        var length = Math.Min(ring * RingOutTimeConstants, hold + release);
        if (!Place(start, length, out var first, out var skip, out var n) || frequency <= 0 || ring <= 0)
        {
            return;
        }
        var total = skip + n;
        var shape = Scratch(ref _level, total);
        var attackFrames = Math.Max(1, (int)(timbre.Attack * rate));
        new Adsr(timbre.Attack, 0f, 1f, release).Fill(shape, Math.Min(hold, length), rate);
        var tail = Math.Min(attackFrames, total);
        for (var i = 0; i < tail; i++)
        {
            // The very end fades to exactly zero so a note cut at its ring-out leaves no step.
            shape[total - 1 - i] *= (float)i / tail;
        }
        var samples = Samples.AsSpan(first, n);
        var body = shape[skip..];
        for (var p = 0; p < timbre.Partials; p++)
        {
            if (StruckPartial(timbre, p, frequency, SampleRate, ring, rate, gain) is not { } partial)
            {
                continue;
            }
            var (c1, c2, y2) = partial;
            var y1 = 0.0;
            // Skip the part before the buffer, then stop once the partial has died away by 60 dB.
            for (var i = 0; i < skip; i++)
            {
                var y = (c1 * y1) - (c2 * y2);
                y2 = y1;
                y1 = y;
            }
            var frames = (int)Math.Min(n, Math.Max(0, RingOutFrames(timbre, p, ring, rate) - skip));
            for (var i = 0; i < frames; i++)
            {
                samples[i] += (float)y1 * body[i];
                var y = (c1 * y1) - (c2 * y2);
                y2 = y1;
                y1 = y;
            }
        }
    }

    /// <summary>
    /// Partial <paramref name="p"/> of a struck note as a decaying sine by its two-term recurrence,
    /// y[k] = c1 y[k-1] - c2 y[k-2] (r^k sin(w k) exactly, at two multiplications a sample), started
    /// from y[-1] = 0 and y[-2] = <c>Y2</c>; null when it lies above the band. The whole-clip renderer
    /// and the streamed song's note share it, so both make the same samples.
    /// </summary>
    internal static (double C1, double C2, double Y2)? StruckPartial(Timbre timbre, int p, double frequency, int sampleRate, float ring, float rate, float gain)
    {
        var f = frequency * timbre.Ratio(p);
        if (f >= sampleRate * 0.45)
        {
            return null;
        }
        var w = 2.0 * Math.PI * f / sampleRate;
        var r = Math.Exp(-timbre.DecaySpeed(p) / (ring * rate));
        var amplitude = gain * timbre.Level(p);
        return (2.0 * r * Math.Cos(w), r * r, -amplitude * Math.Sin(w) / r);
    }

    /// <summary>The frames after which partial <paramref name="p"/> has died away by 60 dB.</summary>
    internal static float RingOutFrames(Timbre timbre, int p, float ring, float rate) => ring * RingOutTimeConstants * rate / timbre.DecaySpeed(p);

    public void AddNoise(double start, in NoiseBurst burst)
    {
        if (!Place(start, burst.Length, out var first, out var skip, out var n))
        {
            return;
        }
        var rate = (float)SampleRate;
        var total = skip + n;
        var wave = Scratch(ref _wave, total);
        var level = Scratch(ref _level, total);
        var noise = new NoiseSource(burst.Seed);
        var filter = Biquad.Create(burst.Filter, burst.From, burst.Q, rate);
        var second = filter;
        var sweeping = burst.To > 0 && burst.To != burst.From;
        var sweepFrames = Math.Max(1f, (burst.SweepTime > 0 ? burst.SweepTime : burst.Hold) * rate);
        for (var i = 0; i < total; i++)
        {
            if (sweeping && i % RetuneEvery == 0)
            {
                var f = (float)Note.Glide(burst.From, burst.To, i / sweepFrames);
                filter.Set(burst.Filter, f, burst.Q, rate);
                second.Set(burst.Filter, f, burst.Q, rate);
            }
            var s = filter.Process(noise.Next());
            wave[i] = burst.Steep ? second.Process(s) : s;
        }
        if (burst.Cutoff > 0)
        {
            var lp1 = new OnePole(burst.Cutoff, rate);
            var lp2 = new OnePole(burst.Cutoff, rate);
            for (var i = 0; i < total; i++)
            {
                wave[i] = lp2.LowPass(lp1.LowPass(wave[i]));
            }
        }
        burst.Envelope.Fill(level, burst.Hold, rate);
        Shape(level, 0f, burst.TremoloHz, burst.TremoloDepth);
        Mix(first, wave[skip..], level[skip..], burst.Gain);
    }

    /// <summary>
    /// Finishes a one-shot clip: loudest sample at peakDb, the soft limiter, and short fades so it
    /// starts and ends at zero. The buffer's array becomes the clip's; do not add to it afterwards.
    /// </summary>
    public AudioClip ToClip(string name, float peakDb)
    {
        Mixer.Master(Samples, peakDb);
        Mixer.FadeEdges(Samples, Frame(0.003), Frame(0.012));
        return new AudioClip(name, Samples, 1, SampleRate);
    }

    /// <summary>
    /// Finishes a seamless loop of loopSeconds from a buffer rendered longer than that: the extra
    /// part is folded or crossfaded onto the start (see <see cref="LoopSeam"/>).
    /// </summary>
    /// <param name="quietStartWithin">
    /// The loop is turned round (it stays the same loop) to begin at its quietest moment within this
    /// many seconds of the start, near silence, so the first play does not begin with a click.
    /// Zero or less searches the whole loop.
    /// </param>
    public AudioClip ToLoop(string name, double loopSeconds, float peakDb, LoopSeam seam, double crossfadeSeconds = 0.1, double quietStartWithin = 0)
    {
        var loopFrames = Frame(loopSeconds);
        var loop = seam == LoopSeam.Fold
            ? Mixer.FoldTail(Samples, loopFrames)
            : Mixer.CrossfadeLoop(Samples, loopFrames, Frame(crossfadeSeconds), seam == LoopSeam.Crossfade);
        var search = quietStartWithin > 0 ? Frame(quietStartWithin) : loop.Length;
        Mixer.RotateToQuietStart(loop, search, Frame(0.005));
        Mixer.Master(loop, peakDb);
        return new AudioClip(name, loop, 1, SampleRate);
    }

    // Where a voice of this length starting at start lands: the first buffer index, how many of its
    // samples fall before the buffer (a negative start), and how many fall inside it.
    private bool Place(double start, float seconds, out int first, out int skip, out int count)
    {
        var at = Frame(start) - _origin;
        var total = (int)Math.Ceiling(seconds * SampleRate);
        skip = Math.Max(0, -at);
        first = Math.Max(0, at);
        count = Math.Min(total - skip, Length - first);
        return count > 0;
    }

    private static Span<float> Scratch(ref float[] array, int length)
    {
        if (array.Length < length)
        {
            array = new float[Math.Max(length, array.Length * 2)];
        }
        return array.AsSpan(0, length);
    }

    private void Shape(Span<float> level, float ring, float tremoloHz, float tremoloDepth)
    {
        if (ring > 0)
        {
            var r = 1f;
            var step = MathF.Exp(-1f / (ring * SampleRate));
            for (var i = 0; i < level.Length; i++)
            {
                level[i] *= r;
                r *= step;
            }
        }
        var depth = 0.5f * Math.Clamp(tremoloDepth, 0f, 1f);
        if (depth > 0 && tremoloHz > 0)
        {
            var inc = (double)tremoloHz / SampleRate;
            for (var i = 0; i < level.Length; i++)
            {
                // Starts at full level and dips, so the tremolo never begins on a gap.
                level[i] *= 1f - (depth * (1f - Oscillator.Sine((i * inc) + 0.25)));
            }
        }
    }

    private void Mix(int first, ReadOnlySpan<float> wave, ReadOnlySpan<float> level, float gain)
    {
        var samples = Samples.AsSpan(first, wave.Length);
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] += wave[i] * level[i] * gain;
        }
    }
}
