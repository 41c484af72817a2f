using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Demo;

/// <summary>
/// A scene of engine primitives that shows every renderer feature: a textured floor and walls, lit
/// shapes, an easel whose 400 × 400 canvas is repainted every frame, a character the player steers
/// and one that walks a loop, and a working interface panel. The window tests find its parts at the
/// positions given here.
/// </summary>
public static class PreviewScene
{
    public static readonly Color Sky = Color.FromBytes(170, 214, 240);
    public static readonly Color PlayerShirt = Color.FromBytes(236, 92, 80);
    public static readonly Color WalkerShirt = Color.FromBytes(84, 160, 235);

    public static void Build(World world)
    {
        world.MakeCurrent();
        using var batch = world.Batch();
        var (root, _, liveCanvas) = BuildRoom(world);
        var player = CharacterFigure.Build(root, "Player", PlayerShirt, PlayerStart);
        var panel = PreviewPanel.Build(root, liveCanvas);
        player.Add<PreviewPlayer>().Joystick = panel.Joystick;
    }

    /// <summary>
    /// The same room seen through the menu and camera showcase: its brain and two managed cameras
    /// take over the camera and its two menus replace the preview's panel, so nothing here answers
    /// the keys the showcase listens to.
    /// </summary>
    public static void BuildShowcase(World world)
    {
        world.MakeCurrent();
        using var batch = world.Batch();
        var (root, camera, _) = BuildRoom(world);
        CharacterFigure.Build(root, "Player", PlayerShirt, PlayerStart);
        MenuCameraShowcase.Build(world, camera, ShowcaseFocus);
    }

    /// <summary>
    /// Where the showcase's cameras look: over the middle of the characters, easel and pedestals, so
    /// the room shows between the upper and the lower menu rather than behind them.
    /// </summary>
    public static readonly Vector3 ShowcaseFocus = new(0f, 1f, 2.5f);

    /// <summary>Everything but the player and the interface: camera, light, room, shapes, easel, walker and price tags.</summary>
    private static (SceneObject Root, Camera Camera, Texture LiveCanvas) BuildRoom(World world)
    {
        var root = new SceneObject("Preview");

        var camera = new SceneObject("Preview Camera", root.Transform).Add<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = Sky;
        camera.Transform.Position = new Vector3(0f, 10.5f, -6.5f);
        camera.Transform.LookAt(new Vector3(0f, 0f, 1.4f));

        var sun = new SceneObject("Sun", root.Transform).Add<Light>();
        sun.Color = Color.FromBytes(255, 246, 228);
        sun.Intensity = 0.6f;
        sun.Transform.Rotation = WorldMath.Euler(55f, 35f, 0f);
        world.Lighting.Ambient = Color.FromBytes(140, 140, 160);

        var floorTexture = Checker(256, Color.FromBytes(246, 226, 196), Color.FromBytes(236, 208, 172), 8);
        Shape(root, "Floor", MeshBuilder.Plane(8.4f, 12f), Vector3.Zero, Color.White, floorTexture);
        var wall = Color.FromBytes(190, 238, 214);
        Shape(root, "Back Wall", MeshBuilder.Box(new Vector3(8.8f, 2f, 0.4f)), new Vector3(0f, 1f, 6.2f), wall);
        Shape(root, "Left Wall", MeshBuilder.Box(new Vector3(0.4f, 2f, 12f)), new Vector3(-4.2f, 1f, 0f), wall);
        Shape(root, "Right Wall", MeshBuilder.Box(new Vector3(0.4f, 2f, 12f)), new Vector3(4.2f, 1f, 0f), wall);

        var pedestal = Color.FromBytes(250, 250, 245);
        var shapes = new (Mesh Mesh, Color Color, float Height)[]
        {
            (MeshBuilder.Sphere(0.45f, 24, 12), Color.FromBytes(255, 120, 110), 0.45f),
            (MeshBuilder.Torus(0.38f, 0.15f, 24, 10), Color.FromBytes(255, 204, 64), 0.38f),
            (MeshBuilder.Cylinder(0.35f, 0.9f, 24), Color.FromBytes(64, 196, 190), 0.45f),
            (MeshBuilder.Capsule(0.32f, 1.1f, 20, 5), Color.FromBytes(176, 130, 240), 0.55f),
            (MeshBuilder.Box(new Vector3(0.7f, 0.7f, 0.7f)), Color.FromBytes(255, 150, 70), 0.35f),
        };
        for (var i = 0; i < shapes.Length; i++)
        {
            var x = -3f + i * 1.5f;
            Shape(root, $"Pedestal {i}", MeshBuilder.Cylinder(0.55f, 0.4f, 24), new Vector3(x, 0.2f, 4.6f), pedestal);
            var shape = Shape(root, $"Shape {i}", shapes[i].Mesh, new Vector3(x, 0.4f + shapes[i].Height, 4.6f), shapes[i].Color);
            shape.Transform.Rotation = WorldMath.Euler(i == 1 ? 60f : 0f, 25f * i, 0f);
        }

        var liveCanvas = BuildEasel(root);

        var walker = CharacterFigure.Build(root, "Walker", WalkerShirt, new Vector3(-1.5f, 0f, 2.2f));
        walker.Add<LoopWalker>().Centre = new Vector3(-1.4f, 0f, 2.3f);
        PriceTag.Build(root, "Price Tag", new Vector3(-1.5f, 1.55f, 4.6f), "$25", Color.FromBytes(255, 214, 90), Color.FromBytes(90, 60, 20), new Vector2(130, 56));
        PriceTag.Build(root, "Offer", new Vector3(2.1f, 2.6f, 2.4f), "Offer $40", Color.FromBytes(110, 200, 140), Color.White, new Vector2(150, 50));
        return (root, camera, liveCanvas);
    }

