using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// One element as the layout pass left it: the matrix from its own units (relative to its pivot) to
/// world units (screen pixels on an overlay canvas), its rectangle in those units, and what the
/// opacity groups above it say. The renderer draws from it and the hit test tests against it.
/// </summary>
public readonly record struct ResolvedElement(
    UiElement Element,
    Matrix4x4 WorldMatrix,
    Matrix4x4 WorldToLocal,
    ScreenRect LocalRect,
    float Alpha,
    bool Interactable,
    bool BlocksInput)
{
    /// <summary>What the renderer draws: the element's colour times its tint, alpha also times the groups' alpha.</summary>
    public Color DrawColor => Element.ColorUnder(Alpha);

    /// <summary>Where a ray meets the element's plane inside its rectangle, in its own units; false when it misses.</summary>
    /// <param name="frontOnly">Only points ahead of the ray's origin count (a camera's ray); an overlay's ray runs both ways.</param>
    public bool Intersect(Ray ray, bool frontOnly, out Vector3 local)
    {
        var origin = Vector3.Transform(ray.Origin, WorldToLocal);
        var direction = Vector3.TransformNormal(ray.Direction, WorldToLocal);
        local = default;
        // Written as comparisons that fail on NaN, so an element whose layout went to NaN contains nothing.
        if (!(MathF.Abs(direction.Z) >= 1e-9f)) return false;
        var t = -origin.Z / direction.Z;
        if (frontOnly && t < 0) return false;
        local = origin + direction * t;
        var r = LocalRect;
        return local.X >= MathF.Min(r.X, r.XMax) && local.X <= MathF.Max(r.X, r.XMax) &&
               local.Y >= MathF.Min(r.Y, r.YMax) && local.Y <= MathF.Max(r.Y, r.YMax);
    }
}
