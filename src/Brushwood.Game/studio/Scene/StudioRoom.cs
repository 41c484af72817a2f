using System.Numerics;
using Brushwood.Engine;
using Menus;
using static Brushwood.Game.StudioShapes;

namespace Brushwood.Game;

/// <summary>
/// The studio's room, built from the layout: a wooden floor the customers walk on, three walls with
/// windows and a low one on the side towards the camera, a garden beyond it, a door where customers come in, warm
/// lamps and sunlight, and decor along the walls that leaves the middle of the floor free.
/// </summary>
public static class StudioRoom
{
    internal const float WallThickness = 0.3f;
    private const float FloorTile = 3f;
    private const float FrontWallHeight = 0.8f;
    /// <summary>How high a doorway in a side wall opens; the wall closes over it.</summary>
    internal const float DoorwayHeight = 2.5f;
    private static readonly Color WallUpper = Color.FromHex("#F6E7CF");
    private static readonly Color WallLower = StudioLook.Plaster;
    private static readonly Color Rail = StudioLook.WarmWhite;
    private static readonly Color FrameWhite = Color.FromHex("#FBF6EE");
    private static readonly Color Glass = Color.FromHex("#BFE4F6");
    private static readonly Color DarkWood = StudioLook.DarkWood;
    private static readonly Color Terracotta = Color.FromHex("#C8704A");
    private static readonly Color Leaf = Color.FromHex("#5FA36A");
    private static readonly Color LeafLight = Color.FromHex("#7DBE78");
    private static readonly Color LampWarm = StudioLook.LampWarm;

    /// <summary>The room, with a doorway in its side wall for each of <paramref name="sideRooms"/> (built apart).</summary>
    public static void Build(SceneObject root, StudioLayout layout, IReadOnlyList<SideRoomTuning> sideRooms)
    {
        var room = new SceneObject("Room", root.Transform).Transform;
        BuildLight(root.World, room, layout);
        BuildFloor(room, layout);
        BuildWalls(room, layout, sideRooms);
        BuildWindows(room, layout);
        BuildDoor(room, layout);
        BuildDecor(room, layout);
    }

    private static void BuildLight(World world, Transform room, StudioLayout layout)
    {
        world.Lighting.Ambient = Color.FromHex("#B8A898");
        var sun = new SceneObject("Sunlight", room).Add<Light>();
        sun.Color = Color.FromHex("#FFEBD0");
        sun.Intensity = 0.62f;
        sun.Transform.Rotation = WorldMath.Euler(52f, -28f, 0f);
        // Lamps sit flat on the walls, those on the side walls a little nearer the camera than furniture that
        // keeps walkers off the wall: from the steep camera a side-wall lamp hides whoever walks along the wall
        // about a unit further on, and there the furniture stands.
        var high = layout.WallHeight - 0.75f;
        var leftInside = layout.MinX + WallThickness / 2f;
        var rightInside = layout.MaxX - WallThickness / 2f;
        var backInside = layout.MaxZ - WallThickness / 2f;
        Sconce(room, "Lamp Left", new Vector3(leftInside, high, LeaningCanvasesZ(layout) - LampLead), WorldMath.Euler(0f, -90f, 0f));
        Sconce(room, "Lamp Right", new Vector3(rightInside, high, BenchZ(layout) - LampLead), WorldMath.Euler(0f, 90f, 0f));
        Sconce(room, "Lamp Back", new Vector3(0f, high, backInside), Quaternion.Identity);
        Sconce(room, "Lamp Front", new Vector3(leftInside, high, FrontPlantZ(layout) - LampLead), WorldMath.Euler(0f, -90f, 0f));
    }

    /// <summary>The lawn before the low front wall: as deep as this, and wider than the room on both sides.</summary>
    public const float GardenDepth = 24f;

    public static float GardenWidth(StudioLayout layout) => layout.FloorSize.X + 40f;

    private const float LampLead = 1f;
    private static float BenchZ(StudioLayout layout) => layout.FloorCentreZ - 3.5f;
    private static float LeaningCanvasesZ(StudioLayout layout) => layout.CanvasStation.Pad.Y - 2.6f;
    private static float FrontPlantZ(StudioLayout layout) => layout.MinZ + 1.6f;

