using System.Numerics;

namespace Brushwood.Game;

/// <summary>Where the canvas station stands: the pad the avatar steps on, its size, and where the easel faces (degrees about the vertical).</summary>
public sealed record CanvasStationPlacement(Vector2 Pad, Vector2 PadSize, float Facing)
{
    public static CanvasStationPlacement Read(TuningReader r) =>
        new(r.Vector2("pad", -40f, 40f), r.Vector2("padSize", 0.8f, 6f), r.Float("facing", -360f, 360f));
}
