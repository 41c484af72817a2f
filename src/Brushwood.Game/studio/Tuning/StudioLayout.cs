using System.Numerics;

namespace Brushwood.Game;

/// <summary>
/// Where things stand in the studio. Floor positions are [x, z] in world units; the avatar starts at
/// the origin, walks towards +z when the stick is pushed up, and is kept between z −10.5 and 13, so
/// the floor reaches past both. The part of the floor beyond the stations is kept free for the
/// sculpture corner, the unlockable areas and the workshops that come later.
/// </summary>
public sealed record StudioLayout(Vector2 FloorSize, float FloorCentreZ, float WallHeight, CanvasStationPlacement CanvasStation, SellPointPlacement SellPoint, ShopPlacement ColourShop)
{
    /// <summary>The avatar may not leave the band z ∈ [−10.5, 13]: the floor must hold it with room to spare.</summary>
    private const float WalkMinZ = -10.5f, WalkMaxZ = 13f;

    public float MinX => -FloorSize.X / 2f;
    public float MaxX => FloorSize.X / 2f;
    public float MinZ => FloorCentreZ - FloorSize.Y / 2f;
    public float MaxZ => FloorCentreZ + FloorSize.Y / 2f;

    public static StudioLayout Read(TuningReader r)
    {
        var size = r.Vector2("floorSize", 6f, 80f);
        var centre = r.Float("floorCentreZ", -40f, 40f);
        if (centre - size.Y / 2f > WalkMinZ - 0.5f || centre + size.Y / 2f < WalkMaxZ + 0.5f)
            throw r.Fault("floorSize", $"must give a floor from below z {WalkMinZ - 0.5f} to beyond z {WalkMaxZ + 0.5f}, where the avatar may walk");
        var layout = new StudioLayout(size, centre, r.Float("wallHeight", 1.5f, 10f),
            CanvasStationPlacement.Read(r.Section("canvasStation")), SellPointPlacement.Read(r.Section("sellPoint")),
            ShopPlacement.Read(r.Section("colourShop")));
        layout.CheckOnFloor(r, "canvasStation.pad", layout.CanvasStation.Pad);
        layout.CheckOnFloor(r, "sellPoint.stand", layout.SellPoint.Stand);
        layout.CheckOnFloor(r, "sellPoint.customerSpawn", layout.SellPoint.CustomerSpawn);
        layout.CheckOnFloor(r, "sellPoint.customerWait", layout.SellPoint.CustomerWait);
        layout.CheckOnFloor(r, "colourShop.pad", layout.ColourShop.Pad);
        return layout;
    }

    public bool OnFloor(Vector2 point) => Floor.Contains(point);

    /// <summary>The studio's own floor, without the rooms beyond its doorways.</summary>
    public FloorArea Floor => new(new Vector2(MinX, MinZ), new Vector2(MaxX, MaxZ));

    private void CheckOnFloor(TuningReader r, string field, Vector2 point)
    {
        if (!OnFloor(point)) throw r.Fault(field, $"lies off the floor (x {MinX} to {MaxX}, z {MinZ} to {MaxZ})");
    }

    /// <summary>A floor position as a point on the floor.</summary>
    public static Vector3 Ground(Vector2 point) => new(point.X, 0f, point.Y);
}
