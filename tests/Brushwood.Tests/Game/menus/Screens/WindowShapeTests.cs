/*
 * Checks in windows of several shapes that the avatar stays visible and the paint panel fits,
 * using the rectangles and camera projection of a running studio. Each theory starts a StudioRun
 * at the given size, brings it to a screen and compares screen rectangles in pixels. Views of the
 * avatar all go through AssertUncovered, which projects two points of the body and tests them
 * against the window and the named covers. One test resizes a running window instead, to show that
 * pointer positions still map to the right canvas pixels.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Brushwood.Tests.Game.Studio;

namespace Brushwood.Tests.Game.Screens;

/// <summary>The screens and the game camera in tall, wide and full-screen windows.</summary>
public sealed class WindowShapeTests
{
    // The window the game is made for, wide and full-screen ones, and the smallest window the program allows.
    public static TheoryData<int, int> Shapes => new() { { 540, 960 }, { 960, 540 }, { 1280, 1024 }, { 360, 480 }, { 1280, 480 } };

    // A window wider than about 2.4 : 1 has no room between the main menu's title and its Play for the avatar.
    public static TheoryData<int, int> MenuShapes => new() { { 540, 960 }, { 960, 540 }, { 1280, 1024 }, { 360, 480 } };

    /// <summary>
    /// These are object names in the scene; a renamed badge makes the lookup fail instead of being
    /// passed over.
    /// </summary>
    private static readonly string[] AlwaysShown = ["Level Badge", "Money Badge"];

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_game_camera_keeps_the_avatar_in_view_and_uncovered_wherever_it_walks(int width, int height)
    {
        using var run = new StudioRun(width, height);
        run.Play();
        foreach (var spot in new[] { Vector3.Zero, new Vector3(-6.5f, 0f, 13f), new Vector3(6.5f, 0f, -10.5f), run.Station.Transform.Position })
        {
            run.Teleport(spot);
            // The teleport is instant but the camera needs time to catch up, so the view is judged
            // after two seconds.
            run.Host.Run(2f);
            AssertUncovered(run, AlwaysShown, spot);
        }
    }

    [Theory]
    [MemberData(nameof(MenuShapes))]
    public void The_main_menu_shows_the_avatar_between_its_title_and_its_play_control(int width, int height)
    {
        using var run = new StudioRun(width, height);
        run.Host.Run(2f);
        AssertUncovered(run, ["Title Card", "Play", "Play Hint", "Gallery Button"], Vector3.Zero);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_offer_panel_leaves_the_avatar_at_the_stand_in_view(int width, int height)
    {
        using var run = new StudioRun(width, height);
        run.Play();
        // An offer needs a finished painting, so one is made first; only then does standing at the
        // stand bring a buyer.
        run.OpenPaintPanel();
        run.InGame.Finishpainting();
        run.Teleport(run.Stand.Transform.Position);
        // Offers take a while to come; the limit of 3600 frames is a minute at 60 frames a second.
        Assert.True(run.Host.RunUntil(() => run.InGame.IsOfferShown, 3600));
        AssertUncovered(run, [.. AlwaysShown, "Offer Panel"], run.Stand.Transform.Position);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_paint_panel_fits_the_window_and_its_controls_never_overlap_the_canvas(int width, int height)
    {
        using var run = new StudioRun(width, height);
        run.Play();
        run.OpenPaintPanel();
        var screen = new ScreenRect(0, 0, width, height);
        var canvas = run.Canvas.self!.ScreenRect;
        Assert.True(Within(canvas, screen), $"canvas {canvas} in {screen}");
        // The banner's strip at the bottom is kept free, so the panel has the rest of the height.
        Assert.True(canvas.Width > Math.Min(width, height - TolvaneTools.UI.SafeArea.AdsHeight) * 0.4f, $"canvas {canvas} is too small for {screen}");
        foreach (var name in new[] { "Colour Panel", "Tools", "Buttons" })
        {
            var row = Rect(run, name);
            Assert.True(Within(row, screen), $"{name} {row} in {screen}");
            Assert.False(Overlaps(row, canvas), $"{name} {row} overlaps the canvas {canvas}");
        }
    }

    [Fact]
    public void After_the_window_changes_shape_a_press_paints_the_canvas_under_the_pointer()
    {
        using var run = new StudioRun(540, 960);
        run.Play();
        run.OpenPaintPanel();
        run.World.Screen.Width = 1280;
        run.World.Screen.Height = 1024;
        // The layout has to follow the new size before the canvas rectangle is read, or the press
        // would aim at the old place.
        run.Host.Step(2);

        var canvas = run.Canvas.self!.ScreenRect;
        // A point off both diagonals' centre, so a mapping that is mirrored or still uses the old
        // shape would paint elsewhere.
        var target = new Vector2(canvas.X + canvas.Width * 0.25f, canvas.Y + canvas.Height * 0.75f);
        // The smallest brush keeps the stroke from reaching the pixel that must stay white.
        run.InGame._brushSize!.Value = run.InGame._brushSize.Min;
        run.Host.Input.Press(target);
        run.Host.Step();
        run.Host.Input.Move(target + new Vector2(1f, 0f));
        run.Host.Step(2);
        run.Host.Input.Release();
        run.Host.Step();

        var (w, h) = run.Canvas.size;
        // Pixels lie row by row, so the index is x + y × width. On a 100 × 100 canvas the pressed
        // point is 25 + 75 × 100 = 7525, and the opposite one, checked to be white, is 75 + 25 ×
        // 100 = 2575.
        Assert.NotEqual(Color.White, run.Canvas.pixels[(int)(w * 0.25f) + (int)(h * 0.75f) * w]);
        Assert.Equal(Color.White, run.Canvas.pixels[(int)(w * 0.75f) + (int)(h * 0.25f) * w]);
    }

    /// <summary>
    /// The spot serves only the failure messages; the points tested come from the player's current
    /// position.
    /// </summary>
    private static void AssertUncovered(StudioRun run, string[] covers, Vector3 spot)
    {
        var camera = Camera.Main!;
        var screen = new ScreenRect(0, 0, run.World.Screen.Width, run.World.Screen.Height);
        // The player's origin and a point 1.9 units above it stand for the two ends of the body;
        // what lies between them is not tested.
        foreach (var part in new[] { run.Player.Transform.Position, run.Player.Transform.Position + new Vector3(0f, 1.9f, 0f) })
        {
            var at = camera.WorldToScreenPoint(part);
            var point = new Vector2(at.X, at.Y);
            // A point behind the camera can still project to coordinates inside the window, so its
            // depth must be positive as well.
            Assert.True(at.Z > 0f && screen.Contains(point), $"avatar part {part} at {point} is off the {screen} screen (standing at {spot})");
            foreach (var name in covers)
                Assert.False(Rect(run, name).Contains(point), $"{name} {Rect(run, name)} covers the avatar at {point} (standing at {spot})");
        }
    }

    private static ScreenRect Rect(StudioRun run, string name) => run.World.FindByName(name)!.Get<LayoutRect>()!.ScreenRect;

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding in the layout: an edge at -0.4 still
    /// counts as inside.
    /// </summary>
    private static bool Within(ScreenRect inner, ScreenRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: one ending at 100
    /// and one starting at 100 pass.
    /// </summary>
    private static bool Overlaps(ScreenRect a, ScreenRect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
