using System.Numerics;
using SmileClinic.Engine.Core;
using SmileClinic.Engine.Drawing;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// The 3D physics world of one host: the colliders and rigid bodies enabled on active objects.
/// Each fixed step moves the bodies, then finds the overlapping pairs in which at least one collider
/// is a trigger (sort and sweep along x, then an exact shape test) and raises the trigger hooks.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly ContactTracker<Collider> _contacts;
    private Shape3D[] _shapes = new Shape3D[64];
    private Rigidbody?[] _owners = new Rigidbody?[64];
    private int _lastId;
    private long _lastOrder;

    internal PhysicsWorld(EngineHost host)
    {
        _contacts = new ContactTracker<Collider>(
            host,
            static (c, o) => c.OnTriggerEnter(o),
            static (c, o) => c.OnTriggerStay(o),
            static (c, o) => c.OnTriggerExit(o),
            nameof(Component.OnTriggerEnter),
            nameof(Component.OnTriggerStay),
            nameof(Component.OnTriggerExit));
    }

    /// <summary>The acceleration of every body that uses gravity, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => _colliders.Count;

    /// <summary>Rigid bodies taking part now.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Trigger pairs overlapping as of the last step.</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>The nearest collider (trigger or solid) that the ray enters within the distance.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        var lengthSq = ray.direction.LengthSquared();
        if (lengthSq < 1e-12f || float.IsNaN(lengthSq) || !(maxDistance >= 0f))
        {
            return false;
        }
        var dir = ray.direction / MathF.Sqrt(lengthSq);
        Collider? best = null;
        var bestDistance = 0f;
        var bestNormal = Vector3.Zero;
        foreach (var c in _colliders)
        {
            if (!c.GetShape().Raycast(ray.origin, dir, maxDistance, out var d, out var n))
            {
                continue;
            }
            // Equal distances go to the later collider, as with overlapping 2D pieces.
            if (best is null || d < bestDistance || (d == bestDistance && c.RegisterOrder > best.RegisterOrder))
            {
                best = c;
                bestDistance = d;
                bestNormal = n;
            }
        }
        if (best is null)
        {
            return false;
        }
        hit = new RaycastHit(best, ray.origin + dir * bestDistance, bestNormal, bestDistance);
        return true;
    }

    internal bool IsTouching(Collider a, Collider b) => _contacts.IsTouching(a, b);

    internal void Register(Collider c)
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

    internal void Unregister(Collider c)
    {
        if (!c.InWorld)
        {
            return;
        }
        c.InWorld = false;
        _colliders.Remove(c);
    }

    internal void Register(Rigidbody b)
    {
        if (!b.InWorld)
        {
            b.InWorld = true;
            _bodies.Add(b);
        }
    }

    internal void Unregister(Rigidbody b)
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
            _shapes = new Shape3D[Math.Max(n, _shapes.Length * 2)];
            _owners = new Rigidbody?[_shapes.Length];
        }
        for (var i = 0; i < n; i++)
        {
            _shapes[i] = _colliders[i].GetShape();
            _owners[i] = _colliders[i].attachedRigidbody;
        }
        // The list stays sorted by the left edge from step to step, so this insertion sort is nearly free.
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
                if (Shape3D.Overlaps(_shapes[i], _shapes[j]))
                {
                    _contacts.Note(a, b);
                }
            }
        }
    }
}
