/*
 * Draws one frame's models and character shadows from a scene, a camera view and interface covers
 * that the caller has gathered beforehand. Draw sets the lights first, then walks the renderers
 * once: survivors of the culling are resolved to a colour and texture and queued in the batcher,
 * or drawn at once when too big for it. The queued meshes are flushed after the walk, solid before
 * see-through, and the shadows are blended over the result. World matrices and the list of
 * characters come from the shared poses, which are only read here.
 */
using System.Numerics;
using Brushwood.Engine;
using Raylib_cs;
using BoundingBox = Brushwood.Engine.BoundingBox;
using EngineMaterial = Brushwood.Engine.Material;
using EngineMesh = Brushwood.Engine.Mesh;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// Draws the world's model renderers through the lit shader, batched by texture: solid ones first,
/// then see-through ones back to front; then a soft blob shadow on the ground under every character.
/// A model or shadow whose bounds lie wholly outside the view, or wholly under a solid part of the
/// interface, is skipped before it costs anything.
/// </summary>
public sealed class ModelPass : IDisposable
{
    /// <summary>
    /// These three are handed in and outlive the pass: Dispose leaves them alone.
    /// </summary>
    private readonly GpuMeshes meshes;
    private readonly GpuTextures textures;
    private readonly CharacterPoses poses;
    private readonly MeshBatcher batcher = new();
    private readonly LitShader shader = new();
    private readonly SceneLights lights = new();
    private readonly LitMaterials lit;
    /// <summary>
    /// Wraps the id of Raylib's own default texture, so it is not unloaded in Dispose.
    /// </summary>
    private readonly Texture2D white;
    private readonly Texture2D blob;

    public ModelPass(GpuMeshes meshes, GpuTextures textures, CharacterPoses poses)
    {
        this.meshes = meshes;
        this.textures = textures;
        this.poses = poses;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        lit = new LitMaterials(shader, white.Id);
        // White throughout, with only the alpha falling from centre to edge, so the tint comes
        // from the vertex colour set in DrawShadows.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        blob = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(blob, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>The last frame's models and triangles, before and after culling.</summary>
    public RenderCounts Counts { get; private set; }

    public void Draw(World world, SceneContents scene, Camera camera, in SceneView view, OverlayCovers covers)
    {
        lights.Gather(world, scene.Lights);
        // Must come before the loop, because DrawLarge draws from inside it.
        shader.SetLights(lights, view.Eye);
        batcher.Begin();
        int objects = 0, triangles = 0, drawnObjects = 0, drawnTriangles = 0, largeCalls = 0;
        var renderers = scene.Models;
        for (var i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            if (!renderer.IsDrawn || !camera.Draws(renderer.Object.Layer)) continue;
            // Rests on IsDrawn holding only for an object with a mesh; otherwise this throws.
            var mesh = renderer.Object.Get<MeshHolder>()!.Mesh!;
            if (mesh.TriangleCount == 0) continue;
            objects++;
            triangles += mesh.TriangleCount;
            var model = poses.WorldMatrix(renderer.Transform);
            var bounds = mesh.Bounds.Transformed(model);
            if (!view.Frustum.Intersects(bounds) || covers.Hides(bounds, view)) continue;
            var (colour, texture, solid) = Look(renderer.SharedMaterial);
            drawnObjects++;
            drawnTriangles += mesh.TriangleCount;
            // Depth is taken at the model's origin, not the centre of its bounds, and orders the
            // see-through meshes. A mesh of 65535 vertices is still batched; one of 65536 goes to
            // DrawLarge.
            if (mesh.VertexCount <= MeshBatcher.MaxVertices) batcher.Add(mesh, model, colour, texture, solid, view.Depth(model.Translation));
            else if (DrawLarge(mesh, model, colour, texture)) largeCalls++;
        }
        batcher.DrawOpaque(lit, view.Eye);
        batcher.DrawSeeThrough(lit, view.Eye);
        DrawShadows(camera, view, covers);
        // Drawn triangles are those of whole meshes, including back faces the batcher drops later.
        // The shadows' draw is not counted.
        Counts = new RenderCounts(objects, triangles, drawnObjects, drawnTriangles, batcher.DrawCalls + largeCalls);
    }

    /// <summary>A mesh too big for a batch goes on its own, from its uploaded copy.</summary>
    private unsafe bool DrawLarge(EngineMesh mesh, Matrix4x4 model, Raylib_cs.Color colour, Texture2D texture)
    {
        // Without an uploaded copy nothing is drawn, and false keeps it out of the draw calls.
        if (meshes.Get(mesh) is not { } gpu) return false;
        var material = lit.For(texture);
        // The batcher sets white here and carries colour in its vertices, so both paths must set
        // the maps anew before drawing.
        material.Maps[(int)MaterialMapIndex.Albedo].Color = colour;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        Raylib.DrawMesh(gpu, material, model.ForRaylib());
        return true;
    }

    private void DrawShadows(Camera camera, in SceneView view, OverlayCovers covers)
    {
        if (poses.Characters.Count == 0) return;
        // Rlgl applies state at once but draws queued vertices only on a flush: flush before
        // changing state, and again before restoring it.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        // Set after Begin: a batch that switches to quads drops the texture set before.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(blob.Id);
        Rlgl.Color4ub(30, 25, 50, 110);
        var characters = poses.Characters;
        for (var i = 0; i < characters.Count; i++)
        {
            var character = characters[i];
            if (!camera.Draws(character.Object.Layer)) continue;
            var p = character.Transform.Position;
            var scale = character.Transform.LossyScale;
            // The wider horizontal scale keeps the blob round. Scales of 2 and 1 with a shadow
            // scale of 0.5 give 2 × 0.5 / 2, half of ShadowDiameter.
            var half = CharacterPoses.ShadowDiameter * MathF.Max(scale.X, scale.Z) * poses.ShadowScale(character) / 2f;
            // Lifted slightly so the quad does not flicker against ground at the character's own
            // height.
            var y = p.Y + 0.02f;
            var shadow = new BoundingBox(new Vector3(p.X - half, y, p.Z - half), new Vector3(p.X + half, y, p.Z + half));
            if (!view.Frustum.Intersects(shadow) || covers.Hides(shadow, view)) continue;
            Corner(p.X - half, y, p.Z - half, 0, 0);
            Corner(p.X - half, y, p.Z + half, 0, 1);
            Corner(p.X + half, y, p.Z + half, 1, 1);
            Corner(p.X + half, y, p.Z - half, 1, 0);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Corner(float x, float y, float z, float u, float v)
    {
        // The coordinate must come first: Vertex3f records whichever one is current.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }

    private (Raylib_cs.Color Colour, Texture2D Texture, bool SolidTexture) Look(EngineMaterial? material)
    {
        // The plain white texture counts as solid, which lets the batcher draw untextured opaque
        // models without blending.
        if (material is null) return (Raylib_cs.Color.White, white, true);
        if (material.MainTexture is not { } t) return (material.Color.ToRaylib(), white, true);
        return (material.Color.ToRaylib(), textures.Get(t), textures.IsSolid(t));
    }

    public unsafe void Dispose()
    {
        batcher.Dispose();
        Raylib.UnloadTexture(blob);
        // Released before the shader it was built on.
        lit.Dispose();
        shader.Dispose();
    }
}
