/// <summary>What a recorded step of a canvas did.</summary>
public enum StrokeOpKind
{
    Dab,
    Fill,
    Snapshot,
    Undo,
}
