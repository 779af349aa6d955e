using System.Numerics;

namespace SmileClinic.Engine.Physics;

/// <summary>A sphere in the object's own space; its radius scales with the object's largest axis.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center;

    public float radius = 0.5f;

    internal override Shape3D GetShape() => Shape3D.Sphere(transform.LocalToWorld, center, radius);
}