    /// <summary>A warm wall lamp mounted flat: a round shade on a plate against the wall, lighting the room around it.</summary>
    /// <remarks>The renderer lights a scene with a few point lights only, those of the studio's own lamps; others are left unlit (<paramref name="lit"/> false).</remarks>
    internal static void Sconce(Transform room, string name, Vector3 position, Quaternion facing, bool lit = true)
    {
        var lamp = new SceneObject(name, room);
        lamp.Transform.LocalPosition = position;
        lamp.Transform.LocalRotation = facing;
        Box(lamp.Transform, "Plate", new Vector3(0.34f, 0.34f, 0.03f), new Vector3(0f, 0f, -0.015f), DarkWood);
        var shade = Shape(lamp.Transform, "Shade", MeshBuilder.Cylinder(0.2f, 0.06f, 18), new Vector3(0f, 0f, -0.06f), Color.FromHex("#F0A35E"));
        shade.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Shape(lamp.Transform, "Bulb", MeshBuilder.Sphere(0.11f, 12, 8), new Vector3(0f, 0f, -0.09f), LampWarm);
        if (!lit) return;
        var glow = new SceneObject("Glow", lamp.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, -0.2f, -0.8f);
        var light = glow.Add<Light>();
        light.Kind = LightKind.Point;
        light.Color = Color.FromHex("#FFC98C");
        light.Intensity = 0.6f;
        light.Range = 8f;
    }

    private static void BuildFloor(Transform room, StudioLayout layout)
    {
        var floor = Boards(room, "Floor", new Vector2(0f, layout.FloorCentreZ), layout.FloorSize);
        var walk = floor.Add<NavigationFloor>();
        walk.Size = layout.FloorSize - new Vector2(WallThickness * 2f);
        Shape(room, "Rug", MeshBuilder.Plane(5.2f, 3.6f), new Vector3(0f, 0.01f, 0.2f), Color.White, StudioTextures.Rug(256));
    }

    /// <summary>
    /// Wooden boards over a rectangle of floor centred on [x, z], in tiles of about three units sharing
    /// one material, so the planks keep a real size on any floor.
    /// </summary>
    internal static SceneObject Boards(Transform room, string name, Vector2 centre, Vector2 size)
    {
        var floor = new SceneObject(name, room);
        floor.Transform.LocalPosition = new Vector3(centre.X, 0f, centre.Y);
        var boards = new Material("Floor Boards") { MainTexture = StudioTextures.Planks(256, 4) };
        int across = (int)MathF.Ceiling(size.X / FloorTile), along = (int)MathF.Ceiling(size.Y / FloorTile);
        var tile = new Vector2(size.X / across, size.Y / along);
        var tileMesh = MeshBuilder.Plane(tile.X, tile.Y);
        for (var i = 0; i < across; i++)
            for (var j = 0; j < along; j++)
            {
                var piece = new SceneObject("Boards", floor.Transform);
                piece.Transform.LocalPosition = new Vector3(-size.X / 2f + (i + 0.5f) * tile.X, 0f, -size.Y / 2f + (j + 0.5f) * tile.Y);
                piece.Add<MeshHolder>().Mesh = tileMesh;
                piece.Add<ModelRenderer>().SharedMaterial = boards;
            }
        return floor;
    }

    private static void BuildWalls(Transform room, StudioLayout layout, IReadOnlyList<SideRoomTuning> sideRooms)
    {
        var width = layout.FloorSize.X;
        Wall(room, "Back Wall", new Vector3(0f, 0f, layout.MaxZ), new Vector3(width + WallThickness * 2f, 0f, WallThickness), layout.WallHeight);
        foreach (var (name, side, x) in new[] { ("Left Wall", -1, layout.MinX), ("Right Wall", 1, layout.MaxX) })
            SideWall(room, name, x, layout.MinZ, layout.MaxZ, layout.WallHeight, sideRooms.Where(r => r.Side == side).Select(r => (r.DoorFromZ, r.DoorToZ)));
        // The side towards the camera is a low wall the view looks over, with the garden beyond it.
        LowWall(room, "Front Wall", new Vector2(0f, layout.MinZ), width + WallThickness * 2f);
        Shape(room, "Garden", MeshBuilder.Plane(GardenWidth(layout), GardenDepth), new Vector3(0f, -0.02f, layout.MinZ - GardenDepth / 2f), Color.White, StudioTextures.Lawn(128, 8));
        Hedge(room, new Vector2(0f, layout.MinZ), width + WallThickness * 2f);
    }

