/*
 * Delivers the values of a value tween to a named method or to a delegate. Read decides at setup
 * which of the two it is, Resolve looks up the method's receivers when the tween starts running,
 * and Send passes on each value after that. The same kind must be given to all three, because the
 * delegates are bound for that type and later cast to it. A receiver that throws is reported, and
 * the tween runs on.
 */
using System.Numerics;
using System.Reflection;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Maths;

namespace SmileClinic.Engine.Tweens;

/// <summary>
/// Where a value tween sends each value: a method called by name on the components of a target
/// object (as a message: only while that object is active), or a delegate (typed
/// <c>Action&lt;float&gt;</c>, <c>Action&lt;Vector2&gt;</c>, <c>Action&lt;Vector3&gt;</c>,
/// <c>Action&lt;Color&gt;</c>, or <c>Action&lt;object?&gt;</c>). Receivers are found once, when
/// the tween starts running, and bound as typed delegates where the parameter type matches, so a
/// running value tween does not allocate per frame.
/// </summary>
internal sealed class ValueUpdate
{
    /// <summary>
    /// Filled by Resolve; until then a named method receives nothing, and components added
    /// afterwards are not called.
    /// </summary>
    private readonly List<Receiver> _receivers = new();
    private string? _method;
    private Delegate? _handler;
    /// <summary>
    /// Null means that the tween's own object is the target.
    /// </summary>
    private GameObject? _target;

    public bool IsSet => _method is not null || _handler is not null;

    public void Read(TweenArgs args, GameObject owner, TweenValueKind kind)
    {
        // Clearing first means that a missing or unsuitable "onUpdate" leaves this unset, not
        // bound to an earlier receiver.
        Clear();
        _target = args.GetGameObject("onUpdateTarget");
        var raw = args["onUpdate"];
        switch (raw)
        {
            case null:
                owner.World.Log.Warning($"Value tween on {owner.name} has no \"onUpdate\"; its values go nowhere.");
                return;
            // An empty name fails this guard and ends in the default case, with a warning.
            case string method when method.Length > 0:
                _method = method;
                TweenCallback.WarnIfNoReceiver(_target ?? owner, method, owner);
                return;
            case Delegate d when Fits(d, kind):
                _handler = d;
                return;
            default:
                owner.World.Log.Warning($"Value tween on {owner.name}: \"onUpdate\" of type {raw.GetType().Name} cannot take a {kind} value; ignored.");
                return;
        }
    }

    /// <summary>Binds the named method on the target's components (called when the tween starts running).</summary>
    public void Resolve(GameObject owner, TweenValueKind kind)
    {
        _receivers.Clear();
        if (_method is null)
        {
            return;
        }
        var target = _target ?? owner;
        var sample = Box(kind, Vector4.Zero);
        foreach (var c in target.Components)
        {
            // A typed delegate is tried first; the reflection call below is the fallback and has
            // to box every value it sends.
            var typed = BindTyped(c, kind);
            if (typed is not null)
            {
                _receivers.Add(new Receiver(c, typed, null));
                continue;
            }
            var m = MethodCache.Pick(c.GetType(), _method, sample, true);
            if (m is not null)
            {
                _receivers.Add(new Receiver(c, null, m));
            }
        }
    }

    public void Send(GameObject owner, TweenValueKind kind, Vector4 v)
    {
        // A delegate is called whether or not the target object is active; the active test further
        // down is for named methods.
        if (_handler is not null)
        {
            SendToHandler(owner, kind, v);
            return;
        }
        var target = _target ?? owner;
        // A value that meets an inactive target is dropped, not kept for later.
        if (_method is null || target.IsDestroyed || !target.activeInHierarchy)
        {
            return;
        }
        // Count is read again on each pass, so a receiver that leads to Clear being called ends
        // the loop; a foreach would throw on the changed list.
        for (var i = 0; i < _receivers.Count; i++)
        {
            var r = _receivers[i];
            // Tested for each value, as a component can be destroyed while the tween runs, even by
            // a receiver called just before it.
            if (r.Component.IsDestroyed)
            {
                continue;
            }
            try
            {
                if (r.Typed is not null)
                {
                    CallTyped(r.Typed, kind, v);
                }
                else
                {
                    MethodCache.Call(r.Component, r.Method!, Box(kind, v));
                }
            }
            catch (Exception e)
            {
                // A reflection call wraps the receiver's exception, so the inner one is reported;
                // a typed delegate throws its own directly.
                owner.World.Objects.ReportFault(r.Component, _method, e is TargetInvocationException { InnerException: { } inner } ? inner : e);
            }
        }
    }

