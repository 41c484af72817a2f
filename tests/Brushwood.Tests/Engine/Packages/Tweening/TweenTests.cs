/*
 * Checks tweens by stepping a headless host whose frames last 0.1 s, so elapsed time can be
 * counted in frames. A test starts a tween through Tweens or an extension on a transform or
 * component, sets it up by chained calls, steps the host and compares the value. Tweens belong to
 * the current world, so the host must be created first. Completion callbacks are counted or
 * recorded, because when and how often they run matters as much as the values.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Tweening;
using Brushwood.Engine.UI;

namespace Brushwood.Tests.Packages.Tweening;

public class TweenTests
{
    // Frames of 0.1 s keep the arithmetic readable.
    private static HeadlessHost Host() { var h = TestWorld.Host(); h.FrameTime = 0.1f; return h; }

    [Fact]
    public void ValueTweenFollowsItsEaseAndEndsExactlyOnItsLastFrame()
    {
        using var host = Host();
        var seen = new List<float>();
        var done = 0;
        Tweens.Value(0f, 10f, 1f, seen.Add).WithEase(Ease.Linear).OnDone(() => done++);
        host.Step(5);
        Assert.Equal(5f, seen[^1], 3);
        host.Step(4);
        Assert.Equal(0, done);
        host.Step(1);
        // Compared without a tolerance, unlike the middle value: the last frame must set the exact
        // end value.
        Assert.Equal(10f, seen[^1]);
        Assert.Equal(1, done);
        host.Step(3);
        // Further frames must not run the callback again, and the finished tween must have left
        // the world's list.
        Assert.Equal(1, done);
        Assert.Equal(0, host.World.Tweens.Count);
    }

    [Fact]
    public void DefaultEaseSlowsDownTowardsTheEnd()
    {
        using var host = Host();
        var value = 0f;
        Tweens.Value(0f, 1f, 1f, v => value = v);
        host.Step(5);
        // Half of the duration has passed, so the value must equal the default ease at 0.5. Being
        // above 0.5 shows that most of the way is covered early.
        Assert.Equal(Easing.Evaluate(Easing.Default, 0.5f), value, 3);
        Assert.True(value > 0.5f);
    }

    [Theory]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        // The ends are exact above. Looking just inside them catches an ease that is right at 0
        // and 1 but jumps there.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.95f, 1.05f);
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.05f, 0.05f);
    }

    [Fact]
    public void CancelledTweenNeverCompletesUnlessAskedTo()
    {
        using var host = Host();
        var calls = new List<string>();
        var value = 0f;
        var quiet = Tweens.Value(0f, 1f, 1f, v => value = v).OnDone(() => calls.Add("quiet"));
        var loud = Tweens.Value(0f, 5f, 1f, _ => { }).OnDone(() => calls.Add("loud"));
        host.Step(3);
        quiet.Cancel();
        // Cancelling with complete runs the callback at once. A plain cancel makes the tween done
        // but not complete, and its callback stays silent.
        loud.Cancel(complete: true);
        var frozen = value;
        // Twenty frames are 2 s, well past the 1 s both tweens would have lasted.
        host.Step(20);
        Assert.Equal(["loud"], calls);
        Assert.Equal(frozen, value);
        Assert.True(quiet.IsDone && !quiet.IsComplete);
        Assert.True(loud.IsComplete);
    }

    [Fact]
    public void CancelByTargetStopsOnlyThatTargetsTweens()
    {
        using var host = Host();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var completed = new List<string>();
        a.Transform.MoveTo(new Vector3(1, 0, 0), 1f).OnDone(() => completed.Add("a"));
        b.Transform.MoveTo(new Vector3(1, 0, 0), 1f).OnDone(() => completed.Add("b"));
        host.Step();
        // The return value is the number of tweens stopped. The tween on b has the same length and
        // must still finish.
        Assert.Equal(1, Tweens.Cancel(a.Transform));
        host.Run(2f);
        Assert.Equal(["b"], completed);
        Assert.True(a.Transform.Position.X < 1f);
    }

    [Fact]
    public void TweenOfADestroyedObjectIsDroppedWithoutCompletion()
    {
        using var host = Host();
        var coin = new SceneObject("coin");
        var landed = false;
        coin.Transform.MoveTo(Vector3.One, 0.5f).OnDone(() => landed = true);
        host.Step(2);
        // The coin is destroyed 0.2 s into a move of 0.5 s, and the steps after it run past the
        // planned end.
        coin.Destroy();
        host.Step(10);
        Assert.False(landed);
    }

    [Fact]
    public void WorldAndLocalMovesScaleAndRotateReachTheirTargets()
    {
        using var host = Host();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var child = new SceneObject("child", parent.Transform);
        var other = new SceneObject("other", parent.Transform);
        var turner = new SceneObject("turner");
        // The target is in world space. With the parent at x = 10 the child has to end at local x
        // = -10.
        child.Transform.MoveTo(new Vector3(0, 0, 5), 0.5f);
        other.Transform.MoveLocalTo(new Vector3(0, 2, 0), 0.5f);
        // A second tween on the same transform has to run beside the first, not replace it.
        other.Transform.ScaleTo(2f, 0.5f);
        turner.Transform.RotateTo(new Vector3(0, 90, 0), 0.5f);
        host.Step(5);
        // Rounded because the world position is worked out through the parent, which can add a
        // small float error.
        Assert.Equal(new Vector3(0, 0, 5), Round(child.Transform.Position));
        Assert.Equal(new Vector3(0, 2, 0), other.Transform.LocalPosition);
        Assert.Equal(new Vector3(2), other.Transform.LocalScale);
        Assert.Equal(90f, turner.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void DelayHoldsTheStartAndTheStartIsReadWhenTheDelayEnds()
    {
        using var host = Host();
        var obj = new SceneObject("o");
        obj.Transform.MoveTo(new Vector3(2, 0, 0), 1f).WithDelay(0.5f).WithEase(Ease.Linear);
        host.Step(3);
        Assert.Equal(0f, obj.Transform.Position.X, 3);
        obj.Transform.Position = new Vector3(1, 0, 0); // moved before the tween begins
        host.Step(3);
        // The delay ends at 0.5 s and this is 0.6 s, so about a tenth of the way from 1 to 2 is
        // done. Had the start been read when the tween was created, x would be near 0.2.
        Assert.InRange(obj.Transform.Position.X, 1.05f, 1.25f);
        host.Step(9);
        Assert.Equal(2f, obj.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(LoopStyle.Restart, 3, new[] { 0.5f, 0.5f, 0.5f }, 1f)]
    [InlineData(LoopStyle.PingPong, 2, new[] { 0.5f, 0.5f }, 0f)]
    [InlineData(LoopStyle.Incremental, 3, new[] { 0.5f, 1.5f, 2.5f }, 3f)]
    public void LoopsRepeatByTheirStyle(LoopStyle style, int loops, float[] midpoints, float final)
    {
        using var host = Host();
        // Starts outside the range of the tween, so a value that was never set cannot pass.
        var value = -1f;
        var done = 0;
        Tweens.Value(0f, 1f, 1f, v => value = v).WithEase(Ease.Linear).Looping(loops, style).OnDone(() => done++);
        for (var i = 0; i < loops; i++)
        {
            host.Step(5);
            Assert.Equal(midpoints[i], value, 3);
            host.Step(5);
        }
        Assert.Equal(final, value, 3);
        // The callback belongs to the whole series of loops, not to a single one.
        Assert.Equal(1, done);
    }

    [Fact]
    public void EndlessIncrementalRepeatKeepsCountingUp()
    {
        using var host = Host();
        var angle = 0f;
        var tween = Tweens.Value(0f, 360f, 1f, a => angle = a).WithEase(Ease.Linear).Looping(-1, LoopStyle.Incremental);
        host.Step(25);
        // A count of -1 repeats without end. 25 frames are 2.5 loops, and 2.5 times 360 is 900.
        Assert.Equal(900f, angle, 1);
        Assert.False(tween.IsDone);
    }

    [Fact]
    public void CustomCurveShapesTheProgress()
    {
        using var host = Host();
        var value = 0f;
        var overshoot = new KeyedCurve(new CurveKey(0, 0), new CurveKey(0.5f, 1.2f), new CurveKey(1, 1));
        Tweens.Value(0f, 10f, 1f, v => value = v).WithCurve(overshoot);
        host.Step(5);
        // The curve has a key of 1.2 exactly at half time, so the value goes beyond the end value
        // to 12 before it settles on 10.
        Assert.Equal(12f, value, 3);
        host.Step(5);
        Assert.Equal(10f, value, 3);
    }

    [Fact]
    public void ScaledAndUnscaledTimeDiffer()
    {
        using var host = Host();
        host.World.Time.TimeScale = 0f;
        var scaledCalled = false;
        var unscaledCalled = false;
        Tweens.DelayedCall(0.5f, () => scaledCalled = true);
        Tweens.DelayedCall(0.5f, () => unscaledCalled = true, unscaled: true);
        // Six frames are 0.6 s of real time, enough for a delay of 0.5 s, while scaled time stands
        // still.
        host.Step(6);
        Assert.False(scaledCalled);
        Assert.True(unscaledCalled);
        host.World.Time.TimeScale = 1f;
        // The scaled call was held back and not lost: it runs once scaled time moves again.
        host.Step(6);
        Assert.True(scaledCalled);
    }

    [Fact]
    public void CancelledDelayedCallNeverRuns()
    {
        using var host = Host();
        var ran = false;
        var call = Tweens.DelayedCall(0.2f, () => ran = true);
        host.Step();
        call.Cancel();
        host.Step(5);
        Assert.False(ran);
    }

    [Fact]
    public void ColourTweenBlendsChannels()
    {
        using var host = Host();
        var colour = Color.Black;
        Tweens.ColorValue(Color.Clear, new Color(1f, 0.8f, 0.4f, 1f), 1f, c => colour = c).WithEase(Ease.Linear);
        host.Step(5);
        // Halfway from clear, with alpha included. The variable starts as opaque black, so an
        // alpha of 0.5 shows that this channel is blended too.
        Assert.Equal(new Color(0.5f, 0.4f, 0.2f, 0.5f), Round(colour));
    }

    [Fact]
    public void TweenStartedFromACompletionRunsNextAndTheChainCompletes()
    {
        using var host = Host();
        var fill = 0f;
        Tweens.To(() => fill, v => fill = v, 1f, 0.3f).WithEase(Ease.Linear).OnDone(() =>
        {
            fill = 0f;
            Tweens.To(() => fill, v => fill = v, 0.5f, 0.3f).WithEase(Ease.Linear);
        });
        host.Step(3);
        // The callback runs on the third frame and resets the value. The new tween must not
        // advance within that same frame, or this would already be above 0.
        Assert.Equal(0f, fill);
        host.Step(3);
        Assert.Equal(0.5f, fill, 4);
    }

    [Fact]
    public void BadSettingsAreRefused()
    {
        using var host = Host();
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Value(0, 1, -1f, _ => { }));
        // NaN fails ordinary comparisons, so a simple check for a negative duration would let it
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => Tweens.Value(0, 1, float.NaN, _ => { }));
        var tween = Tweens.Value(0, 1, 1f, _ => { });
        // Zero loops is refused, while -1 is the accepted value for endless looping.
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.Looping(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => tween.WithDelay(-1f));
    }

    private static Color Round(Color c) => new(MathF.Round(c.R, 3), MathF.Round(c.G, 3), MathF.Round(c.B, 3), MathF.Round(c.A, 3));

    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}

public class FillFadeTweenTests
{
    /// <summary>
    /// The smallest component that can be filled and faded. It stores what it is given without
    /// limits, so a value out of range would show up in the test.
    /// </summary>
    private sealed class Bar : Component, IFillTarget, IFadeTarget
    {
        public float FillAmount { get; set; }
        public float Alpha { get; set; } = 1f;
    }

    [Fact]
    public void FillAndFadeReachTheirValuesAndFadesNeverOvershoot()
    {
        using var host = TestWorld.Host();
        host.FrameTime = 0.1f;
        var bar = new SceneObject("bar").Add<Bar>();
        var filled = false;
        bar.FillTo(0.6f, 1.2f).OnDone(() => filled = true);
        var highest = 0f;
        // InOutBack swings past both of its ends, which for a fade from 1 to 0 would push alpha
        // above 1 near the start. The highest value of each step is kept to show that it was held
        // back.
        bar.FadeTo(0f, 1f).WithEase(Ease.InOutBack).OnStep(() => highest = MathF.Max(highest, bar.Alpha));
        host.Step(12);
        Assert.True(filled);
        Assert.Equal(0.6f, bar.FillAmount, 5);
        Assert.Equal(0f, bar.Alpha);
        Assert.True(highest <= 1f);
        bar.FillTo(1f, 1f);
        // The two finished tweens still had this bar as their target, but only the running one is
        // counted.
        Assert.Equal(1, Tweens.Cancel(bar));
    }
}
