namespace SmileClinic.Content.Sound;

/// <summary>
/// A struck, ringing voice made of sine partials: each partial has a frequency ratio, a level and
/// how much faster than the fundamental it dies away. Bells and marimbas differ only in these.
/// </summary>
public sealed class Timbre
{
    private readonly float[] _ratios;
    private readonly float[] _levels;
    private readonly float[] _decaySpeeds;

    public Timbre(float attack, float[] ratios, float[] levels, float[] decaySpeeds)
    {
        if (ratios.Length == 0 || ratios.Length != levels.Length || ratios.Length != decaySpeeds.Length)
        {
            throw new ArgumentException("A timbre needs one ratio, level and decay speed per partial.");
        }
        Attack = attack;
        _ratios = (float[])ratios.Clone();
        _levels = (float[])levels.Clone();
        _decaySpeeds = (float[])decaySpeeds.Clone();
    }

    /// <summary>A small glockenspiel-like bell: slightly inharmonic upper partials that fade fast.</summary>
    public static Timbre Bell { get; } = new(0.003f, [1f, 2.76f, 5.40f, 2f], [1f, 0.30f, 0.10f, 0.25f], [1f, 2.5f, 5f, 1.6f]);

    /// <summary>A soft marimba: the fundamental with the bar's fourth-harmonic knock.</summary>
    public static Timbre Marimba { get; } = new(0.004f, [1f, 3.93f, 10.0f], [1f, 0.22f, 0.04f], [1f, 4f, 9f]);

    /// <summary>A warm music-box tone, rounder than the bell.</summary>
    public static Timbre MusicBox { get; } = new(0.004f, [1f, 2f, 3f, 4.2f], [1f, 0.35f, 0.12f, 0.06f], [1f, 1.8f, 3f, 5f]);

    public float Attack { get; }

    public int Partials => _ratios.Length;

    public float Ratio(int i) => _ratios[i];

    public float Level(int i) => _levels[i];

    public float DecaySpeed(int i) => _decaySpeeds[i];
}
