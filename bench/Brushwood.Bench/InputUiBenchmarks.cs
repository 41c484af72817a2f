/*
 * Builds one scene per method in a headless host and times a single operation on it: a hit test, a
 * grid rebuild, or a world frame with ten touches. Each method prints its timings first and then
 * the bytes allocated per operation, through a shared helper. Set-up happens before timing, so
 * creating the scene is not in the figures. The random points come from a fixed seed, so every run
 * tests the same positions.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.TouchInput;

namespace Brushwood.Bench;

/// <summary>The pointer hit test, layout groups and the touch manager at the sizes the game's screens reach.</summary>
public static class InputUiBenchmarks
{
    /// <summary>500 elements: 25 panels of 10 buttons, each button an image with a label, on two canvases.</summary>
    public static void HitTest500()
    {
        using var host = new HeadlessHost();
        host.World.Screen.Width = 1080;
        host.World.Screen.Height = 1920;
        var under = new SceneObject("hud").Add<Canvas>();
        var over = new SceneObject("menus").Add<Canvas>();
        over.SortingOrder = 10;
        var elements = 0;
        for (var p = 0; p < 25; p++)
        {
            // Panels alternate between the canvases, 13 on the lower and 12 on the upper one, so
            // the test has to deal with both sorting orders.
            var panel = new SceneObject($"panel {p}", (p % 2 == 0 ? under : over).Transform);
            var rect = panel.Add<LayoutRect>();
            // Lays the panels out five by five: panel 0 at (-400, -720), panel 24 at (400, 720).
            rect.AnchoredPosition = new Vector2(p % 5 * 200 - 400, p / 5 * 360 - 720);
            rect.SizeDelta = new Vector2(190, 350);
            panel.Add<Image>();
            elements++;
            // A full panel counts 21 elements: itself and ten buttons with their labels. After 23
            // panels the count is 483; panel 23 takes it to 484 and gets only eight buttons,
            // reaching 500, and panel 24 adds itself without buttons. The total in the printed
            // name is therefore 501.
            for (var b = 0; b < 10 && elements < 500; b++)
            {
                var button = new SceneObject($"button {b}", panel.Transform);
                var r = button.Add<LayoutRect>();
                r.AnchoredPosition = new Vector2(0, b * 34 - 160);
                r.SizeDelta = new Vector2(170, 30);
                button.Add<Image>();
                button.Add<Button>();
                var label = new SceneObject("label", button.Transform);
                label.Add<LayoutRect>().Stretch();
                label.Add<Text>().Content = $"Item {b}";
                elements += 2;
            }
        }
        var ui = host.World.Ui;
        var random = new Random(7);
        var points = Enumerable.Range(0, 1024).Select(_ => new Vector2(random.Next(1080), random.Next(1920))).ToArray();
        var i = 0;
        // The mask wraps the index over the 1,024 points, which works because that count is a
        // power of two; changing the number of points means changing the mask here and in the next
        // call.
        Measure.Print($"ui.hit-test-{elements}-elements", 5000, () => ui.HitTest(points[i++ & 1023]), unit: "test");
        PrintAllocation($"ui.hit-test-{elements}-elements", 1000, () => ui.HitTest(points[i++ & 1023]));
    }

    /// <summary>A grid of 200 cells rebuilt at once, as the inspector forces after filling a panel.</summary>
    public static void GridLayout200()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("canvas").Add<Canvas>();
        var content = new SceneObject("content", canvas.Transform);
        var rect = content.Add<LayoutRect>();
        rect.SizeDelta = new Vector2(500, 900);
        var grid = content.Add<GridLayout>();
        grid.CellSize = new Vector2(90, 40);
        grid.Spacing = new Vector2(8, 6);
        for (var i = 0; i < 200; i++)
        {
            var cell = new SceneObject($"cell {i}", content.Transform);
            cell.Add<LayoutRect>();
            cell.Add<Image>();
        }
        var ui = host.World.Ui;
        // Timed twice to separate the costs: first the grid's own rebuild, then the same content
        // rebuilt through the UI system from its rectangle down.
        Measure.Print("ui.grid-layout-200 (the group alone)", 2000, () => grid.Rebuild(), unit: "rebuild");
        Measure.Print("ui.grid-layout-200 (forced rebuild of the subtree)", 2000, () => ui.ForceRebuild(rect), unit: "rebuild");
        PrintAllocation("ui.grid-layout-200", 200, () => ui.ForceRebuild(rect));
    }

    /// <summary>Ten fingers held and moving, every one processed, with listeners on the finger events.</summary>
    public static void TouchManager10Fingers()
    {
        using var host = new HeadlessHost();
        var handler = new SceneObject("touch").Add<TouchInputHandler>();
        handler.Settings.MaxSimultaneousTouch = 10;
        handler.Settings.useMoveType = true;
        var manager = TouchInputHandler.TOUCH_MANAGER;
        var held = 0;
        // Both listeners add to one counter, which gives the events some work and lets the check
        // at the end see that touches arrived.
        manager.OnTouchHeld += _ => held++;
        manager.OnTouchDown += _ => held++;
        for (var f = 0; f < 10; f++) host.Input.Press(f, new Vector2(50 + f * 40, 100));
        host.Step();
        var frame = 0;
        Measure.Print("touch.manager-10-fingers", 5000, () =>
        {
            frame++;
            // Each finger keeps its own column, and y climbs from 100 to 399 before it jumps back
            // to 100.
            for (var f = 0; f < 10; f++) host.Input.Move(f, new Vector2(50 + f * 40, 100 + frame % 300));
            host.Step();
        }, unit: "frame");
        PrintAllocation("touch.manager-10-fingers (world frame included)", 500, () => { frame++; host.Step(); });
        // Without this check, a manager that received no touches would still print timings, and
        // they would look very good.
        if (held == 0) throw new InvalidOperationException("The touch manager reported no finger.");
    }

    /// <summary>
    /// Has no warm-up of its own: callers time the operation first, so one-time allocations are
    /// mostly over by the time the counter is read.
    /// </summary>
    private static void PrintAllocation(string name, int count, Action operation)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var k = 0; k < count; k++) operation();
        Console.WriteLine($"{name}: {(GC.GetAllocatedBytesForCurrentThread() - before) / (double)count:F0} bytes allocated per op");
    }
}
