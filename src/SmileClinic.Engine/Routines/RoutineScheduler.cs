using System.Collections;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Routines;

/// <summary>
/// Runs resumable routines. A routine runs at once up to its first wait, then is resumed in the
/// routine phase of the frame in which its wait ends. Yield null (next frame), a wait value
/// (<see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/>,
/// <see cref="WaitWhile"/>, <see cref="WaitForFrames"/>), another routine or IEnumerator (nested, waited
/// for), or any <see cref="CustomYield"/> such as a web request. Routines stop when their owner's object
/// is deactivated or destroyed.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly Log _log;
    private readonly EngineTime _time;
    private readonly ObjectRegistry _objects;
    private readonly List<Routine> _running = new();
    private bool _hasFinished;

    internal RoutineScheduler(Log log, EngineTime time, ObjectRegistry objects)
    {
        _log = log;
        _time = time;
        _objects = objects;
    }

    public int RunningCount => _running.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body, MethodNameOf(body));
        if (!owner.gameObject.activeInHierarchy || owner.IsDestroyed)
        {
            _log.Warning($"Routine '{r.Name}' couldn't be started because {owner.gameObject.name} is inactive.");
            r.IsDone = true;
            return r;
        }
        _running.Add(r);
        Step(r);
        return r;
    }

    /// <summary>The method an iterator came from: "&lt;Run&gt;d__3" or, for a local function, "&lt;&lt;Outer&gt;g__Run|4_0&gt;d".</summary>
    private static string? MethodNameOf(IEnumerator body)
    {
        var name = body.GetType().Name;
        var local = name.IndexOf("g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            var bar = name.IndexOf('|', local);
            return bar > local ? name[(local + 3)..bar] : null;
        }
        var lt = name.IndexOf('<', StringComparison.Ordinal);
        var gt = name.IndexOf('>', StringComparison.Ordinal);
        return lt >= 0 && gt > lt ? name.Substring(lt + 1, gt - lt - 1) : null;
    }

    internal void Stop(Routine r)
    {
        if (r.IsDone)
        {
            return;
        }
        r.IsDone = true;
        _hasFinished = true;
        if (r.Child is not null)
        {
            Stop(r.Child);
        }
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var r in _running)
        {
            if (ReferenceEquals(r.Owner, owner) && r.Name == name)
            {
                Stop(r);
            }
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _running)
        {
            if (ReferenceEquals(r.Owner, owner))
            {
                Stop(r);
            }
        }
    }

    internal void StopAllOf(GameObject go)
    {
        foreach (var r in _running)
        {
            if (!r.IsDone && ReferenceEquals(r.Owner.gameObject, go))
            {
                Stop(r);
            }
        }
    }

    /// <summary>Resumes every routine whose wait has ended.</summary>
    internal void RunDue()
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _running[i];
            if (!r.IsDone && IsReady(r))
            {
                Step(r);
            }
        }
        if (_hasFinished)
        {
            _running.RemoveAll(static r => r.IsDone);
            _hasFinished = false;
        }
    }

    private bool IsReady(Routine r)
    {
        var time = _time;
        switch (r.Kind)
        {
            case Routine.WaitKind.NextFrame:
                return time.FrameCount > r.UntilFrame;
            case Routine.WaitKind.FrameUntil:
                return time.FrameCount >= r.UntilFrame;
            // A little slack so float frame times that add up to the wait count as reaching it.
            case Routine.WaitKind.ScaledUntil:
                return time.TimeSinceStart + 1e-5 >= r.Until;
            case Routine.WaitKind.RealUntil:
                return time.RealTimeSinceStart + 1e-5 >= r.Until;
            case Routine.WaitKind.Until:
                return Check(r, r.Condition!, true);
            case Routine.WaitKind.While:
                return Check(r, r.Condition!, false);
            case Routine.WaitKind.Child:
                return r.Child!.IsDone;
            case Routine.WaitKind.Custom:
                return !r.Custom!.KeepWaiting;
            default:
                return true;
        }
    }

    private bool Check(Routine r, Func<bool> condition, bool want)
    {
        try
        {
            return condition() == want;
        }
        catch (Exception e)
        {
            _objects.ReportFault(r.Owner, "routine condition", e);
            Stop(r);
            return false;
        }
    }

    private void Step(Routine r)
    {
        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception e)
        {
            _objects.ReportFault(r.Owner, "routine " + r.Name, e);
            more = false;
        }
        if (!more || r.IsDone)
        {
            var finishedNaturally = !r.IsDone;
            Stop(r);
            // A routine waiting for this one goes on in the same frame, as if the steps were one routine.
            if (finishedNaturally && r.WaitingParent is { IsDone: false, Kind: Routine.WaitKind.Child } parent && ReferenceEquals(parent.Child, r))
            {
                Step(parent);
            }
            return;
        }
        SetWait(r, r.Body.Current);
    }

    private void SetWait(Routine r, object? wait)
    {
        var time = _time;
        r.Condition = null;
        r.Child = null;
        r.Custom = null;
        switch (wait)
        {
            case null:
                r.Kind = Routine.WaitKind.NextFrame;
                r.UntilFrame = time.FrameCount;
                break;
            case WaitForSeconds s:
                r.Kind = Routine.WaitKind.ScaledUntil;
                r.Until = time.TimeSinceStart + s.Seconds;
                break;
            case WaitForSecondsRealtime s:
                r.Kind = Routine.WaitKind.RealUntil;
                r.Until = time.RealTimeSinceStart + s.Seconds;
                break;
            case WaitUntil u:
                r.Kind = Routine.WaitKind.Until;
                r.Condition = u.Condition;
                break;
            case WaitWhile w:
                r.Kind = Routine.WaitKind.While;
                r.Condition = w.Condition;
                break;
            case WaitForFrames f:
                r.Kind = Routine.WaitKind.FrameUntil;
                r.UntilFrame = time.FrameCount + Math.Max(1, f.Frames);
                break;
            case Routine child:
                r.Kind = Routine.WaitKind.Child;
                r.Child = child;
                child.WaitingParent = r;
                break;
            case IEnumerator nested:
                r.Kind = Routine.WaitKind.Child;
                var started = new Routine(r.Owner, nested, MethodNameOf(nested)) { WaitingParent = r };
                r.Child = started;
                _running.Add(started);
                Step(started);
                break;
            case CustomYield custom:
                r.Kind = Routine.WaitKind.Custom;
                r.Custom = custom;
                break;
            default:
                // Anything else (a number, say) waits one frame, as a plain yield would.
                r.Kind = Routine.WaitKind.NextFrame;
                r.UntilFrame = time.FrameCount;
                break;
        }
    }
}
