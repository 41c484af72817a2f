using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <param name="CustomerWait">Where the customers of the sell point wait to bid.</param>
/// <param name="CustomerSpawn">Where they come in; null for the studio's door.</param>
public sealed record SellPointFields(Vector2 CustomerWait, Vector2? CustomerSpawn) : AreaFields;

/// <summary>A sell point: a stand with its pad, where customers come to bid for the piece on display.</summary>
public sealed class SellPointKind() : AreaKind<SellPointFields>("sellPoint", AreaContent.SellPoint)
{
    public override AreaFields Read(TuningReader r, AreaPlace place)
    {
        var wait = place.Floor.ReadPoint(r, "customerWait");
        Vector2? spawn = r.Has("customerSpawn") ? place.Floor.ReadPoint(r, "customerSpawn") : null;
        return new SellPointFields(wait, spawn);
    }

    protected override void Build(AreaBuilding building, AreaTuning area, SellPointFields fields, SceneObject content)
    {
        var spawn = StudioLayout.Ground(fields.CustomerSpawn ?? building.Layout.SellPoint.CustomerSpawn);
        AreaBuilding.Hold(content, SellPointTemplate.Build("Sell Point " + area.Name, StudioLayout.Ground(area.Pad), area.PadSize, area.Facing,
            spawn, StudioLayout.Ground(fields.CustomerWait), building.Parts.Tuning.Customers, building.NextCustomerLook()).Object);
    }
}
