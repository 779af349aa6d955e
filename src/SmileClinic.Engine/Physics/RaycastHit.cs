using System.Numerics;
using SmileClinic.Engine.Core;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// What a ray query found: the collider, where the ray entered it, the surface normal there and how far
/// along the ray. Only meaningful when the query returned true (a miss leaves it empty).
/// </summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        this.collider = collider;
        this.point = point;
        this.normal = normal;
        this.distance = distance;
    }

    public Collider collider { get; }

    public Vector3 point { get; }

    public Vector3 normal { get; }

    public float distance { get; }

    public Transform transform => collider.transform;

    public Rigidbody? rigidbody => collider.attachedRigidbody;
}
