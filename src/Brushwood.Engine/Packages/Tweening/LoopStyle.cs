namespace Brushwood.Engine.Packages.Tweening;

/// <summary>How a repeating tween starts each new round.</summary>
public enum LoopStyle
{
    /// <summary>Each round starts again from the start value.</summary>
    Restart,
    /// <summary>Rounds go forth and back.</summary>
    PingPong,
    /// <summary>Each round continues from where the last ended, by the same change (0..360 becomes 360..720).</summary>
    Incremental,
}
