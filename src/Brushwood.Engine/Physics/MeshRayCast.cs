using System.Numerics;

namespace Brushwood.Engine;

/// <summary>Ray casts against the triangles of a placed mesh; both sides of a triangle can be hit.</summary>
public static class MeshRayCast
{
    /// <summary>The nearest triangle of <paramref name="mesh"/>, placed by <paramref name="localToWorld"/>, that the ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Cast(Mesh mesh, Matrix4x4 localToWorld, Ray ray, float maxDistance, out RayHit hit)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        hit = default;
        if (!Matrix4x4.Invert(localToWorld, out var worldToLocal)) return false;
        var origin = Vector3.Transform(ray.Origin, worldToLocal);
        var direction = Vector3.TransformNormal(ray.Direction, worldToLocal);
        if (!RayMeetsBox(origin, direction, mesh.Bounds.Expand(1e-4f))) return false;

        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var bestT = float.PositiveInfinity;
        var bestTriangle = -1;
        float bestU = 0, bestV = 0;
        for (var t = 0; t < indices.Length; t += 3)
        {
            var p0 = positions[indices[t]];
            var e1 = positions[indices[t + 1]] - p0;
            var e2 = positions[indices[t + 2]] - p0;
            var pv = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, pv);
            if (MathF.Abs(det) < 1e-12f) continue;
            var inv = 1f / det;
            var tv = origin - p0;
            var u = Vector3.Dot(tv, pv) * inv;
            if (u < 0f || u > 1f) continue;
            var qv = Vector3.Cross(tv, e1);
            var v = Vector3.Dot(direction, qv) * inv;
            if (v < 0f || u + v > 1f) continue;
            var along = Vector3.Dot(e2, qv) * inv;
            if (along < 0f || along >= bestT) continue;
            bestT = along;
            bestTriangle = t / 3;
            bestU = u;
            bestV = v;
        }
        if (bestTriangle < 0) return false;

        // The local parameter is in local units along the transformed direction; distances are measured in the world.
        var point = Vector3.Transform(origin + direction * bestT, localToWorld);
        var distance = Vector3.Distance(ray.Origin, point);
        if (distance > maxDistance) return false;
        var (a, b, c) = mesh.Triangle(bestTriangle);
        var wa = Vector3.Transform(positions[a], localToWorld);
        var normal = Vector3.Cross(Vector3.Transform(positions[b], localToWorld) - wa, Vector3.Transform(positions[c], localToWorld) - wa);
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : -ray.Direction;
        if (Vector3.Dot(normal, ray.Direction) > 0f) normal = -normal;
        var uvs = mesh.TextureCoordinates;
        var w = 1f - bestU - bestV;
        hit = new RayHit
        {
            Point = point,
            Normal = normal,
            Distance = distance,
            TriangleIndex = bestTriangle,
            TextureCoordinate = uvs[a] * w + uvs[b] * bestU + uvs[c] * bestV,
        };
        return true;
    }

    private static bool RayMeetsBox(Vector3 origin, Vector3 direction, BoundingBox box)
    {
        float near = 0f, far = float.PositiveInfinity;
        for (var k = 0; k < 3; k++)
        {
            if (MathF.Abs(direction[k]) < 1e-12f)
            {
                if (origin[k] < box.Min[k] || origin[k] > box.Max[k]) return false;
                continue;
            }
            var t1 = (box.Min[k] - origin[k]) / direction[k];
            var t2 = (box.Max[k] - origin[k]) / direction[k];
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return true;
    }
}
