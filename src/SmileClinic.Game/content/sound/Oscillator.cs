namespace SmileClinic.Content.Sound;

/// <summary>
/// A phase-accumulating oscillator. Square and saw are smoothed at their jumps (polyBLEP) so high
/// notes do not alias into a harsh fizz; every shape starts at its zero crossing except the square.
/// </summary>
public struct Oscillator
{
    private const int TableSize = 4096;

    // One shared, read-only sine period: a table lookup is several times cheaper than MathF.Sin and
    // the music renders millions of samples.
    private static readonly float[] _sineTable = BuildSineTable();

    private double _phase;

    public Oscillator(Waveform wave, double phase = 0)
    {
        Wave = wave;
        _phase = phase - Math.Floor(phase);
    }

    public Waveform Wave { get; }

    /// <summary>Position in the current cycle, 0 to 1.</summary>
    public readonly double Phase => _phase;

    /// <summary>The next sample at this frequency, then advances the phase by one sample.</summary>
    public float Next(double frequency, double sampleRate)
    {
        var dt = frequency / sampleRate;
        var p = _phase;
        var value = Wave switch
        {
            Waveform.Sine => Sine(p),
            Waveform.Triangle => TriangleAt(p),
            Waveform.Square => SquareAt(p, dt),
            _ => SawAt(p, dt),
        };
        p += dt;
        _phase = p - Math.Floor(p);
        return value;
    }

    /// <summary>
    /// Renders a run of samples: increments holds the phase step of each sample (frequency divided
    /// by the sample rate); output may be the same memory, as each step is read before it is written.
    /// </summary>
    public void Render(ReadOnlySpan<float> increments, Span<float> output)
    {
        var n = Math.Min(increments.Length, output.Length);
        var p = _phase;
        var table = _sineTable;
        // One loop per shape keeps the choice out of the per-sample work.
        switch (Wave)
        {
            case Waveform.Sine:
                for (var i = 0; i < n; i++)
                {
                    var inc = increments[i];
                    output[i] = Lookup(table, p);
                    p = Advance(p, inc);
                }
                break;
            case Waveform.Triangle:
                for (var i = 0; i < n; i++)
                {
                    var inc = increments[i];
                    output[i] = TriangleAt(p);
                    p = Advance(p, inc);
                }
                break;
            case Waveform.Square:
                for (var i = 0; i < n; i++)
                {
                    var inc = increments[i];
                    output[i] = SquareAt(p, inc);
                    p = Advance(p, inc);
                }
                break;
            default:
                for (var i = 0; i < n; i++)
                {
                    var inc = increments[i];
                    output[i] = SawAt(p, inc);
                    p = Advance(p, inc);
                }
                break;
        }
        _phase = p;
    }

    /// <summary>Sine of a phase given in cycles (any value; only the fraction counts).</summary>
    public static float Sine(double phase) => Lookup(_sineTable, phase - Math.Floor(phase));

    // Linear interpolation in the table; phase must already be within 0..1.
    private static float Lookup(float[] table, double phase)
    {
        var x = phase * TableSize;
        var i = (int)x;
        var f = (float)(x - i);
        var a = table[i];
        return a + ((table[i + 1] - a) * f);
    }
    private static double Advance(double phase, double increment)
    {
        var p = phase + increment;
        return p >= 1.0 ? p - 1.0 : p;
    }

    private static float TriangleAt(double p)
    {
        // A quarter cycle ahead, so the triangle starts at zero on its way up.
        var q = p + 0.25;
        q = q >= 1.0 ? q - 1.0 : q;
        return (float)(1.0 - (4.0 * Math.Abs(q - 0.5)));
    }

    private static float SquareAt(double p, double dt)
    {
        var half = p + 0.5;
        half = half >= 1.0 ? half - 1.0 : half;
        return (float)((p < 0.5 ? 1.0 : -1.0) + Blep(p, dt) - Blep(half, dt));
    }

    private static float SawAt(double p, double dt)
    {
        // Half a cycle ahead so the saw starts at zero instead of on its jump.
        var q = p + 0.5;
        q = q >= 1.0 ? q - 1.0 : q;
        return (float)((2.0 * q) - 1.0 - Blep(q, dt));
    }

    // Polynomial band-limited step: rounds the corner of a jump over one sample either side.
    private static double Blep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - (t * t) - 1.0;
        }
        if (t > 1.0 - dt)
        {
            t = (t - 1.0) / dt;
            return (t * t) + t + t + 1.0;
        }
        return 0;
    }

    private static float[] BuildSineTable()
    {
        var table = new float[TableSize + 1];
        for (var i = 0; i <= TableSize; i++)
        {
            table[i] = (float)Math.Sin(2.0 * Math.PI * i / TableSize);
        }
        return table;
    }
}
