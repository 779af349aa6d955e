using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Tweens;

/// <summary>
/// Runs the tweens of one host, once per frame after the routines. Start tweens through the
/// <see cref="Tween"/> facade; this class answers questions about them and stops them.
/// <para>Rules the game can rely on:</para>
/// <list type="bullet">
/// <item>Tweens run on scaled time (a time scale of 0 pauses them) unless "ignoreTimeScale" is set.
/// A tween made during a frame starts counting from the next frame.</item>
/// <item>The delay is served once, before the first cycle; looping tweens do not pause between
/// cycles. "onComplete" is called at the end of every cycle of a looping tween.</item>
/// <item>"To" tweens read their starting point when they start running, after the delay; "from"
/// tweens put the object at the given state at once and travel back to where it was.</item>
/// <item>When a tween starts running (after its delay) while another of the same
/// <see cref="TweenKind"/> runs on the same object, the older one is stopped where it is, unless
/// both were asked for with the same operation and equal arguments: then the newcomer is dropped and
/// the running one carries on (so a shake started every frame keeps its rhythm). Value tweens never
/// replace each other; different kinds (a punch over a scale-to) both run, the later started
/// writing last.</item>
/// <item>A tween of a destroyed object ends silently. A tween of an inactive object keeps running
/// and keeps changing the transform or colours (nothing shows); by-name callbacks follow the
/// message rules and reach only active objects, delegates are always called.</item>
/// <item>A stopped tween leaves the object where it is and calls no callback.</item>
/// </list>
/// </summary>
public sealed class TweenEngine
{
    private readonly Log _log;
    private readonly EngineTime _time;
    private readonly List<TweenInstance> _running = new();
    private readonly Stack<TweenInstance> _pool = new();

    internal TweenEngine(Log log, EngineTime time)
    {
        _log = log;
        _time = time;
    }

    /// <summary>Tweens waiting for their delay or running, on every object.</summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var tw in _running)
            {
                if (IsLive(tw))
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>True while a tween that will end is waiting or running (endless loops are decoration, not a change on its way).</summary>
    public bool AnyEnding
    {
        get
        {
            foreach (var tw in _running)
            {
                if (IsLive(tw) && tw.Loop == LoopType.None)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Tweens (waiting or running) on this object, optionally of one kind only.</summary>
    public int CountOn(GameObject go, TweenKind? kind = null)
    {
        var n = 0;
        foreach (var tw in _running)
        {
            if (IsLive(tw) && ReferenceEquals(tw.Target, go) && (kind is null || tw.Kind == kind))
            {
                n++;
            }
        }
        return n;
    }

    public bool IsTweening(GameObject go, TweenKind? kind = null) => CountOn(go, kind) > 0;

    /// <summary>Stops every tween of this object (and, when asked, of everything under it).</summary>
    public void Stop(GameObject go, bool includeChildren = false)
    {
        foreach (var tw in _running)
        {
            if (!tw.Dead && (ReferenceEquals(tw.Target, go) || (includeChildren && tw.Target.transform.IsChildOf(go.transform))))
            {
                tw.Dead = true;
            }
        }
    }

    /// <summary>Stops this object's tweens of one kind.</summary>
    public void Stop(GameObject go, TweenKind kind)
    {
        foreach (var tw in _running)
        {
            if (!tw.Dead && ReferenceEquals(tw.Target, go) && tw.Kind == kind)
            {
                tw.Dead = true;
            }
        }
    }

    /// <summary>Stops the tweens started with this "name", on any object (or on one object only).</summary>
    public void StopByName(string name, GameObject? go = null)
    {
        foreach (var tw in _running)
        {
            if (!tw.Dead && tw.Name == name && (go is null || ReferenceEquals(tw.Target, go)))
            {
                tw.Dead = true;
            }
        }
    }

    /// <summary>Stops every tween of the host.</summary>
    public void StopAll()
    {
        foreach (var tw in _running)
        {
            tw.Dead = true;
        }
    }

    internal bool Start(TweenOp op, GameObject go, TweenArgs? args)
    {
        if (go.IsDestroyed)
        {
            _log.Warning($"{TweenSetup.Describe(op, go)}: the object is destroyed; no tween started.");
            return false;
        }
        var tw = _pool.Count > 0 ? _pool.Pop() : new TweenInstance();
        if (!TweenSetup.Configure(tw, op, go, args ?? new TweenArgs()))
        {
            tw.Recycle();
            _pool.Push(tw);
            return false;
        }
        _running.Add(tw);
        return true;
    }

    /// <summary>
    /// Called as a tween leaves its delay: applies the replacement rule against the running tweens
    /// of the same object and kind. False when the newcomer is dropped.
    /// </summary>
    internal bool ClaimStart(TweenInstance newcomer)
    {
        if (newcomer.Kind == TweenKind.Value)
        {
            return true;
        }
        foreach (var tw in _running)
        {
            if (tw.Dead || !tw.Started || ReferenceEquals(tw, newcomer) || !ReferenceEquals(tw.Target, newcomer.Target) || tw.Kind != newcomer.Kind)
            {
                continue;
            }
            if (tw.Op == newcomer.Op && tw.Args.ContentEquals(newcomer.Args))
            {
                newcomer.Dead = true;
                return false;
            }
            tw.Dead = true;
        }
        return true;
    }

    internal void Step()
    {
        if (_running.Count == 0)
        {
            return;
        }
        var frame = _time.FrameCount;
        var scaled = _time.DeltaTime;
        var real = _time.UnscaledDeltaTime;
        // Tweens started by callbacks during this loop are appended and wait for the next frame.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var tw = _running[i];
            if (tw.Dead || tw.BornFrame == frame)
            {
                continue;
            }
            tw.Advance(tw.IgnoreTimeScale ? real : scaled, this);
        }
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var tw = _running[i];
            if (tw.Dead || tw.Target.IsDestroyed)
            {
                tw.Recycle();
                _pool.Push(tw);
            }
            else
            {
                _running[kept++] = tw;
            }
        }
        _running.RemoveRange(kept, _running.Count - kept);
    }

    private static bool IsLive(TweenInstance tw) => !tw.Dead && !tw.Target.IsDestroyed;
}
