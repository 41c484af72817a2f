using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// A 2D image kept on the CPU as 8-bit RGBA texels, row after row from the bottom row up, left to
/// right in each row: texel (x, y) is element x + y × <see cref="Width"/>. Every write bumps
/// <see cref="Version"/>; the renderer uploads a texture only when its version changed since the
/// last upload, so writers never wait for the graphics device.
/// </summary>
public sealed class Texture
{
    /// <summary>The largest width or height accepted; larger images are refused rather than risk exhausting memory.</summary>
    public const int MaxSize = 8192;

    private readonly Rgba32[] texels;

    public Texture(int width, int height, Color? fill = null)
    {
        if (width <= 0 || height <= 0 || width > MaxSize || height > MaxSize)
            throw new ArgumentOutOfRangeException(nameof(width), $"A texture must be between 1 and {MaxSize} texels on each side, not {width} x {height}.");
        Width = width;
        Height = height;
        texels = new Rgba32[width * height];
        if (fill is { } c) Array.Fill(texels, c.ToRgba32());
    }

    public string Name { get; set; } = "Texture";

    public int Width { get; }

    public int Height { get; }

    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Grows by one with every write; compare with the value seen at the last upload.</summary>
    public int Version { get; private set; }

    /// <summary>The texels, for reading (the renderer's upload, copies).</summary>
    public ReadOnlySpan<Rgba32> Texels => texels;

    /// <summary>
    /// The texels for writing in place: the fast path for painters. Bumps the version now, so write
    /// through the span before the frame is drawn and ask again for the next batch of writes.
    /// </summary>
    public Span<Rgba32> WriteTexels()
    {
        Version++;
        return texels;
    }

    /// <summary>The texels for writers that bump the version themselves, only when they changed something.</summary>
    internal Span<Rgba32> TexelsWithoutVersion() => texels;

    /// <summary>Marks the texels as changed after writes through a span kept from <see cref="WriteTexels"/>.</summary>
    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y) => texels[IndexOf(x, y)].ToColor();

    public Rgba32 GetTexel(int x, int y) => texels[IndexOf(x, y)];

    public void SetPixel(int x, int y, Color color) => SetTexel(x, y, color.ToRgba32());

    public void SetTexel(int x, int y, Rgba32 texel)
    {
        texels[IndexOf(x, y)] = texel;
        Version++;
    }

    /// <summary>Replaces every texel; the span holds exactly <see cref="Width"/> × <see cref="Height"/> colours in texel order.</summary>
    public void SetPixels(ReadOnlySpan<Color> colors)
    {
        CheckLength(colors.Length);
        for (var i = 0; i < texels.Length; i++) texels[i] = colors[i].ToRgba32();
        Version++;
    }

    public void SetTexels(ReadOnlySpan<Rgba32> source)
    {
        CheckLength(source.Length);
        source.CopyTo(texels);
        Version++;
    }

    /// <summary>Every texel as a colour, in texel order.</summary>
    public Color[] GetPixels()
    {
        var colors = new Color[texels.Length];
        for (var i = 0; i < texels.Length; i++) colors[i] = texels[i].ToColor();
        return colors;
    }

    public void Fill(Color color)
    {
        Array.Fill(texels, color.ToRgba32());
        Version++;
    }

    /// <summary>Reads the texture at a texture coordinate ((0, 0) bottom left, (1, 1) top right) with its filter and wrap.</summary>
    public Color Sample(Vector2 uv)
    {
        var x = uv.X * Width - 0.5f;
        var y = uv.Y * Height - 0.5f;
        if (Filter == TextureFilter.Point)
            return texels[Wrapped((int)MathF.Round(x), Width) + Wrapped((int)MathF.Round(y), Height) * Width].ToColor();
        var x0 = (int)MathF.Floor(x);
        var y0 = (int)MathF.Floor(y);
        var fx = x - x0;
        var fy = y - y0;
        int xa = Wrapped(x0, Width), xb = Wrapped(x0 + 1, Width), ya = Wrapped(y0, Height) * Width, yb = Wrapped(y0 + 1, Height) * Width;
        var bottom = Vector4.Lerp(texels[xa + ya].ToColor().ToVector4(), texels[xb + ya].ToColor().ToVector4(), fx);
        var top = Vector4.Lerp(texels[xa + yb].ToColor().ToVector4(), texels[xb + yb].ToColor().ToVector4(), fx);
        var v = Vector4.Lerp(bottom, top, fy);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    /// <summary>A separate texture with the same texels and settings.</summary>
    public Texture Clone()
    {
        var copy = new Texture(Width, Height) { Name = Name, Filter = Filter, Wrap = Wrap };
        texels.CopyTo(copy.texels, 0);
        return copy;
    }

    private int Wrapped(int i, int size)
    {
        if (Wrap == TextureWrap.Clamp) return Math.Clamp(i, 0, size - 1);
        var m = i % size;
        return m < 0 ? m + size : m;
    }

    private int IndexOf(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Texel ({x}, {y}) lies outside the {Width} x {Height} texture '{Name}'.");
        return x + y * Width;
    }

    private void CheckLength(int length)
    {
        if (length != texels.Length)
            throw new ArgumentException($"The texture '{Name}' holds {texels.Length} texels ({Width} x {Height}); {length} were given.");
    }
}
