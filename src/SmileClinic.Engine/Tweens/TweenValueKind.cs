namespace SmileClinic.Engine.Tweens;

/// <summary>What a value tween animates.</summary>
internal enum TweenValueKind
{
    Float,
    Vector2,
    Vector3,
    Color,
}
