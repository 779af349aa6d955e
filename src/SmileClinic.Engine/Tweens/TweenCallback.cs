/*
 * Holds one tween callback, either a method name or a delegate, and calls it on request. Read
 * fills the fields from the argument table, and Invoke then runs the delegate or sends the
 * message, doing nothing when neither is set. Clear empties the fields, so the object can be read
 * into again.
 */
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Tweens;

/// <summary>
/// One of a tween's callbacks (start, update, complete): a method name called by message on a
/// target object (the tweened object unless given), or a delegate (<see cref="Action"/>, or
/// <c>Action&lt;object?&gt;</c> which receives the "...Params" argument).
/// </summary>
internal sealed class TweenCallback
{
    private string? _method;
    private Delegate? _handler;
    /// <summary>
    /// Null stands for the tweened object, which Invoke fills in from its owner argument.
    /// </summary>
    private GameObject? _target;
    private object? _params;

    public bool IsSet => _method is not null || _handler is not null;

    /// <summary>Reads "onX", "onXTarget" and "onXParams"; a bad value is logged and ignored.</summary>
    public void Read(TweenArgs args, string name, string targetName, string paramsName, GameObject owner)
    {
        // Clearing first means a missing or rejected argument leaves IsSet false instead of
        // keeping an earlier callback.
        Clear();
        var raw = args[name];
        _target = args.GetGameObject(targetName);
        _params = args[paramsName];
        switch (raw)
        {
            case null:
                return;
            case string method when method.Length > 0:
                _method = method;
                // This only warns: the name stays set and receivers are looked up again when the
                // message is sent.
                WarnIfNoReceiver(_target ?? owner, method, owner);
                return;
            // An Action of a narrower type, such as Action<string>, does not match and is ignored
            // with a warning, as is an empty method name.
            case Action or Action<object?>:
                _handler = (Delegate)raw;
                return;
            default:
                owner.World.Log.Warning($"Tween on {owner.name}: \"{name}\" must be a method name or an Action, not {raw.GetType().Name}; ignored.");
                return;
        }
    }

    public void Invoke(GameObject owner)
    {
        if (_handler is not null)
        {
            // An exception from the delegate is logged here and goes no further, so the caller
            // carries on.
            try
            {
                if (_handler is Action a)
                {
                    a();
                }
                else
                {
                    ((Action<object?>)_handler)(_params);
                }
            }
            catch (Exception e)
            {
                owner.World.Log.Error($"Tween callback on {owner.name} threw {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            }
            return;
        }
        if (_method is null)
        {
            return;
        }
        var target = _target ?? owner;
        // A message to a destroyed target is dropped silently.
        if (!target.IsDestroyed)
        {
            target.SendMessage(_method, _params);
        }
    }

    public void Clear()
    {
        // Also lets go of the target, parameters and delegate, so this object no longer keeps them
        // in memory.
        _method = null;
        _handler = null;
        _target = null;
        _params = null;
    }

    internal static void WarnIfNoReceiver(GameObject target, string method, GameObject owner)
    {
        foreach (var c in target.Components)
        {
            // One component with a matching method is enough to end the search without a warning.
            if (MethodCache.Find(c.GetType(), method).Length > 0)
            {
                return;
            }
        }
        owner.World.Log.Warning($"Tween on {owner.name}: no component of {target.name} has a method \"{method}\".");
    }
}
