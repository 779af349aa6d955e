/*
 * Filters a signal sample by sample, carrying the last low-pass output forward, so each signal
 * needs its own instance.
 */
namespace SmileClinic.Content.Sound;

/// <summary>A one-pole low-pass (6 dB per octave); its complement gives a gentle high-pass.</summary>
public struct OnePole
{
    private float _a;
    private float _z;

    public OnePole(float cutoff, float sampleRate)
    {
        _a = 0f;
        _z = 0f;
        SetCutoff(cutoff, sampleRate);
    }

    public void SetCutoff(float cutoff, float sampleRate)
    {
        var fc = Math.Clamp(cutoff, 1f, sampleRate * 0.49f);
        // Share of the gap closed per sample: 1000 Hz at 44100 Hz gives about 0.133.
        _a = 1f - MathF.Exp(-2f * MathF.PI * fc / sampleRate);
    }

    public float LowPass(float x)
    {
        _z += _a * (x - _z);
        return _z;
    }

    /// <summary>
    /// Also advances _z, so calling both filters for one sample steps it twice.
    /// </summary>
    public float HighPass(float x) => x - LowPass(x);
}
