using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// The six planes that bound what a perspective view shows, taken from its view and projection
/// matrices together (row vectors, clip depth 0 to w). A box that lies wholly outside one plane is
/// out of view; one that reaches across a plane is kept, so nothing partly seen is ever dropped.
/// </summary>
public readonly struct ViewFrustum
{
    // Each plane as (normal, distance): a point p is on the inner side when Dot(normal, p) + distance ≥ 0.
    private readonly Vector4 left, right, bottom, top, near, far;

    private ViewFrustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far) =>
        (this.left, this.right, this.bottom, this.top, this.near, this.far) = (left, right, bottom, top, near, far);

    /// <summary>The frustum of world-to-clip matrix <paramref name="m"/> (a point's clip position is p × m).</summary>
    public static ViewFrustum FromViewProjection(Matrix4x4 m)
    {
        // The clip coordinates are the point against the matrix's columns; the view keeps −w ≤ x, y ≤ w and 0 ≤ z ≤ w.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new ViewFrustum(w + x, w - x, w + y, w - y, z, w - z);
    }

    /// <summary>Whether any part of the box may be in view: false only when it lies wholly outside one of the planes.</summary>
    public bool Intersects(in BoundingBox box) =>
        Reaches(left, box) && Reaches(right, box) && Reaches(bottom, box) && Reaches(top, box) && Reaches(near, box) && Reaches(far, box);

    // The box's corner furthest along the plane's normal decides: if even it is outside, all of the box is.
    private static bool Reaches(Vector4 plane, in BoundingBox box)
    {
        var corner = new Vector3(plane.X >= 0f ? box.Max.X : box.Min.X, plane.Y >= 0f ? box.Max.Y : box.Min.Y, plane.Z >= 0f ? box.Max.Z : box.Min.Z);
        return plane.X * corner.X + plane.Y * corner.Y + plane.Z * corner.Z + plane.W >= 0f;
    }
}
