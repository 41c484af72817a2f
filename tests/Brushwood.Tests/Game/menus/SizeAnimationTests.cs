/*
 * Checks the size animation, which drives an object's local scale from preset curves, and the
 * Fitter, which sizes a rectangle to its children. Pulse supplies the preset for the playing
 * tests, and a frame time of 0.125 s makes its half second four frames long, so the expected
 * scales can be worked out by hand. The initial scale of 2 is the base that both modes work from
 * and the value that must return at the end.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.UI;
using AxisCurves = TolvaneTools.UI.Curve;

namespace Brushwood.Tests.Menus;

public class SizeAnimationTests
{
    /// <summary>
    /// The x curve climbs from 0 to 1 and y stays at 0.5, while z is left unset, so the three axes
    /// give different results.
    /// </summary>
    private static SizeAnimationPreset Pulse(string name, bool loop) => new()
    {
        Name = name,
        duration = 0.5f,
        loop = loop,
        mode = Mode.ADD,
        curve = new AxisCurves { x = KeyedCurve.Linear(0f, 0f, 1f, 1f), y = KeyedCurve.Constant(0.5f) },
    };

    [Fact]
    public void A_non_looping_pulse_adds_its_curves_then_rests_on_the_initial_scale_and_ends_once()
    {
        using var host = TestWorld.Host();
        host.FrameTime = 0.125f;
        var obj = new SceneObject("Value");
        obj.Transform.LocalScale = new Vector3(2f);
        var animation = obj.Add<SizeAnimation>();
        animation.presets = [Pulse("flash", loop: false)];
        var ends = 0;
        animation.onAnimationEnd += () => ends++;
        animation.Play("flash");
        host.Step(2);
        // Two frames are 0.25 s, half of the pulse: x is 2 + 0.5, y is 2 + 0.5, and z gets nothing
        // added.
        Assert.Equal(new Vector3(2.5f, 2.5f, 2f), obj.Transform.LocalScale);
        host.Step(10);
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
        Assert.False(animation.IsPlaying());
        Assert.Equal(1, ends);
    }

    [Fact]
    public void An_unknown_preset_name_is_reported_and_nothing_plays()
    {
        using var host = TestWorld.Host();
        var errors = new List<string>();
        // Messages of every level are collected here, so the assertion below looks for the exact
        // text.
        host.World.Log.Written += e => errors.Add(e.Message);
        var animation = new SceneObject("Value").Add<SizeAnimation>();
        animation.Play("missing");
        Assert.False(animation.IsPlaying());
        Assert.Contains("No SizeAnimationPreset with name missing found in component.", errors);
    }

    [Fact]
    public void A_looping_pulse_keeps_going_and_multiply_scales_the_initial_size()
    {
        using var host = TestWorld.Host();
        host.FrameTime = 0.125f;
        var obj = new SceneObject("Value");
        obj.Transform.LocalScale = new Vector3(2f);
        var animation = obj.Add<SizeAnimation>();
        var preset = Pulse("loop", loop: true);
        preset.mode = Mode.MULTIPLY;
        var ends = 0;
        animation.onAnimationEnd += () => ends++;
        animation.Play(preset);
        host.Step(1);
        // One frame is a quarter of the pulse: x is 2 * 0.25, y is 2 * 0.5, and the unset z curve
        // multiplies its axis to 0.
        Assert.Equal(new Vector3(0.5f, 1f, 0f), obj.Transform.LocalScale);
        host.Step(13);
        Assert.True(animation.IsPlaying());
        // Fourteen frames have passed and two passes have ended, so a pass takes more than the
        // four frames its duration alone would need.
        Assert.Equal(2, ends);
        animation.Stop();
        Assert.Equal(new Vector3(2f), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_fitter_takes_the_summed_height_of_its_active_children()
    {
        using var host = TestWorld.Host();
        var container = new SceneObject("List");
        var rect = container.Add<LayoutRect>();
        rect.SizeDelta = new Vector2(300f, 10f);
        container.Add<Fitter>();
        foreach (var height in new[] { 40f, 60f, 80f })
            new SceneObject("Row", container.Transform).Add<LayoutRect>().SizeDelta = new Vector2(300f, height);
        // The 80 high row is switched off, which leaves 40 + 60 = 100; the width of 300 is not
        // touched.
        container.Transform.GetChild(2).Object.SetActive(false);
        host.Step();
        Assert.Equal(new Vector2(300f, 100f), rect.SizeDelta);
    }
}
