using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Lays out the studio's unlockable areas from the studio file: for each, the locked patch and,
/// hidden until it is paid, what its kind (<see cref="AreaKinds"/>) builds there: a sell point, a
/// canvas station, a workshop, an opening in a low partition or a doorway onto a room beyond a side
/// wall, with further areas and upgrade counters there. The partition and the room's shell always
/// stand; the gate that closes the gap or the doorway goes with the patch.
/// </summary>
public static class StudioAreas
{
    /// <summary>How thick a partition is; the boards of a gate are thinner.</summary>
    internal const float PartitionThickness = 0.25f;
    private static readonly Color GateColor = Color.FromHex("#A8774E");

    /// <summary>What the areas' contents are made with.</summary>
    public sealed record Parts(StudioTuning Tuning, SceneObject? PaintPanel, SceneObject? ColourPanel, Daubler? Canvas, IReadOnlyList<SceneObject> Sculptures);

    public static void Build(Parts parts)
    {
        var root = new SceneObject("Unlockable Areas");
        var coin = UnlockAreaTemplate.Coin(root.World);
        var paintings = PaintingCatalog.Of(root.World);
        // Areas go under their parent (hidden with the content that holds them); what always stands goes under the root.
        Build(new AreaBuilding(parts, coin, paintings, root.Transform), parts.Tuning.Areas, root.Transform);
    }

    internal static void Build(AreaBuilding building, IReadOnlyList<AreaTuning> areas, Transform parent)
    {
        foreach (var a in areas)
        {
            var content = new SceneObject("Content " + a.Name, parent);
            a.Kind.Build(building, a, content);
            content.SetActive(false);
            var details = new UnlockDetails { _levelRequired = a.Level, _unlockPrice = a.Price, _prefab = building.Coin };
            var area = UnlockAreaTemplate.Build(a.Name, StudioLayout.Ground(a.Pad), a.PadSize, a.Facing, details, content, parent);
            area._displayName = a.DisplayName;
            a.Kind.BuildAtPatch(building, a, area, parent);
        }
    }

    /// <summary>Boards that close a gap or a doorway while its patch is locked; they go with the patch's marking.</summary>
    internal static Transform Gate(UnlockScript patch, Vector3 position, Vector3 size)
    {
        var gate = new SceneObject("Gate", patch._groundDisplay!.Transform);
        gate.Transform.Position = position;
        gate.Transform.Rotation = Quaternion.Identity;
        StudioShapes.Solid(gate.Transform, "Boards", size, Vector3.Zero, GateColor);
        return gate.Transform;
    }
}
