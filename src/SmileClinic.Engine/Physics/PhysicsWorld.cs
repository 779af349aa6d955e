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
    private readonly PhysicsWorldCore<Collider, Rigidbody, Shape3D> _core;

    internal PhysicsWorld(ObjectRegistry objects)
    {
        _core = new(new Kind(), new ContactTracker<Collider>(
            objects,
            static (c, o) => c.OnTriggerEnter(o),
            static (c, o) => c.OnTriggerStay(o),
            static (c, o) => c.OnTriggerExit(o),
            nameof(Component.OnTriggerEnter),
            nameof(Component.OnTriggerStay),
            nameof(Component.OnTriggerExit)));
    }

    /// <summary>The acceleration of every body that uses gravity, in world units per second squared.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Colliders taking part now.</summary>
    public int ColliderCount => _core.ColliderCount;

    /// <summary>Rigid bodies taking part now.</summary>
    public int BodyCount => _core.BodyCount;

    /// <summary>Trigger pairs overlapping as of the last step.</summary>
    public int ContactCount => _core.ContactCount;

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
        foreach (var c in _core.Colliders)
        {
            if (!c.GetShape().Raycast(ray.origin, dir, maxDistance, out var d, out var n))
            {
                continue;
            }
            // Equal distances go to the later collider, as with overlapping 2D pieces.
            if (best is null || d < bestDistance
                || (d == bestDistance && c.Membership.RegisterOrder > best.Membership.RegisterOrder))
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

    internal bool IsTouching(Collider a, Collider b) => _core.IsTouching(a, b);

    internal void Register(Collider c) => _core.Add(c);

    internal void Unregister(Collider c) => _core.Remove(c);

    internal void Register(Rigidbody b) => _core.Add(b);

    internal void Unregister(Rigidbody b) => _core.Remove(b);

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

    /// <summary>How the shared world code reaches 3D colliders and bodies.</summary>
    private sealed class Kind : WorldKind<Collider, Rigidbody, Shape3D>
    {
        public override ref WorldMembership Membership(Collider c) => ref c.Membership;

        public override ref bool InWorld(Rigidbody b) => ref b.InWorld;

        public override void CaptureAll(List<Collider> colliders, SweepEntry<Shape3D, Rigidbody>[] entries)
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
}
