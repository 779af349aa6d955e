using System.Runtime.CompilerServices;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// The part of a physics world that is the same in 2D and 3D: which colliders and bodies take part, and
/// the trigger pairs, found by sort and sweep along x and then an exact shape test. Each world's shape is
/// a struct, so the sweep gets its own compiled copy per world with the shape tests inlined.
/// </summary>
internal sealed class PhysicsWorldCore<TCollider, TBody, TShape>
    where TCollider : Component, IContactShape
    where TBody : Component
    where TShape : struct, ISweepShape<TShape>
{
    private readonly List<TCollider> _colliders = new();
    private readonly List<TBody> _bodies = new();
    private readonly ContactTracker<TCollider> _contacts;
    private readonly WorldKind<TCollider, TBody, TShape> _kind;
    private SweepEntry<TShape, TBody>[] _entries = new SweepEntry<TShape, TBody>[64];
    private int _lastId;
    private long _lastOrder;

    public PhysicsWorldCore(WorldKind<TCollider, TBody, TShape> kind, ContactTracker<TCollider> contacts)
    {
        _kind = kind;
        _contacts = contacts;
    }

    /// <summary>The colliders taking part now, in sweep order as of the last step. Read only.</summary>
    public List<TCollider> Colliders => _colliders;

    /// <summary>The bodies taking part now, in the order they joined. Read only.</summary>
    public List<TBody> Bodies => _bodies;

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    public int ContactCount => _contacts.Count;

    public bool IsTouching(TCollider a, TCollider b) => _contacts.IsTouching(a, b);

    public void Add(TCollider c)
    {
        ref var m = ref _kind.Membership(c);
        if (m.InWorld)
        {
            return;
        }
        if (m.ContactId == 0)
        {
            m.ContactId = ++_lastId;
        }
        m.RegisterOrder = ++_lastOrder;
        m.InWorld = true;
        _colliders.Add(c);
    }

    public void Remove(TCollider c)
    {
        ref var m = ref _kind.Membership(c);
        if (!m.InWorld)
        {
            return;
        }
        m.InWorld = false;
        _colliders.Remove(c);
    }

    public void Add(TBody b)
    {
        ref var inWorld = ref _kind.InWorld(b);
        if (!inWorld)
        {
            inWorld = true;
            _bodies.Add(b);
        }
    }

    public void Remove(TBody b)
    {
        ref var inWorld = ref _kind.InWorld(b);
        if (inWorld)
        {
            inWorld = false;
            _bodies.Remove(b);
        }
    }

    /// <summary>Finds this step's trigger pairs and raises their hooks; the world moves its bodies first.</summary>
    public void StepContacts()
    {
        FindContacts();
        _contacts.Dispatch();
    }

    // Shared generic code gets no early optimized version of a running loop the way other methods do, so a
    // scene's first seconds would sweep in unoptimized code; compiling it fully at once avoids that.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindContacts()
    {
        var n = _colliders.Count;
        if (_entries.Length < n)
        {
            _entries = new SweepEntry<TShape, TBody>[Math.Max(n, _entries.Length * 2)];
        }
        // What the sweep needs of each collider is read once here, so the pair loop below calls nothing
        // but the exact shape test.
        _kind.CaptureAll(_colliders, _entries);
        // The list stays sorted by the left edge from step to step, so this insertion sort is nearly free;
        // a collider already in place is not copied out and back.
        for (var i = 1; i < n; i++)
        {
            var minX = _entries[i].Shape.MinX;
            if (!(_entries[i - 1].Shape.MinX > minX))
            {
                continue;
            }
            var entry = _entries[i];
            var collider = _colliders[i];
            var j = i - 1;
            while (j >= 0 && _entries[j].Shape.MinX > minX)
            {
                _entries[j + 1] = _entries[j];
                _colliders[j + 1] = _colliders[j];
                j--;
            }
            _entries[j + 1] = entry;
            _colliders[j + 1] = collider;
        }
        _contacts.BeginStep();
        for (var i = 0; i < n; i++)
        {
            ref readonly var ea = ref _entries[i];
            var a = _colliders[i];
            var maxX = ea.Shape.MaxX;
            for (var j = i + 1; j < n && _entries[j].Shape.MinX <= maxX; j++)
            {
                ref readonly var eb = ref _entries[j];
                if (!ea.IsTrigger && !eb.IsTrigger)
                {
                    continue;
                }
                var b = _colliders[j];
                // Parts of one object, or of one rigid body, never trigger each other.
                if (ReferenceEquals(a.gameObject, b.gameObject) || (ea.Owner is not null && ReferenceEquals(ea.Owner, eb.Owner)))
                {
                    continue;
                }
                if (TShape.Overlaps(ea.Shape, eb.Shape))
                {
                    _contacts.Note(a, b);
                }
            }
        }
    }
}
