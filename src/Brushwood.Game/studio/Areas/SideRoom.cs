using System.Numerics;
using Brushwood.Engine;
using static Brushwood.Game.StudioShapes;

namespace Brushwood.Game;

/// <summary>
/// The shell of a room beyond a doorway in one of the studio's side walls: boards and a walkable floor
/// that reaches through the doorway into the studio's, full walls at the back and on the far side with
/// windows and lamps, a low wall towards the camera with lawn and hedge beyond it, a rug and plants,
/// and a door on the far wall wherever customers come in. The shell always stands, so the room is seen
/// over its walls before it is open; what stands in it comes with its area.
/// </summary>
public static class SideRoom
{
    private const float Wall = StudioRoom.WallThickness;

    public static void Build(Transform parent, SideRoomTuning room, StudioLayout layout, IReadOnlyList<Vector2> customerDoors)
    {
        var shell = new SceneObject("Side Room", parent).Transform;
        var (min, max) = (room.Floor.Min, room.Floor.Max);
        var size = max - min;
        var centre = (min + max) / 2f;
        var far = room.Side > 0 ? max.X : min.X;
        var farInside = far - room.Side * Wall / 2f;
        var facingFar = WorldMath.Euler(0f, 90f * room.Side, 0f);

        var floor = StudioRoom.Boards(shell, "Room Floor", centre, size);
        var walk = floor.Add<NavigationFloor>();
        // Through the doorway the walkable floor overlaps the studio's, so paths lead from one into the other.
        walk.Size = size - new Vector2(0f, 2f * Wall);
        walk.Center = new Vector2(-room.Side * Wall, 0f);
        StudioShapes.Shape(shell, "Rug", MeshBuilder.Plane(MathF.Min(4.2f, size.X * 0.5f), MathF.Min(3f, size.Y * 0.3f)), new Vector3(centre.X, 0.01f, centre.Y), Color.White, StudioTextures.Rug(256));

        StudioRoom.Wall(shell, "Room Back Wall", new Vector3(centre.X, 0f, max.Y), new Vector3(size.X + Wall, 0f, Wall), layout.WallHeight);
        StudioRoom.SideWall(shell, "Room Far Wall", far, min.Y, max.Y, layout.WallHeight, []);
        StudioRoom.LowWall(shell, "Room Front Wall", new Vector2(centre.X, min.Y), size.X + Wall);
        StudioRoom.Hedge(shell, new Vector2(centre.X, min.Y), size.X + Wall);
        // The studio's lawn reaches as far as its own front wall; a room that stops short of it gets its own up to there.
        if (min.Y > layout.MinZ + 0.01f)
            StudioShapes.Shape(shell, "Room Lawn", MeshBuilder.Plane(size.X + 2f, min.Y - layout.MinZ), new Vector3(centre.X, -0.025f, (min.Y + layout.MinZ) / 2f), Color.White, StudioTextures.Lawn(64, 2));

        foreach (var door in customerDoors) StudioRoom.Door(shell, new Vector3(farInside - room.Side * 0.03f, 0f, door.Y), facingFar);
        var high = layout.WallHeight - 0.75f;
        var windows = new List<float>();
        for (var z = min.Y + 2.5f; z < max.Y - 2f; z += 5f)
            if (customerDoors.All(d => MathF.Abs(d.Y - z) > 2f)) windows.Add(z);
        foreach (var z in windows) StudioRoom.Window(shell, new Vector3(farInside - room.Side * 0.02f, 1.9f, z), facingFar);
        for (var i = 0; i + 1 < windows.Count; i++)
            StudioRoom.Sconce(shell, "Room Lamp", new Vector3(farInside, high, (windows[i] + windows[i + 1]) / 2f), facingFar, lit: false);
        StudioRoom.Sconce(shell, "Room Lamp Back", new Vector3(centre.X, high, max.Y - Wall / 2f), Quaternion.Identity, lit: false);

        // Plants in the front corners, where the low wall keeps anything else from standing; the back is left for counters.
        StudioRoom.Plant(shell, new Vector3(far - room.Side * (Wall / 2f + 0.6f), 0f, min.Y + 1.2f), 0.9f);
        StudioRoom.Plant(shell, new Vector3(room.WallX + room.Side * (Wall / 2f + 0.6f), 0f, min.Y + 1.2f), 0.8f);
    }
}
