using System.Numerics;
using Brushwood.Game;
using Raylib_cs;

namespace Brushwood.Desktop.Rendering;

/// <summary>
/// The shipped TTF rasterised at a few sizes: text is drawn from the atlas closest above the size
/// asked for, so small labels and big titles both stay crisp.
/// </summary>
public sealed class TextFont : IDisposable
{
    public const string FileName = "Quicksand-Bold.ttf";

    private static readonly int[] AtlasSizes = [24, 48, 96];
    private readonly Font[] atlases;

    private TextFont(Font[] atlases) => this.atlases = atlases;

    /// <summary>Loads the font from the assets folder; the error names the file when it is missing.</summary>
    public static TextFont Load(string assetsDirectory)
    {
        var path = Path.Combine(assetsDirectory, "fonts", FileName);
        if (!File.Exists(path)) throw new StudioTuningException(path, "", "is missing: the interface's text needs this font");
        var data = File.ReadAllBytes(path);
        var codepoints = Codepoints();
        var atlases = AtlasSizes.Select(size =>
        {
            var font = Raylib.LoadFontFromMemory(".ttf", data, size, codepoints, codepoints.Length);
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            return font;
        }).ToArray();
        return new TextFont(atlases);
    }

    /// <summary>Printable ASCII, Latin-1 and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++) list.Add(c);
        for (var c = 160; c < 256; c++) list.Add(c);
        list.AddRange([0x20AC, 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x00D7]);
        return list.ToArray();
    }

    private Font Pick(float size)
    {
        foreach (var font in atlases)
            if (font.BaseSize >= size) return font;
        return atlases[^1];
    }

    public static float Spacing(float size) => size * 0.02f;

    /// <summary>Width and height of one line in pixels.</summary>
    public Vector2 Measure(string text, float size) => Raylib.MeasureTextEx(Pick(size), text, size, Spacing(size));

    /// <summary>Draws one line with its top left at a window position (pixels, origin top left).</summary>
    public void Draw(string text, Vector2 topLeft, float size, Color color) => Draw(text, topLeft, size, color, size);

    /// <summary>Draws one line in the current drawing units; the size it will cover in pixels chooses the atlas.</summary>
    public void Draw(string text, Vector2 topLeft, float size, Color color, float pixelSize) =>
        Raylib.DrawTextEx(Pick(pixelSize), text, topLeft, size, Spacing(size), color);

    public void Dispose()
    {
        foreach (var font in atlases) Raylib.UnloadFont(font);
    }
}
