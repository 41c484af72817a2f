namespace Brushwood.Engine.Packages.VirtualCameras;

/// <summary>How a brain moves from one virtual camera to the next. Stored as a 32-bit integer by callers, so the values are fixed.</summary>
public enum BlendStyle
{
    /// <summary>At once, no blend.</summary>
    Cut = 0,
    /// <summary>Slow start, slow end.</summary>
    EaseInOut = 1,
    /// <summary>Slow start.</summary>
    EaseIn = 2,
    /// <summary>Slow end.</summary>
    EaseOut = 3,
    /// <summary>Very slow start, fast end.</summary>
    HardIn = 4,
    /// <summary>Fast start, very slow end.</summary>
    HardOut = 5,
    Linear = 6,
    /// <summary>Shaped by the definition's curve (linear when it has none).</summary>
    Custom = 7,
}
