using System.Numerics;
using SmileClinic.Engine;
using SmileClinic.Engine.Core;

namespace SmileClinic.Motion;

/// <summary>
/// Breathes in and out a little, so a child sees what wants pressing. On a button with press
/// feedback the squeeze is applied on top of the breath.
/// </summary>
public sealed class Pulsing : HostedComponent, ILayoutFollower
{
    private Vector3 _rest;
    private Vector3 _written;
    private bool _started;
    private PressFeedback? _press;

    /// <summary>How much bigger at the top of a breath (0.06 is six percent).</summary>
    public float amount = 0.06f;

    public float period = 1.6f;

    protected override void Start()
    {
        _rest = transform.LocalScale;
        _written = _rest;
        _started = true;
        _press = GetComponent<PressFeedback>();
    }

    /// <summary>A scale the layout set is the new rest; one it left alone keeps the old.</summary>
    public void LayoutChanged()
    {
        if (_started && transform.LocalScale != _written)
        {
            _rest = transform.LocalScale;
        }
    }

    protected override void Update()
    {
        var t = (float)Host.Time.RealTimeSinceStart / MathF.Max(0.1f, period) * MathF.Tau;
        var s = 1f + amount * (0.5f + 0.5f * MathF.Sin(t));
        _written = _rest * s * (_press?.Squeeze ?? 1f);
        transform.LocalScale = _written;
    }
}