    /// <summary>The low wall towards the camera, across x, centred on [x, z].</summary>
    internal static void LowWall(Transform room, string name, Vector2 centre, float length)
    {
        var front = new SceneObject(name, room);
        front.Transform.LocalPosition = new Vector3(centre.X, 0f, centre.Y);
        var frontSize = new Vector3(length, FrontWallHeight, WallThickness);
        Box(front.Transform, "Lower", frontSize, new Vector3(0f, FrontWallHeight / 2f, 0f), WallLower);
        Box(front.Transform, "Cap", frontSize with { Y = 0.08f } + new Vector3(0.04f, 0f, 0.08f), new Vector3(0f, FrontWallHeight, 0f), Rail);
        var body = new SceneObject("Body", front.Transform);
        body.Transform.LocalPosition = new Vector3(0f, FrontWallHeight / 2f, 0f);
        Block(body, frontSize);
    }

    /// <summary>The hedge of the garden just outside a low front wall centred on [x, z].</summary>
    internal static void Hedge(Transform room, Vector2 wall, float length) =>
        Box(room, "Hedge", new Vector3(length, 0.6f, 0.7f), new Vector3(wall.X, 0.3f, wall.Y - 0.6f), Color.FromHex("#5E9A58"));

    /// <summary>A wall along z at <paramref name="x"/> from one z to another, open below the lintel over each doorway's span.</summary>
    internal static void SideWall(Transform room, string name, float x, float fromZ, float toZ, float height, IEnumerable<(float From, float To)> doorways)
    {
        var z = fromZ;
        var part = 0;
        foreach (var (from, to) in doorways.OrderBy(d => d.From))
        {
            SideWallPart(room, $"{name} {++part}", x, z, from, height);
            var lintel = new SceneObject($"{name} Lintel", room);
            lintel.Transform.LocalPosition = new Vector3(x, DoorwayHeight, (from + to) / 2f);
            Box(lintel.Transform, "Upper", new Vector3(WallThickness, height - DoorwayHeight, to - from), new Vector3(0f, (height - DoorwayHeight) / 2f, 0f), WallUpper);
            z = to;
        }
        SideWallPart(room, part == 0 ? name : $"{name} {++part}", x, z, toZ, height);
    }

    private static void SideWallPart(Transform room, string name, float x, float fromZ, float toZ, float height)
    {
        if (toZ - fromZ > 0.01f) Wall(room, name, new Vector3(x, 0f, (fromZ + toZ) / 2f), new Vector3(WallThickness, 0f, toZ - fromZ), height);
    }

    /// <summary>A wall of a darker lower band, a rail and a light upper band, solid over its whole footprint.</summary>
    internal static void Wall(Transform room, string name, Vector3 foot, Vector3 footprint, float height)
    {
        const float lower = 1.05f;
        var wall = new SceneObject(name, room);
        wall.Transform.LocalPosition = foot;
        Box(wall.Transform, "Lower", footprint with { Y = lower }, new Vector3(0f, lower / 2f, 0f), WallLower);
        Box(wall.Transform, "Rail", footprint with { Y = 0.08f } + new Vector3(0.04f, 0f, 0.04f), new Vector3(0f, lower, 0f), Rail);
        Box(wall.Transform, "Upper", footprint with { Y = height - lower }, new Vector3(0f, lower + (height - lower) / 2f, 0f), WallUpper);
        var body = new SceneObject("Body", wall.Transform);
        body.Transform.LocalPosition = new Vector3(0f, height / 2f, 0f);
        Block(body, footprint with { Y = height });
    }

