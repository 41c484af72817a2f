namespace Brushwood.Engine.Packages.Haptics;

/// <summary>The kinds of haptic the package plays.</summary>
public enum HapticKind
{
    Selection,
    Success,
    Warning,
    Failure,
    LightImpact,
    MediumImpact,
    HeavyImpact,
    RigidImpact,
    SoftImpact,
}
