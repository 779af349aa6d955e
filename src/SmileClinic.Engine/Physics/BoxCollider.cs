using System.Numerics;

namespace SmileClinic.Engine.Physics;

/// <summary>A box in the object's own space: a centre and a size along each local axis.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;

    public Vector3 size = Vector3.One;

    internal override Shape3D GetShape() => Shape3D.Box(transform.LocalToWorld, center, size);
}
