using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Demo;

/// <summary>
/// A fixed scene for measuring the renderer against plain per-object drawing of the same content:
/// a 30 × 30 floor, 150 lit cubes in a 15 × 10 grid, 50 lit spheres above them, a 400 × 400
/// texture of which 5,000 texels are rewritten every frame, shown at 400 × 400 on the screen, and
/// 20 lines of 28-pixel text, laid out for a 540 × 960 window. The world is left-handed and the
/// device right-handed, so positions here are the usual ones with Z mirrored: the picture is the same.
/// </summary>
public static class ParityScene
{
    public const int Cubes = 150;
    public const int Spheres = 50;
    public const int TextLines = 20;
    public const float TextSize = 28f;
    public static readonly ScreenRect TextureArea = new(70, 260, 400, 400);

    public static void Build(World world)
    {
        world.MakeCurrent();
        using var batch = world.Batch();
        var root = new SceneObject("Parity");

        var camera = new SceneObject("Parity Camera", root.Transform).Add<Camera>();
        camera.FieldOfView = 45f;
        camera.Background = Color.FromBytes(245, 235, 220);
        camera.Transform.Position = new Vector3(0f, 14f, -16f);
        camera.Transform.LookAt(Vector3.Zero);

        var sun = new SceneObject("Sun", root.Transform).Add<Light>();
        sun.Intensity = 0.7f;
        sun.Transform.LookAt(-Vector3.Normalize(new Vector3(0.4f, 1f, -0.3f)));
        world.Lighting.Ambient = new Color(0.35f, 0.35f, 0.35f);

        PreviewScene.Shape(root, "Floor", MeshBuilder.Plane(30f, 30f), Vector3.Zero, Color.FromBytes(220, 200, 170));
        var cube = MeshBuilder.Box(new Vector3(0.8f));
        for (var i = 0; i < Cubes; i++)
            PreviewScene.Shape(root, $"Cube {i}", cube, new Vector3(i % 15 - 7, 0.5f, -(i / 15 - 5)), Color.FromBytes((byte)(i * 5), 120, (byte)(255 - i)));
        var sphere = MeshBuilder.Sphere(0.5f, 16, 16);
        var orange = Color.FromBytes(255, 161, 0);
        for (var i = 0; i < Spheres; i++)
            PreviewScene.Shape(root, $"Sphere {i}", sphere, new Vector3(i % 10 - 5, 1.5f, -(i / 10 - 2)), orange);

        var canvas = new SceneObject("Parity Canvas", root.Transform).Add<Canvas>();
        var texture = new Texture(400, 400, Color.Clear) { Name = "Parity Texture" };
        var image = PreviewUi.Add<RawImage>(canvas, "Texture", new Vector2(TextureArea.X, TextureArea.Y), new Vector2(TextureArea.Width, TextureArea.Height));
        image.Texture = texture;
        image.Object.Add<TexelRewriter>();
        var ink = Color.FromBytes(0, 82, 172);
        for (var i = 0; i < TextLines; i++)
        {
            var line = PreviewUi.Label(canvas, $"Line {i}", new ScreenRect(10, 960 - (10 + i * 30) - 34, 520, 34), $"LEVEL {i} money 1250", TextSize, ink, Alignment.TopLeft);
            line.WordWrap = false;
            line.RichTextEnabled = false;
        }
    }
}
