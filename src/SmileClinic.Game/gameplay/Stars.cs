using SmileClinic.Engine.Core;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Gameplay;

/// <summary>The completion page's star decoration: it floats up a little each time the page shows.</summary>
public sealed class Stars : Component
{
    protected override void OnEnable()
    {
        Tween.MoveBy(gameObject, TweenArgs.Of("y", 30f, "time", 2.5f, "easeType", Ease.Linear));
    }
}
