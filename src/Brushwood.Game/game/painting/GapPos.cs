using Brushwood.Engine;

/// <summary>
/// Marks, on top of an art object, where the next item of a carried stack sits. The engine calls none
/// of its steps; the player reads the anchor when it stacks a piece.
/// </summary>
public sealed class GapPos : Component
{
    /// <summary>The anchor for the next stacked item.</summary>
    public Transform? _GapTransform;

    public Transform? GetNextPos() => _GapTransform;
}
