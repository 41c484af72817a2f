using System.Numerics;

namespace Brushwood.Engine;

/// <summary>One finger in this frame: its id, phase, position in screen pixels (origin bottom left) and movement since the previous frame.</summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition)
{
    /// <summary>Ended or cancelled: the finger is no longer on the screen after this frame.</summary>
    public bool IsFinished => Phase is TouchPhase.Ended or TouchPhase.Cancelled;
}
