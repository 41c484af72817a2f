using Brushwood.Engine;
using Brushwood.Engine.UI;
using Raylib_cs;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// Draws one frame of the world: the 3D scene through the main camera (models, character shadows,
/// particles, world-space canvases), at the 3D resolution the game asks for
/// (<see cref="AppSettings.WorldResolution"/>, through a <see cref="ReducedView"/> below 100 %), then
/// the screen canvases in sorting order at the window's own size. It only reads the world; nothing in
/// the engine or the game knows it exists.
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
    private readonly ReducedView reduced;
    private readonly OverlayCovers covers = new();
    private readonly Func<Brushwood.Engine.Texture, bool> isSolid;

    public WorldRenderer(World world, Surface surface, TextFont font)
    {
        this.world = world;
        this.surface = surface;
        models = new ModelPass(meshes, textures, poses);
        canvases = new CanvasPass(surface, font, textures);
        reduced = new ReducedView(world.Log);
        isSolid = textures.IsSolid;
    }

    /// <summary>The last frame's models and triangles, before and after culling (none without a camera).</summary>
    public RenderCounts Counts { get; private set; }

    public void Draw()
    {
        Counts = default;
        world.MakeCurrent();
        scene.Gather(world);
        var camera = scene.Camera;
        // What the interface paints over solidly: the 3D view skips what lies wholly under it, the interface what lies under its later parts.
        covers.Gather(world.Ui, isSolid);
        var intoTarget = camera is not null && reduced.Begin(surface, world.App.WorldResolution);
        Raylib.ClearBackground((camera?.Background ?? Brushwood.Engine.Color.FromBytes(186, 214, 235)).ToRaylib());
        if (camera is not null)
        {
            poses.Update(world, scene.Characters);
            var view = new SceneView(camera, (float)surface.PixelWidth / surface.PixelHeight);
            view.Begin();
            models.Draw(world, scene, camera, view, covers);
            Counts = models.Counts;
            // The models are most of the picture: the device starts on them while the rest is prepared.
            DeviceFlush.Now();
            particles.Draw(scene, camera, view);
            canvases.DrawWorld(world, camera, view, covers);
            SceneView.End();
        }
        if (intoTarget) reduced.End(surface);
        canvases.DrawOverlay(world, covers);
        meshes.EndFrame();
        textures.EndFrame();
    }

    public void Dispose()
    {
        models.Dispose();
        reduced.Dispose();
        particles.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
