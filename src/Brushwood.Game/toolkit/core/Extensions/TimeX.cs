using Brushwood.Engine;

namespace TolvaneTools.Core.Extensions;

/// <summary>Timers measured on the current world's game clock.</summary>
public static class TimeX
{
    public static bool IsTimeUp(float start, float duration) => World.Current.Time.Time - start >= duration;

    /// <summary>Elapsed part of the duration, clamped to 0..1.</summary>
    public static float TimeProgression(float start, float duration) =>
        duration <= 0f ? 1f : Math.Clamp((float)(World.Current.Time.Time - start) / duration, 0f, 1f);
}
