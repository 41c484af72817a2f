using Brushwood.Engine;
using Brushwood.WindowTests.Harness;
using TolvaneTools.Pellum.Extensions;

namespace Brushwood.WindowTests;

/// <summary>
/// The gallery from the main menu of the real window: a painting left in the data directory's gallery
/// shows as a framed thumbnail, a click enlarges it, a click on the enlarged view goes back and Esc
/// closes the panel, leaving the menu as it was. Positions are those of the 540 × 960 window.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GalleryTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // The gallery control sits in the bottom left corner of the menu, its row raised once the banner shows.
    private const int GalleryX = 76;
    private static readonly (byte, byte, byte) GalleryPurple = (0x8C, 0x7A, 0xA8);

    [Fact]
    public void A_painting_in_the_gallery_shows_as_a_thumbnail_opens_enlarged_on_a_click_and_Esc_closes_the_gallery()
    {
        var data = Path.Combine(Path.GetTempPath(), "brushwood-window-tests", Guid.NewGuid().ToString("N"));
        try
        {
            var gallery = Path.Combine(data, "gallery");
            Directory.CreateDirectory(gallery);
            Assert.True(new Texture(320, 320, Color.FromHex("#FF00FF")).SaveTexture2D(Path.Combine(gallery, "painting-20261224-101530-250Z.png"), eraseIfExist: true));

            using var window = ProgramWindow.Open("--data-dir", data);
            var menu = window.CaptureUntil(p => GalleryRow(p) is not null, Wait);
            Assert.True(GalleryRow(menu) is not null, $"no gallery control on the main menu\n{window.Run.Transcript}");
            // The menu fades in with input blocked, and the banner may lift the control meanwhile.
            ProgramWindow.Pause(1200);
            window.Click(GalleryX, GalleryRow(window.Capture())!.Value);

            var grid = window.CaptureUntil(p => MagentaArea(p) > 100 * 100, Wait);
            var thumbnail = MagentaArea(grid);
            Assert.True(thumbnail is > 100 * 100 and < 160 * 160, $"the thumbnail covers {thumbnail} pixels\n{window.Run.Transcript}");
            var centre = grid.Centroid(0, 0, grid.Width, grid.Height, IsMagenta)!.Value;
            Assert.True(centre.Y < grid.Height / 2, $"the newest painting should hang at the top of the wall, not at {centre}");

            window.Click((int)centre.X, (int)centre.Y);
            var enlarged = window.CaptureUntil(p => MagentaArea(p) > 300 * 300, Wait);
            Assert.True(MagentaArea(enlarged) > 300 * 300, $"the click did not enlarge the painting ({MagentaArea(enlarged)} pixels)");

            window.Click((int)centre.X, (int)centre.Y);
            var back = window.CaptureUntil(p => MagentaArea(p) < 160 * 160, Wait);
            Assert.InRange(MagentaArea(back), 100 * 100, 160 * 160);

            window.Key("Escape");
            var closed = window.CaptureUntil(p => MagentaArea(p) == 0 && GalleryRow(p) is not null, Wait);
            Assert.Equal(0, MagentaArea(closed));
            Assert.True(GalleryRow(closed) is not null, "the main menu did not come back after Esc");
            ProgramWindow.Pause(500);
            Assert.False(window.Run.HasExited, "Esc in the gallery quit the program");
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>The middle row of the gallery control's left end, below the middle of the window.</summary>
    private static int? GalleryRow(Picture p)
    {
        int? top = null;
        for (var y = p.Height / 2; y < p.Height - 4; y += 2)
        {
            var purple = PlayLoopTests.Near(p.Mean(20, y - 2, 14, 4), GalleryPurple);
            if (purple) top ??= y;
            else if (top is { } start) return y - start > 20 ? (start + y) / 2 : null;
        }
        return null;
    }

    private static bool IsMagenta((byte R, byte G, byte B) c) => c.R > 235 && c.G < 30 && c.B > 235;

    private static int MagentaArea(Picture p)
    {
        var count = 0;
        for (var y = 0; y < p.Height; y += 2)
        for (var x = 0; x < p.Width; x += 2)
            if (IsMagenta(p[x, y])) count += 4;
        return count;
    }
}
