using System.Numerics;

namespace Brushwood.Game;

/// <summary>
/// A room beyond a doorway in one of the studio's side walls: the side it lies on (+1 right, −1 left),
/// its floor, the wall it shares with the studio and the doorway's span along that wall. The doorway
/// faces its area's patch, which lies against the wall inside the studio.
/// </summary>
public sealed record SideRoomTuning(int Side, FloorArea Floor, float WallX, float DoorFromZ, float DoorToZ)
{
    // How close to a side wall a patch must come to stand in front of a doorway in it.
    private const float WallReach = 0.6f;

    public float DoorZ => (DoorFromZ + DoorToZ) / 2f;

    /// <summary>
    /// Reads <c>{ "width", "fromZ", "toZ" }</c> of a room whose patch lies at <paramref name="pad"/>; the
    /// room must not overlap one read before.
    /// </summary>
    public static SideRoomTuning Read(TuningReader area, Vector2 pad, Vector2 padSize, StudioLayout layout, IReadOnlyList<SideRoomTuning> others)
    {
        var r = area.Section("room");
        int side;
        if (pad.X + padSize.X / 2f >= layout.MaxX - WallReach) side = 1;
        else if (pad.X - padSize.X / 2f <= layout.MinX + WallReach) side = -1;
        else throw area.Fault("pad", "must lie against the left or the right wall, in front of the room's doorway");
        var width = r.Float("width", 3f, 30f);
        var from = r.Float("fromZ", layout.MinZ, layout.MaxZ);
        var to = r.Float("toZ", layout.MinZ, layout.MaxZ);
        if (to - from < 3f) throw r.Fault("toZ", $"must lie at least 3 beyond fromZ ({from})");
        var (doorFrom, doorTo) = (pad.Y - padSize.Y / 2f, pad.Y + padSize.Y / 2f);
        if (doorFrom < from + 0.3f || doorTo > to - 0.3f) throw area.Fault("pad", $"must face the room's wall between z {from} and {to}, where its doorway opens");
        var wallX = side > 0 ? layout.MaxX : layout.MinX;
        var floor = side > 0
            ? new FloorArea(new Vector2(wallX, from), new Vector2(wallX + width, to))
            : new FloorArea(new Vector2(wallX - width, from), new Vector2(wallX, to));
        if (others.FirstOrDefault(o => o.Side == side && o.Floor.Min.Y < to && o.Floor.Max.Y > from) is not null)
            throw r.Fault("fromZ", "lets the room overlap another room on the same side");
        return new SideRoomTuning(side, floor, wallX, doorFrom, doorTo);
    }
}
