/*
 * Builds flat collider shapes from a local-to-world matrix and answers point and pair tests on
 * them. The Box and Circle factories store the world-space form together with its axis-aligned
 * bounds, and the tests rely on those bounds being filled in. Overlaps rejects pairs by bounds
 * first, then picks circle-circle, circle-box or box-box, the last by separating axes. Shapes that
 * merely touch count as overlapping.
 */
using System.Numerics;

namespace SmileClinic.Engine.Physics;

/// <summary>
/// A 2D collider's shape in the world's x-y plane for one query or step: a box as a centre and two
/// half-edge vectors (so a rotated, scaled or tilted box is its exact projected parallelogram), or a circle.
/// </summary>
internal struct Shape2D : ISweepShape<Shape2D>
{
    public bool IsCircle;
    public Vector2 Center;
    public Vector2 AxisX;
    public Vector2 AxisY;
    public float Radius;
    public Vector2 Min;
    public Vector2 Max;

    public readonly float MinX => Min.X;

    public readonly float MaxX => Max.X;

    /// <summary>
    /// A negative size acts like its absolute value. The matrix's z output is dropped, so a tilted
    /// box becomes a narrower parallelogram, and AxisX and AxisY need not be perpendicular.
    /// </summary>
    public static Shape2D Box(in Matrix4x4 localToWorld, Vector2 offset, Vector2 size)
    {
        var m = localToWorld;
        var h = Vector2.Abs(size) * 0.5f;
        var c = Vector3.Transform(new Vector3(offset, 0f), m);
        var s = new Shape2D
        {
            Center = new Vector2(c.X, c.Y),
            AxisX = new Vector2(m.M11, m.M12) * h.X,
            AxisY = new Vector2(m.M21, m.M22) * h.Y,
        };
        // The corners are Center ± AxisX ± AxisY, so the summed absolute components give the
        // tightest bounds. A 2 by 1 box turned 45° has half-edges (0.71, 0.71) and (-0.35, 0.35),
        // hence an extent of about 1.06 each way.
        var extent = Vector2.Abs(s.AxisX) + Vector2.Abs(s.AxisY);
        s.Min = s.Center - extent;
        s.Max = s.Center + extent;
        return s;
    }

    public static Shape2D Circle(in Matrix4x4 localToWorld, Vector2 offset, float radius)
    {
        var m = localToWorld;
        // A circle stays round under uneven scale by taking the longer axis: radius 0.5 scaled by
        // (2, 3) becomes 1.5.
        var scale = MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());
        var r = MathF.Abs(radius) * scale;
        var c3 = Vector3.Transform(new Vector3(offset, 0f), m);
        var c = new Vector2(c3.X, c3.Y);
        return new Shape2D
        {
            IsCircle = true,
            Center = c,
            Radius = r,
            Min = c - new Vector2(r),
            Max = c + new Vector2(r),
        };
    }

    public readonly bool BoundsOverlap(in Shape2D o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;

    public readonly bool Contains(Vector2 p)
    {
        if (p.X < Min.X || p.X > Max.X || p.Y < Min.Y || p.Y > Max.Y)
        {
            return false;
        }
        if (IsCircle)
        {
            return Vector2.DistanceSquared(p, Center) <= Radius * Radius;
        }
        var det = Cross(AxisX, AxisY);
        // A box flattened to a line or point contains nothing, and leaving here avoids dividing by
        // a near-zero determinant.
        if (MathF.Abs(det) < 1e-12f)
        {
            return false;
        }
        // p - centre = u·AxisX + v·AxisY; inside when both lie in [-1, 1].
        var d = p - Center;
        var u = Cross(d, AxisY) / det;
        var v = Cross(AxisX, d) / det;
        // Relative to the half-edge lengths, this keeps points on an edge inside despite rounding.
        const float Slack = 1e-5f;
        return MathF.Abs(u) <= 1f + Slack && MathF.Abs(v) <= 1f + Slack;
    }

    // Declared as the interface member itself: an ordinary static method with 'in' parameters would be
    // reached through a compiler-made forwarding method, one more call per tested pair.
    static bool ISweepShape<Shape2D>.Overlaps(in Shape2D a, in Shape2D b)
    {
        if (!a.BoundsOverlap(b))
        {
            return false;
        }
        if (a.IsCircle && b.IsCircle)
        {
            var r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsCircle)
        {
            return b.TouchesCircle(a.Center, a.Radius);
        }
        if (b.IsCircle)
        {
            return a.TouchesCircle(b.Center, b.Radius);
        }
        // Two parallelograms are disjoint only if some edge normal separates them, so these four
        // axes suffice.
        var d = b.Center - a.Center;
        return !Separates(Perp(a.AxisX), d, a, b)
            && !Separates(Perp(a.AxisY), d, a, b)
            && !Separates(Perp(b.AxisX), d, a, b)
            && !Separates(Perp(b.AxisY), d, a, b);
    }

    /// <summary>
    /// With the centre outside, only an edge can come within reach. A flattened box fails Contains
    /// but can still be touched through its edges.
    /// </summary>
    private readonly bool TouchesCircle(Vector2 c, float r)
    {
        if (Contains(c))
        {
            return true;
        }
        var p0 = Center - AxisX - AxisY;
        var p1 = Center + AxisX - AxisY;
        var p2 = Center + AxisX + AxisY;
        var p3 = Center - AxisX + AxisY;
        var rr = r * r;
        return SegmentDistanceSquared(c, p0, p1) <= rr
            || SegmentDistanceSquared(c, p1, p2) <= rr
            || SegmentDistanceSquared(c, p2, p3) <= rr
            || SegmentDistanceSquared(c, p3, p0) <= rr;
    }

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var lenSq = ab.LengthSquared();
        // Clamping t keeps the nearest point between the ends; a segment of almost no length is
        // treated as its start point.
        var t = lenSq < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lenSq, 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static bool Separates(Vector2 axis, Vector2 d, in Shape2D a, in Shape2D b)
    {
        var len = axis.Length();
        // A zero-length edge has no normal, so it cannot prove a gap and the other axes decide.
        if (len < 1e-9f)
        {
            return false;
        }
        var l = axis / len;
        var ra = MathF.Abs(Vector2.Dot(a.AxisX, l)) + MathF.Abs(Vector2.Dot(a.AxisY, l));
        var rb = MathF.Abs(Vector2.Dot(b.AxisX, l)) + MathF.Abs(Vector2.Dot(b.AxisY, l));
        // Two unit boxes with centres 1 apart give 1 against 0.5 + 0.5 plus the tolerance, so they
        // still overlap.
        return MathF.Abs(Vector2.Dot(d, l)) > ra + rb + 1e-6f;
    }

    private static Vector2 Perp(Vector2 v) => new(-v.Y, v.X);

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
