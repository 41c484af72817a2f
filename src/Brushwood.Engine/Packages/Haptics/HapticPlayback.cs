namespace Brushwood.Engine.Packages.Haptics;

/// <summary>
/// One haptic played: its kind, when (unscaled seconds since the world began, and the frame), and
/// how it feels: a strength from 0 to 1 and a duration in seconds, which the desktop turns into a
/// brief visual cue.
/// </summary>
public readonly record struct HapticPlayback(HapticKind Kind, double Time, int Frame, float Strength, float Duration);
