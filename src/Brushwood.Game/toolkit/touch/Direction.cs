namespace TolvaneTools.TouchInput;

/// <summary>The side a swipe went to, clockwise from up.</summary>
public enum Direction
{
    UP = 0,
    RIGHT = 1,
    DOWN = 2,
    LEFT = 3,
}
