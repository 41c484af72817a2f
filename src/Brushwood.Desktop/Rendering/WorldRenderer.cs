using Brushwood.Engine;
using Brushwood.Engine.UI;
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
    private readonly OverlayCovers covers = new();
    private readonly Func<Brushwood.Engine.Texture, bool> isSolid;

    public WorldRenderer(World world, Surface surface, TextFont font)
    {
        this.world = world;
        this.surface = surface;
        models = new ModelPass(meshes, textures, poses);
        canvases = new CanvasPass(surface, font, textures, covers);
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
        Raylib.ClearBackground((camera?.Background ?? Brushwood.Engine.Color.FromBytes(186, 214, 235)).ToRaylib());
        covers.Gather(world.Ui, isSolid);
        if (camera is not null)
        {
            HoldBackCovered();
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

    /// <summary>
    /// Puts the overlay's covers into the depth buffer at the nearest depth, writing no colour, so the
    /// 3D view is not shaded where the interface paints over it anyway.
    /// </summary>
    private void HoldBackCovered()
    {
        if (covers.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.ColorMask(false, false, false, false);
        // Raylib's 2D view puts z = 0 at the nearest depth. Half a pixel in from each edge, so a pixel
        // the cover only partly hides is still drawn.
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < covers.Count; i++)
        {
            var c = covers[i];
            var r = surface.ToWindow(c.X + 0.5f, c.Y + 0.5f, c.Width - 1f, c.Height - 1f);
            Rlgl.Vertex2f(r.X, r.Y);
            Rlgl.Vertex2f(r.X, r.Y + r.Height);
            Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
            Rlgl.Vertex2f(r.X + r.Width, r.Y);
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        models.Dispose();
        particles.Dispose();
        meshes.Dispose();
        textures.Dispose();
    }
}
