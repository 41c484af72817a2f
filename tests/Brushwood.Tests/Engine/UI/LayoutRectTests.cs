/*
 * Checks how anchors, pivots, offsets and canvas scale turn into rectangles in screen pixels, with
 * the origin at the lower left. The tests set up a canvas on a test screen, 540 by 960 unless
 * changed, and read ScreenRect, WorldPosition or Size straight away, mostly without running a
 * frame. Such reads compute the current layout without writing to transforms; host.Step is what
 * puts a displaced transform back.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Tests.UI;

public class LayoutRectTests
{
    [Fact]
    public void Anchors_pivot_and_offsets_place_rectangles_in_screen_pixels()
    {
        using var host = TestWorld.Host();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Add<LayoutRect>(canvas, "panel", Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = new Vector2(0f, 0f);
        panel.AnchorMax = new Vector2(1f, 0.5f);
        panel.OffsetMin = new Vector2(10, 20);
        panel.OffsetMax = new Vector2(-10, -30);
        // The anchors span 540 by 480. The offsets move the edges in to x 10..530 and y 20..450,
        // which gives 520 by 430.
        Assert.Equal(new ScreenRect(10, 20, 520, 430), panel.ScreenRect);
        // SizeDelta is the size relative to the anchor span, so it equals OffsetMax minus
        // OffsetMin.
        Assert.Equal(new Vector2(-20, -50), panel.SizeDelta);
        Assert.Equal(new Vector2(520, 430), panel.Size);

        var corner = UiBuilder.Add<LayoutRect>(panel, "corner", new Vector2(-5, -5), new Vector2(50, 40));
        // Both anchors on the panel's upper right corner (530, 450) and a pivot of one put the
        // pivot at (525, 445); the rectangle extends 50 left and 40 down from there.
        corner.AnchorMin = corner.AnchorMax = Vector2.One;
        corner.Pivot = Vector2.One;
        Assert.Equal(new ScreenRect(475, 405, 50, 40), corner.ScreenRect);
        Assert.Equal(new Vector3(525, 445, 0), corner.WorldPosition);
        Assert.Equal(new Vector3(525, 445, 0), corner.Transform.Position);
    }

    /// <summary>
    /// At match 0 the scale is 1892 / 946 = 2, at match 1 it is 2400 / 2048 = 1.171875. In the last
    /// case the ratios are 2 and 0.5, and the blend is geometric: their even mix is 1, where a
    /// plain average would give 1.25.
    /// </summary>
    [Theory]
    [InlineData(1892, 4096, 0f, 2f)]
    [InlineData(1080, 2400, 1f, 1.171875f)]
    [InlineData(1892, 1024, 0.5f, 1f)]
    public void The_scaler_matches_width_height_or_a_blend_of_both(int width, int height, float match, float expected)
    {
        using var host = TestWorld.Host();
        host.World.Screen.Width = width;
        host.World.Screen.Height = height;
        var canvas = UiBuilder.Canvas();
        var scaler = canvas.Object.Add<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(946, 2048);
        scaler.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 4);
        Assert.Equal(height / expected, canvas.Rect.Size.Y, 2);
    }

    [Fact]
    public void World_position_and_scale_of_a_scaled_canvas_are_screen_pixels()
    {
        using var host = TestWorld.Host();
        host.World.Screen.Width = 1080;
        host.World.Screen.Height = 1920;
        var canvas = UiBuilder.Canvas();
        canvas.ScaleFactor = 1.35f;
        var image = UiBuilder.Add<RawImage>(canvas, "canvas image", Vector2.Zero, new Vector2(800, 800));
        Assert.Equal(new Vector3(540, 960, 0), image.Rect.WorldPosition);
        Assert.Equal(1.35f, image.Rect.WorldScale.X, 5);
        var r = image.Rect.ScreenRect;
        // 800 units * 1.35 are 1080 pixels, the full screen width, so x is 0 and y is 960 - 540 =
        // 420.
        Assert.Equal(0f, r.X, 3);
        Assert.Equal(420f, r.Y, 3);
        Assert.Equal(1080f, r.Width, 3);

        // A transform scale (a pop transition) shrinks the drawn rectangle around the pivot.
        image.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Assert.Equal(540f, image.Rect.ScreenRect.Width, 3);
        Assert.Equal(540f, image.Rect.ScreenRect.Center.X, 3);
    }

    [Fact]
    public void Lower_left_offset_and_relative_size_fit_a_rectangle_into_part_of_its_parent()
    {
        // A banner of 150 pixels cut off a 2400-pixel-high screen whose canvas is 2048 units high.
        using var host = TestWorld.Host();
        host.World.Screen.Width = 1108;
        host.World.Screen.Height = 2400;
        var canvas = UiBuilder.Canvas();
        var scaler = canvas.Object.Add<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(946, 2048);
        scaler.MatchWidthOrHeight = 1f;
        var safe = UiBuilder.Add<LayoutRect>(canvas, "safe", Vector2.Zero, Vector2.Zero);
        safe.Stretch();
        // With the pivot at the lower left, the later SizeDelta changes the size without moving
        // the corner that OffsetMin has set.
        safe.Pivot = Vector2.Zero;
        var parent = canvas.Rect.Size;
        safe.OffsetMin = new Vector2(0, 128);
        // The rectangle is stretched, so its size is given as a difference from the parent: 0
        // keeps the full width, and 1920 - 2048 = -128 sets the height.
        safe.SizeDelta = new Vector2(parent.X - parent.X, 1920 - parent.Y);
        Assert.Equal(1920f, safe.Size.Y, 3);
        // The scale is 2400 / 2048 = 1.171875, so 128 units become 150 pixels and 1920 units
        // become 2250.
        Assert.Equal(150f, safe.ScreenRect.Y, 2);
        Assert.Equal(2250f, safe.ScreenRect.Height, 2);
        Assert.Equal(1108f, safe.ScreenRect.Width, 2);
    }

    [Fact]
    public void Measuring_a_hidden_menu_leaves_its_nested_canvas_nested()
    {
        using var host = TestWorld.Host();
        var menu = UiBuilder.Canvas(0, "menu");
        menu.ScaleFactor = 2f;
        var popup = new SceneObject("popup", menu.Transform).Add<Canvas>();
        popup.OverrideSorting = true;
        popup.Rect.SizeDelta = new Vector2(200, 100);
        var label = UiBuilder.Add<LayoutRect>(popup, "label", Vector2.Zero, new Vector2(100, 50));
        var shown = label.ScreenRect;
        // The menu's scale of 2 reaches through the nested canvas: 100 by 50 becomes 200 by 100,
        // centred on (270, 480).
        Assert.Equal(new ScreenRect(170, 430, 200, 100), shown);

        // A transition measures the popup while its menu is hidden, then shows the menu.
        menu.Object.SetActive(false);
        Assert.False(popup.IsRoot);
        // Read only for its possible side effect: measuring under an inactive parent must not turn
        // the popup into a root canvas, which would lose the menu's scale.
        _ = label.ScreenRect;
        menu.Object.SetActive(true);
        Assert.Equal(shown, label.ScreenRect);
    }

    [Fact]
    public void Reading_the_layout_never_moves_a_transform_and_the_frame_puts_it_back_in_place()
    {
        using var host = TestWorld.Host();
        var canvas = UiBuilder.Canvas();
        var panel = UiBuilder.Add<LayoutRect>(canvas, "panel", new Vector2(30, 40), new Vector2(100, 50));
        Assert.Equal(new Vector3(30, 40, 0), panel.Transform.LocalPosition);

        // Something outside the layout moved the transform; the layout still says where the panel belongs.
        panel.Transform.LocalPosition = new Vector3(-500, 7, 0);
        // The layout uses the anchored position (30, 40), not the transform: the centre is (270 +
        // 30, 480 + 40) = (300, 520).
        Assert.Equal(new ScreenRect(250, 495, 100, 50), panel.ScreenRect);
        Assert.Equal(new Vector3(300, 520, 0), panel.WorldPosition);
        // The results are discarded; these reads must simply leave the displaced transform alone.
        _ = panel.WorldScale;
        _ = panel.ScreenToLocal(Vector2.Zero);
        Assert.Equal(new Vector3(-500, 7, 0), panel.Transform.LocalPosition);

        host.Step();
        Assert.Equal(new Vector3(30, 40, 0), panel.Transform.LocalPosition);
    }

    [Fact]
    public void A_root_canvas_follows_the_screen_when_it_changes_size()
    {
        using var host = TestWorld.Host();
        var canvas = UiBuilder.Canvas();
        var full = UiBuilder.Add<LayoutRect>(canvas, "full", Vector2.Zero, Vector2.Zero);
        full.Stretch();
        Assert.Equal(new ScreenRect(0, 0, 540, 960), full.ScreenRect);
        host.World.Screen.Width = 800;
        host.World.Screen.Height = 600;
        // No frame runs after the resize, so the canvas has to take the new screen size when the
        // rectangle is read.
        Assert.Equal(new ScreenRect(0, 0, 800, 600), full.ScreenRect);
    }
}
