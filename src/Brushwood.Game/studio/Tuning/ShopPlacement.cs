using System.Numerics;

namespace Brushwood.Game;

/// <summary>Where the colour shop stands: the pad that opens it, its size, and where the counter behind it faces (degrees about the vertical).</summary>
public sealed record ShopPlacement(Vector2 Pad, Vector2 PadSize, float Facing)
{
    public static ShopPlacement Read(TuningReader r) =>
        new(r.Vector2("pad", -40f, 40f), r.Vector2("padSize", 0.8f, 6f), r.Float("facing", -360f, 360f));
}