    private static void BuildWindows(Transform room, StudioLayout layout)
    {
        var back = layout.MaxZ - WallThickness / 2f - 0.02f;
        foreach (var x in new[] { -layout.FloorSize.X * 0.3f, 0f, layout.FloorSize.X * 0.3f })
            Window(room, new Vector3(x, 1.9f, back), Quaternion.Identity);
        var left = layout.MinX + WallThickness / 2f + 0.02f;
        foreach (var z in new[] { layout.FloorCentreZ - layout.FloorSize.Y * 0.2f, layout.FloorCentreZ + layout.FloorSize.Y * 0.12f })
            Window(room, new Vector3(left, 1.9f, z), WorldMath.Euler(0f, -90f, 0f));
    }

    /// <summary>A window on the inside of a wall: a white frame around sky-blue panes split by a cross.</summary>
    internal static void Window(Transform room, Vector3 position, Quaternion rotation)
    {
        var window = new SceneObject("Window", room);
        window.Transform.LocalPosition = position;
        window.Transform.LocalRotation = rotation;
        const float w = 2.1f, h = 1.5f;
        Box(window.Transform, "Frame", new Vector3(w + 0.2f, h + 0.2f, 0.06f), Vector3.Zero, FrameWhite);
        Box(window.Transform, "Glass", new Vector3(w, h, 0.04f), new Vector3(0f, 0f, -0.03f), Glass);
        Box(window.Transform, "Mullion", new Vector3(0.07f, h, 0.05f), new Vector3(0f, 0f, -0.06f), FrameWhite);
        Box(window.Transform, "Transom", new Vector3(w, 0.07f, 0.05f), new Vector3(0f, 0.15f, -0.06f), FrameWhite);
        Box(window.Transform, "Sill", new Vector3(w + 0.35f, 0.08f, 0.22f), new Vector3(0f, -h / 2f - 0.12f, -0.1f), FrameWhite);
    }

    /// <summary>The door customers come in by, on the right wall beside their spawn point.</summary>
    private static void BuildDoor(Transform room, StudioLayout layout) =>
        Door(room, new Vector3(layout.MaxX - WallThickness / 2f - 0.03f, 0f, layout.SellPoint.CustomerSpawn.Y), WorldMath.Euler(0f, 90f, 0f));

    /// <summary>A closed door flat on the inside of a wall, with its mat on the floor in front.</summary>
    internal static void Door(Transform room, Vector3 position, Quaternion facing)
    {
        var door = new SceneObject("Door", room);
        door.Transform.LocalPosition = position;
        door.Transform.LocalRotation = facing;
        Box(door.Transform, "Door Frame", new Vector3(1.6f, 2.5f, 0.06f), new Vector3(0f, 1.25f, 0f), FrameWhite);
        Box(door.Transform, "Door Leaf", new Vector3(1.3f, 2.3f, 0.06f), new Vector3(0f, 1.15f, -0.03f), Color.FromHex("#6FA4A0"));
        Shape(door.Transform, "Handle", MeshBuilder.Sphere(0.07f, 10, 6), new Vector3(-0.45f, 1.1f, -0.09f), Color.FromHex("#E8C15A"));
        Shape(door.Transform, "Mat", MeshBuilder.Plane(1.4f, 0.9f), new Vector3(0f, 0.012f, -0.6f), Color.FromHex("#7E6A58"));
    }

