/*
 * Checks how a SafeArea fits its rectangle into a parent when the screen has insets, a banner or a
 * new size. Rig builds the host, the parent and the fitted rectangle, and Placement reads the
 * result back in parent units. The tests change an input, step the host so the refit can happen,
 * then compare the placement. Banner height, the change event and the list of areas are static, so
 * they are reached through the class and not through the rig.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.UI;

namespace Brushwood.Tests.Menus;

public class SafeAreaTests
{
    /// <summary>A stretched rectangle, pivot at the lower left, inside a parent of the given size, on a screen of the given size.</summary>
    private static (HeadlessHost Host, SafeArea Area, LayoutRect Rect) Rig(int screenWidth, int screenHeight, Vector2 parentSize)
    {
        // The host is handed over alive, so the calling test has to dispose it.
        var host = TestWorld.Host();
        host.World.Screen.Width = screenWidth;
        host.World.Screen.Height = screenHeight;
        var parent = new SceneObject("Panel").Add<LayoutRect>();
        parent.SizeDelta = parentSize;
        var obj = new SceneObject("Safe", parent.Transform);
        var rect = obj.Add<LayoutRect>();
        rect.Stretch();
        rect.Pivot = Vector2.Zero;
        var area = obj.Add<SafeArea>();
        return (host, area, rect);
    }

    private static (float Bottom, float Height, float Left, float Width) Placement(LayoutRect rect) =>
        (rect.OffsetMin.Y, rect.Size.Y, rect.OffsetMin.X, rect.Size.X);

    [Fact]
    public void Without_insets_or_banner_the_rectangle_covers_its_whole_parent()
    {
        var (host, _, rect) = Rig(1200, 2400, new Vector2(1024f, 2048f));
        using var _ = host;
        host.Step();
        Assert.Equal((0f, 2048f, 0f, 1024f), Placement(rect));
    }

    /// <summary>
    /// Screen pixels become parent units by the ratio of the heights: 150 * 2048 / 2400 = 128,
    /// which leaves 2048 - 128 = 1920 above the strip.
    /// </summary>
    [Fact]
    public void A_banner_strip_is_cut_off_the_bottom_in_parent_units_and_given_back_when_it_goes()
    {
        var (host, area, rect) = Rig(1200, 2400, new Vector2(1024f, 2048f));
        using var _ = host;
        var changes = 0;
        SafeArea.OnSafeAreaChanged += () => changes++;
        host.Step();
        SafeArea.AdsHeightChanged(150f);
        // Announcing a banner does not move the rectangle by itself; the new fit comes with the
        // next step.
        Assert.Equal(2048f, rect.Size.Y);
        host.Step();
        Assert.Equal((128f, 1920f, 0f, 1024f), Placement(rect));
        Assert.Equal(2, changes);

        SafeArea.AdsHeightChanged(0f);
        host.Step();
        Assert.Equal((0f, 2048f, 0f, 1024f), Placement(rect));

        // With the flag off, the same 150 pixel banner leaves the full height in place.
        area.usingAdsHeight = false;
        SafeArea.AdsHeightChanged(150f);
        host.Step();
        Assert.Equal((0f, 2048f, 0f, 1024f), Placement(rect));
    }

    [Fact]
    public void A_notch_inset_is_kept_free_and_a_changed_screen_refits_on_its_own()
    {
        var (host, _, rect) = Rig(1000, 2000, new Vector2(500f, 1000f));
        using var _ = host;
        // The parent is half the screen in both directions, so 40, 100, 920 and 1800 pixels become
        // 20, 50, 460 and 900 units.
        host.World.Screen.SafeArea = new ScreenRect(40f, 100f, 920f, 1800f);
        host.Step();
        Assert.Equal((50f, 900f, 20f, 460f), Placement(rect));

        // A window resized to twice the height without new insets: the whole screen is safe again.
        host.World.Screen.ResetSafeArea();
        host.World.Screen.Height = 4000;
        host.Step();
        Assert.Equal((0f, 1000f, 0f, 500f), Placement(rect));
        Assert.Contains(rect.Object.Get<SafeArea>(), SafeArea.SafeAreas);
        // Deactivating the object takes its area out of the static list.
        rect.Object.SetActive(false);
        Assert.Empty(SafeArea.SafeAreas);
    }

    [Fact]
    public void A_change_of_its_own_size_refits_it_at_the_end_of_the_frame()
    {
        var (host, _, rect) = Rig(1200, 2400, new Vector2(1024f, 2048f));
        using var _ = host;
        var changes = 0;
        SafeArea.OnSafeAreaChanged += () => changes++;
        SafeArea.AdsHeightChanged(150f);
        host.Step();
        Assert.Equal((128f, 1920f, 0f, 1024f), Placement(rect));

        // This overwrites the fitted size from outside; one step later the fitted placement is
        // back, and the count of 2 covers the first fit and this repair.
        rect.SizeDelta = new Vector2(-200f, -600f);
        host.Step();
        Assert.Equal((128f, 1920f, 0f, 1024f), Placement(rect));
        Assert.Equal(2, changes);
        // Once fitted, a frame without change re-fits nothing.
        host.Step();
        Assert.Equal(2, changes);
    }
}
