namespace TolvaneTools.TouchInput;

/// <summary>A quick flick of a held finger, by its dominant axis.</summary>
public enum TouchMoveType
{
    None = 0,
    Up = 1,
    Down = 2,
    Right = 3,
    Left = 4,
}
