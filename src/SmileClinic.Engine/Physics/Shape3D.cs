using System.Numerics;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// A collider's shape in world space for one query or step: a box as a centre and three half-edge
/// vectors (a parallelepiped, so rotation, scale and even a parent's skew are exact), or a sphere.
/// </summary>
internal struct Shape3D : ISweepShape<Shape3D>
{
    public bool IsSphere;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    public readonly float MinX => Min.X;

    public readonly float MaxX => Max.X;

    public static Shape3D Box(in Matrix4x4 localToWorld, Vector3 center, Vector3 size)
    {
        var m = localToWorld;
        var h = Vector3.Abs(size) * 0.5f;
        var s = new Shape3D
        {
            Center = Vector3.Transform(center, m),
            AxisX = new Vector3(m.M11, m.M12, m.M13) * h.X,
            AxisY = new Vector3(m.M21, m.M22, m.M23) * h.Y,
            AxisZ = new Vector3(m.M31, m.M32, m.M33) * h.Z,
        };
        var extent = Vector3.Abs(s.AxisX) + Vector3.Abs(s.AxisY) + Vector3.Abs(s.AxisZ);
        s.Min = s.Center - extent;
        s.Max = s.Center + extent;
        return s;
    }

    public static Shape3D Sphere(in Matrix4x4 localToWorld, Vector3 center, float radius)
    {
        var m = localToWorld;
        // A scaled sphere stays round, sized by its largest axis.
        var scale = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(),
            MathF.Max(new Vector3(m.M21, m.M22, m.M23).Length(), new Vector3(m.M31, m.M32, m.M33).Length()));
        var r = MathF.Abs(radius) * scale;
        var c = Vector3.Transform(center, m);
        return new Shape3D
        {
            IsSphere = true,
            Center = c,
            Radius = r,
            Min = c - new Vector3(r),
            Max = c + new Vector3(r),
        };
    }

    public readonly bool BoundsOverlap(in Shape3D o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y && Min.Z <= o.Max.Z && o.Min.Z <= Max.Z;

    // Declared as the interface member itself: an ordinary static method with 'in' parameters would be
    // reached through a compiler-made forwarding method, one more call per tested pair.
    static bool ISweepShape<Shape3D>.Overlaps(in Shape3D a, in Shape3D b)
    {
        if (!a.BoundsOverlap(b))
        {
            return false;
        }
        if (a.IsSphere && b.IsSphere)
        {
            var r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsSphere)
        {
            return Vector3.DistanceSquared(b.ClosestPointOnBox(a.Center), a.Center) <= a.Radius * a.Radius;
        }
        if (b.IsSphere)
        {
            return Vector3.DistanceSquared(a.ClosestPointOnBox(b.Center), b.Center) <= b.Radius * b.Radius;
        }
        return BoxesOverlap(a, b);
    }

    /// <summary>The point of the box nearest to p (exact for unskewed boxes, which is every box without a skewing parent).</summary>
    public readonly Vector3 ClosestPointOnBox(Vector3 p)
    {
        var d = p - Center;
        var q = Center;
        q += Clamp(d, AxisX);
        q += Clamp(d, AxisY);
        q += Clamp(d, AxisZ);
        return q;
    }

    private static Vector3 Clamp(Vector3 d, Vector3 halfAxis)
    {
        var len = halfAxis.Length();
        if (len < 1e-12f)
        {
            return Vector3.Zero;
        }
        var u = halfAxis / len;
        return u * Math.Clamp(Vector3.Dot(d, u), -len, len);
    }

    /// <summary>Separating axis test of two parallelepipeds: 3 + 3 face normals and 9 edge crossings.</summary>
    private static bool BoxesOverlap(in Shape3D a, in Shape3D b)
    {
        var d = b.Center - a.Center;
        return !Separates(Vector3.Cross(a.AxisY, a.AxisZ), d, a, b)
            && !Separates(Vector3.Cross(a.AxisZ, a.AxisX), d, a, b)
            && !Separates(Vector3.Cross(a.AxisX, a.AxisY), d, a, b)
            && !Separates(Vector3.Cross(b.AxisY, b.AxisZ), d, a, b)
            && !Separates(Vector3.Cross(b.AxisZ, b.AxisX), d, a, b)
            && !Separates(Vector3.Cross(b.AxisX, b.AxisY), d, a, b)
            && !Separates(Vector3.Cross(a.AxisX, b.AxisX), d, a, b)
            && !Separates(Vector3.Cross(a.AxisX, b.AxisY), d, a, b)
            && !Separates(Vector3.Cross(a.AxisX, b.AxisZ), d, a, b)
            && !Separates(Vector3.Cross(a.AxisY, b.AxisX), d, a, b)
            && !Separates(Vector3.Cross(a.AxisY, b.AxisY), d, a, b)
            && !Separates(Vector3.Cross(a.AxisY, b.AxisZ), d, a, b)
            && !Separates(Vector3.Cross(a.AxisZ, b.AxisX), d, a, b)
            && !Separates(Vector3.Cross(a.AxisZ, b.AxisY), d, a, b)
            && !Separates(Vector3.Cross(a.AxisZ, b.AxisZ), d, a, b);
    }

    private static bool Separates(Vector3 axis, Vector3 d, in Shape3D a, in Shape3D b)
    {
        var len = axis.Length();
        if (len < 1e-9f)
        {
            // Parallel edges give no axis; the face normals already cover that direction.
            return false;
        }
        var l = axis / len;
        var ra = MathF.Abs(Vector3.Dot(a.AxisX, l)) + MathF.Abs(Vector3.Dot(a.AxisY, l)) + MathF.Abs(Vector3.Dot(a.AxisZ, l));
        var rb = MathF.Abs(Vector3.Dot(b.AxisX, l)) + MathF.Abs(Vector3.Dot(b.AxisY, l)) + MathF.Abs(Vector3.Dot(b.AxisZ, l));
        return MathF.Abs(Vector3.Dot(d, l)) > ra + rb + 1e-6f;
    }

    /// <summary>
    /// Where a ray (unit direction) first enters the shape within maxDistance. A ray that starts inside
    /// a shape does not hit it, so a large volume around the camera cannot swallow every pick.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        return IsSphere
            ? RaycastSphere(origin, direction, maxDistance, out distance, out normal)
            : RaycastBox(origin, direction, maxDistance, out distance, out normal);
    }

    private readonly bool RaycastSphere(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var m = origin - Center;
        var c = Vector3.Dot(m, m) - Radius * Radius;
        if (c <= 0f)
        {
            return false;
        }
        var b = Vector3.Dot(m, direction);
        var disc = b * b - c;
        if (b > 0f || disc < 0f)
        {
            return false;
        }
        var t = -b - MathF.Sqrt(disc);
        if (t > maxDistance)
        {
            return false;
        }
        distance = MathF.Max(0f, t);
        normal = Vector3.Normalize(origin + direction * distance - Center);
        return true;
    }

    private readonly bool RaycastBox(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0;
        normal = default;
        var basis = new Matrix4x4(
            AxisX.X, AxisX.Y, AxisX.Z, 0,
            AxisY.X, AxisY.Y, AxisY.Z, 0,
            AxisZ.X, AxisZ.Y, AxisZ.Z, 0,
            0, 0, 0, 1);
        if (!Matrix4x4.Invert(basis, out var inverse))
        {
            // A box with no volume (a zero size or scale) cannot be hit.
            return false;
        }
        // In the box's own space it is the cube [-1, 1]^3, and distances along the ray are unchanged.
        var o = Vector3.TransformNormal(origin - Center, inverse);
        var dir = Vector3.TransformNormal(direction, inverse);
        if (MathF.Abs(o.X) <= 1f && MathF.Abs(o.Y) <= 1f && MathF.Abs(o.Z) <= 1f)
        {
            return false;
        }
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var face = -1;
        var faceSign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? dir.X : i == 1 ? dir.Y : dir.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -1f || oi > 1f)
                {
                    return false;
                }
                continue;
            }
            var t1 = (-1f - oi) / di;
            var t2 = (1f - oi) / di;
            var sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                face = i;
                faceSign = sign;
            }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }
        if (face < 0 || tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }
        distance = tEnter;
        normal = FaceNormal(face) * faceSign;
        return true;
    }

    private readonly Vector3 FaceNormal(int face)
    {
        var (axis, u, v) = face switch
        {
            0 => (AxisX, AxisY, AxisZ),
            1 => (AxisY, AxisZ, AxisX),
            _ => (AxisZ, AxisX, AxisY),
        };
        var n = Vector3.Cross(u, v);
        if (Vector3.Dot(n, axis) < 0f)
        {
            n = -n;
        }
        var len = n.Length();
        return len < 1e-12f ? Vector3.Zero : n / len;
    }
}
