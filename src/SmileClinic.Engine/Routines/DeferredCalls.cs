/*
 * Schedule resolves a method name by reflection and stores an entry, and RunDue, called as time
 * advances, invokes those whose time has come. RunDue first copies due entries into a second list
 * and walks that, so an invoked method may schedule or cancel calls without disturbing the loop.
 * Both lists hold the same Entry objects, so the Cancelled flag set through one is seen through
 * the other. Failures are reported against the owning component and don't stop the remaining
 * calls.
 */
using System.Reflection;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Diagnostics;

namespace SmileClinic.Engine.Routines;

/// <summary>
/// Methods called by name after a delay, optionally repeating, in scaled seconds. A deferred call
/// still runs on a deactivated object (as the game expects of its timers) and is dropped when its
/// component is destroyed. Calls due in the same frame run in the order they fall due.
/// </summary>
public sealed class DeferredCalls
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        public double Due;
        public float Repeat;
        /// <summary>
        /// Breaks ties between equal due times, since List.Sort is not stable; a repeating entry
        /// keeps its first number.
        /// </summary>
        public long Order;
        public bool Cancelled;
    }

    private readonly Log _log;
    private readonly EngineTime _time;
    private readonly ObjectRegistry _objects;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private long _order;

    internal DeferredCalls(Log log, EngineTime time, ObjectRegistry objects)
    {
        _log = log;
        _time = time;
        _objects = objects;
    }

    public int PendingCount => _entries.Count;

    internal void Schedule(Component owner, string methodName, float delay, float repeatRate)
    {
        // The name is resolved now, so an unknown one is logged here and nothing is queued.
        var m = MethodCache.Pick(owner.GetType(), methodName, null, false);
        if (m is null)
        {
            _log.Error($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        _entries.Add(new Entry
        {
            Owner = owner,
            Name = methodName,
            Method = m,
            Due = _time.TimeSinceStart + Math.Max(0f, delay),
            Repeat = repeatRate,
            Order = _order++,
        });
    }

    internal void Cancel(Component owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                // Removal alone would not stop an entry already copied into the due list; the flag
                // makes RunDue skip it.
                e.Cancelled = true;
            }
        }
        _entries.RemoveAll(e => e.Cancelled);
    }

    internal bool IsPending(Component owner, string? methodName)
    {
        foreach (var e in _entries)
        {
            if (!e.Cancelled && ReferenceEquals(e.Owner, owner) && (methodName is null || e.Name == methodName))
            {
                return true;
            }
        }
        return false;
    }

    internal void RunDue()
    {
        if (_entries.Count == 0)
        {
            return;
        }
        var now = _time.TimeSinceStart;
        _due.Clear();
        foreach (var e in _entries)
        {
            // The tiny slack lets a due time missed only by double rounding count as reached.
            if (!e.Cancelled && e.Due <= now + 1e-9)
            {
                _due.Add(e);
            }
        }
        if (_due.Count == 0)
        {
            return;
        }
        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Order.CompareTo(b.Order));
        foreach (var e in _due)
        {
            // A destroyed owner's entry is dropped only once it falls due, and PendingCount
            // includes it until then.
            if (e.Cancelled || e.Owner.IsDestroyed)
            {
                e.Cancelled = true;
                continue;
            }
            if (e.Repeat > 0)
            {
                e.Due += e.Repeat;
                // Missed repeats are not made up: due 1.0, repeat 0.5 and now 1.7 gives 1.5,
                // already past, so the next is 2.2.
                if (e.Due <= now)
                {
                    e.Due = now + e.Repeat;
                }
            }
            else
            {
                // Marked before the call, so IsPending is already false inside the method.
                e.Cancelled = true;
            }
            try
            {
                e.Method.Invoke(e.Owner, null);
            }
            catch (TargetInvocationException ex)
            {
                _objects.ReportFault(e.Owner, e.Name, ex.InnerException ?? ex);
            }
        }
        _entries.RemoveAll(static e => e.Cancelled);
    }
}
