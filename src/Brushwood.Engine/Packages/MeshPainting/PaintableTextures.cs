namespace Brushwood.Engine.Packages.MeshPainting;

/// <summary>The enabled paintable textures of one world: what brushes aim at.</summary>
internal sealed class PaintableTextures : WorldSystem
{
    public readonly List<PaintableTexture> Items = new();
}
