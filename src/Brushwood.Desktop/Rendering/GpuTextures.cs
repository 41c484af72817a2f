using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineFilter = Brushwood.Engine.TextureFilter;
using EngineTexture = Brushwood.Engine.Texture;
using EngineWrap = Brushwood.Engine.TextureWrap;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// The graphics device's copies of the world's textures. A texture is uploaded when it is first
/// drawn and again only when its version changed, at most once per frame however often it is drawn;
/// painters write CPU texels and never wait for the device. Textures no longer drawn are released.
/// Whether a texture is solid throughout is worked out when first asked after a change.
/// </summary>
public sealed class GpuTextures : IDisposable
{
    private readonly DeviceCopies<EngineTexture, Entry> copies = new(entry => Raylib.UnloadTexture(entry.Gpu));

    private sealed class Entry : DeviceCopy
    {
        public Texture2D Gpu;
        public int Version;
        public int UploadedInFrame = -1;
        public EngineFilter Filter;
        public EngineWrap Wrap;
        public int SolidVersion = -1;
        public bool Solid;
    }

    public Texture2D Get(EngineTexture texture)
    {
        var frame = copies.Frame;
        var entry = copies.GetOrAdd(texture, static t => new Entry { Gpu = Create(t), Version = t.Version }, out var created);
        if (created)
        {
            entry.UploadedInFrame = frame;
            ApplySampling(entry, texture);
        }
        else if (entry.Version != texture.Version && entry.UploadedInFrame != frame)
        {
            Update(entry.Gpu, texture);
            entry.Version = texture.Version;
            entry.UploadedInFrame = frame;
        }
        if (entry.Filter != texture.Filter || entry.Wrap != texture.Wrap) ApplySampling(entry, texture);
        return entry.Gpu;
    }

    /// <summary>
    /// Whether every texel of the texture is fully opaque, so what is drawn with it hides what is
    /// behind; asked of a texture drawn this frame (<see cref="Get"/> first).
    /// </summary>
    public bool IsSolid(EngineTexture texture)
    {
        var entry = copies.GetOrAdd(texture, static t => new Entry { Gpu = Create(t), Version = t.Version }, out _);
        if (entry.SolidVersion != texture.Version)
        {
            entry.Solid = AllOpaque(MemoryMarshal.Cast<Brushwood.Engine.Rgba32, uint>(texture.Texels));
            entry.SolidVersion = texture.Version;
        }
        return entry.Solid;
    }

    // Texels read four bytes at a time: a texel is opaque when its alpha byte, wherever the word has it, is full.
    private static readonly uint Alpha = Unsafe.BitCast<Brushwood.Engine.Rgba32, uint>(new Brushwood.Engine.Rgba32(0, 0, 0, 255));

    private static bool AllOpaque(ReadOnlySpan<uint> texels)
    {
        var i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var words = MemoryMarshal.Cast<uint, Vector<uint>>(texels);
            var all = new Vector<uint>(Alpha);
            foreach (var word in words)
                if ((word & all) != all) return false;
            i = words.Length * Vector<uint>.Count;
        }
        for (; i < texels.Length; i++)
            if ((texels[i] & Alpha) != Alpha) return false;
        return true;
    }

    public void EndFrame() => copies.EndFrame();

    private static unsafe Texture2D Create(EngineTexture texture)
    {
        fixed (Brushwood.Engine.Rgba32* texels = texture.Texels)
        {
            var id = Rlgl.LoadTexture(texels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
            return new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    private static unsafe void Update(Texture2D gpu, EngineTexture texture)
    {
        fixed (Brushwood.Engine.Rgba32* texels = texture.Texels)
            Raylib.UpdateTexture(gpu, texels);
    }

    private static void ApplySampling(Entry entry, EngineTexture texture)
    {
        Raylib.SetTextureFilter(entry.Gpu, texture.Filter == EngineFilter.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(entry.Gpu, texture.Wrap == EngineWrap.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
        entry.Filter = texture.Filter;
        entry.Wrap = texture.Wrap;
    }

    public void Dispose()
    {
        copies.Clear();
    }
}
