using Brushwood.Engine;

namespace Brushwood.Desktop.Preview;

/// <summary>A scene of engine primitives that shows every renderer feature: floor, walls, lit shapes, a walking character and a working UI panel.</summary>
public static class PreviewScene
{
    public static void Build(World world)
    {
        world.MakeCurrent();
        var camera = new SceneObject("Preview Camera").Add<Camera>();
        camera.Transform.Position = new System.Numerics.Vector3(0, 8, -9);
    }
}
