using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// A 2D collider: a trigger area or a solid shape in the host's 2D world (x and y only; z orders
/// overlapping pieces for picking). It takes part while it is enabled on an active object. Shapes
/// follow the object's world position, rotation and scale exactly (a rotated box stays a rotated box).
/// Solid colliders do not push each other: the world reports trigger overlaps and answers point queries.
/// Colliders of one object, or of one 2D rigid body (its object and children), never report each other.
/// </summary>
public abstract class Collider2D : Component, IContactShape
{
    /// <summary>A trigger reports overlaps with any other 2D collider; two solid colliders report nothing.</summary>
    public bool isTrigger;

    internal WorldMembership Membership;

    ref readonly WorldMembership IContactShape.Membership => ref Membership;

    /// <summary>The 2D rigid body on this object or the nearest ancestor, if any.</summary>
    public Rigidbody2D? attachedRigidbody => GetComponentInParent<Rigidbody2D>();

    /// <summary>The world-space axis-aligned rectangle around the shape, as minimum and maximum corners.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            var s = GetShape();
            return (s.Min, s.Max);
        }
    }

    /// <summary>True when the world point lies inside the shape now.</summary>
    public bool OverlapPoint(Vector2 point) => GetShape().Contains(point);

    /// <summary>True while this collider and the other one overlap (as of the last physics step).</summary>
    public bool IsTouching(Collider2D other) => Membership.InWorld && World.Physics2D.IsTouching(this, other);

    internal abstract Shape2D GetShape();

    // A copy made by instantiation arrives with the original's field values, world membership
    // included; it must join the world as a collider of its own.
    protected internal sealed override void Awake() => Membership = default;

    protected internal sealed override void OnEnable() => World.Physics2D.Register(this);

    protected internal sealed override void OnDisable() => World.Physics2D.Unregister(this);
}
