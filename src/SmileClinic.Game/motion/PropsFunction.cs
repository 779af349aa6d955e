using SmileClinic.Engine.Core;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Motion;

/// <summary>A scenery prop that rocks or drifts back and forth for ever, starting a while after it is shown.</summary>
public sealed class PropsFunction : Component
{
    /// <summary>Also the name of the method called when the prop starts.</summary>
    public enum PropType
    {
        none = 0,
        rotation = 1,
        position = 2,
        scale = 3,
    }

    public enum Axis
    {
        x = 0,
        y = 1,
        z = 2,
    }

    public PropType propType;

    public Axis axis;

    public Ease type = Ease.OutBack;

    /// <summary>Not used: the motion always goes back and forth.</summary>
    public LoopType looptype;

    /// <summary>Seconds before the motion starts.</summary>
    public float starAfter;

    public float axisValue;

    public float timeValue;

    public float delayValue;

    protected override void OnEnable()
    {
        Invoke(propType.ToString(), starAfter);
    }

    public void rotation()
    {
        Tween.RotateBy(gameObject, Motion());
    }

    public void position()
    {
        Tween.MoveBy(gameObject, Motion().Set("islocal", false));
    }

    /// <summary>Moves the prop along its axis and back, exactly as <see cref="position"/> does.</summary>
    public void scale()
    {
        Tween.MoveBy(gameObject, Motion());
    }

    public void none()
    {
    }

    private TweenArgs Motion() => TweenArgs.Of(
        axis.ToString(), axisValue,
        "easeType", type,
        "loopType", LoopType.PingPong,
        "time", timeValue,
        "delay", delayValue);
}
