using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// The built-in player's way around the studio: rather than heading straight at a goal, it follows
/// a path over the walkable floor, as a person walks round a partition to its gap. The path is
/// found again every half second, so the avatar's drift and a newly opened floor are taken in.
/// </summary>
public sealed partial class AutoPlayer
{
    private const float ReplanSeconds = 0.5f;
    // A corner this close counts as passed and the walk heads for the next.
    private const float CornerReach = 0.45f;

    private readonly List<Vector3> path = new();
    private Vector3 pathTarget;
    private float sincePlanned = float.MaxValue;

    /// <summary>The floor direction towards the next corner of the path to <paramref name="target"/>; null when no path leads there.</summary>
    private Vector2? Heading(Vector3 from, Vector3 target)
    {
        sincePlanned += Dt;
        if (sincePlanned >= ReplanSeconds || Vector3.DistanceSquared(target, pathTarget) > 0.01f)
        {
            sincePlanned = 0f;
            pathTarget = target;
            if (world.Navigation.FindPath(from, target, path) == PathStatus.Invalid) path.Clear();
        }
        while (path.Count > 1 && Flat(path[0] - from).Length() < CornerReach) path.RemoveAt(0);
        if (path.Count <= 1) return null;
        var offset = Flat(path[0] - from);
        return offset.LengthSquared() > 1e-6f ? Vector2.Normalize(offset) : null;
    }
}
