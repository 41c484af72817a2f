using System.Numerics;

namespace Brushwood.Engine;

/// <summary>Ray casts against the triangles of a placed mesh; both sides of a triangle can be hit.</summary>
public static class MeshRayCast
{
    /// <summary>
    /// Builds the mesh's search tree now (it is otherwise built under the first ray cast against it):
    /// for meshes the pointer will meet, made ready while the world loads.
    /// </summary>
    public static void Prepare(Mesh mesh) => TriangleTree.For(mesh);

    /// <summary>The nearest triangle of <paramref name="mesh"/>, placed by <paramref name="localToWorld"/>, that the ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Cast(Mesh mesh, Matrix4x4 localToWorld, Ray ray, float maxDistance, out RayHit hit)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        hit = default;
        // A placement with no inverse, such as a zero scale on one axis, counts as a miss.
        if (!Matrix4x4.Invert(localToWorld, out var worldToLocal)) return false;
        var origin = Vector3.Transform(ray.Origin, worldToLocal);
        // Left unnormalized so that the ray parameter means the same in both spaces: at scale 2 a
        // unit direction becomes 0.5 long, and parameter 4 is 2 local but 4 world units.
        var direction = Vector3.TransformNormal(ray.Direction, worldToLocal);

        var visitor = new NearestTriangle(mesh, origin, direction);
        // Passed by ref because the visitor is a struct: a copy would keep the result.
        TriangleTree.For(mesh).Walk(origin, direction, ref visitor);
        var (bestT, bestTriangle, bestU, bestV) = (visitor.Best, visitor.Triangle, visitor.U, visitor.V);
        if (bestTriangle < 0) return false;

        // The local parameter is in local units along the transformed direction; distances are measured in the world.
        var point = Vector3.Transform(origin + direction * bestT, localToWorld);
        var distance = Vector3.Distance(ray.Origin, point);
        if (distance > maxDistance) return false;
        var (a, b, c) = mesh.Triangle(bestTriangle);
        var positions = mesh.Positions;
        var wa = Vector3.Transform(positions[a], localToWorld);
        // Crossing world-space edges keeps the normal perpendicular under uneven scale.
        var normal = Vector3.Cross(Vector3.Transform(positions[b], localToWorld) - wa, Vector3.Transform(positions[c], localToWorld) - wa);
        normal = normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : -ray.Direction;
        if (Vector3.Dot(normal, ray.Direction) > 0f) normal = -normal;
        var uvs = mesh.TextureCoordinates;
        // Corner weights sum to 1: u 0.25 and v 0.25 leave 0.5 for the first corner.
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

    // Möller-Trumbore against each triangle handed over, keeping the nearest.
    private struct NearestTriangle(Mesh mesh, Vector3 origin, Vector3 direction) : ITriangleVisitor
    {
        public float Best { get; private set; } = float.PositiveInfinity;
        public int Triangle = -1;
        public float U, V;

        public void Visit(int triangle)
        {
            var (a, b, c) = mesh.Triangle(triangle);
            var positions = mesh.Positions;
            var p0 = positions[a];
            var e1 = positions[b] - p0;
            var e2 = positions[c] - p0;
            var pv = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, pv);
            // Near zero, the ray runs parallel to the triangle or the triangle has no area; the
            // absolute value lets back faces through.
            if (MathF.Abs(det) < 1e-12f) return;
            var inv = 1f / det;
            var tv = origin - p0;
            var u = Vector3.Dot(tv, pv) * inv;
            if (u < 0f || u > 1f) return;
            var qv = Vector3.Cross(tv, e1);
            var v = Vector3.Dot(direction, qv) * inv;
            if (v < 0f || u + v > 1f) return;
            var along = Vector3.Dot(e2, qv) * inv;
            // Drops hits behind the origin; on a tie the earlier triangle stays.
            if (along < 0f || along >= Best) return;
            Best = along;
            Triangle = triangle;
            U = u;
            V = v;
        }
    }
}