    private static void BuildDecor(Transform room, StudioLayout layout)
    {
        var backInside = layout.MaxZ - WallThickness / 2f;
        var leftInside = layout.MinX + WallThickness / 2f;
        var rightInside = layout.MaxX - WallThickness / 2f;

        Plant(room, new Vector3(leftInside + 0.6f, 0f, backInside - 0.6f), 1.1f);
        Plant(room, new Vector3(leftInside + 0.6f, 0f, FrontPlantZ(layout)), 0.9f);
        Plant(room, new Vector3(rightInside - 0.6f, 0f, FrontPlantZ(layout)), 1f);
        Plant(room, new Vector3(rightInside - 0.6f, 0f, backInside - 0.6f), 0.8f);

        Shelf(room, new Vector3(-layout.FloorSize.X * 0.15f, 0f, backInside - 0.3f));
        Bench(room, new Vector3(rightInside - 0.45f, 0f, BenchZ(layout)));
        LeaningCanvases(room, new Vector3(leftInside + 0.25f, 0f, LeaningCanvasesZ(layout)));

        Splatters(room, layout.CanvasStation.Pad);
        StringLights(room, new Vector3(0f, layout.WallHeight - 0.35f, backInside - 0.08f), layout.FloorSize.X - 1.2f);

        Color[] art = [StudioLook.Coral, StudioLook.Sunflower, StudioLook.Sky, StudioLook.Lavender];
        var i = 0;
        foreach (var x in new[] { -layout.FloorSize.X * 0.45f + 0.4f, layout.FloorSize.X * 0.15f })
            Picture(room, new Vector3(x, 2.2f, backInside - 0.05f), Quaternion.Identity, art[i++ % art.Length], art[i % art.Length]);
        Picture(room, new Vector3(rightInside - 0.05f, 2.1f, layout.FloorCentreZ - 1f), WorldMath.Euler(0f, 90f, 0f), art[2], art[3]);
        Picture(room, new Vector3(rightInside - 0.05f, 2.1f, layout.FloorCentreZ + 7.5f), WorldMath.Euler(0f, 90f, 0f), art[1], art[0]);
    }

    /// <summary>Drips of paint on the boards around the easel, the marks of a studio in use.</summary>
    private static void Splatters(Transform room, Vector2 easel)
    {
        Color[] paints = [StudioLook.Coral, StudioLook.Sky, StudioLook.Sunflower, StudioLook.Lavender, StudioLook.Mint];
        (float X, float Z, float R)[] drips = [(-1.7f, 0.4f, 0.16f), (-1.45f, 1.3f, 0.09f), (1.5f, 1.9f, 0.13f), (1.8f, -0.6f, 0.07f), (-1.2f, -1.6f, 0.11f), (0.9f, -1.55f, 0.08f), (1.35f, 2.6f, 0.1f)];
        for (var i = 0; i < drips.Length; i++)
        {
            var (x, z, r) = drips[i];
            Shape(room, "Paint Drip", MeshBuilder.Cylinder(r, 0.01f, 14), new Vector3(easel.X + x, 0.006f, easel.Y + z), paints[i % paints.Length]);
        }
    }

    /// <summary>A garland of little coloured bulbs sagging along the back wall.</summary>
    private static void StringLights(Transform room, Vector3 centre, float span)
    {
        Color[] bulbs = [StudioLook.LampWarm, Color.FromHex("#FF9E8A"), Color.FromHex("#A8E0C8"), Color.FromHex("#FFE6A8"), Color.FromHex("#C9B8F0")];
        const int count = 23;
        for (var i = 0; i < count; i++)
        {
            var t = i / (count - 1f);
            var x = (t - 0.5f) * span;
            // Three swags between four hooks.
            var sag = 0.28f * MathF.Sin(t * 3f * MathF.PI) * MathF.Sin(t * 3f * MathF.PI);
            Shape(room, "Bulb", MeshBuilder.Sphere(0.09f, 10, 6), centre + new Vector3(x, -sag, -0.07f), bulbs[i % bulbs.Length]);
        }
    }

    internal static void Plant(Transform room, Vector3 position, float scale)
    {
        var plant = new SceneObject("Plant", room);
        plant.Transform.LocalPosition = position;
        plant.Transform.LocalScale = new Vector3(scale);
        Shape(plant.Transform, "Pot", MeshBuilder.Cylinder(0.32f, 0.55f, 20), new Vector3(0f, 0.275f, 0f), Terracotta);
        Shape(plant.Transform, "Foliage", MeshBuilder.Sphere(0.5f, 16, 10), new Vector3(0f, 0.95f, 0f), Leaf);
        Shape(plant.Transform, "Foliage Top", MeshBuilder.Sphere(0.34f, 14, 8), new Vector3(0.12f, 1.35f, -0.05f), LeafLight);
        Block(plant, new Vector3(0.8f, 1.6f, 0.8f));
    }

