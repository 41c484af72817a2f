/*
 * Boots the studio in a HeadlessHost and follows what SculptureStrokeFrames returns for single
 * frames as the game goes from boot to play to an open sculpture. Each check goes through the
 * local Step, and the returned FrameStatistics are compared by reference, so the test shows which
 * tally a frame belongs to, not what it measured.
 */
using System.Numerics;
using Brushwood.Desktop.Hosting;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.WindowTests;

/// <summary>Which frames of the booted studio the sculpture measuring mode counts, and where, played headless at 540 × 960.</summary>
public sealed class SculptureStrokeFramesTests
{
    [Fact]
    public void Only_frames_at_the_open_sculpture_count_and_the_painting_ones_apart_from_the_still_ones()
    {
        var data = Directory.CreateTempSubdirectory("brushwood-stroke-frames-").FullName;
        try
        {
            using var host = new HeadlessHost(new WorldOptions { RandomSeed = 5, DataDirectory = data });
            var world = host.World;
            world.Screen.Width = 540;
            world.Screen.Height = 960;
            var frames = new SculptureStrokeFrames(world);
            // BeforeStep must run ahead of the host's step and ForThisFrame be read after it, so
            // that the answer belongs to that one frame.
            FrameStatistics? Step()
            {
                frames.BeforeStep();
                host.Step();
                return frames.ForThisFrame;
            }

            GameBoot.Start(world);
            Assert.Null(Step());
            StateManager.Instance!.ChangeState(GameState.GAME);
            host.Run(1f);
            Assert.Null(Step());

            var station = world.FindFirst<paintArea3D>()!;
            Player.Instance!.Transform.Position = station.Transform.Position;
            host.Step(2);
            host.Tap(new Vector2(270f, 120f), heldFrames: 3);
            host.Run(1.5f);
            Assert.True(station.IsOpen);
            var still = Step();
            Assert.NotNull(still);

            var figure = station._currentText!;
            // The mesh centre is in the figure's own space: it goes to world space, then through
            // the main camera to the screen point to press.
            var centre = Camera.MainOf(world)!.WorldToScreenPoint(Vector3.Transform(figure.Mesh!.Bounds.Center, figure.Transform.LocalToWorld));
            host.Input.Press(new Vector2(centre.X, centre.Y));
            var painting = Step();
            Assert.NotNull(painting);
            Assert.NotSame(still, painting);
            host.Input.Move(new Vector2(centre.X + 8f, centre.Y + 12f));
            Assert.Same(painting, Step());
            host.Input.Release();
            // Releasing returns to the earlier still tally, not a new one.
            Assert.Same(still, Step());
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