    /// <summary>Where the steered character stands when the preview starts.</summary>
    public static readonly Vector3 PlayerStart = new(0.6f, 0f, 0.2f);

    private static Texture BuildEasel(SceneObject root)
    {
        var easel = new SceneObject("Easel", root.Transform);
        easel.Transform.Position = new Vector3(2.4f, 0f, 2.2f);
        easel.Transform.Rotation = WorldMath.Euler(0f, 20f, 0f);
        var wood = Color.FromBytes(190, 130, 80);
        Shape(easel, "Leg Left", MeshBuilder.Box(new Vector3(0.1f, 1.9f, 0.1f)), new Vector3(-0.55f, 0.95f, 0f), wood);
        Shape(easel, "Leg Right", MeshBuilder.Box(new Vector3(0.1f, 1.9f, 0.1f)), new Vector3(0.55f, 0.95f, 0f), wood);
        Shape(easel, "Canvas Frame", MeshBuilder.Box(new Vector3(1.5f, 1.5f, 0.06f)), new Vector3(0f, 1.3f, -0.04f), wood);
        // A plane stood up to face the camera (-Z), so the whole texture shows the right way round.
        var texture = new Texture(400, 400, Color.White) { Name = "Easel Canvas" };
        var canvas = Shape(easel, "Canvas", MeshBuilder.Plane(1.4f, 1.4f), new Vector3(0f, 1.3f, -0.08f), Color.White, texture);
        canvas.Transform.LocalRotation = WorldMath.Euler(-90f, 0f, 0f);
        canvas.Add<CanvasDoodler>();

        // Sparkles rising off the fresh paint.
        var sparkles = new SceneObject("Sparkles", easel.Transform).Add<ParticleEmitter>();
        sparkles.Transform.LocalPosition = new Vector3(0f, 2.1f, -0.1f);
        sparkles.Looping = true;
        sparkles.Duration = 2f;
        sparkles.EmissionRate = 14f;
        sparkles.StartColor = Color.FromBytes(255, 236, 120);
        sparkles.EndColor = Color.FromBytes(255, 140, 200, 0);
        sparkles.StartSize = new FloatRange(0.2f, 0.34f);
        sparkles.EndSizeFactor = 0.4f;
        sparkles.StartSpeed = new FloatRange(0.6f, 1.2f);
        sparkles.StartLife = new FloatRange(0.8f, 1.4f);
        sparkles.ConeAngle = 35f;
        sparkles.Gravity = 0.05f;
        return texture;
    }

    /// <summary>A shape with its mesh and an own material.</summary>
    internal static SceneObject Shape(SceneObject parent, string name, Mesh mesh, Vector3 position, Color color, Texture? texture = null)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.Transform.LocalPosition = position;
        obj.Add<MeshHolder>().Mesh = mesh;
        var renderer = obj.Add<ModelRenderer>();
        renderer.OwnMaterial.Color = color;
        renderer.OwnMaterial.MainTexture = texture;
        return obj;
    }

    private static Texture Checker(int size, Color a, Color b, int cells)
    {
        var texture = new Texture(size, size) { Name = "Floor Tiles" };
        var texels = texture.WriteTexels();
        var cell = size / cells;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                texels[x + y * size] = ((x / cell + y / cell) % 2 == 0 ? a : b).ToRgba32();
        return texture;
    }
}
