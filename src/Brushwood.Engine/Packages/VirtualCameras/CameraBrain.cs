namespace Brushwood.Engine.Packages.VirtualCameras;

/// <summary>
/// Sits on the real camera's object and shows the highest-priority enabled virtual camera. When
/// another one wins, the brain blends from the view it showed to the new one with its
/// <see cref="DefaultBlend"/> (read at that moment). The engine calls <see cref="OnLateFrame"/> each
/// frame: the brain moves the live camera, advances the blend and writes its object's placement and
/// its camera's field of view. Blends run on real seconds by default, so they keep pace with
/// callers that time them on the unscaled clock. Owns the live camera and the current blend.
/// </summary>
public sealed class CameraBrain : Component
{
    [NotCopied] private VirtualCamera? live;
    [NotCopied] private CameraBlend? blend;
    [NotCopied] private CameraPose? shown;

    /// <summary>The blend used for every change of camera; all of it writable.</summary>
    public BlendDefinition DefaultBlend = new();

    /// <summary>Blends and damping on real seconds (true) or on the game clock.</summary>
    public bool UseUnscaledTime = true;

    public VirtualCamera? LiveCamera => live;

    /// <summary>The blend started at the last change of camera (complete once it has run out), or null after a cut.</summary>
    public CameraBlend? CurrentBlend => blend;

    public bool IsBlending => blend is { IsComplete: false };

    /// <summary>The view written last, or null before the first frame with a camera.</summary>
    public CameraPose? ShownPose => shown;

    protected internal override void OnLateFrame()
    {
        var dt = UseUnscaledTime ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime;
        var frame = World.Time.FrameCount;
        var best = World.VirtualCameras.Best();
        if (best != live && best is not null)
        {
            live = best;
            live.UpdatePose(dt, frame);
            blend = shown is { } from && !DefaultBlend.IsCut ? new CameraBlend(from, live, DefaultBlend) : null;
        }
        else if (blend is { IsComplete: false }) blend.TimeSpent += dt;

        if (live is null || !live.IsAlive) return;
        live.UpdatePose(dt, frame);
        var pose = blend is { IsComplete: false } b ? CameraPose.Lerp(b.From, live.Pose, b.Weight) : live.Pose;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (Get<Camera>() is { } camera) camera.FieldOfView = pose.FieldOfView;
        shown = pose;
    }
}
