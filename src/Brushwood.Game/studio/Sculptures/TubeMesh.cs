using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// A round tube swept along a path: knots, tails, handles. Texture u follows the path, v goes round
/// the tube, so the layout never overlaps itself. The ring at each point is turned about the path's
/// direction relative to a fixed reference axis, which keeps closed loops free of a twist at the seam.
/// </summary>
public static class TubeMesh
{
    /// <param name="path">The centre line at t from 0 to 1; a closed path returns to its start at t = 1.</param>
    /// <param name="radius">The tube's radius at t.</param>
    /// <param name="reference">An axis the path never runs along.</param>
    public static Mesh Build(Func<float, Vector3> path, Func<float, float> radius, int steps, int sides, Vector3 reference, string name)
    {
        ArgumentNullException.ThrowIfNull(path);
        ArgumentNullException.ThrowIfNull(radius);
        if (steps < 2 || sides < 3) throw new ArgumentOutOfRangeException(nameof(steps), "A tube needs at least two steps and three sides.");
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var axis = Vector3.Normalize(reference);
        for (var i = 0; i <= steps; i++)
        {
            var t = (float)i / steps;
            var centre = path(t);
            var direction = Vector3.Normalize(path(MathF.Min(t + 1e-3f, 1f)) - path(MathF.Max(t - 1e-3f, 0f)));
            var side = Vector3.Normalize(Vector3.Cross(direction, axis));
            var up = Vector3.Cross(side, direction);
            var r = radius(t);
            for (var j = 0; j <= sides; j++)
            {
                var (sin, cos) = MathF.SinCos(MathF.Tau * j / sides);
                var outward = side * cos + up * sin;
                positions.Add(centre + outward * r);
                normals.Add(outward);
                uvs.Add(new Vector2(t, (float)j / sides));
            }
        }
        var ring = sides + 1;
        for (var i = 0; i < steps; i++)
            for (var j = 0; j < sides; j++)
            {
                int a = i * ring + j, b = a + 1, c = a + ring, d = c + 1;
                indices.AddRange([a, c, b, c, d, b]);
            }
        return new Mesh(name, positions.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
