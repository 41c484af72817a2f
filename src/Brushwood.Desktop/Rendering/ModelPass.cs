using System.Numerics;
using Brushwood.Engine;
using Raylib_cs;
using EngineMaterial = Brushwood.Engine.Material;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// Draws the world's model renderers through the lit shader: opaque ones first, then see-through ones
/// back to front without writing depth; then a soft blob shadow under every character.
/// </summary>
public sealed class ModelPass : IDisposable
{
    private readonly GpuMeshes meshes;
    private readonly GpuTextures textures;
    private readonly CharacterPoses poses;
    private readonly LitShader shader = new();
    private readonly SceneLights lights = new();
    private readonly Raylib_cs.Material lit;
    private readonly Raylib_cs.Material unlit;
    private readonly Texture2D white;
    private readonly Texture2D blob;
    private readonly Brushwood.Engine.Mesh shadowQuad = MeshBuilder.Plane(1f, 1f);
    private readonly List<(float Depth, Raylib_cs.Mesh Mesh, Matrix4x4 Model, SurfaceLook Look)> seeThrough = new();
    private readonly List<ModelRenderer> renderers = new();

    private readonly record struct SurfaceLook(Raylib_cs.Color Color, Texture2D Texture);

    public ModelPass(GpuMeshes meshes, GpuTextures textures, CharacterPoses poses)
    {
        this.meshes = meshes;
        this.textures = textures;
        this.poses = poses;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        lit = Raylib.LoadMaterialDefault();
        lit.Shader = shader.Shader;
        unlit = Raylib.LoadMaterialDefault();
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, new Raylib_cs.Color(0, 0, 0, 255), new Raylib_cs.Color(0, 0, 0, 0));
        blob = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(blob, Raylib_cs.TextureFilter.Bilinear);
    }

    /// <summary>Meshes drawn this frame.</summary>
    public int DrawCalls { get; private set; }

    public void Draw(World world, Camera camera, in SceneView view)
    {
        DrawCalls = 0;
        lights.Gather(world);
        shader.SetLights(lights, view.Eye);
        seeThrough.Clear();
        renderers.Clear();
        renderers.AddRange(world.FindAll<ModelRenderer>());
        foreach (var renderer in renderers)
        {
            if (!renderer.IsDrawn || !camera.Draws(renderer.Object.Layer)) continue;
            if (meshes.Get(renderer.Object.Get<MeshHolder>()!.Mesh!) is not { } mesh) continue;
            var look = Look(renderer.SharedMaterial);
            var model = poses.WorldMatrix(renderer.Transform);
            if (look.Color.A < 255) seeThrough.Add((view.Depth(model.Translation), mesh, model, look));
            else DrawMesh(lit, mesh, model, look);
        }
        if (seeThrough.Count > 0)
        {
            seeThrough.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var (_, mesh, model, look) in seeThrough) DrawMesh(lit, mesh, model, look);
            Rlgl.EnableDepthMask();
        }
        DrawShadows(camera);
    }

    private void DrawShadows(Camera camera)
    {
        if (meshes.Get(shadowQuad) is not { } quad) return;
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var character in poses.Characters)
        {
            if (!camera.Draws(character.Object.Layer)) continue;
            var position = character.Transform.Position;
            var scale = character.Transform.LossyScale;
            var size = CharacterPoses.ShadowDiameter * MathF.Max(scale.X, scale.Z) * poses.ShadowScale(character);
            var model = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(position.X, position.Y + 0.02f, position.Z);
            DrawMesh(unlit, quad, model, new SurfaceLook(new Raylib_cs.Color(30, 25, 50, 110), blob));
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private SurfaceLook Look(EngineMaterial? material)
    {
        if (material is null) return new SurfaceLook(Raylib_cs.Color.White, white);
        var texture = material.MainTexture is { } t ? textures.Get(t) : white;
        return new SurfaceLook(material.Color.ToRaylib(), texture);
    }

    private unsafe void DrawMesh(Raylib_cs.Material material, Raylib_cs.Mesh mesh, Matrix4x4 model, SurfaceLook look)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = look.Color;
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = look.Texture;
        Raylib.DrawMesh(mesh, material, model.ForRaylib());
        DrawCalls++;
    }

    public unsafe void Dispose()
    {
        Raylib.UnloadTexture(blob);
        Raylib.MemFree(lit.Maps);
        Raylib.MemFree(unlit.Maps);
        shader.Dispose();
    }
}
