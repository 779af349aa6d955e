using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Motion;

/// <summary>
/// A looping squash-and-stretch (or punch) on a button. Every enable puts the button back at its
/// creation scale first, so a button shown again never keeps a half-squashed look.
/// </summary>
public sealed class JellyScaleLoop : Component
{
    public enum Type
    {
        both = 0,
        x = 1,
        y = 2,
        type4 = 3,
    }

    public float startupDelay = 0.5f;

    public float time = 1.3f;

    public Type ScaleAxis;

    public bool AutomaticStart;

    public Vector3 orgScale = Vector3.One;

    public float scaleVal = 0.1f;

    // The frame in which an opening page reset this button itself and started its grow-in.
    private int _heldByPageFrame = -1;

    protected override void Awake()
    {
        orgScale = transform.LocalScale;
    }

    protected override void OnEnable()
    {
        // An opening page has already stopped and reset its button this frame and is growing it in;
        // stopping its tweens here would cut that off. The page starts the pulse itself afterwards.
        if (_heldByPageFrame == Time.FrameCount)
        {
            return;
        }
        Tween.Stop(gameObject);
        transform.LocalScale = orgScale;
        if (AutomaticStart)
        {
            Debug.Debug(" loop scale now ");
            loopIt(0);
        }
    }

    /// <summary>Starts the endless pulse around the current scale; the argument is not used, every tween waits <see cref="startupDelay"/>.</summary>
    public void loopIt(float _delay)
    {
        _ = _delay;
        var s = transform.LocalScale;
        TweenArgs args;
        switch (ScaleAxis)
        {
            case Type.both:
                args = TweenArgs.Of("x", s.X - scaleVal, "y", s.Y + scaleVal);
                break;
            case Type.x:
                args = TweenArgs.Of("x", s.X - scaleVal);
                break;
            case Type.y:
                args = TweenArgs.Of("y", s.Y + scaleVal);
                break;
            default:
                Tween.PunchScale(gameObject, TweenArgs.Of(
                    "y", scaleVal, "time", time, "delay", startupDelay, "islocal", true, "loopType", LoopType.Loop));
                return;
        }
        args.Add("time", time);
        args.Add("delay", startupDelay);
        args.Add("islocal", true);
        args.Add("easeType", Ease.Linear);
        args.Add("loopType", LoopType.PingPong);
        Tween.ScaleTo(gameObject, args);
    }

    public void Checkscalevalues()
    {
        orgScale = transform.LocalScale;
    }

    /// <summary>Called by an opening page that has just reset and stopped this button itself.</summary>
    internal void HoldForPage()
    {
        _heldByPageFrame = Time.FrameCount;
    }
}