    public void Clear()
    {
        _receivers.Clear();
        _method = null;
        _handler = null;
        _target = null;
    }

    /// <summary>
    /// Takes the leading components the kind needs and ignores the rest: (0.5, 0, 0, 0) as a Float
    /// is 0.5. A colour reads all four as r, g, b, a.
    /// </summary>
    internal static object Box(TweenValueKind kind, Vector4 v) => kind switch
    {
        TweenValueKind.Float => v.X,
        TweenValueKind.Vector2 => new Vector2(v.X, v.Y),
        TweenValueKind.Vector3 => new Vector3(v.X, v.Y, v.Z),
        _ => new Color(v.X, v.Y, v.Z, v.W),
    };

    /// <summary>
    /// Actions without a parameter or with an object parameter fit every kind. The typed ones must
    /// match exactly, since CallTyped casts without checking and a float is not converted to
    /// another type.
    /// </summary>
    private static bool Fits(Delegate d, TweenValueKind kind) => d switch
    {
        Action or Action<object?> => true,
        Action<float> => kind == TweenValueKind.Float,
        Action<Vector2> => kind == TweenValueKind.Vector2,
        Action<Vector3> => kind == TweenValueKind.Vector3,
        Action<Color> => kind == TweenValueKind.Color,
        _ => false,
    };

    private Delegate? BindTyped(Component c, TweenValueKind kind)
    {
        var (paramType, delegateType) = kind switch
        {
            TweenValueKind.Float => (typeof(float), typeof(Action<float>)),
            TweenValueKind.Vector2 => (typeof(Vector2), typeof(Action<Vector2>)),
            TweenValueKind.Vector3 => (typeof(Vector3), typeof(Action<Vector3>)),
            _ => (typeof(Color), typeof(Action<Color>)),
        };
        foreach (var m in MethodCache.Find(c.GetType(), _method!))
        {
            var ps = m.GetParameters();
            // The parameter type must be the exact one for a typed delegate to be made, and a
            // method with open type parameters cannot be bound. The first match wins.
            if (ps.Length == 1 && ps[0].ParameterType == paramType && !m.ContainsGenericParameters)
            {
                return m.CreateDelegate(delegateType, c);
            }
        }
        return null;
    }

    private void SendToHandler(GameObject owner, TweenValueKind kind, Vector4 v)
    {
        try
        {
            // The two forms that fit every kind must be taken out first, because CallTyped would
            // fail to cast them.
            switch (_handler)
            {
                case Action a:
                    a();
                    break;
                case Action<object?> boxed:
                    boxed(Box(kind, v));
                    break;
                default:
                    CallTyped(_handler!, kind, v);
                    break;
            }
        }
        catch (Exception e)
        {
            owner.World.Log.Error($"Value tween update on {owner.name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private static void CallTyped(Delegate d, TweenValueKind kind, Vector4 v)
    {
        switch (kind)
        {
            case TweenValueKind.Float:
                ((Action<float>)d)(v.X);
                break;
            case TweenValueKind.Vector2:
                ((Action<Vector2>)d)(new Vector2(v.X, v.Y));
                break;
            case TweenValueKind.Vector3:
                ((Action<Vector3>)d)(new Vector3(v.X, v.Y, v.Z));
                break;
            default:
                ((Action<Color>)d)(new Color(v.X, v.Y, v.Z, v.W));
                break;
        }
    }

    /// <summary>
    /// One of Typed and Method is set and the other is null; Send relies on this when it uses
    /// Method without a check.
    /// </summary>
    private readonly record struct Receiver(Component Component, Delegate? Typed, MethodInfo? Method);
}
