/*
 * Puts a further canvas station into an area's content, which StudioAreas switches off right after
 * Build returns; the panels and canvas come from the shared parts.
 */
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>Another canvas station, with the one paint panel and canvas every station shares.</summary>
public sealed class CanvasStationKind() : AreaKind<AreaFields>("canvasStation", AreaContent.CanvasStation)
{
    /// <summary>
    /// Takes no settings from the file, so Build ignores its fields and works from the area's name,
    /// pad and facing.
    /// </summary>
    public override AreaFields Read(TuningReader r, AreaPlace place) => AreaFields.None;

    protected override void Build(AreaBuilding building, AreaTuning area, AreaFields fields, SceneObject content)
    {
        var parts = building.Parts;
        AreaBuilding.Hold(content, CanvasStationTemplate.Build("Canvas Station " + area.Name, StudioLayout.Ground(area.Pad), area.PadSize, area.Facing, parts.PaintPanel, parts.ColourPanel, parts.Canvas).Object);
    }
}
