using System.Numerics;

namespace TolvaneTools.TouchInput;

/// <summary>One finger in contact, from its touch-down to its touch-up, in screen pixels.</summary>
public sealed class FingerTouch
{
    public int id;
    public Vector2 current;
    public Vector2 previous;
    public Vector2 start;
    public float holdDuration;
    public bool isOverUI;

    public Vector2 delta => current - previous;

    public Vector2 diff => current - start;
}
