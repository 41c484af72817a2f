/*
 * Finds where a ray first enters a world shape, giving the distance along the ray and the outward
 * surface normal. Cast sends oriented boxes to a slab test in the box's own frame, and all else to
 * a capsule test that also covers spheres, whose segment has no length. Both leave distance and
 * normal at zero on a miss, so callers must check the result first.
 */
using System.Numerics;

namespace Brushwood.Engine;

/// <summary>Ray casts against boxes, spheres and capsules. A ray that starts inside a shape does not hit it.</summary>
internal static class ShapeRayCast
{
    public static bool Cast(in WorldShape shape, Ray ray, out float distance, out Vector3 normal) =>
        shape.IsBox ? Box(shape, ray, out distance, out normal) : Capsule(shape, ray, out distance, out normal);

    private static bool Box(in WorldShape box, Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var o = box.ToBoxSpace(ray.Origin);
        // Box axes are unscaled, so distances along the ray are the same in box space as in the
        // world.
        var d = new Vector3(Vector3.Dot(ray.Direction, box.AxisX), Vector3.Dot(ray.Direction, box.AxisY), Vector3.Dot(ray.Direction, box.AxisZ));
        var h = box.HalfExtents;
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        var nearAxis = 0;
        var nearSign = 1f;
        for (var k = 0; k < 3; k++)
        {
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, else they set no limit.
            if (MathF.Abs(d[k]) < 1e-12f)
            {
                if (o[k] < -h[k] || o[k] > h[k]) return false;
                continue;
            }
            var t1 = (-h[k] - o[k]) / d[k];
            var t2 = (h[k] - o[k]) / d[k];
            // Entering through the negative face gives normal sign -1; the swap means entry from
            // the positive side. With o = -5, h = 1, d = 1, t1 = 4 and t2 = 6, so the normal
            // points to -1.
            var sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > near) { near = t1; nearAxis = k; nearSign = sign; }
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        // A negative entry means the origin is inside the box or the box lies behind.
        if (near < 0f) return false;
        distance = near;
        var local = Vector3.Zero;
        local[nearAxis] = nearSign;
        normal = box.FromBoxSpaceDirection(local);
        return true;
    }

    private static bool Capsule(in WorldShape capsule, Ray ray, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        var r = capsule.Radius;
        // A segment of no length stands for a point here, giving the core point nearest to the
        // origin.
        ShapeContact.ClosestPointsOnSegments(ray.Origin, ray.Origin, capsule.A, capsule.B, out _, out var nearest);
        if (Vector3.DistanceSquared(ray.Origin, nearest) <= r * r) return false;

        var best = float.PositiveInfinity;
        var axis = capsule.B - capsule.A;
        var length = axis.Length();
        if (length > 1e-6f)
        {
            // The cylinder between the two end spheres.
            var n = axis / length;
            var oc = ray.Origin - capsule.A;
            var dPerp = ray.Direction - n * Vector3.Dot(ray.Direction, n);
            var oPerp = oc - n * Vector3.Dot(oc, n);
            var a = Vector3.Dot(dPerp, dPerp);
            var b = 2f * Vector3.Dot(dPerp, oPerp);
            var c = Vector3.Dot(oPerp, oPerp) - r * r;
            var disc = b * b - 4f * a * c;
            if (a > 1e-12f && disc >= 0f)
            {
                var t = (-b - MathF.Sqrt(disc)) / (2f * a);
                var along = Vector3.Dot(oc + ray.Direction * t, n);
                // Entries beyond either end of the cylinder are left to the end spheres below.
                if (t >= 0f && along >= 0f && along <= length) best = t;
            }
        }
        foreach (var centre in (ReadOnlySpan<Vector3>)[capsule.A, capsule.B])
        {
            var oc = ray.Origin - centre;
            var b = Vector3.Dot(oc, ray.Direction);
            var c = Vector3.Dot(oc, oc) - r * r;
            // The quadratic without its leading factor, which holds only for a unit-length
            // direction. A centre 5 ahead with radius 1 gives b = -5, c = 24, disc = 1 and t = 4.
            var disc = b * b - c;
            if (disc < 0f) continue;
            var t = -b - MathF.Sqrt(disc);
            if (t >= 0f && t < best) best = t;
        }
        if (float.IsPositiveInfinity(best)) return false;
        distance = best;
        var point = ray.GetPoint(best);
        ShapeContact.ClosestPointsOnSegments(point, point, capsule.A, capsule.B, out _, out var core);
        normal = Vector3.Normalize(point - core);
        return true;
    }
}
