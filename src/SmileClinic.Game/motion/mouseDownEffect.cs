using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;
using SmileClinic.Engine.Maths;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Motion;

/// <summary>
/// Press feedback for a button with a collider: it squeezes to 90 % and greys while held, gets a
/// small punch, and springs back white when released.
/// </summary>
public class mouseDownEffect : Component
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Recorded at every enable; the squeeze works in absolute scales.</summary>
    public Vector3 orgScale = Vector3.One;

    /// <summary>Not used.</summary>
    public static Color clr
    {
        get => MotionState.Current.PressColour;
        set => MotionState.Current.PressColour = value;
    }

    /// <summary>Not used.</summary>
    public Color Initialcolor;

    protected override void OnEnable()
    {
        var sprite = GetComponentInChildren<SpriteRenderer>();
        if (sprite != null)
        {
            sprite.color = Color.white;
        }
        orgScale = transform.LocalScale;
    }

    protected override void OnPointerDown()
    {
        CancelInvoke(nameof(ClickHandler));
        Tween.Stop(gameObject);
        Tween.ScaleTo(gameObject, TweenArgs.Of(
            "x", 0.9f, "y", 0.9f, "time", 0.3f, "easeType", Ease.OutBack, "onComplete", nameof(onCompleteTween)));
        Tween.ColorTo(gameObject, TweenArgs.Of("color", Grey, "time", 0.2f));
    }

    public void onCompleteTween()
    {
        Tween.PunchScale(gameObject, TweenArgs.Of("x", 0.25f, "y", 0.25f, "time", 0.5f, "easeType", "easeoutback"));
    }

    protected override void OnPointerUp()
    {
        Tween.Stop(gameObject);
        Tween.ScaleTo(gameObject, TweenArgs.Of("x", 1f, "y", 1f, "time", 0.3f, "easeType", Ease.InOutBack));
        Tween.ColorTo(gameObject, TweenArgs.Of("color", Color.white, "time", 0.3f));
        Invoke(nameof(ClickHandler), 0.15f);
    }

    /// <summary>Called 0.15 s after a release; a hook point for buttons built on this one.</summary>
    public virtual void ClickHandler()
    {
    }
}
