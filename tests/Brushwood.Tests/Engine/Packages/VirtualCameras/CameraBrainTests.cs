/*
 * Checks how a camera brain picks a virtual camera and moves the real camera to it. View makes
 * candidates, Brain makes the real camera with its brain, and each Step lets the brain choose by
 * priority and write position and field of view to the camera. The first choice is a cut and later
 * ones use the default blend. Frames last 0.1 s, and the frame that starts a blend counts as time
 * 0, so after n steps a blend has spent n - 1 frames.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.VirtualCameras;

namespace Brushwood.Tests.Packages.VirtualCameras;

public class CameraBrainTests
{
    private static HeadlessHost Host() { var h = TestWorld.Host(); h.FrameTime = 0.1f; return h; }

    /// <summary>
    /// The camera is enabled as soon as it is created. The order of calls to this helper therefore
    /// matters between cameras of equal priority.
    /// </summary>
    private static VirtualCamera View(string name, Vector3 at, int priority, float fov = 60f)
    {
        var cam = new SceneObject(name).Add<VirtualCamera>();
        cam.Transform.Position = at;
        cam.Priority = priority;
        cam.FieldOfView = fov;
        return cam;
    }

    private static (CameraBrain Brain, Camera Camera) Brain(BlendDefinition blend)
    {
        var obj = new SceneObject("MainCamera");
        var camera = obj.Add<Camera>();
        var brain = obj.Add<CameraBrain>();
        brain.DefaultBlend = blend;
        return (brain, camera);
    }

    [Fact]
    public void ShowsTheHighestPriorityEnabledCameraAndCutsToItFirst()
    {
        using var host = Host();
        var low = View("low", new Vector3(1, 0, 0), 0);
        var high = View("high", new Vector3(0, 5, 0), 3, fov: 40f);
        var off = View("off", new Vector3(9, 9, 9), 10);
        // It has the highest priority of the three, so choosing it would show that the enabled
        // state was ignored.
        off.Enabled = false;
        var (brain, camera) = Brain(new BlendDefinition(BlendStyle.EaseInOut, 1f));
        host.Step();
        Assert.Same(high, brain.LiveCamera);
        // A default blend of 1 s is set, yet there is no earlier view to blend from, so the first
        // camera is shown at once.
        Assert.Null(brain.CurrentBlend);
        Assert.Equal(new Vector3(0, 5, 0), camera.Transform.Position);
        Assert.Equal(40f, camera.FieldOfView);
        Assert.Contains(low, host.World.VirtualCameras.Enabled); // a candidate, just outranked
    }

    [Fact]
    public void BlendsToANewlyChosenCameraOnRealTimeWithTheDefaultBlend()
    {
        using var host = Host();
        var a = View("a", Vector3.Zero, 1, fov: 60f);
        var b = View("b", new Vector3(10, 0, 0), -1, fov: 40f);
        var (brain, camera) = Brain(new BlendDefinition(BlendStyle.EaseInOut, 1f));
        host.Step();
        host.World.Time.TimeScale = 0f; // a paused game still blends
        a.Priority = -1;
        b.Priority = 1;
        host.Step();
        Assert.Same(b, brain.LiveCamera);
        Assert.True(brain.IsBlending);
        // The new camera is live from this frame on, but the blend is at time 0 and the picture
        // still shows the old view.
        Assert.Equal(0f, camera.Transform.Position.X, 3);
        host.Step(5);
        Assert.Equal(0.5f, brain.CurrentBlend!.TimeSpent, 4);
        // Half of the 1 s blend is spent and this ease is symmetric, so position and field of view
        // are both midway: 5 between 0 and 10, and 50 between 60 and 40.
        Assert.Equal(5f, camera.Transform.Position.X, 2);
        Assert.Equal(50f, camera.FieldOfView, 2);
        host.Step(5);
        // A finished blend can still be read from CurrentBlend, so IsBlending is the one to ask
        // whether the view is still moving.
        Assert.True(brain.CurrentBlend.IsComplete);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, camera.Transform.Position.X, 3);
    }

    [Fact]
    public void TimeSpentAndDurationCanBeRewrittenMidBlend()
    {
        using var host = Host();
        var a = View("a", Vector3.Zero, 1);
        var b = View("b", new Vector3(10, 0, 0), 0);
        var (brain, camera) = Brain(new BlendDefinition(BlendStyle.Linear, 1f));
        host.Step();
        b.Priority = 2;
        host.Step(5);
        var blend = brain.CurrentBlend!;
        // Five steps give 0.4 s and not 0.5 s, because the first of them only starts the blend.
        Assert.Equal(0.4f, blend.TimeSpent, 4);
        // Keep the fraction, shorten the whole: 0.4 of 1 s becomes 0.04 of 0.1 s.
        blend.TimeSpent = blend.TimeSpent / blend.Duration * 0.1f;
        blend.Duration = 0.1f;
        Assert.False(blend.IsComplete);
        // One more frame brings 0.04 s to 0.14 s, past the new duration of 0.1 s.
        host.Step();
        Assert.True(blend.IsComplete);
        Assert.Equal(10f, camera.Transform.Position.X, 3);

        a.Priority = 3;
        host.Step();
        // The new blend has the full duration of 1 s again, so shortening the earlier one did not
        // alter the default. The next frame adds 0.1 and makes 0.85.
        brain.CurrentBlend!.TimeSpent = 0.75f;
        host.Step();
        Assert.Equal(10f - 8.5f, camera.Transform.Position.X, 2); // 0.85 of the way back to a
    }

    [Theory]
    [InlineData(BlendStyle.Cut, 10f)]
    [InlineData(BlendStyle.Linear, 3f)]
    [InlineData(BlendStyle.EaseIn, 0.9f)]
    [InlineData(BlendStyle.EaseOut, 5.1f)]
    [InlineData(BlendStyle.Custom, 0f)]
    public void TheStyleInForceWhenTheCameraChangesShapesTheBlend(BlendStyle style, float movedAtThirtyPercent)
    {
        using var host = Host();
        View("a", Vector3.Zero, 1);
        var b = View("b", new Vector3(10, 0, 0), 0);
        var (brain, camera) = Brain(new BlendDefinition());
        host.Step();
        // Set after the first camera is live and before the second takes over, so the brain must
        // read the definition at the moment of the change.
        brain.DefaultBlend.Style = style;
        brain.DefaultBlend.Duration = 1f;
        brain.DefaultBlend.Curve = KeyedCurve.Constant(0f); // only the custom style reads it
        b.Priority = 2;
        host.Step(4);
        Assert.Equal(movedAtThirtyPercent, camera.Transform.Position.X, 2);
    }

    [Fact]
    public void EqualPrioritiesGoToTheLastOneEnabled()
    {
        using var host = Host();
        View("first", Vector3.Zero, 1);
        var (brain, _) = Brain(new BlendDefinition(BlendStyle.Cut, 0f));
        host.Step();
        var second = View("second", Vector3.One, 1);
        host.Step();
        Assert.Same(second, brain.LiveCamera);
        // Turning off the whole object takes the camera out of the running, and the earlier one of
        // equal priority takes over again.
        second.Object.SetActive(false);
        host.Step();
        Assert.Equal("first", brain.LiveCamera!.Name);
    }

    [Fact]
    public void FollowsWithOffsetAndDampingAndLooksAtItsTarget()
    {
        using var host = Host();
        var player = new SceneObject("player");
        var cam = View("game", Vector3.Zero, 1);
        cam.Follow = player.Transform;
        cam.FollowOffset = new Vector3(0, 4, -6);
        cam.FollowDamping = 1f;
        cam.LookAt = player.Transform;
        var (_, camera) = Brain(new BlendDefinition());
        host.Step();
        // The first frame goes straight to the offset despite the damping, since there is no
        // earlier followed position to ease from.
        Assert.Equal(new Vector3(0, 4, -6), camera.Transform.Position);
        // The player is still at the origin, so the direction towards it is the negated camera
        // position.
        var toPlayer = Vector3.Normalize(-camera.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toPlayer) > 0.999f);
        player.Transform.Position = new Vector3(10, 0, 0);
        host.Step();
        Assert.InRange(camera.Transform.Position.X, 1f, 6f); // on its way, not there
        host.Run(1f);
        // After another second the damping has closed nearly the whole gap of 10, and the upper
        // bound rules out swinging past the player.
        Assert.InRange(camera.Transform.Position.X, 9.8f, 10f);
    }
}
