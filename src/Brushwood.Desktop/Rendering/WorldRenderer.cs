using Brushwood.Engine;
using Raylib_cs;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// Draws one frame of the world: the 3D scene through the main camera (models, character shadows,
/// particles, world-space canvases), then the screen canvases in sorting order. It only reads the
/// world; nothing in the engine or the game knows it exists.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly World world;
    private readonly Surface surface;
    private readonly GpuMeshes meshes = new();
    private readonly GpuTextures textures = new();
    private readonly CharacterPoses poses = new();
    private readonly SceneContents scene = new();
    private readonly ModelPass models;
    private readonly ParticlePass particles = new();
    private readonly CanvasPass canvases;

    public WorldRenderer(World world, Surface surface, TextFont font)
    {
        this.world = world;
        this.surface = surface;
        models = new ModelPass(meshes, textures, poses);
        canvases = new CanvasPass(surface, font, textures);
    }

    /// <summary>The last frame's models and triangles, before and after culling (none without a camera).</summary>
    public RenderCounts Counts { get; private set; }

    public void Draw()
    {
        Counts = default;
        world.MakeCurrent();
        scene.Gather(world);
        var camera = scene.Camera;
        Raylib.ClearBackground((camera?.Background ?? Brushwood.Engine.Color.FromBytes(186, 214, 235)).ToRaylib());
        if (camera is not null)
        {
            poses.Update(world, scene.Characters);
            var view = new SceneView(camera, (float)surface.PixelWidth / surface.PixelHeight);
            view.Begin();
            models.Draw(world, scene, camera, view);
            Counts = models.Counts;
            particles.Draw(scene, camera, view);
            canvases.DrawWorld(world, camera, view);
            SceneView.End();
        }
        canvases.DrawOverlay(world);
        meshes.EndFrame();
        textures.EndFrame();
    }

    public void Dispose()
    {
        models.Dispose();
        particles.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
