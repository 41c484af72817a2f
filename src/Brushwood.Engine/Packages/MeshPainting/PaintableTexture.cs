using System.Numerics;

namespace Brushwood.Engine.Packages.MeshPainting;

/// <summary>
/// Makes its model paintable. At creation it gives the object's <see cref="ModelRenderer"/> its own
/// material with a texture of its own: a copy of the material's main texture, or a fresh one of
/// <see cref="Width"/> × <see cref="Height"/> in <see cref="BaseColor"/>. It remembers those first
/// texels for <see cref="Clear"/>, and has the mesh's texel map ready. While enabled, <see cref="SphereBrush"/>es paint it. The model's
/// mesh comes from the object's <see cref="MeshHolder"/>.
/// </summary>
public sealed class PaintableTexture : Component
{
    /// <summary>Size of the texture made when the material brings none.</summary>
    public int Width = 512;

    public int Height = 512;

    public Color BaseColor = Color.White;

    [NotCopied] private Texture? texture;
    // The texels of a copied texture as they were at creation; a fresh texture is all BaseColor and keeps no copy.
    [NotCopied] private Rgba32[]? initial;
    [NotCopied] private Color initialFill;

    /// <summary>The texture painted into (made at creation).</summary>
    public Texture Texture => texture ?? throw new InvalidOperationException($"'{Name}' has no paintable texture before its creation step.");

    public Mesh? Mesh => Object.Get<MeshHolder>()?.Mesh;

    /// <summary>Puts the texture back to the texels it had at creation.</summary>
    public void Clear()
    {
        if (initial is not null) texture?.SetTexels(initial);
        else texture?.Fill(initialFill);
    }

    /// <summary>The nearest point of the model's surface the ray meets.</summary>
    public bool RayCast(Ray ray, out RayHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        return Mesh is { } mesh && MeshRayCast.Cast(mesh, Transform.LocalToWorld, ray, maxDistance, out hit);
    }

    /// <summary>
    /// Paints every texel whose point on the surface lies inside the sphere (world centre and radius)
    /// in the colour; the sphere reaches across texture seams. Returns how many texels were written.
    /// </summary>
    public int PaintSphere(Vector3 worldCenter, float radius, Color color)
    {
        if (texture is null || Mesh is not { } mesh || !(radius > 0f)) return 0;
        var map = World.TexelSurfaceMaps.Get(mesh, texture.Width, texture.Height);
        var local = Transform.InverseTransformPoint(worldCenter);
        // Only a dab that touches something bumps the version, so a miss costs the renderer no upload.
        var painted = map.PaintSphere(texture.TexelsWithoutVersion(), local, radius, Transform.LossyScale, color.ToRgba32());
        if (painted > 0) texture.MarkChanged();
        return painted;
    }

    protected internal override void OnCreate()
    {
        if (Width <= 0 || Height <= 0)
            throw new InvalidOperationException($"'{Name}': a paintable texture needs a positive size, not {Width} x {Height}.");
        var renderer = Object.Get<ModelRenderer>();
        if (renderer?.SharedMaterial?.MainTexture is { } source)
        {
            texture = source.Clone();
            initial = texture.Texels.ToArray();
        }
        else
        {
            // A sold sculpture's texture, wiped, when the world's recycler holds one of the size.
            texture = TextureRecycler.Of(World).Take(Width, Height);
            texture.Fill(BaseColor);
            texture.Filter = TextureFilter.Bilinear;
            texture.Wrap = TextureWrap.Clamp;
            initial = null;
            initialFill = BaseColor;
        }
        texture.Name = $"{Name} paint";
        if (renderer is not null) renderer.OwnMaterial.MainTexture = texture;
        // The texel map is built now, with the model, rather than under the first stroke.
        if (Mesh is { } mesh) World.TexelSurfaceMaps.Get(mesh, texture.Width, texture.Height);
    }

    protected internal override void OnEnable() => World.PaintableTextures.Items.Add(this);

    protected internal override void OnDisable() => World.PaintableTextures.Items.Remove(this);
}
