using System.Numerics;
using Brushwood.Engine.UI;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// The outlines of interface shapes as convex polygons in the unit square (u right, v up), and the
/// part of them a filled image shows. Every shape, whole or filled, is then drawn as one triangle fan,
/// with the unit coordinates doubling as texture coordinates. Nothing here allocates: shapes are
/// drawn every frame (a workshop's progress ring, every rounded panel).
/// </summary>
public static class FillShapes
{
    private const int CircleSegments = 48;
    private const int CornerSegments = 6;

    // Kept, so drawing a rectangle every frame makes no new array.
    private static readonly Vector2[] UnitSquare = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];

    public static void Rectangle(List<Vector2> into)
    {
        into.Clear();
        into.AddRange(UnitSquare);
    }

    public static void Ellipse(List<Vector2> into)
    {
        into.Clear();
        for (var i = 0; i < CircleSegments; i++)
        {
            var a = i * MathF.Tau / CircleSegments;
            into.Add(new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
        }
    }

    /// <summary>A rectangle with round corners; the radius is given as shares of the width and the height.</summary>
    public static void RoundedRectangle(List<Vector2> into, float radiusU, float radiusV)
    {
        into.Clear();
        radiusU = Math.Clamp(radiusU, 0f, 0.5f);
        radiusV = Math.Clamp(radiusV, 0f, 0.5f);
        if (radiusU <= 0f || radiusV <= 0f)
        {
            Rectangle(into);
            return;
        }
        ReadOnlySpan<Vector2> centres = [new(1 - radiusU, radiusV), new(1 - radiusU, 1 - radiusV), new(radiusU, 1 - radiusV), new(radiusU, radiusV)];
        for (var corner = 0; corner < 4; corner++)
        {
            var start = -MathF.PI / 2 + corner * MathF.PI / 2;
            for (var i = 0; i <= CornerSegments; i++)
            {
                var a = start + i * (MathF.PI / 2) / CornerSegments;
                into.Add(centres[corner] + new Vector2(radiusU * MathF.Cos(a), radiusV * MathF.Sin(a)));
            }
        }
    }

    /// <summary>Cuts the outline down to the share a filled image shows; the result is a fan around its first point.</summary>
    public static void Fill(List<Vector2> outline, FillMethod method, int origin, bool clockwise, float amount, List<Vector2> into)
    {
        into.Clear();
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f) return;
        if (amount >= 1f)
        {
            into.AddRange(outline);
            return;
        }
        switch (method)
        {
            case FillMethod.Horizontal:
                ClipHalfPlane(outline, origin == 1 ? new Vector2(-1, 0) : new Vector2(1, 0), origin == 1 ? -(1 - amount) : amount, into);
                break;
            case FillMethod.Vertical:
                ClipHalfPlane(outline, origin == 1 ? new Vector2(0, -1) : new Vector2(0, 1), origin == 1 ? -(1 - amount) : amount, into);
                break;
            default:
                Radial(outline, origin, clockwise, amount, into);
                break;
        }
    }

    /// <summary>Keeps the part of a convex polygon where Dot(p, normal) ≤ limit.</summary>
    private static void ClipHalfPlane(List<Vector2> polygon, Vector2 normal, float limit, List<Vector2> into)
    {
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Count];
            var da = Vector2.Dot(a, normal) - limit;
            var db = Vector2.Dot(b, normal) - limit;
            if (da <= 0) into.Add(a);
            if ((da < 0 && db > 0) || (da > 0 && db < 0)) into.Add(Vector2.Lerp(a, b, da / (da - db)));
        }
    }

    /// <summary>
    /// A wedge from the centre: the outline's own corners inside the wedge keep its edges exact, and a
    /// stop every 64th of a turn keeps a round outline round. Both lists of stops are in order, so
    /// they are merged as they are drawn.
    /// </summary>
    private static void Radial(List<Vector2> outline, int origin, bool clockwise, float amount, List<Vector2> into)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var start = (origin % 4) switch { 0 => -MathF.PI / 2, 1 => 0f, 2 => MathF.PI / 2, _ => MathF.PI };
        var sweep = amount * MathF.Tau;
        var sign = clockwise ? -1f : 1f;
        Span<float> corners = outline.Count <= 256 ? stackalloc float[outline.Count] : new float[outline.Count];
        var cornerCount = 0;
        foreach (var p in outline)
        {
            var d = p - centre;
            var along = Wrap((MathF.Atan2(d.Y, d.X) - start) * sign);
            if (along > 0f && along < sweep) corners[cornerCount++] = along;
        }
        corners = corners[..cornerCount];
        corners.Sort();
        into.Add(centre);
        const float step = MathF.Tau / 64;
        var next = 0;
        var regular = 0f;
        while (true)
        {
            // The smaller of the next corner and the next regular stop; the wedge's far edge last.
            var along = next < corners.Length && corners[next] <= regular ? corners[next++] : regular;
            if (along == regular) regular += step;
            if (along >= sweep) break;
            Add(along);
        }
        Add(sweep);

        void Add(float along)
        {
            var angle = start + sign * along;
            into.Add(Boundary(outline, centre, new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
        }
    }

    private static float Wrap(float angle)
    {
        angle %= MathF.Tau;
        return angle < 0 ? angle + MathF.Tau : angle;
    }

    /// <summary>Where a ray from a point inside a convex polygon leaves it.</summary>
    private static Vector2 Boundary(List<Vector2> polygon, Vector2 from, Vector2 direction)
    {
        var best = float.MaxValue;
        for (var i = 0; i < polygon.Count; i++)
        {
            var a = polygon[i];
            var edge = polygon[(i + 1) % polygon.Count] - a;
            var denominator = direction.X * edge.Y - direction.Y * edge.X;
            if (MathF.Abs(denominator) < 1e-9f) continue;
            var offset = a - from;
            var t = (offset.X * edge.Y - offset.Y * edge.X) / denominator;
            var s = (offset.X * direction.Y - offset.Y * direction.X) / denominator;
            if (t >= 0 && s >= -1e-5f && s <= 1 + 1e-5f && t < best) best = t;
        }
        return best == float.MaxValue ? from : from + direction * best;
    }
}
