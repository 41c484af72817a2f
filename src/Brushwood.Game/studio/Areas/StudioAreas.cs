using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Lays out the studio's unlockable areas from the studio file: for each, the locked patch and,
/// hidden until it is paid, what it reveals (a sell point, a canvas station, a workshop, an opening
/// in a low partition or a doorway onto a room beyond a side wall, with further areas and upgrade
/// counters there). The partition and the room's shell always stand; the gate that closes the gap or
/// the doorway goes with the patch.
/// </summary>
public static class StudioAreas
{
    private const float PartitionHeight = 1.1f;
    private const float PartitionThickness = 0.25f;
    private const float WallInset = 0.15f;
    private static readonly Color PartitionColor = Color.FromHex("#E2B48A");
    private static readonly Color CapColor = Color.FromHex("#FFF7EA");
    private static readonly Color GateColor = Color.FromHex("#A8774E");

    /// <summary>What the areas' contents are made with.</summary>
    public sealed record Parts(StudioTuning Tuning, SceneObject? PaintPanel, SceneObject? ColourPanel, Daubler? Canvas, IReadOnlyList<SceneObject> Sculptures);

    public static void Build(Parts parts)
    {
        var root = new SceneObject("Unlockable Areas");
        var coin = UnlockAreaTemplate.Coin(root.World);
        var paintings = PaintingCatalog.Of(root.World);
        var customerLook = 1;
        Build(parts, parts.Tuning.Areas, root.Transform, root.Transform, coin, paintings, ref customerLook);
    }

    private static void BuildCounters(IReadOnlyList<UpgradeTuning> upgrades, Transform parent, SceneObject coin)
    {
        foreach (var upgrade in upgrades) UpgradeCounterTemplate.Build(upgrade, coin, parent);
    }

    // Areas go under parent (hidden with the content that holds them); what always stands goes under shells.
    private static void Build(Parts parts, IReadOnlyList<AreaTuning> areas, Transform parent, Transform shells, SceneObject coin, PaintingCatalog paintings, ref int customerLook)
    {
        var layout = parts.Tuning.Layout;
        foreach (var a in areas)
        {
            var content = new SceneObject("Content " + a.Name, parent);
            var ground = StudioLayout.Ground(a.Pad);
            switch (a.Content)
            {
                case AreaContent.SellPoint:
                    Hold(content, SellPointTemplate.Build("Sell Point " + a.Name, ground, a.PadSize, a.Facing,
                        StudioLayout.Ground(a.CustomerSpawn ?? layout.SellPoint.CustomerSpawn), StudioLayout.Ground(a.CustomerWait), parts.Tuning.Customers, customerLook++).Object);
                    break;
                case AreaContent.CanvasStation:
                    Hold(content, CanvasStationTemplate.Build("Canvas Station " + a.Name, ground, a.PadSize, a.Facing, parts.PaintPanel, parts.ColourPanel, parts.Canvas).Object);
                    break;
                case AreaContent.CanvasWorkshop or AreaContent.SculptureWorkshop:
                    var kind = a.Content == AreaContent.CanvasWorkshop ? ArtType.PAINTING : ArtType.SCULPTURE;
                    var workshop = WorkshopTemplate.Build("Workshop " + a.Name, ground, a.PadSize, a.Facing, kind, a.Timer, paintings, parts.Sculptures);
                    if (kind == ArtType.PAINTING) workshop.Object.Add<PaintingWarmUp>().Catalog = paintings;
                    Hold(content, workshop.Object);
                    break;
                case AreaContent.Opening or AreaContent.Room:
                    if (a.Room is { } room)
                        SideRoom.Build(shells, room, layout, a.Inner.Where(i => i.CustomerSpawn is not null && room.Floor.Contains(i.CustomerSpawn.Value)).Select(i => i.CustomerSpawn!.Value).ToList());
                    Build(parts, a.Inner, content.Transform, shells, coin, paintings, ref customerLook);
                    BuildCounters(a.Upgrades, content.Transform, coin);
                    break;
            }
            content.SetActive(false);
            var details = new UnlockDetails { _levelRequired = a.Level, _unlockPrice = a.Price, _prefab = coin };
            var area = UnlockAreaTemplate.Build(a.Name, ground, a.PadSize, a.Facing, details, content, parent);
            area._displayName = a.DisplayName;
            if (a.Content == AreaContent.Opening) Partition(parent, area, a, layout);
            if (a.Room is { } doorway) DoorwayGate(area, doorway);
        }
    }

    // Boards across the doorway while the room is locked; they go with the patch's marking.
    private static void DoorwayGate(UnlockScript area, SideRoomTuning room)
    {
        var gate = new SceneObject("Gate", area._groundDisplay!.Transform);
        gate.Transform.Position = new Vector3(room.WallX, StudioRoom.DoorwayHeight / 2f, room.DoorZ);
        gate.Transform.Rotation = Quaternion.Identity;
        StudioShapes.Solid(gate.Transform, "Boards", new Vector3(PartitionThickness * 0.6f, StudioRoom.DoorwayHeight, room.DoorToZ - room.DoorFromZ), Vector3.Zero, GateColor);
    }

    private static void Hold(SceneObject content, SceneObject part) => part.Transform.SetParent(content.Transform, keepWorldPlacement: true);

    // A low wall across the floor with a gap facing the patch; the gate that closes the gap goes with the patch's marking.
    // The gate stands where the patch's floor label would lie, so the label goes on the gate.
    private static void Partition(Transform parent, UnlockScript area, AreaTuning a, StudioLayout layout)
    {
        var wall = new SceneObject("Partition " + a.Name, parent).Transform;
        float left = layout.MinX + WallInset, right = layout.MaxX - WallInset;
        float gapLeft = a.Pad.X - a.PadSize.X / 2f, gapRight = a.Pad.X + a.PadSize.X / 2f;
        Segment(wall, left, gapLeft, a.WallZ);
        Segment(wall, gapRight, right, a.WallZ);
        var gate = new SceneObject("Gate", area._groundDisplay!.Transform);
        gate.Transform.Position = new Vector3(a.Pad.X, PartitionHeight / 2f, a.WallZ);
        gate.Transform.Rotation = Quaternion.Identity;
        StudioShapes.Solid(gate.Transform, "Boards", new Vector3(gapRight - gapLeft, PartitionHeight * 0.9f, PartitionThickness * 0.6f), Vector3.Zero, GateColor);
        UnlockAreaTemplate.StandLabel(area, gate.Transform, PartitionThickness * 0.6f);
    }

    private static void Segment(Transform wall, float from, float to, float z)
    {
        if (to - from < 0.05f) return;
        var size = new Vector3(to - from, PartitionHeight, PartitionThickness);
        var centre = new Vector3((from + to) / 2f, PartitionHeight / 2f, z);
        StudioShapes.Solid(wall, "Partition", size, centre, PartitionColor);
        StudioShapes.Box(wall, "Cap", size with { Y = 0.06f } + new Vector3(0f, 0f, 0.06f), centre with { Y = PartitionHeight + 0.03f }, CapColor);
    }
}
