using System.Globalization;
using System.Numerics;

namespace Brushwood.Game;

/// <summary>A rectangle of floor, [x, z] from <paramref name="Min"/> to <paramref name="Max"/>: the studio's own or a room's beyond a doorway.</summary>
public sealed record FloorArea(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 point) => point.X > Min.X && point.X < Max.X && point.Y > Min.Y && point.Y < Max.Y;

    /// <summary>Reads a point [x, z] that must lie on this floor.</summary>
    public Vector2 ReadPoint(TuningReader r, string name)
    {
        var point = r.Vector2(name, -40f, 40f);
        if (!Contains(point)) throw r.Fault(name, $"lies off the floor (x {Show(Min.X)} to {Show(Max.X)}, z {Show(Min.Y)} to {Show(Max.Y)})");
        return point;
    }

    private static string Show(float value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