    /// <summary>A low shelf against the back wall with jars of paint and rolled brushes.</summary>
    private static void Shelf(Transform room, Vector3 position)
    {
        var shelf = new SceneObject("Paint Shelf", room);
        shelf.Transform.LocalPosition = position;
        Box(shelf.Transform, "Cabinet", new Vector3(2.6f, 0.9f, 0.55f), new Vector3(0f, 0.45f, 0f), StudioLook.LightWood);
        Box(shelf.Transform, "Top", new Vector3(2.7f, 0.06f, 0.6f), new Vector3(0f, 0.93f, 0f), DarkWood);
        Color[] paints = [StudioLook.Coral, StudioLook.Sunflower, StudioLook.Mint, StudioLook.Sky, Color.FromHex("#B07CC6")];
        for (var i = 0; i < paints.Length; i++)
        {
            var x = -1.0f + i * 0.5f;
            Shape(shelf.Transform, "Jar", MeshBuilder.Cylinder(0.13f, 0.26f, 14), new Vector3(x, 1.09f, 0f), paints[i]);
            Shape(shelf.Transform, "Lid", MeshBuilder.Cylinder(0.14f, 0.04f, 14), new Vector3(x, 1.24f, 0f), FrameWhite);
        }
        Block(shelf, new Vector3(2.7f, 1.3f, 0.6f));
    }

    private static void Bench(Transform room, Vector3 position)
    {
        var bench = new SceneObject("Bench", room);
        bench.Transform.LocalPosition = position;
        Box(bench.Transform, "Seat", new Vector3(0.7f, 0.12f, 2.2f), new Vector3(0f, 0.45f, 0f), Color.FromHex("#C48A5C"));
        Box(bench.Transform, "Cushion", new Vector3(0.62f, 0.1f, 2.0f), new Vector3(0f, 0.56f, 0f), StudioLook.Sage);
        foreach (var z in new[] { -0.95f, 0.95f })
            Box(bench.Transform, "Leg", new Vector3(0.6f, 0.4f, 0.1f), new Vector3(0f, 0.2f, z), DarkWood);
        // Standing on the floor, not sunk half into it, so the avatar is stopped rather than lifted onto the seat.
        Block(bench, new Vector3(0.7f, 0.7f, 2.2f), new Vector3(0f, 0.35f, 0f));
    }

    /// <summary>Blank canvases waiting against the left wall, beside the easel.</summary>
    private static void LeaningCanvases(Transform room, Vector3 position)
    {
        var stack = new SceneObject("Blank Canvases", room);
        stack.Transform.LocalPosition = position;
        for (var i = 0; i < 3; i++)
        {
            var canvas = new SceneObject("Blank Canvas", stack.Transform);
            canvas.Transform.LocalPosition = new Vector3(0.1f + i * 0.09f, 0.55f - i * 0.08f, i * 0.18f);
            canvas.Transform.LocalRotation = WorldMath.Euler(0f, 0f, -12f);
            Box(canvas.Transform, "Stretcher", new Vector3(0.06f, 1.1f - i * 0.15f, 0.9f - i * 0.1f), Vector3.Zero, Color.FromHex("#D8B48A"));
            Box(canvas.Transform, "Linen", new Vector3(0.02f, 1.04f - i * 0.15f, 0.84f - i * 0.1f), new Vector3(0.04f, 0f, 0f), FrameWhite);
        }
        Block(stack, new Vector3(0.6f, 1.2f, 1.3f));
    }

    /// <summary>A framed picture of two colour fields, hung flat against a wall.</summary>
    internal static void Picture(Transform room, Vector3 position, Quaternion rotation, Color sky, Color ground)
    {
        var picture = new SceneObject("Picture", room);
        picture.Transform.LocalPosition = position;
        picture.Transform.LocalRotation = rotation;
        Box(picture.Transform, "Frame", new Vector3(1.2f, 0.9f, 0.06f), Vector3.Zero, DarkWood);
        Box(picture.Transform, "Sky", new Vector3(1.04f, 0.45f, 0.02f), new Vector3(0f, 0.17f, -0.04f), sky);
        Box(picture.Transform, "Ground", new Vector3(1.04f, 0.3f, 0.02f), new Vector3(0f, -0.2f, -0.04f), ground);
        Shape(picture.Transform, "Sun", MeshBuilder.Sphere(0.1f, 10, 6), new Vector3(0.3f, 0.22f, -0.05f), FrameWhite);
    }
}
