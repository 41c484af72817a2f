using Brushwood.Engine;

/// <summary>One recorded step of a canvas: a dab at (<paramref name="X"/>, <paramref name="Y"/>) of a radius and colour, a fill with a colour, an undo snapshot or an undo.</summary>
public readonly record struct StrokeOp(StrokeOpKind Kind, int X, int Y, int Radius, Rgba32 Colour);
