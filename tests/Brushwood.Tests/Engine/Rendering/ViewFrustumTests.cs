using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Rendering;

/// <summary>What the renderer culls: a model is dropped only when its bounds lie wholly outside the camera's view.</summary>
public class ViewFrustumTests
{
    private const float Aspect = 540f / 960f;

    // Where the view's right edge is at a distance in front of the camera (60° vertical field of view).
    private static float RightEdge(float distance) => distance * MathF.Tan(30f * WorldMath.Deg2Rad) * Aspect;

    public static TheoryData<string, Vector3, bool> Cubes => new()
    {
        // A unit cube, placed in the camera's own space (x right, y up, z ahead).
        { "ahead in the middle", new Vector3(0f, 0f, 10f), true },
        { "behind the camera", new Vector3(0f, 0f, -5f), false },
        { "behind, as wide as the view", new Vector3(RightEdge(5f), 0f, -5f), false },
        { "across the right edge, its centre outside", new Vector3(RightEdge(10f) + 0.3f, 0f, 10f), true },
        { "across the bottom edge, its centre outside", new Vector3(0f, -10f * MathF.Tan(30f * WorldMath.Deg2Rad) - 0.3f, 10f), true },
        { "wholly right of the view", new Vector3(RightEdge(10f) + 2f, 0f, 10f), false },
        { "across the near clip", new Vector3(0f, 0f, 0.2f), true },
        { "beyond the far clip", new Vector3(0f, 0f, 60f), false },
    };

    [Theory]
    [MemberData(nameof(Cubes))]
    public void A_model_is_culled_only_when_wholly_outside_the_view(string where, Vector3 inCameraSpace, bool seen)
    {
        using var host = TestWorld.Host();
        // A camera turned and raised, so the test covers the view matrix and not just the axes.
        var camera = new SceneObject("camera").Add<Camera>();
        camera.FarClip = 50f;
        camera.Transform.SetPositionAndRotation(new Vector3(3f, 4f, -8f), WorldMath.Euler(25f, -40f, 0f));
        var cube = new SceneObject("cube");
        cube.Add<MeshHolder>().Mesh = MeshBuilder.Box(Vector3.One);
        var renderer = cube.Add<ModelRenderer>();
        // The cube turns with the camera, so in the camera's space it stays a unit cube.
        cube.Transform.SetPositionAndRotation(Vector3.Transform(inCameraSpace, camera.Transform.LocalToWorld), camera.Transform.Rotation);

        Assert.True(seen == camera.FrustumFor(Aspect).Intersects(renderer.WorldBounds), $"the cube {where} should be {(seen ? "kept" : "culled")}");
    }
}
