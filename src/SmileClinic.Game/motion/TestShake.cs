using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Motion;

/// <summary>Changes the object's colour with an elastic swing when it first appears.</summary>
public sealed class TestShake : Component
{
    public Color clr;

    protected override void Start()
    {
        Tween.ColorTo(gameObject, TweenArgs.Of("color", clr, "time", 2f, "easeType", Ease.OutElastic));
    }
}
