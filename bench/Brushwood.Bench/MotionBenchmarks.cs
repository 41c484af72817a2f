/*
 * Covers two separate costs of movement. The path benchmark lays seeded obstacles on a floor,
 * finds one path to report its status and grid size, then times the search alone and the search
 * with a grid rebuild. The tween benchmark starts endless tweens and times whole world frames
 * while they run.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Tweening;

namespace Brushwood.Bench;

/// <summary>Path finding across a studio floor and the cost of many running tweens per frame.</summary>
public static class MotionBenchmarks
{
    /// <summary>A 40 x 40 studio floor with 30 obstacles, a path from one corner to the opposite one.</summary>
    public static void StudioPath()
    {
        using var host = new HeadlessHost(new WorldOptions { RandomSeed = 7 });
        var floor = new SceneObject("floor").Add<NavigationFloor>();
        floor.Size = new Vector2(40f, 40f);
        var random = new Random(7);
        for (var i = 0; i < 30; i++)
        {
            var obj = new SceneObject($"obstacle {i}");
            // Centres stay within 16 of the middle on each axis, while the path's ends lie at 19,
            // which leaves room around the start and the goal.
            obj.Transform.Position = new Vector3(random.NextSingle() * 32f - 16f, 0f, random.NextSingle() * 32f - 16f);
            obj.Transform.EulerAngles = new Vector3(0f, random.NextSingle() * 90f, 0f);
            obj.Add<NavigationObstacle>().Size = new Vector2(1f + random.NextSingle() * 3f, 1f + random.NextSingle() * 3f);
        }
        var navigation = host.World.Navigation;
        var corners = new List<Vector3>();
        var from = new Vector3(-19f, 0f, -19f);
        var to = new Vector3(19f, 0f, 19f);
        var status = navigation.FindPath(from, to, corners);
        var grid = navigation.Grid;
        Console.WriteLine($"nav.studio-path: {status}, {corners.Count} corners, grid {grid.Width} x {grid.Height} cells");
        Measure.Print("nav.studio-path", 500, () => navigation.FindPath(from, to, corners), warmup: 20, unit: "path");
        Measure.Print("nav.grid-rebuild", 100, () =>
        {
            // Switches the floor between 40 and 40.01 deep so that each search meets a changed
            // floor and has to rebuild the grid; with a constant size this would time the path
            // alone.
            floor.Size = floor.Size == new Vector2(40f, 40f) ? new Vector2(40f, 40.01f) : new Vector2(40f, 40f);
            navigation.FindPath(from, to, corners);
        }, warmup: 5, unit: "rebuild+path");
    }

    /// <summary>1,000 transforms each moved by an endless ping-pong tween.</summary>
    public static void ThousandTweens()
    {
        using var host = new HeadlessHost();
        // Durations run from 1.0 to 1.6 seconds by i % 7, so the tweens do not all turn round in
        // the same frame.
        for (var i = 0; i < 1000; i++)
            new SceneObject($"mover {i}").Transform.MoveTo(new Vector3(i, 1f, 0f), 1f + i % 7 * 0.1f).Looping(-1, LoopStyle.PingPong);
        host.Step();
        var tweens = host.World.Tweens;
        Measure.Print("tween.1000-running", 2000, () => host.Step(), unit: "frame");
        // A count below 1,000 would mean that some tweens ended early and the timed frames did
        // less work than the name says.
        Console.WriteLine($"tween.1000-running: {tweens.Count} tweens still running");
    }
}
