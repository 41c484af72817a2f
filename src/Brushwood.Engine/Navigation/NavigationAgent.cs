using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// Walks its object over the navigation floor to a destination: a path around the obstacles, a
/// speed it accelerates to and brakes from so it stops on the spot (or at the stopping distance), and
/// a turn towards where it goes. Other agents in the way are side-stepped; they never block the walk,
/// so an agent always gets to its destination. The world's <see cref="NavigationSystem"/> moves it once
/// per frame while it is enabled. Owns its path and its velocity.
/// </summary>
public sealed class NavigationAgent : Component
{
    // Closer than this to the end of the path counts as being on it.
    private const float ArrivalEpsilon = 0.001f;
    // Near the destination agents stop giving way, so a crowded spot never keeps one from arriving.
    private const float AvoidanceFadeDistance = 1.5f;
    private const float RepathInterval = 0.25f;

    [NotCopied] private readonly List<Vector3> corners = new();
    [NotCopied] private int cornerIndex;
    [NotCopied] private Vector3 destination;
    [NotCopied] private PathStatus status;
    [NotCopied] private Vector3 velocity;
    [NotCopied] private float repathCooldown;

    /// <summary>Top walking speed, units per second.</summary>
    public float Speed = 3.5f;

    /// <summary>Units per second squared, to speed up and to brake; 0 or less means at once.</summary>
    public float Acceleration = 8f;

    /// <summary>Degrees per second the agent turns towards its direction of travel.</summary>
    public float AngularSpeed = 720f;

    /// <summary>The agent stops this far short of its destination (along the path).</summary>
    public float StoppingDistance;

    /// <summary>The agent's own size, for giving way to other agents.</summary>
    public float Radius = 0.35f;

    /// <summary>Turns the object to face where it walks.</summary>
    public bool UpdateRotation = true;

    /// <summary>Side-steps other agents in its way.</summary>
    public bool AvoidOthers = true;

    /// <summary>Holds the agent where it is; the path is kept and walking goes on when cleared.</summary>
    public bool IsStopped;

    public Vector3 Destination
    {
        get => destination;
        set => SetDestination(value);
    }

    public PathStatus PathStatus => status;

    public bool HasPath => status is PathStatus.Complete or PathStatus.Partial;

    public Vector3 Velocity => velocity;

    /// <summary>The turning points still ahead, the last being where the path ends.</summary>
    public IReadOnlyList<Vector3> Corners => corners.Skip(cornerIndex).ToList();

