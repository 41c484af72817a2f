namespace Brushwood.Engine;

/// <summary>Where a finger is in its contact with the screen, as seen in one frame.</summary>
public enum TouchPhase
{
    Began = 0,
    Moved = 1,
    Stationary = 2,
    Ended = 3,
    Cancelled = 4,
}
