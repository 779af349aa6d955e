using System.Numerics;

namespace SmileClinic.Engine.Physics;

/// <summary>A circle in the object's own x-y plane; its radius scales with the larger of the two axes.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public Vector2 offset;

    public float radius = 0.5f;

    internal override Shape2D GetShape() => Shape2D.Circle(transform.LocalToWorld, offset, radius);
}
