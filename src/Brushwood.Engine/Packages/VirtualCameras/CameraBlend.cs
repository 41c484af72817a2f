namespace Brushwood.Engine.Packages.VirtualCameras;

/// <summary>
/// A brain's running blend from the view it showed to a newly chosen virtual camera. Time spent and
/// duration may be rewritten while it runs (to hurry, slow down or finish it); the brain reads them
/// every frame.
/// </summary>
public sealed class CameraBlend
{
    private float timeSpent;
    private float duration;

    internal CameraBlend(CameraPose from, VirtualCamera to, BlendDefinition definition)
    {
        From = from;
        To = to;
        Definition = definition.Copy();
        duration = definition.Duration;
    }

    /// <summary>The view at the moment the blend began.</summary>
    public CameraPose From { get; }

    public VirtualCamera To { get; }

    /// <summary>Style and curve the blend was started with (its own copy).</summary>
    public BlendDefinition Definition { get; }

    public float TimeSpent
    {
        get => timeSpent;
        set => timeSpent = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public float Duration
    {
        get => duration;
        set => duration = float.IsNaN(value) ? 0f : Math.Max(0f, value);
    }

    public bool IsComplete => timeSpent >= duration;

    /// <summary>Share of the new camera in the view, after the style's shape.</summary>
    public float Weight => duration <= 0f ? 1f : Definition.Weight(timeSpent / duration);
}
