using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>A cat sitting upright and facing +Z: pear-shaped body, round head with ears and muzzle, front legs, and its tail curled round its feet.</summary>
public static class CatShape
{
    public static Mesh Build()
    {
        Vector2[] body =
        [
            new(0f, 0f), new(0.125f, 0f), new(0.125f, 0f), new(0.145f, 0.05f), new(0.14f, 0.12f),
            new(0.11f, 0.2f), new(0.08f, 0.26f), new(0.05f, 0.3f), new(0f, 0.31f),
        ];
        var sphere = MeshBuilder.Sphere(0.5f, 32, 16);
        var ear = BustShape.Cone(0.036f, 0.065f);
        var leg = MeshBuilder.Capsule(0.03f, 0.2f, 14, 4);
        return new MeshAssembly()
            .Add(MeshBuilder.Lathe(body, 40, name: "Body"), new Vector3(0f, 0f, -0.02f), new Vector3(1f, 1f, 1.12f))
            .Add(sphere, new Vector3(0f, 0.365f, 0.02f), new Vector3(0.2f, 0.17f, 0.18f))
            .Add(sphere, new Vector3(0f, 0.345f, 0.1f), new Vector3(0.075f, 0.05f, 0.06f))
            .Add(ear, new Vector3(0.05f, 0.425f, 0.015f), turn: new Vector3(0f, 0f, -18f))
            .Add(ear, new Vector3(-0.05f, 0.425f, 0.015f), turn: new Vector3(0f, 0f, 18f))
            .Add(leg, new Vector3(0.048f, 0.1f, 0.132f), turn: new Vector3(-6f, 0f, 0f))
            .Add(leg, new Vector3(-0.048f, 0.1f, 0.132f), turn: new Vector3(-6f, 0f, 0f))
            .Add(TubeMesh.Build(Tail, t => 0.026f - 0.012f * t, 40, 10, Vector3.UnitY, "Tail"), Vector3.Zero)
            .Build("Cat");
    }

    // From behind the body round its right side to the front paws, the tip lifting off the plinth.
    private static Vector3 Tail(float t)
    {
        var angle = MathF.PI * (1.05f - 0.8f * t);
        var reach = 0.15f + 0.02f * t;
        return new Vector3(MathF.Sin(angle) * reach, 0.026f + 0.03f * t * t, MathF.Cos(angle) * reach + 0.01f);
    }
}
