using Brushwood.Engine;

namespace Brushwood.Game;

/// <param name="Timer">Seconds the workshop's employee takes for one piece.</param>
public sealed record WorkshopFields(float Timer) : AreaFields;

/// <summary>An employee's workshop that makes pieces of one kind on its own, for the avatar to collect.</summary>
public sealed class WorkshopKind(string name, AreaContent content, ArtType art) : AreaKind<WorkshopFields>(name, content)
{
    public override AreaFields Read(TuningReader r, AreaPlace place) => new WorkshopFields(r.Float("timer", 0.1f, 3600f));

    protected override void Build(AreaBuilding building, AreaTuning area, WorkshopFields fields, SceneObject content)
    {
        var workshop = WorkshopTemplate.Build("Workshop " + area.Name, StudioLayout.Ground(area.Pad), area.PadSize, area.Facing, art, fields.Timer, building.Paintings, building.Parts.Sculptures);
        if (art == ArtType.PAINTING) workshop.Object.Add<PaintingWarmUp>().Catalog = building.Paintings;
        AreaBuilding.Hold(content, workshop.Object);
    }
}
