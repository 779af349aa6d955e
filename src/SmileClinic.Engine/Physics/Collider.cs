using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// A 3D collider: a trigger volume or a solid shape in the host's 3D world. It takes part while it is
/// enabled on an active object. Shapes follow the object's world position, rotation and scale exactly
/// (boxes are tested as oriented boxes, not as their axis-aligned bounds). Solid colliders do not push
/// each other: the world only reports trigger overlaps and answers ray queries. Colliders of one object,
/// or of one rigid body (the body's object and its children), never report each other.
/// </summary>
public abstract class Collider : Component, IContactShape
{
    /// <summary>A trigger reports overlaps with any other collider; two solid colliders report nothing.</summary>
    public bool isTrigger;

    internal WorldMembership Membership;

    ref readonly WorldMembership IContactShape.Membership => ref Membership;

    /// <summary>The rigid body on this object or the nearest ancestor, if any.</summary>
    public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

    /// <summary>The world-space axis-aligned box around the shape, as minimum and maximum corners.</summary>
    public (Vector3 Min, Vector3 Max) WorldBounds
    {
        get
        {
            var s = GetShape();
            return (s.Min, s.Max);
        }
    }

    /// <summary>True while this collider and the other one overlap (as of the last physics step).</summary>
    public bool IsTouching(Collider other) => Membership.InWorld && World.Physics.IsTouching(this, other);

    internal abstract Shape3D GetShape();

    // A copy made by instantiation arrives with the original's field values, world membership
    // included; it must join the world as a collider of its own.
    protected internal sealed override void Awake() => Membership = default;

    protected internal sealed override void OnEnable() => World.Physics.Register(this);

    protected internal sealed override void OnDisable() => World.Physics.Unregister(this);
}
