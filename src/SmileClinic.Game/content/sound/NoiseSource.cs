namespace SmileClinic.Content.Sound;

/// <summary>
/// Seeded white noise (xorshift32). The same seed always gives the same samples, so every clip
/// renders identically on every start-up.
/// </summary>
public struct NoiseSource
{
    private const uint DefaultSeed = 0x9E3779B9u;
    private uint _state;

    public NoiseSource(uint seed)
    {
        _state = seed == 0 ? DefaultSeed : seed;
    }

    /// <summary>Next sample, -1 to 1.</summary>
    public float Next() => (int)Step() * (1f / 2147483648f);

    /// <summary>Next value from 0 (inclusive) to 1 (exclusive).</summary>
    public float NextUnit() => (Step() >> 8) * (1f / 16777216f);

    /// <summary>Next value between min and max.</summary>
    public float Range(float min, float max) => min + ((max - min) * NextUnit());

    private uint Step()
    {
        // A default-constructed source has state 0, which xorshift would never leave.
        var x = _state == 0 ? DefaultSeed : _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return x;
    }
}
