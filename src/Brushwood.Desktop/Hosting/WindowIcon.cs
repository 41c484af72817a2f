using Raylib_cs;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The program's icon on its window: the PNG set under assets/icons (the same pictures the desktop
/// entry installs), every size handed over so the desktop picks the one it draws crisply. A missing
/// picture costs only the icon.
/// </summary>
public static class WindowIcon
{
    public static readonly IReadOnlyList<int> Sizes = [16, 24, 32, 48, 64, 128, 256];

    public static string PathOf(string assetsDirectory, int size) => Path.Combine(assetsDirectory, "icons", $"brushwood-{size}.png");

    public static unsafe void Apply(string assetsDirectory)
    {
        var images = Sizes.Select(size => PathOf(assetsDirectory, size)).Where(File.Exists)
            .Select(path => Raylib.LoadImage(path)).Where(image => image.Width > 0).ToArray();
        if (images.Length == 0) return;
        for (var i = 0; i < images.Length; i++) Raylib.ImageFormat(ref images[i], PixelFormat.UncompressedR8G8B8A8);
        fixed (Image* first = images) Raylib.SetWindowIcons(first, images.Length);
        foreach (var image in images) Raylib.UnloadImage(image);
    }
}
