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
    private readonly PhysicsWorldCore<Collider2D, Rigidbody2D, Shape2D> _core;
    private readonly TopFirst _topFirst = new();

    internal PhysicsWorld2D(ObjectRegistry objects)
    {
        _core = new(new Kind(), new ContactTracker<Collider2D>(
            objects,
            static (c, o) => c.OnTriggerEnter2D(o),
            static (c, o) => c.OnTriggerStay2D(o),
            static (c, o) => c.OnTriggerExit2D(o),
            nameof(Component.OnTriggerEnter2D),
            nameof(Component.OnTriggerStay2D),
            nameof(Component.OnTriggerExit2D)));
    }

    /// <summary>The acceleration of every body (times its gravity scale), in world units per second squared.</summary>
    public Vector2 Gravity { get; set; } = new(0f, -9.81f);

    public int ColliderCount => _core.ColliderCount;

    public int BodyCount => _core.BodyCount;

    public int ContactCount => _core.ContactCount;

    /// <summary>
    /// The top collider at a world point: the one whose object is nearest the camera (smallest z),
    /// and among equals the one that joined the world last. Null when nothing is there.
    /// </summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        Collider2D? best = null;
        foreach (var c in _core.Colliders)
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
        foreach (var c in _core.Colliders)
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

    internal bool IsTouching(Collider2D a, Collider2D b) => _core.IsTouching(a, b);

    internal void Register(Collider2D c) => _core.Add(c);

    internal void Unregister(Collider2D c) => _core.Remove(c);

    internal void Register(Rigidbody2D b) => _core.Add(b);

    internal void Unregister(Rigidbody2D b) => _core.Remove(b);

    internal void Step(float dt)
    {
        // Bodies move here rather than in the shared code: with the body type exact, the step inlines.
        var bodies = _core.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            bodies[i].Integrate(dt, Gravity);
        }
        _core.StepContacts();
    }

    /// <summary>How the shared world code reaches 2D colliders and bodies.</summary>
    private sealed class Kind : WorldKind<Collider2D, Rigidbody2D, Shape2D>
    {
        public override ref WorldMembership Membership(Collider2D c) => ref c.Membership;

        public override ref bool InWorld(Rigidbody2D b) => ref b.InWorld;

        public override void CaptureAll(List<Collider2D> colliders, SweepEntry<Shape2D, Rigidbody2D>[] entries)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                var c = colliders[i];
                ref var e = ref entries[i];
                e.Shape = c.GetShape();
                e.Owner = c.attachedRigidbody;
                e.IsTrigger = c.isTrigger;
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
            return byDepth != 0 ? byDepth : y.Membership.RegisterOrder.CompareTo(x.Membership.RegisterOrder);
        }
    }
}
