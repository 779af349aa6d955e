namespace SmileClinic.Engine.Tweens;

/// <summary>
/// The families of tweens, for stopping some of an object's tweens and for the rule that a newer
/// tween of the same family replaces an older one on the same object.
/// </summary>
public enum TweenKind
{
    /// <summary>Move-to and move-from.</summary>
    Move,

    MoveBy,

    /// <summary>Anchored-position tweens of interface rectangles.</summary>
    AnchoredPosition,

    /// <summary>Rotate-to.</summary>
    Rotate,

    RotateBy,

    /// <summary>Scale-to and scale-from.</summary>
    Scale,

    /// <summary>Fade-to, fade-from and colour-to.</summary>
    Color,

    PunchScale,

    ShakeScale,

    /// <summary>Value tweens; these never replace each other.</summary>
    Value,
}
