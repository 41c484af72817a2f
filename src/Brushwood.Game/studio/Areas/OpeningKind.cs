using System.Numerics;
using Brushwood.Engine;
using Menus;

namespace Brushwood.Game;

/// <param name="WallZ">Where the partition runs across the floor; the gap faces the patch.</param>
public sealed record OpeningFields(float WallZ) : AreaFields;

/// <summary>
/// A gap in a low partition across the floor, onto the floor beyond and the areas and upgrade
/// counters laid out there. The partition always stands; the gate that closes the gap goes with the
/// patch, and carries the patch's label, since it stands where the floor label would lie.
/// </summary>
public sealed class OpeningKind() : AreaKind<OpeningFields>("opening", AreaContent.Opening)
{
    private const float PartitionHeight = 1.1f;
    private const float WallInset = 0.15f;
    private static readonly Color PartitionColor = StudioLook.Plaster;
    private static readonly Color CapColor = StudioLook.WarmWhite;

    public override AreaFields Read(TuningReader r, AreaPlace place)
    {
        if (place.InRoom) throw r.Fault("content", "cannot be an opening inside a room");
        var layout = place.Layout;
        var wallZ = r.Float("wallZ", layout.MinZ + 1f, layout.MaxZ - 1f);
        if (MathF.Abs(wallZ - place.Pad.Y) < place.PadSize.Y / 2f) throw r.Fault("wallZ", "runs through the patch; the patch lies in front of the gap");
        var (inner, upgrades) = place.ReadBeyond(r, place.Floor, inRoom: false);
        return new OpeningFields(wallZ) { Inner = inner, Upgrades = upgrades };
    }

    protected override void Build(AreaBuilding building, AreaTuning area, OpeningFields fields, SceneObject content)
    {
        building.Areas(area.Inner, content.Transform);
        building.Counters(area.Upgrades, content.Transform);
    }

    protected override void BuildAtPatch(AreaBuilding building, AreaTuning area, OpeningFields fields, UnlockScript patch, Transform parent)
    {
        var layout = building.Layout;
        var wall = new SceneObject("Partition " + area.Name, parent).Transform;
        float left = layout.MinX + WallInset, right = layout.MaxX - WallInset;
        float gapLeft = area.Pad.X - area.PadSize.X / 2f, gapRight = area.Pad.X + area.PadSize.X / 2f;
        Segment(wall, left, gapLeft, fields.WallZ);
        Segment(wall, gapRight, right, fields.WallZ);
        var gate = StudioAreas.Gate(patch, new Vector3(area.Pad.X, PartitionHeight / 2f, fields.WallZ), new Vector3(gapRight - gapLeft, PartitionHeight * 0.9f, StudioAreas.PartitionThickness * 0.6f));
        UnlockAreaTemplate.StandLabel(patch, gate, StudioAreas.PartitionThickness * 0.6f);
    }

    private static void Segment(Transform wall, float from, float to, float z)
    {
        if (to - from < 0.05f) return;
        var size = new Vector3(to - from, PartitionHeight, StudioAreas.PartitionThickness);
        var centre = new Vector3((from + to) / 2f, PartitionHeight / 2f, z);
        StudioShapes.Solid(wall, "Partition", size, centre, PartitionColor);
        StudioShapes.Box(wall, "Cap", size with { Y = 0.06f } + new Vector3(0f, 0f, 0.06f), centre with { Y = PartitionHeight + 0.03f }, CapColor);
    }
}
