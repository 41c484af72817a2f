using System.Numerics;

namespace Brushwood.Game;

/// <summary>
/// What of the world a camera can see that is drawn: the studio's floor inside its walls and the
/// garden in front of it. Everything else (beside the side walls, above the back wall) is the empty
/// background, which a camera should not show. Coordinates are world units; the walls rise to
/// <see cref="WallHeight"/> around the floor from <see cref="MinX"/> to <see cref="MaxX"/> and
/// <see cref="MinZ"/> to <see cref="MaxZ"/>, the garden lies at ground level before <see cref="MinZ"/>.
/// </summary>
public readonly record struct RoomOutline(float MinX, float MaxX, float MinZ, float MaxZ, float WallHeight, float GardenHalfWidth, float GardenDepth)
{
    public static RoomOutline Of(StudioLayout layout) =>
        new(layout.MinX, layout.MaxX, layout.MinZ, layout.MaxZ, layout.WallHeight, StudioRoom.GardenWidth(layout) / 2f, StudioRoom.GardenDepth);

    /// <summary>Whether a ray from a point above the walls lands on the studio or its garden rather than the empty background.</summary>
    public bool Sees(Vector3 from, Vector3 direction)
    {
        // Going up or level, it never comes down into the room.
        if (direction.Y >= -1e-5f) return false;
        // Where it comes down past the tops of the walls decides it: inside their outline it meets the
        // floor or a wall's inner face; before the low front wall it goes on down to the garden.
        var t = (from.Y - WallHeight) / -direction.Y;
        var over = from + direction * Math.Max(t, 0f);
        if (over.Z < MinZ)
        {
            var ground = from + direction * (from.Y / -direction.Y);
            return MathF.Abs(ground.X) <= GardenHalfWidth && ground.Z >= MinZ - GardenDepth;
        }
        return over.X >= MinX && over.X <= MaxX && over.Z <= MaxZ;
    }

    /// <summary>The share, 0 to 1, of a camera's picture that shows the background, from a grid of rays over the picture, its edges and corners included.</summary>
    public float EmptyShare(Vector3 position, Quaternion rotation, float verticalFieldOfView, float aspect, int columns = 24, int rows = 14)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var tanV = MathF.Tan(verticalFieldOfView * MathF.PI / 360f);
        var tanH = tanV * aspect;
        var empty = 0;
        for (var row = 0; row < rows; row++)
            for (var column = 0; column < columns; column++)
            {
                var u = column / (columns - 1f) * 2f - 1f;
                var v = row / (rows - 1f) * 2f - 1f;
                if (!Sees(position, forward + up * (v * tanV) + right * (u * tanH))) empty++;
            }
        return empty / (float)(columns * rows);
    }
}
