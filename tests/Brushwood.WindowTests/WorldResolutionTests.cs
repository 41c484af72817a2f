using Brushwood.WindowTests.Harness;

namespace Brushwood.WindowTests;

/// <summary>The 3D resolution of the settings, dragged in the real window: the studio drawn from a smaller picture at once, the interface as sharp as before.</summary>
[Collection(WindowCollection.Name)]
public sealed class WorldResolutionTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(30);

    // The slider of the settings' seventh row, and the main menu's title card and the studio below it.
    private const int SliderLeft = PauseAndSettingsTests.CardLeft + 14 + 196, SliderWidth = 150;
    private const int ResolutionRow = PauseAndSettingsTests.MasterRowBelowTop + 6 * PauseAndSettingsTests.RowHeight;
    private const int TitleX = 80, TitleY = 40, TitleWidth = 380, TitleHeight = 110;
    private const int StudioY = 190, StudioHeight = 430;

    private static (int Changed, double MeanShift) Compare(Picture a, Picture b, int x, int y, int width, int height)
    {
        var changed = 0;
        for (var j = y; j < y + height; j++)
            for (var i = x; i < x + width; i++)
            {
                var (p, q) = (a[i, j], b[i, j]);
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) changed++;
            }
        var (ma, mb) = (a.Mean(x, y, width, height), b.Mean(x, y, width, height));
        return (changed, Math.Max(Math.Abs(ma.R - mb.R), Math.Max(Math.Abs(ma.G - mb.G), Math.Abs(ma.B - mb.B))));
    }

    [Fact]
    public void Half_the_3D_resolution_draws_the_studio_smaller_and_the_interface_as_before()
    {
        using var store = StudioData.Fresh();
        using var window = ProgramWindow.Open("--data-dir", store.Path);
        // The banner lifts the menu's buttons when it comes; the pictures compared are both taken after.
        Assert.True(store.WaitForLog("[Banner] Shown", Wait), $"no banner on the main menu\n{window.Run.Transcript}");
        window.WaitUntilSteady(p => p.Mean(0, 480, p.Width, 360) is var c ? c.R + c.G + c.B : null, 1, TimeSpan.FromSeconds(0.4), "the menu's buttons lifted over the banner", Wait);
        var full = window.Capture();

        var top = PauseAndSettingsTests.OpenSettings(window);
        window.Drag(SliderLeft + SliderWidth - 2, top + ResolutionRow, SliderLeft - 10, top + ResolutionRow);
        Assert.True(store.WaitForLog("3D resolution set to 50.", Wait), $"the 3D resolution was not stored\n{window.Run.Transcript}");
        Assert.True(store.WaitForLog("The 3D view is drawn at 270x480 for the window's 540x960.", Wait), $"the 3D view is not drawn at half size\n{window.Run.Transcript}");
        var closing = window.LogMark;
        window.Key("Escape");
        var half = window.CaptureUntil(p => Compare(full, p, TitleX, TitleY, TitleWidth, TitleHeight).Changed < 400, Wait);

        var title = Compare(full, half, TitleX, TitleY, TitleWidth, TitleHeight);
        Assert.True(title.Changed < 400, $"the title card changed in {title.Changed} pixels: the interface is not drawn at full size");
        var studio = Compare(full, half, 0, StudioY, 540, StudioHeight);
        Assert.True(studio.MeanShift < 12, $"the studio's colours moved by {studio.MeanShift:0}: the smaller picture is not stretched over the window the right way up");
        Assert.True(studio.Changed > 4000, $"only {studio.Changed} pixels of the studio changed: it is not drawn smaller");
        Assert.Equal([50], store.Ints("WorldResolution"));
        // Once the settings have faded out, Esc asks whether to quit.
        window.WaitForLog(ProgramWindow.MenusTakeInput, Wait, window.WaitForLog("The Settings screen closed.", Wait, closing));
        window.OpenScreen("Escape", "QuitQuestion", Wait);
        window.Key("y");
        Assert.Equal(0, window.Run.WaitForExit(Wait));
    }
}
