using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// Overlap tests between world shapes. Each answers whether two shapes overlap and, if they do, the
/// shortest push that moves the first shape out of the second; for shapes that touch, where they do.
/// </summary>
internal static class ShapeContact
{
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 push)
    {
        push = Vector3.Zero;
        if (!a.Bounds.Intersects(b.Bounds)) return false;
        if (a.IsBox && b.IsBox) return BoxBox(a, b, out push);
        if (!a.IsBox && !b.IsBox) return CapsuleCapsule(a, b, out push);
        if (!a.IsBox) return CapsuleBox(a, b, out push);
        if (!CapsuleBox(b, a, out var reverse)) return false;
        push = -reverse;
        return true;
    }

    /// <summary>
    /// The shortest sideways push that moves the first shape, known to overlap the second, out of it: for
    /// an upright capsule against a box standing upright, the push its circle needs to leave the box's
    /// footprint; otherwise the 3D push <paramref name="push"/> without its vertical part.
    /// </summary>
    public static Vector3 SidewaysPush(in WorldShape a, in WorldShape b, Vector3 push)
    {
        var upright = !a.IsBox && MathF.Abs(a.A.X - a.B.X) < 1e-4f && MathF.Abs(a.A.Z - a.B.Z) < 1e-4f;
        if (!upright || !b.IsBox || MathF.Abs(b.AxisY.Y) < 0.999f) return push with { Y = 0f };
        var local = b.ToBoxSpace(a.Center);
        var p = new Vector2(local.X, local.Z);
        var h = new Vector2(b.HalfExtents.X, b.HalfExtents.Z);
        var outside = p - Vector2.Clamp(p, -h, h);
        var distance = outside.Length();
        Vector2 flat;
        if (distance > 1e-6f)
        {
            if (distance >= a.Radius) return Vector3.Zero;
            flat = outside / distance * (a.Radius - distance);
        }
        else
        {
            // The axis stands inside the footprint: out through the nearest side.
            Span<float> ways = [h.X - p.X, p.X + h.X, h.Y - p.Y, p.Y + h.Y];
            var k = 0;
            for (var i = 1; i < 4; i++) if (ways[i] < ways[k]) k = i;
            var reach = ways[k] + a.Radius;
            flat = k switch { 0 => new Vector2(reach, 0f), 1 => new Vector2(-reach, 0f), 2 => new Vector2(0f, reach), _ => new Vector2(0f, -reach) };
        }
        return b.FromBoxSpaceDirection(new Vector3(flat.X, 0f, flat.Y)) with { Y = 0f };
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, out Vector3 push)
    {
        ClosestPointsOnSegments(a.A, a.B, b.A, b.B, out var p, out var q);
        var delta = p - q;
        var distance = delta.Length();
        var reach = a.Radius + b.Radius;
        push = Vector3.Zero;
        if (distance >= reach) return false;
        var normal = distance > 1e-6f ? delta / distance : FallbackNormal(a.Center - b.Center);
        push = normal * (reach - distance);
        return true;
    }

    private static bool CapsuleBox(in WorldShape capsule, in WorldShape box, out Vector3 push)
    {
        push = Vector3.Zero;
        var a = box.ToBoxSpace(capsule.A);
        var b = box.ToBoxSpace(capsule.B);
        var h = box.HalfExtents;
        var p = NearestToBox(a, b, h);
        var q = Vector3.Clamp(p, -h, h);
        var outside = p - q;
        var distance = outside.Length();
        if (distance > 1e-6f)
        {
            if (distance >= capsule.Radius) return false;
            push = box.FromBoxSpaceDirection(outside / distance * (capsule.Radius - distance));
            return true;
        }
        // The segment reaches inside the box: leave through the face that needs the shortest push.
        var min = Vector3.Min(a, b);
        var max = Vector3.Max(a, b);
        var best = float.PositiveInfinity;
        var local = Vector3.Zero;
        for (var k = 0; k < 3; k++)
        {
            var plus = h[k] - min[k] + capsule.Radius;
            var minus = max[k] + h[k] + capsule.Radius;
            if (plus < best) { best = plus; local = Axis(k) * plus; }
            if (minus < best) { best = minus; local = -Axis(k) * minus; }
        }
        push = box.FromBoxSpaceDirection(local);
        return true;
    }

    /// <summary>The point of the segment from a to b (in box space) nearest to a box of half extents h.</summary>
    private static Vector3 NearestToBox(Vector3 a, Vector3 b, Vector3 h)
    {
        // Distance from the segment to the box is convex along the segment: a ternary search finds its minimum.
        float lo = 0f, hi = 1f;
        for (var i = 0; i < 24 && Vector3.DistanceSquared(a, b) > 1e-12f; i++)
        {
            var m1 = lo + (hi - lo) / 3f;
            var m2 = hi - (hi - lo) / 3f;
            if (DistanceToBoxSquared(Vector3.Lerp(a, b, m1), h) < DistanceToBoxSquared(Vector3.Lerp(a, b, m2), h)) hi = m2;
            else lo = m1;
        }
        return Vector3.Lerp(a, b, (lo + hi) / 2f);
    }

    /// <summary>
    /// Appends the points where two shapes that touch, or come within <paramref name="skin"/> of each
    /// other, meet: the corners of either box that lie within the skin of the other box, both ends of
    /// a capsule lying along a box, else the single nearest point between them.
    /// </summary>
    public static void TouchPoints(in WorldShape a, in WorldShape b, float skin, List<Vector3> points)
    {
        if (a.IsBox && b.IsBox) BoxTouchPoints(a, b, skin, points);
        else if (!a.IsBox && !b.IsBox) points.Add(CapsulesTouchPoint(a, b));
        else if (a.IsBox) CapsuleBoxTouchPoints(b, a, skin, points);
        else CapsuleBoxTouchPoints(a, b, skin, points);
    }

    // Halfway between the two surfaces along the line joining the nearest points of the segments.
    private static Vector3 CapsulesTouchPoint(in WorldShape a, in WorldShape b)
    {
        ClosestPointsOnSegments(a.A, a.B, b.A, b.B, out var p, out var q);
        var delta = p - q;
        var normal = delta.LengthSquared() > 1e-12f ? Vector3.Normalize(delta) : FallbackNormal(a.Center - b.Center);
        return (p - normal * a.Radius + q + normal * b.Radius) * 0.5f;
    }

    private static void CapsuleBoxTouchPoints(in WorldShape capsule, in WorldShape box, float skin, List<Vector3> points)
    {
        var h = box.HalfExtents;
        var a = box.ToBoxSpace(capsule.A);
        var b = box.ToBoxSpace(capsule.B);
        var reach = capsule.Radius + skin;
        if (Vector3.DistanceSquared(a, b) > 1e-12f && DistanceToBoxSquared(a, h) <= reach * reach && DistanceToBoxSquared(b, h) <= reach * reach)
        {
            points.Add(box.ClosestOnBox(capsule.A));
            points.Add(box.ClosestOnBox(capsule.B));
            return;
        }
        points.Add(box.Center + box.FromBoxSpaceDirection(Vector3.Clamp(NearestToBox(a, b, h), -h, h)));
    }

    private static void BoxTouchPoints(in WorldShape a, in WorldShape b, float skin, List<Vector3> points)
    {
        var before = points.Count;
        CornersWithin(a, b, skin, points);
        CornersWithin(b, a, skin, points);
        // Edge against edge: no corner lies in the other box; the nearest points of each to the other's centre meet there.
        if (points.Count == before) points.Add((b.ClosestOnBox(a.Center) + a.ClosestOnBox(b.Center)) * 0.5f);
    }

    private static void CornersWithin(in WorldShape box, in WorldShape other, float skin, List<Vector3> points)
    {
        var limit = other.HalfExtents + new Vector3(skin);
        for (var k = 0; k < 8; k++)
        {
            var corner = box.Corner(k);
            var local = Vector3.Abs(other.ToBoxSpace(corner));
            if (local.X <= limit.X && local.Y <= limit.Y && local.Z <= limit.Z) points.Add(corner);
        }
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 push)
    {
        push = Vector3.Zero;
        Span<Vector3> axesA = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> axesB = [b.AxisX, b.AxisY, b.AxisZ];
        var between = b.Center - a.Center;
        var best = float.PositiveInfinity;
        var bestAxis = Vector3.Zero;
        for (var i = 0; i < 15; i++)
        {
            var axis = i < 3 ? axesA[i] : i < 6 ? axesB[i - 3] : Vector3.Cross(axesA[(i - 6) / 3], axesB[(i - 6) % 3]);
            var lengthSquared = axis.LengthSquared();
            if (lengthSquared < 1e-8f) continue;
            axis /= MathF.Sqrt(lengthSquared);
            var ra = ProjectedRadius(a, axis);
            var rb = ProjectedRadius(b, axis);
            var distance = Vector3.Dot(between, axis);
            var overlap = ra + rb - MathF.Abs(distance);
            if (overlap <= 0f) return false;
            if (overlap < best)
            {
                best = overlap;
                bestAxis = distance > 0f ? -axis : axis;
            }
        }
        push = bestAxis * best;
        return true;
    }

    private static float ProjectedRadius(in WorldShape box, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(box.AxisX, axis)) * box.HalfExtents.X +
        MathF.Abs(Vector3.Dot(box.AxisY, axis)) * box.HalfExtents.Y +
        MathF.Abs(Vector3.Dot(box.AxisZ, axis)) * box.HalfExtents.Z;

    private static float DistanceToBoxSquared(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));

    private static Vector3 Axis(int k) => k == 0 ? Vector3.UnitX : k == 1 ? Vector3.UnitY : Vector3.UnitZ;

    private static Vector3 FallbackNormal(Vector3 preferred) =>
        preferred.LengthSquared() > 1e-12f ? Vector3.Normalize(preferred) : Vector3.UnitY;

    /// <summary>The closest points of two segments (both may have no length).</summary>
    public static void ClosestPointsOnSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f)
        {
            c1 = p1;
            c2 = p2;
            return;
        }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = a * e - b * b;
                s = denominator > 1e-12f ? Math.Clamp((b * f - c * e) / denominator, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
