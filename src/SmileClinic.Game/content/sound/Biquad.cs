namespace SmileClinic.Content.Sound;

/// <summary>
/// A second-order filter after the well-known audio-cookbook formulas, in transposed direct form II.
/// The band-pass has 0 dB gain at its centre, so sweeping it does not change the loudness much.
/// </summary>
public struct Biquad
{
    private float _b0;
    private float _b1;
    private float _b2;
    private float _a1;
    private float _a2;
    private float _z1;
    private float _z2;

    public static Biquad Create(FilterKind kind, float frequency, float q, float sampleRate)
    {
        var filter = default(Biquad);
        filter.Set(kind, frequency, q, sampleRate);
        return filter;
    }

    /// <summary>Changes the response but keeps the filter's memory, so sweeps stay smooth.</summary>
    public void Set(FilterKind kind, float frequency, float q, float sampleRate)
    {
        var f = Math.Clamp(frequency, 10f, sampleRate * 0.45f);
        var w0 = 2.0 * Math.PI * f / sampleRate;
        var cos = Math.Cos(w0);
        var alpha = Math.Sin(w0) / (2.0 * Math.Max(0.05f, q));
        double b0, b1, b2;
        switch (kind)
        {
            case FilterKind.LowPass:
                b0 = (1.0 - cos) / 2.0;
                b1 = 1.0 - cos;
                b2 = b0;
                break;
            case FilterKind.HighPass:
                b0 = (1.0 + cos) / 2.0;
                b1 = -(1.0 + cos);
                b2 = b0;
                break;
            default:
                b0 = alpha;
                b1 = 0.0;
                b2 = -alpha;
                break;
        }
        var a0 = 1.0 + alpha;
        _b0 = (float)(b0 / a0);
        _b1 = (float)(b1 / a0);
        _b2 = (float)(b2 / a0);
        _a1 = (float)(-2.0 * cos / a0);
        _a2 = (float)((1.0 - alpha) / a0);
    }

    public float Process(float x)
    {
        var y = (_b0 * x) + _z1;
        _z1 = (_b1 * x) - (_a1 * y) + _z2;
        _z2 = (_b2 * x) - (_a2 * y);
        return y;
    }
}
