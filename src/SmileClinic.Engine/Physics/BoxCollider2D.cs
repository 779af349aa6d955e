using System.Numerics;

namespace SmileClinic.Engine.Physics;

/// <summary>A rectangle in the object's own x-y plane: an offset and a size along each local axis.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 offset;

    public Vector2 size = Vector2.One;

    internal override Shape2D GetShape() => Shape2D.Box(transform.LocalToWorld, offset, size);
}
