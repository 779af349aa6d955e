using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// The 2D physics world of one host, separate from the 3D one: the 2D colliders and bodies enabled on
/// active objects. Each fixed step moves the bodies, then finds overlapping pairs in which at least
/// one collider is a trigger (sort and sweep along x, then an exact shape test) and raises the 2D
/// trigger hooks. Point queries answer "what is under the pointer".
/// </summary>
public sealed class PhysicsWorld2D
{
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly ContactTracker<Collider2D> _contacts;
    private readonly TopFirst _topFirst = new();
    private Shape2D[] _shapes = new Shape2D[64];
    private Rigidbody2D?[] _owners = new Rigidbody2D?[64];
    private int _lastId;
    private long _lastOrder;

    internal PhysicsWorld2D(EngineHost host)
    {
        _contacts = new ContactTracker<Collider2D>(
            host,
            static (c, o) => c.OnTriggerEnter2D(o),
            static (c, o) => c.OnTriggerStay2D(o),
            static (c, o) => c.OnTriggerExit2D(o),
            nameof(Component.OnTriggerEnter2D),
            nameof(Component.OnTriggerStay2D),
            nameof(Component.OnTriggerExit2D));
    }

    /// <summary>The acceleration of every body (times its gravity scale), in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public int ColliderCount => _colliders.Count;

    public int BodyCount => _bodies.Count;

    public int ContactCount => _contacts.Count;

    /// <summary>
    /// The top collider at a world point: the one whose object is nearest the camera (smallest z),
    /// and among equals the one that joined the world last. Null when nothing is there.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? best = null;
        foreach (var c in _colliders)
        {
            if (c.GetShape().Contains(point) && (best is null || _topFirst.Compare(c, best) < 0))
            {
                best = c;
            }
        }
        return best;
    }

    /// <summary>Appends every collider at the point to the caller's list, top first; returns how many were added.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        var start = results.Count;
        foreach (var c in _colliders)
        {
            if (c.GetShape().Contains(point))
            {
                results.Add(c);
            }
        }
        var added = results.Count - start;
        if (added > 1)
        {
            results.Sort(start, added, _topFirst);
        }
        return added;
    }

    internal bool IsTouching(Collider2D a, Collider2D b) => _contacts.IsTouching(a, b);

    internal void Register(Collider2D c)
    {
        if (c.InWorld)
        {
            return;
        }
        if (c.ContactId == 0)
        {
            c.ContactId = ++_lastId;
        }
        c.RegisterOrder = ++_lastOrder;
        c.InWorld = true;
        _colliders.Add(c);
    }

    internal void Unregister(Collider2D c)
    {
        if (!c.InWorld)
        {
            return;
        }
        c.InWorld = false;
        _colliders.Remove(c);
    }

    internal void Register(Rigidbody2D b)
    {
        if (!b.InWorld)
        {
            b.InWorld = true;
            _bodies.Add(b);
        }
    }

    internal void Unregister(Rigidbody2D b)
    {
        if (b.InWorld)
        {
            b.InWorld = false;
            _bodies.Remove(b);
        }
    }

    internal void Step(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].Integrate(dt, Gravity);
        }
        FindContacts();
        _contacts.Dispatch();
    }

    private void FindContacts()
    {
        var n = _colliders.Count;
        if (_shapes.Length < n)
        {
            _shapes = new Shape2D[Math.Max(n, _shapes.Length * 2)];
            _owners = new Rigidbody2D?[_shapes.Length];
        }
        for (var i = 0; i < n; i++)
        {
            _shapes[i] = _colliders[i].GetShape();
            _owners[i] = _colliders[i].attachedRigidbody;
        }
        // Kept sorted by the left edge from step to step, so the insertion sort does little work.
        for (var i = 1; i < n; i++)
        {
            var shape = _shapes[i];
            var collider = _colliders[i];
            var owner = _owners[i];
            var j = i - 1;
            while (j >= 0 && _shapes[j].Min.X > shape.Min.X)
            {
                _shapes[j + 1] = _shapes[j];
                _colliders[j + 1] = _colliders[j];
                _owners[j + 1] = _owners[j];
                j--;
            }
            _shapes[j + 1] = shape;
            _colliders[j + 1] = collider;
            _owners[j + 1] = owner;
        }
        _contacts.BeginStep();
        for (var i = 0; i < n; i++)
        {
            var a = _colliders[i];
            var maxX = _shapes[i].Max.X;
            for (var j = i + 1; j < n && _shapes[j].Min.X <= maxX; j++)
            {
                var b = _colliders[j];
                if (!a.isTrigger && !b.isTrigger)
                {
                    continue;
                }
                // Parts of one object, or of one rigid body, never trigger each other.
                if (ReferenceEquals(a.gameObject, b.gameObject) || (_owners[i] is not null && ReferenceEquals(_owners[i], _owners[j])))
                {
                    continue;
                }
                if (Shape2D.Overlaps(_shapes[i], _shapes[j]))
                {
                    _contacts.Note(a, b);
                }
            }
        }
    }

    /// <summary>Nearest the camera first (smallest z), then the later to join the world.</summary>
    private sealed class TopFirst : IComparer<Collider2D>
    {
        public int Compare(Collider2D? x, Collider2D? y)
        {
            if (ReferenceEquals(x, y))
            {
                return 0;
            }
            if (x is null || y is null)
            {
                return x is null ? 1 : -1;
            }
            var byDepth = x.transform.Position.Z.CompareTo(y.transform.Position.Z);
            return byDepth != 0 ? byDepth : y.RegisterOrder.CompareTo(x.RegisterOrder);
        }
    }
}