    /// <summary>Distance left along the path; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || cornerIndex >= corners.Count) return 0f;
            var total = Vector3.Distance(Transform.Position, corners[cornerIndex]);
            for (var i = cornerIndex + 1; i < corners.Count; i++) total += Vector3.Distance(corners[i - 1], corners[i]);
            return total;
        }
    }

    /// <summary>At the end of the path, or within the stopping distance of it.</summary>
    public bool HasArrived => HasPath && RemainingDistance <= MathF.Max(StoppingDistance, ArrivalEpsilon);

    private NavigationSystem System => World.Navigation;

    /// <summary>Finds a path to the point; false when there is none at all.</summary>
    public bool SetDestination(Vector3 target)
    {
        destination = target;
        Repath();
        return status != PathStatus.Invalid;
    }

    /// <summary>Forgets the path; the agent stands still.</summary>
    public void ResetPath()
    {
        corners.Clear();
        cornerIndex = 0;
        status = PathStatus.None;
        velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point at once, without walking; a path is found again from there.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        velocity = Vector3.Zero;
        if (HasPath) Repath();
    }

    protected internal override void OnEnable() => System.Register(this);

    protected internal override void OnDisable()
    {
        velocity = Vector3.Zero;
        System.Unregister(this);
    }

    internal void OnLayoutChanged()
    {
        if (HasPath && !HasArrived) Repath();
    }

    private void Repath()
    {
        status = System.FindPath(Transform.Position, destination, corners);
        cornerIndex = 0;
        repathCooldown = RepathInterval;
    }

    internal void Move(float dt, IReadOnlyList<NavigationAgent> others)
    {
        repathCooldown -= dt;
        if (!HasPath || IsStopped || cornerIndex >= corners.Count)
        {
            velocity = Vector3.Zero;
            return;
        }
        var remaining = RemainingDistance;
        var stopAt = MathF.Max(StoppingDistance, 0f);
        if (remaining <= MathF.Max(stopAt, ArrivalEpsilon))
        {
            Arrive(stopAt);
            return;
        }

        var position = Transform.Position;
        var speed = velocity.Length();
        var brakeLimit = Acceleration > 0f ? MathF.Sqrt(2f * Acceleration * (remaining - stopAt)) : float.PositiveInfinity;
        var wanted = MathF.Min(MathF.Max(Speed, 0f), brakeLimit);
        speed = Acceleration > 0f ? WorldMath.MoveTowards(speed, wanted, Acceleration * dt) : wanted;
        var travel = MathF.Min(speed * dt, remaining - stopAt);

        var direction = Vector3.Zero;
        while (travel > 0f && cornerIndex < corners.Count)
        {
            var toCorner = corners[cornerIndex] - position;
            var distance = toCorner.Length();
            if (distance > 1e-6f) direction = toCorner / distance;
            if (travel >= distance)
            {
                position = corners[cornerIndex];
                travel -= distance;
                if (cornerIndex < corners.Count - 1) cornerIndex++;
                else travel = 0f;
            }
            else
            {
                position += direction * travel;
                travel = 0f;
            }
        }
        if (AvoidOthers && remaining > AvoidanceFadeDistance) position = GiveWay(position, direction, speed, dt, others);

        var moved = position - Transform.Position;
        velocity = moved / dt;
        Transform.Position = position;
        if (UpdateRotation) Turn(moved, dt);
        if (RemainingDistance <= MathF.Max(stopAt, ArrivalEpsilon)) Arrive(stopAt);
    }

    private void Arrive(float stopAt)
    {
        if (stopAt <= 0f) Transform.Position = corners[^1];
        velocity = Vector3.Zero;
    }

    // Steps sideways from agents just ahead, on the side away from them; never onto blocked floor.
    private Vector3 GiveWay(Vector3 position, Vector3 direction, float speed, float dt, IReadOnlyList<NavigationAgent> others)
    {
        var flat = new Vector2(direction.X, direction.Z);
        if (flat.LengthSquared() < 1e-8f) return position;
        flat = Vector2.Normalize(flat);
        var side = Vector2.Zero;
        // Indexed: enumerating the read-only list would allocate an enumerator for every agent every frame.
        for (var i = 0; i < others.Count; i++)
        {
            var other = others[i];
            if (other == this || !other.IsActiveAndEnabled) continue;
            var offset = other.Transform.Position - position;
            var rel = new Vector2(offset.X, offset.Z);
            var reach = (Radius + other.Radius) * 1.5f;
            var ahead = Vector2.Dot(rel, flat);
            if (ahead <= 0f || rel.LengthSquared() > reach * reach) continue;
            var across = flat.X * rel.Y - flat.Y * rel.X;
            // Head-on meetings both step to their own right, so they pass each other.
            var away = MathF.Abs(across) < 0.05f ? new Vector2(flat.Y, -flat.X) : (across > 0f ? new Vector2(flat.Y, -flat.X) : new Vector2(-flat.Y, flat.X));
            side += away * (1f - rel.Length() / reach);
        }
        if (side == Vector2.Zero) return position;
        var step = Vector2.Normalize(side) * MathF.Max(speed, 0.5f) * 0.5f * dt;
        var moved = position + new Vector3(step.X, 0f, step.Y);
        if (!System.IsWalkable(moved)) return position;
        // Off the smoothed line now: when the way to the next corner is no longer clear, find a new path
        // from there, or, right after the last search, do not step aside.
        if (cornerIndex < corners.Count && !System.LineOfSight(moved, corners[cornerIndex]))
        {
            if (repathCooldown > 0f) return position;
            Transform.Position = moved;
            Repath();
        }
        return moved;
    }

    private void Turn(Vector3 moved, float dt)
    {
        var flat = new Vector3(moved.X, 0f, moved.Z);
        if (flat.LengthSquared() < 1e-10f) return;
        var target = WorldMath.LookRotation(flat, Vector3.UnitY);
        var current = Transform.Rotation;
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(current, target)));
        var angle = 2f * MathF.Acos(dot) * WorldMath.Rad2Deg;
        var maxStep = MathF.Max(AngularSpeed, 0f) * dt;
        Transform.Rotation = angle <= maxStep || angle < 1e-3f ? target : Quaternion.Slerp(current, target, maxStep / angle);
    }
}
