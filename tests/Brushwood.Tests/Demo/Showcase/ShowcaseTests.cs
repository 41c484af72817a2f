/*
 * Runs the demo showcase headlessly and checks its menus, cameras and keys in one timeline. The
 * build call hands back the driver, while the menus and cameras are reached through their
 * managers' shared instances, so it must come first. Each check depends on the time already
 * simulated, with stops at 0.5, 1.1, 2.5 and 4 seconds, so changing one run length shifts all that
 * follow.
 */
using System.Numerics;
using Brushwood.Demo;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Menus;
using Cameras = TolvaneTools.CameraManager.CameraManager;

namespace Brushwood.Tests.Menus;

public class ShowcaseTests
{
    [Fact]
    public void The_showcase_fades_its_first_menu_in_blends_cameras_and_answers_its_keys()
    {
        using var host = TestWorld.Host();
        var driver = MenuCameraShowcase.Build(host.World);
        var menus = MenuManager.Instance!;
        var first = menus.GetMenu(MenuCameraShowcase.FirstMenu)!;
        var second = menus.GetMenu(MenuCameraShowcase.SecondMenu)!;
        var cameras = Cameras.Instance!;
        var start = cameras.GetManagedCamera(MenuCameraShowcase.FirstCamera)!.Transform.Position;
        var end = cameras.GetManagedCamera(MenuCameraShowcase.SecondCamera)!.Transform.Position;

        host.Run(0.5f);
        Assert.Equal(States.Show, first.State);
        Assert.InRange(first.Body!.CanvasGroup!.Alpha, 0.4f, 0.6f);
        Assert.True(menus.IsBlocked);
        Assert.Equal(start, cameras.Transform.Position);
        host.Run(0.6f);
        Assert.Equal(States.Shown, first.State);
        Assert.Equal(1f, first.Body!.CanvasGroup!.Alpha);
        Assert.False(menus.IsBlocked);

        // The clock now stands at 2.5 seconds; being over half a unit from both ends proves a
        // gradual blend, not a jump.
        host.Run(1.4f);
        var midway = cameras.Transform.Position;
        Assert.True(Vector3.Distance(midway, start) > 0.5f && Vector3.Distance(midway, end) > 0.5f, $"mid-blend at {midway}");
        host.Run(1.5f);
        Assert.True(Vector3.Distance(cameras.Transform.Position, end) < 1e-3f);

        // The keys go down on separate frames, yet the shake starts while the menus are still
        // changing over.
        host.Input.KeyDown(Key.M);
        host.Step();
        host.Input.KeyUp(Key.M).KeyDown(Key.S);
        host.Step();
        Assert.Equal((States.Hide, States.Show), (first.State, second.State));
        Assert.Single(Cameras.RunningShakes);
        Assert.True(cameras.Camera!.HasViewOverride);
        host.Run(1f);
        Assert.Equal((States.Hidden, States.Shown), (first.State, second.State));
        Assert.Empty(Cameras.RunningShakes);
        Assert.False(cameras.Camera.HasViewOverride);
        // Once the shake has ended, the driver must have moved on to this kind for the next one.
        Assert.IsType<Move>(driver.NextKind);
    }
}
