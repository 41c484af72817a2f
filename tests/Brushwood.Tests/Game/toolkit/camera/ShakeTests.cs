/*
 * Verifies camera shakes: how strength ramps and fades, how noise becomes an offset, and how
 * several shakes combine into the camera's view override. ShakePlay returns the running copy,
 * which joins the static CameraManager.RunningShakes list; stepping the world advances it and
 * removes it once done. Most tests read a shake's AdjustExtents or ComputeMatrix directly, and the
 * composition test rebuilds the expected view by hand. Each test must dispose the host it gets
 * from Rig.
 */
using System.Numerics;
using Brushwood.Engine;
using TolvaneTools.CameraManager;
using EngineCamera = Brushwood.Engine.Camera;

namespace Brushwood.Tests.Toolkit.Camera;

public class ShakeTests
{
    private static readonly Vector3 Extents = new(2f, 4f, 6f);

    // Scaled time moves at most a third of a second per frame, so longer spans are stepped in eighths.
    private static void Advance(HeadlessHost host, float seconds)
    {
        // The span is rounded to whole eighths, so callers pass multiples of 0.125 and step any
        // remainder themselves.
        var steps = (int)MathF.Round(seconds / 0.125f);
        for (var i = 0; i < steps; i++) host.World.Step(0.125f);
    }

    /// <summary>
    /// The camera is moved and turned away from the origin so that a wrong matrix order shows up in
    /// the view. The caller owns the returned host and disposes it.
    /// </summary>
    private static (HeadlessHost Host, CameraManager Manager) Rig()
    {
        var host = TestWorld.Host();
        var obj = new SceneObject("Main Camera");
        obj.Add<EngineCamera>();
        var manager = obj.Add<CameraManager>();
        obj.Transform.Position = new Vector3(1f, 5f, -8f);
        obj.Transform.Rotation = WorldMath.Euler(20f, 30f, 0f);
        host.Step();
        return (host, manager);
    }

