using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Frontend;

/// <summary>
/// Fits its own object at its first frame by the scene's last computed multiplier: x of its position,
/// and with <see cref="ShouldScale"/> its width, or with <see cref="scalexy"/> its width and height.
/// Before any multiplier was computed it leaves the object alone (multiplying by 0 would make it vanish).
/// When the multiplier changes (the window changed shape) it fits again from the values it started with.
/// </summary>
#pragma warning disable IDE1006 // the component keeps the name the scenes know it by
public sealed class adjustToScreen : Component
#pragma warning restore IDE1006
{
    public bool ShouldScale;

    public bool scalexy;

    private Vector3 _position;
    private Vector3 _scale;
    private float _applied;

    protected override void Start()
    {
        _position = transform.Position;
        _scale = transform.LocalScale;
        if (UIResolutionSet.Multiplier == 0f)
        {
            Debug.Debug(name + ": no screen multiplier computed yet; left as it is.");
            return;
        }
        Apply(UIResolutionSet.Multiplier);
    }

    protected override void Update()
    {
        var m = UIResolutionSet.Multiplier;
        if (m != 0f && m != _applied && !Tween.IsTweening(gameObject, TweenKind.Move) && !Tween.IsTweening(gameObject, TweenKind.Scale))
        {
            Apply(m);
        }
    }

    private void Apply(float m)
    {
        _applied = m;
        transform.Position = transform.Position with { X = _position.X * m };
        if (ShouldScale)
        {
            transform.LocalScale = transform.LocalScale with { X = _scale.X * m };
        }
        else if (scalexy)
        {
            transform.LocalScale = transform.LocalScale with { X = _scale.X * m, Y = _scale.Y * m };
        }
    }
}
