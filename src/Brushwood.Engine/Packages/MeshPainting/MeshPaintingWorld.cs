namespace Brushwood.Engine.Packages.MeshPainting;

/// <summary>The world's typed properties for mesh painting: what brushes aim at, and the shared texel maps.</summary>
public static class MeshPaintingWorld
{
    extension(World world)
    {
        /// <summary>The world's texel maps (<see cref="MeshPainting.TexelSurfaceMaps"/>), built with the world.</summary>
        public TexelSurfaceMaps TexelSurfaceMaps => world.Systems.Get<TexelSurfaceMaps>();

        /// <summary>The enabled paintable textures of the world.</summary>
        internal PaintableTextures PaintableTextures => world.Systems.Get<PaintableTextures>();
    }
}
