/*
 * Maps a linear progress to an eased one and turns easing names from scene arguments into Ease
 * values. Evaluate settles both ends itself, then picks a formula; the longer curves have helpers
 * of their own. TryParse reduces a name to lower-case letters with Normalise, drops a leading
 * "ease" and scans the Names table, whose keys went through the same Normalise. Punch stands apart
 * from the Ease values because it returns to 0 instead of reaching 1. Nothing here changes after
 * start-up.
 */
namespace SmileClinic.Engine.Tweens;

/// <summary>
/// Evaluates the standard easing curves on a progress from 0 to 1. Every curve gives exactly 0 at
/// the start and exactly 1 at the end; back, elastic, bounce and spring may leave 0..1 in between.
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets how far the back curves overshoot: with 1.70158, InBack dips to about -0.1 near t =
    /// 0.42 before rising.
    /// </summary>
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Length of one swing as a share of the whole progress, so about 3.3 swings fit in a tween.
    /// InElastic, InOutElastic and Punch all depend on it.
    /// </summary>
    private const float ElasticPeriod = 0.3f;
    private const float HalfPi = MathF.PI / 2f;

    /// <summary>
    /// Built from the enum, so a new Ease member can be parsed at once, but until it gets an arm in
    /// Evaluate it plays as OutExpo.
    /// </summary>
    private static readonly (string Key, Ease Ease)[] Names =
        Array.ConvertAll(Enum.GetValues<Ease>(), static e => (Normalise(e.ToString()), e));

    /// <summary>The default curve of every tween.</summary>
    public const Ease Default = Ease.OutExpo;

    /// <summary>The eased progress for a linear progress t (clamped to 0..1).</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The ends are returned directly because some formulas miss them: InExpo would give 2^-10,
        // about 0.001, at 0, and OutExpo about 0.999 at 1.
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        // Many Out curves are the In curve mirrored, 1 - f(1 - t), and InOut curves join two
        // halves at 0.5: InOutQuad gives 0.125 at t = 0.25 and 0.875 at t = 0.75. An undefined
        // Ease value falls through to the OutExpo formula, the same curve as Default.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => t * (2f - t),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (2f * (1f - t) * (1f - t)),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (4f * Pow(1f - t, 3)),
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - (8f * Pow(1f - t, 4)),
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - (16f * Pow(1f - t, 5)),
            Ease.InSine => 1f - MathF.Cos(t * HalfPi),
            Ease.OutSine => MathF.Sin(t * HalfPi),
            Ease.InOutSine => -0.5f * (MathF.Cos(MathF.PI * t) - 1f),
            Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
            Ease.OutExpo => 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => t < 0.5f
                ? 0.5f * MathF.Pow(2f, (20f * t) - 10f)
                : 1f - (0.5f * MathF.Pow(2f, (-20f * t) + 10f)),
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f
                ? 0.5f * (1f - MathF.Sqrt(1f - (4f * t * t)))
                : 0.5f * (MathF.Sqrt(1f - (((2f * t) - 2f) * ((2f * t) - 2f))) + 1f),
            Ease.InBack => t * t * (((BackOvershoot + 1f) * t) - BackOvershoot),
            Ease.OutBack => 1f + (Pow(t - 1f, 2) * (((BackOvershoot + 1f) * (t - 1f)) + BackOvershoot)),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => 1f - InElastic(1f - t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? 0.5f * (1f - OutBounce(1f - (2f * t))) : (0.5f * OutBounce((2f * t) - 1f)) + 0.5f,
            Ease.Spring => Spring(t),
            _ => 1f - MathF.Pow(2f, -10f * t),
        };
    }

    /// <summary>
    /// The punch curve: a kick that swings back and forth around 0 and dies away, 0 at both ends
    /// (a sine of period 0.3 under an exponential decay).
    /// </summary>
    public static float Punch(float t)
    {
        // The decay alone never reaches 0, so the end is cut off here. The first and largest swing
        // is about 0.6, near t = 0.075.
        if (t <= 0f || t >= 1f)
        {
            return 0f;
        }
        return MathF.Pow(2f, -10f * t) * MathF.Sin(t * 2f * MathF.PI / ElasticPeriod);
    }

    /// <summary>Reads an easing name ("easeOutBack", "outBack", "linear", "ease-in-out sine"); false when unknown.</summary>
    public static bool TryParse(string? name, out Ease ease)
    {
        // Set before any check, so a caller that ignores a false result still gets a usable curve.
        ease = Default;
        if (string.IsNullOrWhiteSpace(name))
        {
            return false;
        }
        var key = Normalise(name);
        // The length test leaves a bare "ease" whole; it matches no key and fails.
        if (key.StartsWith("ease", StringComparison.Ordinal) && key.Length > 4)
        {
            key = key[4..];
        }
        foreach (var (known, candidate) in Names)
        {
            if (known == key)
            {
                ease = candidate;
                return true;
            }
        }
        return false;
    }

    private static string Normalise(string name)
    {
        // The cap bounds the stack use for long input. Letters past the 64th are dropped, which
        // cannot create a match because every key is far shorter.
        Span<char> buffer = stackalloc char[Math.Min(name.Length, 64)];
        var n = 0;
        foreach (var ch in name)
        {
            if (char.IsLetter(ch) && n < buffer.Length)
            {
                buffer[n++] = char.ToLowerInvariant(ch);
            }
        }
        return new string(buffer[..n]);
    }

    private static float Pow(float x, int n)
    {
        var r = 1f;
        for (var i = 0; i < n; i++)
        {
            r *= x;
        }
        return r;
    }

    private static float InOutBack(float t)
    {
        // The overshoot is enlarged because each half is drawn at half height; the dip is still
        // about -0.1 at t = 0.25. Both halves give 0.5 at u = 1.
        const float s = BackOvershoot * 1.525f;
        var u = t * 2f;
        if (u < 1f)
        {
            return 0.5f * u * u * (((s + 1f) * u) - s);
        }
        u -= 2f;
        return 0.5f * ((u * u * (((s + 1f) * u) + s)) + 2f);
    }

    private static float InElastic(float t)
    {
        // A quarter-period shift puts the sine at its peak when t reaches 1, so the curve arrives
        // at 1 rather than 0.
        const float s = ElasticPeriod / 4f;
        var u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * 2f * MathF.PI / ElasticPeriod));
    }

    private static float InOutElastic(float t)
    {
        const float p = ElasticPeriod * 1.5f;
        const float s = p / 4f;
        // u runs from -1 to 1, so the swing grows up to the middle and decays after it; both
        // branches give 0.5 at u = 0.
        var u = (t * 2f) - 1f;
        if (u < 0f)
        {
            return -0.5f * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * 2f * MathF.PI / p);
        }
        return (0.5f * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * 2f * MathF.PI / p)) + 1f;
    }

    private static float OutBounce(float t)
    {
        // n is d squared, so the first parabola reaches exactly 1 at t = 1/d. Change one only with
        // the other, or the arcs no longer meet.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }
        if (t < 2f / d)
        {
            // Centres t on the lowest point of this arc: t = 0.6 becomes about 0.0545 and gives
            // 0.7725. The added 0.75 brings both edges of the arc back to 1; the later arcs work
            // alike with smaller dips.
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }
        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }
        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    // A little overshoot that wobbles in, as the common tweening facilities define "spring".
    private static float Spring(float t) =>
        ((MathF.Sin(t * MathF.PI * (0.2f + (2.5f * t * t * t))) * MathF.Pow(1f - t, 2.2f)) + t) * (1f + (1.2f * (1f - t)));
}
