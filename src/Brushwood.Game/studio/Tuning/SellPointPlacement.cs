using System.Numerics;

namespace Brushwood.Game;

/// <summary>
/// Where the sell point stands: the stand with its pad, where customers come in (and leave again) and
/// where the one who bids waits, all [x, z] on the floor.
/// </summary>
public sealed record SellPointPlacement(Vector2 Stand, Vector2 PadSize, float Facing, Vector2 CustomerSpawn, Vector2 CustomerWait)
{
    public static SellPointPlacement Read(TuningReader r) => new(
        r.Vector2("stand", -40f, 40f), r.Vector2("padSize", 0.8f, 6f), r.Float("facing", -360f, 360f),
        r.Vector2("customerSpawn", -40f, 40f), r.Vector2("customerWait", -40f, 40f));
}
