using System.Collections;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Routines;
using SmileClinic.Engine.Tweens;

namespace SmileClinic.Motion;

/// <summary>
/// A one-off or looping move, rotation, scale or fade set up in the scene data. The tween is built
/// once, <see cref="StartDelay"/> seconds after creation, and runs until the object goes away.
/// </summary>
public sealed class AnimObject : Component
{
    public enum AnimType
    {
        rotation = 0,
        movement = 1,
        scale = 2,
        fade = 3,
    }

    public enum Direction
    {
        x = 0,
        y = 1,
        z = 2,
        a = 3,
    }

    public enum easeType
    {
        linear = 0,
        easeInOutSine = 1,
    }

    public AnimType _animationType;

    /// <summary>The axis (or the alpha) animated; its name is the tween argument name.</summary>
    public Direction direction;

    public easeType _easeType;

    /// <summary>Target value on that axis (the start value for the "from" kinds).</summary>
    public float Value;

    public float _time;

    /// <summary>Delay of the tween itself.</summary>
    public float _delay;

    /// <summary>Wait before the tween is set up.</summary>
    public float StartDelay;

    public string DirStr = "";

    public TweenArgs values = new();

    public bool isLoopType = true;

    public bool isFromType;

    protected override void Awake()
    {
        StartCoroutine(Init());
    }

    public IEnumerator Init()
    {
        yield return new WaitForSeconds(StartDelay);
        DirStr = direction.ToString();
        values = new TweenArgs();
        values.Add(DirStr, Value);
        values.Add("time", _time);
        if (isLoopType)
        {
            values.Add("loopType", "pingPong");
        }
        values.Add("delay", _delay);
        values.Add("easeType", _easeType.ToString());
        switch (_animationType)
        {
            case AnimType.rotation:
                // There is no rotate-from: both kinds turn to the value.
                LoopRotation();
                break;
            case AnimType.movement:
                if (isFromType)
                {
                    FromMove();
                }
                else
                {
                    LoopMove();
                }
                break;
            case AnimType.scale:
                if (isFromType)
                {
                    ScaleFrom();
                }
                else
                {
                    LoopScale();
                }
                break;
            case AnimType.fade:
                if (isFromType)
                {
                    FadeFrom();
                }
                else
                {
                    FadeLoop();
                }
                break;
        }
    }

    public void LoopRotation() => Tween.RotateTo(gameObject, values);

    public void LoopMove() => Tween.MoveBy(gameObject, values);

    public void FromMove() => Tween.MoveFrom(gameObject, values);

    public void LoopScale() => Tween.ScaleTo(gameObject, values);

    public void ScaleFrom() => Tween.ScaleFrom(gameObject, values);

    public void FadeLoop() => Tween.FadeTo(gameObject, values);

    public void FadeFrom()
    {
        Debug.Debug("fade from...");
        Tween.FadeFrom(gameObject, values);
    }
}