    private static void AssertVector(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private static void AssertMatrix(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var r = 0; r < 4; r++)
            for (var c = 0; c < 4; c++)
                Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) < 1e-4f, $"[{r},{c}] expected {expected[r, c]}, got {actual[r, c]}");
    }

    [Fact]
    public void A_looping_ease_in_out_shake_ramps_in_over_a_second_and_fades_out_over_a_second_after_a_stop()
    {
        var (host, manager) = Rig();
        using var _ = host;
        // Leaving out the duration makes the shake loop. A loop has no known end to ease out
        // towards, so EaseInOut is reduced to EaseIn and the fade waits for Stop.
        var shake = manager.ShakePlay(SmoothTypes.EaseInOut, NoiseTypes.Sin, Extents, Vector3.Zero, 1f)!;
        Assert.True(shake.loop);
        Assert.Equal(SmoothTypes.EaseIn, shake.smooth);

        AssertVector(Vector3.Zero, shake.AdjustExtents(Extents, shake.smooth));
        // sin(t·π/2) = 0.5 at a third of the ramp.
        host.World.Step(1f / 3f);
        AssertVector(Extents * 0.5f, shake.AdjustExtents(Extents, shake.smooth));
        Advance(host, 5f);
        AssertVector(Extents, shake.AdjustExtents(Extents, shake.smooth));
        Assert.False(shake.IsDone());

        shake.Stop();
        // No time has passed since the stop, so strength is still full; the fade runs over the
        // next second, and the shake counts as done at its end.
        AssertVector(Extents, shake.AdjustExtents(Extents, shake.smooth));
        Advance(host, 0.5f);
        var half = shake.AdjustExtents(Extents, shake.smooth);
        Assert.InRange(half.X, 0.1f, 1.9f);
        Assert.False(shake.IsDone());
        Advance(host, 0.5f);
        AssertVector(Vector3.Zero, shake.AdjustExtents(Extents, shake.smooth));
        Assert.True(shake.IsDone());
    }

    [Fact]
    public void An_immediate_stop_is_done_at_once_and_a_short_shake_ignores_stop()
    {
        var (host, manager) = Rig();
        using var _ = host;
        var looping = manager.ShakePlay(SmoothTypes.Constant, NoiseTypes.Perlin, Extents, Vector3.Zero, 3f)!;
        looping.Stop(immediate: true);
        Assert.True(looping.IsDone());

        var brief = manager.ShakePlay(SmoothTypes.EaseInOut, NoiseTypes.Perlin, Extents, Vector3.Zero, 3f, duration: 0.8f)!;
        // This shake has its own duration, so Stop leaves its easing, length and loop flag as they
        // were.
        brief.Stop();
        Assert.Equal((SmoothTypes.EaseInOut, 0.8f, false), (brief.smooth, brief.duration, brief.loop));
    }

    [Fact]
    public void A_two_second_ease_in_out_shake_peaks_at_half_the_extents_and_returns_to_zero()
    {
        var (host, manager) = Rig();
        using var _ = host;
        var shake = manager.ShakePlay(SmoothTypes.EaseInOut, NoiseTypes.Perlin, Extents, Vector3.Zero, 1f, duration: 2f)!;
        AssertVector(Vector3.Zero, shake.AdjustExtents(Extents, shake.smooth));
        // Progress 0.5 at a third of the duration: the strength is at its peak of half the extents.
        Advance(host, 0.625f);
        // Five eighths make 0.625, and this odd step lands exactly on 2/3, a third of the two
        // seconds.
        host.World.Step(2f / 3f - 0.625f);
        AssertVector(Extents * 0.5f, shake.AdjustExtents(Extents, shake.smooth), 1e-3f);
        Advance(host, 1.375f);
        // The steps add up to about 2.05 seconds, just past the end, where strength must be zero.
        host.World.Step(0.01f);
        AssertVector(Vector3.Zero, shake.AdjustExtents(Extents, shake.smooth));
        Assert.True(shake.IsDone());
    }

    [Fact]
    public void Sin_noise_with_constant_strength_offsets_x_by_the_sine_of_seed_plus_time()
    {
        var (host, manager) = Rig();
        using var _ = host;
        var shake = manager.ShakePlay(Shake.Create(SmoothTypes.Constant, NoiseTypes.Sin, new Vector3(0.1f, 0f, 0f), Vector3.Zero, 1f, duration: 10f))!;
        Advance(host, 1.5f);
        // The sine takes the world's absolute time, which includes the frame stepped in Rig, and
        // not the time since the shake began. With a frequency of 1 and constant strength, the x
        // offset is 0.1 times sin(seed + t).
        var t = (float)host.World.Time.Time;
        var offset = shake.ComputeMatrix().Translation;
        AssertVector(new Vector3(0.1f * MathF.Sin(shake.Seed.X + t), 0f, 0f), offset, 1e-5f);
        Assert.InRange(shake.Seed.X, 0f, Shake.SEED_RANGE);
    }

    [Fact]
    public void Playing_copies_the_asset_and_create_without_a_duration_loops()
    {
        var (host, manager) = Rig();
        using var _ = host;
        var asset = Shake.Create(SmoothTypes.EaseOut, NoiseTypes.Perlin, Extents, Vector3.One, 2f);
        Assert.True(asset.loop);
        var copy = manager.ShakePlay(asset)!;
        Assert.NotSame(asset, copy);
        Assert.Equal((SmoothTypes.EaseOut, 0f), (asset.smooth, asset.duration));
        // The playing copy holds constant strength with a duration of 1 until it is stopped, while
        // the asset keeps its EaseOut and 0.
        Assert.Equal((SmoothTypes.Constant, 1f), (copy.smooth, copy.duration));
        // The list is static, so finding a single entry also relies on no shake being left over
        // from another test.
        Assert.Same(copy, Assert.Single(CameraManager.RunningShakes));
    }

    [Fact]
    public void Running_shakes_compose_the_view_last_started_outermost_and_hand_it_back_when_all_are_done()
    {
        var (host, manager) = Rig();
        using var _ = host;
        var camera = manager.Camera!;
        var a = manager.ShakePlay(SmoothTypes.Constant, NoiseTypes.Perlin, new Vector3(0.2f, 0.1f, 0f), new Vector3(2f, 1f, 3f), 4f)!;
        var b = manager.ShakePlay(SmoothTypes.Constant, NoiseTypes.Sin, new Vector3(0f, 0.3f, 0.1f), new Vector3(0f, 4f, 0f), 2f, duration: 0.5f)!;
        var c = manager.ShakePlay(SmoothTypes.Constant, NoiseTypes.Sin, new Vector3(0.4f, 0f, 0.2f), new Vector3(5f, 0f, 1f), 7f)!;
        host.World.Step(0.125f);
        var w = manager.Transform.WorldToLocal;
        // System.Numerics applies the left factor first, so a point goes through the camera, then
        // a, b and c, which leaves the last started shake outermost.
        AssertMatrix(w * CameraManager.LocalToViewSpace * a.ComputeMatrix() * b.ComputeMatrix() * c.ComputeMatrix(), camera.ViewMatrix);

        // B ends: it leaves the list and the view is built again from A and C.
        Advance(host, 0.5f);
        // By now b has run 0.125 + 0.5 = 0.625 seconds, past its 0.5; the remaining shakes keep
        // their starting order.
        Assert.Equal([a, c], CameraManager.RunningShakes);
        AssertMatrix(w * a.ComputeMatrix() * c.ComputeMatrix(), camera.ViewMatrix);

        manager.ShakeStopAll(immediate: true);
        // Stopping marks the shakes as done, and this further frame clears the list and releases
        // the view override.
        host.World.Step(0.125f);
        Assert.Empty(CameraManager.RunningShakes);
        Assert.False(camera.HasViewOverride);
    }

    [Fact]
    public void Perlin_noise_stays_in_zero_to_one_and_repeats_for_the_same_point()
    {
        // The starting extremes are inverted so that the first samples replace them. The samples
        // run from -50 to about 296, so negative coordinates are covered.
        var min = 1f;
        var max = 0f;
        for (var i = 0; i < 2000; i++)
        {
            var v = i * 0.173f - 50f;
            var n = PerlinNoise.Sample(v, v);
            min = MathF.Min(min, n);
            max = MathF.Max(max, n);
            Assert.Equal(n, PerlinNoise.Sample(v, v));
        }
        // A low of at most 0.35 and a high of at least 0.65 show that the noise really varies; a
        // constant 0.5 would stay in range but fail here.
        Assert.InRange(min, 0f, 0.35f);
        Assert.InRange(max, 0.65f, 1f);
    }
}
