using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// The enter, stay and exit bookkeeping of one world's trigger overlaps. Each step the world notes
/// the pairs that overlap now; the tracker compares them with the previous step's pairs and calls
/// the hooks on every enabled component of both objects. Pair sets and lists are reused, so a
/// steady scene allocates nothing per step.
/// </summary>
internal sealed class ContactTracker<T>
    where T : Component, IContactShape
{
    private readonly ObjectRegistry _objects;
    private readonly Action<Component, T> _enter;
    private readonly Action<Component, T> _stay;
    private readonly Action<Component, T> _exit;
    private readonly string _enterName;
    private readonly string _stayName;
    private readonly string _exitName;
    private readonly List<Component> _receivers = new();
    private List<Contact> _previous = new();
    private List<Contact> _current = new();
    private HashSet<long> _previousKeys = new();
    private HashSet<long> _currentKeys = new();

    public ContactTracker(
        ObjectRegistry objects,
        Action<Component, T> enter,
        Action<Component, T> stay,
        Action<Component, T> exit,
        string enterName,
        string stayName,
        string exitName)
    {
        _objects = objects;
        _enter = enter;
        _stay = stay;
        _exit = exit;
        _enterName = enterName;
        _stayName = stayName;
        _exitName = exitName;
    }

    /// <summary>Pairs that overlapped at the end of the last step.</summary>
    public int Count => _previous.Count;

    public static long KeyOf(T a, T b)
    {
        var x = a.Membership.ContactId;
        var y = b.Membership.ContactId;
        return x < y ? ((long)x << 32) | (uint)y : ((long)y << 32) | (uint)x;
    }

    public void BeginStep()
    {
        _current.Clear();
        _currentKeys.Clear();
    }

    public void Note(T a, T b)
    {
        var key = KeyOf(a, b);
        if (_currentKeys.Add(key))
        {
            _current.Add(new Contact(a, b, key));
        }
    }

    public bool IsTouching(T a, T b) => _previousKeys.Contains(KeyOf(a, b));

    /// <summary>Calls enter or stay for this step's pairs, then exit for the pairs that ended.</summary>
    public void Dispatch()
    {
        // Hooks may enable, disable or destroy colliders; that only changes the world's list,
        // never these two, so the loops below stay valid.
        var count = _current.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _current[i];
            if (!c.A.Membership.InWorld || !c.B.Membership.InWorld)
            {
                // An earlier hook of this step took one side out. A known pair gets its exit below;
                // a new one never started, so it gets nothing.
                _currentKeys.Remove(c.Key);
                continue;
            }
            if (_previousKeys.Contains(c.Key))
            {
                Raise(_stay, _stayName, c.A, c.B);
                Raise(_stay, _stayName, c.B, c.A);
            }
            else
            {
                Raise(_enter, _enterName, c.A, c.B);
                Raise(_enter, _enterName, c.B, c.A);
            }
        }
        for (var i = 0; i < _previous.Count; i++)
        {
            var p = _previous[i];
            if (!_currentKeys.Contains(p.Key))
            {
                Raise(_exit, _exitName, p.A, p.B);
                Raise(_exit, _exitName, p.B, p.A);
            }
        }
        // Keep only the pairs that are still on record as the next step's "previous".
        var w = 0;
        for (var r = 0; r < _current.Count; r++)
        {
            if (_currentKeys.Contains(_current[r].Key))
            {
                _current[w++] = _current[r];
            }
        }
        _current.RemoveRange(w, _current.Count - w);
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
    }

    private void Raise(Action<Component, T> hook, string hookName, T self, T other)
    {
        var go = self.gameObject;
        if (go.IsDestroyed || !go.activeInHierarchy)
        {
            return;
        }
        // A hook may add or remove components of this object: walk a copy.
        _receivers.Clear();
        go.Components.AddTo(_receivers);
        for (var i = 0; i < _receivers.Count; i++)
        {
            var c = _receivers[i];
            if (!go.activeInHierarchy)
            {
                break;
            }
            if (c.IsDestroyed || !c.Awoken || !c.enabled)
            {
                continue;
            }
            try
            {
                hook(c, other);
            }
            catch (Exception e)
            {
                _objects.ReportFault(c, hookName, e);
            }
        }
        _receivers.Clear();
    }

    private readonly record struct Contact(T A, T B, long Key);
}
