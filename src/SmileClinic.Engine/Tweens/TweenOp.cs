namespace SmileClinic.Engine.Tweens;

/// <summary>The operation a running tween performs (finer than <see cref="TweenKind"/>).</summary>
internal enum TweenOp
{
    MoveTo,
    MoveFrom,
    MoveBy,
    AnchoredTo,
    RotateTo,
    RotateBy,
    ScaleTo,
    ScaleFrom,
    FadeTo,
    FadeFrom,
    ColorTo,
    PunchScale,
    ShakeScale,
    Value,
}
