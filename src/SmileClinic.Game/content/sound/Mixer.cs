namespace SmileClinic.Content.Sound;

/// <summary>
/// Level and edge work on rendered sample arrays: peak and loudness measures, normalising, a soft
/// limiter, click-free fades and loop seams. Plain loops, no allocation except for new loops.
/// </summary>
public static class Mixer
{
    /// <summary>Where the soft limiter starts bending; below it samples pass unchanged.</summary>
    public const float LimiterKnee = 0.8f;

    public static float DbToGain(float db) => MathF.Pow(10f, db / 20f);

    public static float GainToDb(float gain) => 20f * MathF.Log10(Math.Max(gain, 1e-9f));

    public static float Peak(ReadOnlySpan<float> samples)
    {
        var peak = 0f;
        foreach (var s in samples)
        {
            var a = Math.Abs(s);
            if (a > peak)
            {
                peak = a;
            }
        }
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }
        double sum = 0;
        foreach (var s in samples)
        {
            sum += s * s;
        }
        return (float)Math.Sqrt(sum / samples.Length);
    }

    public static void Scale(Span<float> samples, float gain)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Scales so the loudest sample sits at peakDb (dB below full scale). Silence stays silent.</summary>
    public static void NormalizePeak(Span<float> samples, float peakDb)
    {
        var peak = Peak(samples);
        if (peak > 1e-9f)
        {
            Scale(samples, DbToGain(peakDb) / peak);
        }
    }

    /// <summary>
    /// A soft limiter: samples below the knee are untouched, louder ones bend smoothly towards, and
    /// never past, full scale. The last guard so nothing leaves the -1..1 range.
    /// </summary>
    public static void SoftClip(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = SoftClip(samples[i]);
        }
    }

    /// <summary>One sample through the soft limiter.</summary>
    public static float SoftClip(float s)
    {
        const float room = 1f - LimiterKnee;
        var a = Math.Abs(s);
        if (a > LimiterKnee)
        {
            var bent = LimiterKnee + (room * MathF.Tanh((a - LimiterKnee) / room));
            return s < 0 ? -bent : bent;
        }
        return s;
    }

    /// <summary>The gain <see cref="NormalizePeak"/> scales by for a loudest sample of peak (1 for silence).</summary>
    public static float PeakGain(float peak, float peakDb) => peak > 1e-9f ? DbToGain(peakDb) / peak : 1f;

    /// <summary>The last step of every clip: loudest sample at peakDb, then the soft limiter as a guard.</summary>
    public static void Master(Span<float> samples, float peakDb)
    {
        NormalizePeak(samples, peakDb);
        SoftClip(samples);
    }

    /// <summary>Raised-cosine fade-in and fade-out over the given sample counts, starting and ending at zero.</summary>
    public static void FadeEdges(Span<float> samples, int fadeIn, int fadeOut)
    {
        var n = samples.Length;
        fadeIn = Math.Min(fadeIn, n / 2);
        fadeOut = Math.Min(fadeOut, n / 2);
        for (var i = 0; i < fadeIn; i++)
        {
            samples[i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / fadeIn));
        }
        for (var i = 0; i < fadeOut; i++)
        {
            samples[n - 1 - i] *= 0.5f - (0.5f * MathF.Cos(MathF.PI * i / fadeOut));
        }
    }

    /// <summary>The first loopFrames samples with everything after them added back onto the start.</summary>
    public static float[] FoldTail(ReadOnlySpan<float> rendered, int loopFrames)
    {
        if (loopFrames <= 0 || loopFrames > rendered.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(loopFrames), "The loop must fit in what was rendered.");
        }
        var loop = rendered[..loopFrames].ToArray();
        for (var i = loopFrames; i < rendered.Length; i++)
        {
            loop[(i - loopFrames) % loopFrames] += rendered[i];
        }
        return loop;
    }

    /// <summary>
    /// The first loopFrames samples, with the crossFrames rendered past the end faded (equal power)
    /// into the beginning, so the last sample runs on into the first as the rendering did.
    /// </summary>
    /// <param name="equalPower">True for unrelated material such as noise (keeps the loudness even);
    /// false for a repeating waveform, where a straight blend of the two near-identical copies is right.</param>
    public static float[] CrossfadeLoop(ReadOnlySpan<float> rendered, int loopFrames, int crossFrames, bool equalPower = true)
    {
        if (loopFrames <= 0 || crossFrames < 0 || crossFrames > loopFrames || loopFrames + crossFrames > rendered.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(loopFrames), "The loop and its crossfade must fit in what was rendered.");
        }
        var loop = rendered[..loopFrames].ToArray();
        for (var i = 0; i < crossFrames; i++)
        {
            var t = (float)i / crossFrames;
            var fadeIn = equalPower ? MathF.Sin(0.5f * MathF.PI * t) : t;
            var fadeOut = equalPower ? MathF.Cos(0.5f * MathF.PI * t) : 1f - t;
            loop[i] = (loop[i] * fadeIn) + (rendered[loopFrames + i] * fadeOut);
        }
        return loop;
    }

    /// <summary>
    /// Rotates a loop in place so it begins at the quietest sample of its quietest window among the
    /// first searchFrames (the loop is unchanged as a loop, only where playing starts).
    /// </summary>
    public static void RotateToQuietStart(float[] loop, int searchFrames, int window)
    {
        var n = loop.Length;
        var best = QuietStart(n, i => loop[i], searchFrames, window);
        if (best != 0)
        {
            var head = loop[..best];
            Array.Copy(loop, best, loop, 0, n - best);
            Array.Copy(head, 0, loop, n - best, best);
        }
    }

    /// <summary>
    /// Where <see cref="RotateToQuietStart"/> turns a loop of n samples to begin, reading sample k of
    /// it by at(k): only those within searchFrames + window of its start (and window / 2 + 1 before it).
    /// </summary>
    public static int QuietStart(int n, Func<int, float> at, int searchFrames, int window)
    {
        ArgumentNullException.ThrowIfNull(at);
        window = Math.Clamp(window, 1, n);
        searchFrames = Math.Clamp(searchFrames, 1, n);
        // Energy of the window centred on each candidate, as a running sum round the loop.
        double energy = 0;
        for (var i = -window / 2; i < window - (window / 2); i++)
        {
            var s = at(((i % n) + n) % n);
            energy += s * s;
        }
        var bestWindow = 0;
        var bestEnergy = energy;
        for (var c = 1; c < searchFrames; c++)
        {
            var leaving = at((((c - 1 - (window / 2)) % n) + n) % n);
            var entering = at((c + window - (window / 2) - 1) % n);
            energy += (entering * entering) - (leaving * leaving);
            if (energy < bestEnergy - 1e-12)
            {
                bestEnergy = energy;
                bestWindow = c;
            }
        }
        var best = bestWindow;
        for (var i = -window / 2; i < window - (window / 2); i++)
        {
            var k = (((bestWindow + i) % n) + n) % n;
            if (Math.Abs(at(k)) < Math.Abs(at(best)))
            {
                best = k;
            }
        }
        return best;
    }
}
