using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Motion;

/// <summary>Floats gently up and down and sways a little, like a balloon on a string.</summary>
public sealed class Bobbing : Component, ILayoutFollower
{
    private Vector3 _rest;
    private Vector3 _written;
    private bool _started;
    private float _restAngle;

    /// <summary>How far up and down, in the object's units.</summary>
    public float amplitude = 0.25f;

    /// <summary>Seconds for one float up and down.</summary>
    public float period = 3f;

    /// <summary>Degrees of sway either way.</summary>
    public float sway = 4f;

    /// <summary>Where in its float the object starts (0..1), so a bunch does not move in step.</summary>
    public float phase;

    protected override void Start()
    {
        _rest = transform.LocalPosition;
        _written = _rest;
        _started = true;
        _restAngle = transform.LocalEulerAngles.Z;
    }

    /// <summary>Where the layout put the object is the new rest; an axis it left alone keeps the old.</summary>
    public void LayoutChanged()
    {
        if (!_started)
        {
            return;
        }
        var now = transform.LocalPosition;
        _rest = new Vector3(now.X != _written.X ? now.X : _rest.X, now.Y != _written.Y ? now.Y : _rest.Y, now.Z != _written.Z ? now.Z : _rest.Z);
    }

    protected override void Update()
    {
        var t = (Time.Time / MathF.Max(0.1f, period) + phase) * MathF.Tau;
        _written = _rest + new Vector3(0, MathF.Sin(t) * amplitude, 0);
        transform.LocalPosition = _written;
        transform.LocalEulerAngles = new Vector3(0, 0, _restAngle + MathF.Sin(t * 0.5f + 1f) * sway);
    }
}
