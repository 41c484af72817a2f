using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>A vase turned on the lathe, with a foot, a full belly, a narrow neck, a flared lip and two handles.</summary>
public static class AmphoraShape
{
    // (height, radius) keys of the outer wall above the foot, smoothed between them.
    private static readonly Vector2[] Wall =
    [
        new(0.05f, 0.085f), new(0.17f, 0.175f), new(0.29f, 0.215f), new(0.40f, 0.175f),
        new(0.50f, 0.1f), new(0.56f, 0.074f), new(0.61f, 0.08f), new(0.645f, 0.112f),
    ];

    public static Mesh Build()
    {
        var profile = new List<Vector2> { new(0f, 0f), new(0.11f, 0f), new(0.11f, 0f), new(0.11f, 0.03f) };
        for (var i = 0; i <= 40; i++)
        {
            var (height, radius) = Smooth(i / 40f);
            profile.Add(new Vector2(radius, height));
        }
        // Over the lip and down the inside of the neck to a floor that only shows from above.
        profile.AddRange([new(0.1f, 0.655f), new(0.07f, 0.615f), new(0.06f, 0.54f), new(0.06f, 0.54f), new(0f, 0.54f)]);

        var assembly = new MeshAssembly().Add(MeshBuilder.Lathe(profile, 48, name: "Amphora body"), Vector3.Zero);
        var handle = TubeMesh.Build(Handle, t => 0.017f, 24, 10, Vector3.UnitZ, "Handle");
        assembly.Add(handle, Vector3.Zero);
        assembly.Add(handle, Vector3.Zero, turn: new Vector3(0f, 180f, 0f));
        return assembly.Build("Amphora");
    }

    // From the neck out and down to the shoulder of the belly, both ends sunk into the wall.
    private static Vector3 Handle(float t)
    {
        Vector3 start = new(0.06f, 0.57f, 0f), bend = new(0.29f, 0.6f, 0f), end = new(0.17f, 0.39f, 0f);
        var u = 1f - t;
        return u * u * start + 2f * u * t * bend + t * t * end;
    }

    /// <summary>A point of the wall at s from 0 (foot) to 1 (lip), through the keys by Catmull-Rom.</summary>
    private static (float Height, float Radius) Smooth(float s)
    {
        var span = s * (Wall.Length - 1);
        var i = Math.Min((int)span, Wall.Length - 2);
        var t = span - i;
        var p0 = Wall[Math.Max(i - 1, 0)];
        var p1 = Wall[i];
        var p2 = Wall[i + 1];
        var p3 = Wall[Math.Min(i + 2, Wall.Length - 1)];
        var p = 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t * t + (3f * p1 - p0 - 3f * p2 + p3) * t * t * t);
        return (p.X, p.Y);
    }
}
