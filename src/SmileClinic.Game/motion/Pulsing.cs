using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Motion;

/// <summary>
/// Breathes in and out a little, so a child sees what wants pressing. On a button with press
/// feedback the squeeze is applied on top of the breath.
/// </summary>
public sealed class Pulsing : Component
{
    private Vector3 _rest;
    private PressFeedback? _press;

    /// <summary>How much bigger at the top of a breath (0.06 is six percent).</summary>
    public float amount = 0.06f;

    public float period = 1.6f;

    protected override void Start()
    {
        _rest = transform.LocalScale;
        _press = GetComponent<PressFeedback>();
    }

    protected override void Update()
    {
        var t = (float)Host.Time.RealTimeSinceStart / MathF.Max(0.1f, period) * MathF.Tau;
        var s = 1f + amount * (0.5f + 0.5f * MathF.Sin(t));
        transform.LocalScale = _rest * s * (_press?.Squeeze ?? 1f);
    }
}
