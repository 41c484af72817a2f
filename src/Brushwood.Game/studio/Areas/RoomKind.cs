using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <param name="Room">The room the doorway opens onto.</param>
public sealed record RoomFields(SideRoomTuning Room) : AreaFields;

/// <summary>
/// A doorway in a side wall onto a room beyond it, with the areas and upgrade counters laid out
/// there. The room's shell always stands; boards close the doorway until the patch is paid.
/// </summary>
public sealed class RoomKind() : AreaKind<RoomFields>("room", AreaContent.Room)
{
    public override AreaFields Read(TuningReader r, AreaPlace place)
    {
        if (place.InRoom) throw r.Fault("content", "cannot be a room inside a room");
        var room = SideRoomTuning.Read(r, place.Pad, place.PadSize, place.Layout, place.Reading.Rooms);
        place.Reading.Rooms.Add(room);
        var (inner, upgrades) = place.ReadBeyond(r, room.Floor, inRoom: true);
        return new RoomFields(room) { Inner = inner, Upgrades = upgrades };
    }

    protected override void Build(AreaBuilding building, AreaTuning area, RoomFields fields, SceneObject content)
    {
        var room = fields.Room;
        var doors = area.Inner.Select(i => i.Fields).OfType<SellPointFields>()
            .Where(s => s.CustomerSpawn is { } spawn && room.Floor.Contains(spawn)).Select(s => s.CustomerSpawn!.Value).ToList();
        SideRoom.Build(building.Shells, room, building.Layout, doors);
        building.Areas(area.Inner, content.Transform);
        building.Counters(area.Upgrades, content.Transform);
    }

    protected override void BuildAtPatch(AreaBuilding building, AreaTuning area, RoomFields fields, UnlockScript patch, Transform parent)
    {
        var room = fields.Room;
        StudioAreas.Gate(patch, new Vector3(room.WallX, StudioRoom.DoorwayHeight / 2f, room.DoorZ), new Vector3(StudioAreas.PartitionThickness * 0.6f, StudioRoom.DoorwayHeight, room.DoorToZ - room.DoorFromZ));
    }
}
