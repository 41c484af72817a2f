using System.Numerics;

namespace Brushwood.Engine.Packages.VirtualCameras;

/// <summary>
/// A view a brain can show: its own object's placement, a lens, and optionally a target to follow
/// and one to look at, each with an offset and damping. While enabled it is a candidate for the
/// brains of the world, which show the one with the highest priority. Brains move it once per frame,
/// in their late step, before they read it. Owns its follow and look-at state.
/// </summary>
public sealed class VirtualCamera : Component
{
    // Damping times are the seconds needed to cover 99 % of the way.
    private static readonly float DampingRate = MathF.Log(100f);

    [NotCopied] internal long stamp;
    [NotCopied] private int lastUpdatedFrame = -2;
    private int priority;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public Transform? Follow;

    /// <summary>Where the camera sits relative to the followed target.</summary>
    public Vector3 FollowOffset = new(0f, 5f, -8f);

    /// <summary>The offset turns with the followed target instead of staying in world axes.</summary>
    public bool FollowOffsetInTargetSpace;

    /// <summary>Seconds to catch up with the followed target; 0 sticks to it.</summary>
    public float FollowDamping;

    public Transform? LookAt;

    /// <summary>Point looked at, relative to the look-at target, in world axes.</summary>
    public Vector3 LookAtOffset;

    /// <summary>Seconds to turn towards the look-at target; 0 turns at once.</summary>
    public float LookAtDamping;

    public int Priority
    {
        get => priority;
        set
        {
            if (priority == value) return;
            priority = value;
            if (IsActiveAndEnabled) World.VirtualCameras.Touch(this);
        }
    }

    public CameraPose Pose => new(Transform.Position, Transform.Rotation, FieldOfView);

    protected internal override void OnEnable() => World.VirtualCameras.Register(this);

    protected internal override void OnDisable() => World.VirtualCameras.Unregister(this);

    /// <summary>Moves towards the targets, once per frame; a camera that was not updated in the last frame snaps to them.</summary>
    internal void UpdatePose(float dt, int frame)
    {
        if (frame == lastUpdatedFrame) return;
        var snap = lastUpdatedFrame != frame - 1;
        lastUpdatedFrame = frame;
        if (Follow is { } follow && follow.Object.IsAlive)
        {
            var offset = FollowOffsetInTargetSpace ? Vector3.Transform(FollowOffset, follow.Rotation) : FollowOffset;
            var wanted = follow.Position + offset;
            Transform.Position = snap ? wanted : Vector3.Lerp(Transform.Position, wanted, Catch(FollowDamping, dt));
        }
        if (LookAt is { } look && look.Object.IsAlive)
        {
            var direction = look.Position + LookAtOffset - Transform.Position;
            if (direction.LengthSquared() < 1e-10f) return;
            var wanted = WorldMath.LookRotation(direction, Vector3.UnitY);
            Transform.Rotation = snap ? wanted : Quaternion.Slerp(Transform.Rotation, wanted, Catch(LookAtDamping, dt));
        }
    }

    private static float Catch(float damping, float dt) => damping <= 0f ? 1f : 1f - MathF.Exp(-DampingRate * dt / damping);
}
