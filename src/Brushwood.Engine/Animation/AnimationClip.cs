namespace Brushwood.Engine;

/// <summary>A named animation of a known length that a controller can play; the renderer shapes the pose from its progress.</summary>
public sealed record AnimationClip(string Name, float Length, bool Loop = false);
