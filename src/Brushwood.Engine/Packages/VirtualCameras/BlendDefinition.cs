namespace Brushwood.Engine.Packages.VirtualCameras;

/// <summary>A blend's style, its duration in seconds and, for <see cref="BlendStyle.Custom"/>, its curve. Every part is writable.</summary>
public sealed class BlendDefinition
{
    private float duration;

    public BlendDefinition(BlendStyle style = BlendStyle.EaseInOut, float duration = 2f, KeyedCurve? curve = null)
    {
        Style = style;
        Duration = duration;
        Curve = curve;
    }

    public BlendStyle Style { get; set; }

    /// <summary>Seconds; 0 or less cuts.</summary>
    public float Duration
    {
        get => duration;
        set => duration = float.IsNaN(value) ? 0f : value;
    }

    public KeyedCurve? Curve { get; set; }

    public bool IsCut => Style == BlendStyle.Cut || duration <= 0f;

    /// <summary>How far the blend has moved towards the new camera at a normalised time in [0, 1].</summary>
    public float Weight(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Style switch
        {
            BlendStyle.Cut => 1f,
            BlendStyle.EaseInOut => t * t * (3f - 2f * t),
            BlendStyle.EaseIn => t * t,
            BlendStyle.EaseOut => 1f - (1f - t) * (1f - t),
            BlendStyle.HardIn => t * t * t,
            BlendStyle.HardOut => 1f - (1f - t) * (1f - t) * (1f - t),
            BlendStyle.Custom => Curve?.Evaluate(t) ?? t,
            _ => t,
        };
    }

    public BlendDefinition Copy() => new(Style, Duration, Curve);
}
