using System.Numerics;

namespace Brushwood.Game;

/// <summary>
/// The sculpture station: where its pad lies on the floor and which way the turntable behind it
/// faces (degrees about the vertical), how fast a drag turns the sculpture (degrees per frame at
/// full deflection), the brush's radius range and start (world units on the figure) and its first
/// colour, and the close view of the "3DPaintCamera": its distance from the turntable's axis, its
/// height, the height it looks at, its vertical lens and the narrowest horizontal view it keeps.
/// </summary>
public sealed record SculptureStationTuning(
    Vector2 Pad,
    Vector2 PadSize,
    float Facing,
    float RotateSpeed,
    float BrushSizeMin,
    float BrushSizeMax,
    float BrushSizeStart,
    Brushwood.Engine.Color BrushColour,
    float CameraDistance,
    float CameraHeight,
    float CameraLookAtHeight,
    float CameraFieldOfView,
    float CameraMinHorizontalFieldOfView,
    Vector2 TallFraming,
    Vector2 WideFraming)
{
    public static SculptureStationTuning Read(TuningReader r, StudioLayout layout)
    {
        var pad = r.Vector2("pad", -40f, 40f);
        if (!layout.OnFloor(pad)) throw r.Fault("pad", $"lies off the floor (x {layout.MinX} to {layout.MaxX}, z {layout.MinZ} to {layout.MaxZ})");
        var min = r.Float("brushSizeMin", 0.005f, 1f);
        var max = r.Float("brushSizeMax", 0.005f, 1f);
        if (max <= min) throw r.Fault("brushSizeMax", $"must be above brushSizeMin ({min})");
        var camera = r.Section("camera");
        return new SculptureStationTuning(pad, r.Vector2("padSize", 0.8f, 6f), r.Float("facing", -360f, 360f),
            r.Float("rotateSpeed", 0.1f, 30f), min, max, r.Float("brushSizeStart", min, max), r.Color("brushColour"),
            camera.Float("distance", 0.5f, 10f), camera.Float("height", 0f, 5f), camera.Float("lookAtHeight", 0f, 5f),
            camera.Float("fieldOfView", 15f, 110f), camera.Float("minHorizontalFieldOfView", 15f, 140f),
            camera.Vector2("tallFraming", -0.9f, 0.9f), camera.Vector2("wideFraming", -0.9f, 0.9f));
    }
}
