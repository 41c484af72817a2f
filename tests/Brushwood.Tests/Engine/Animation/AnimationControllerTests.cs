/*
 * Exercises an animation controller through its public calls: typed parameters, one-shot triggers,
 * layer weights, clip playback and copies of a template. Each test opens its own host before
 * making objects, so parameters and log entries start fresh. The clip test moves time forward by
 * running the host, which lets it check progress at chosen moments.
 */
using Brushwood.Engine;

namespace Brushwood.Tests.Animation;

public class AnimationControllerTests
{
    [Fact]
    public void ParametersKeepTheirValuesAndTypes()
    {
        using var host = TestWorld.Host();
        var warnings = 0;
        host.World.Log.Written += e => { if (e.Level == LogLevel.Warning) warnings++; };
        var anim = new SceneObject("avatar").Add<AnimationController>();
        anim.SetBool("isMoving", true);
        anim.SetFloat("speed", 0.75f);
        anim.SetInt("pose", 3);
        Assert.True(anim.GetBool("isMoving"));
        Assert.Equal(0.75f, anim.GetFloat("speed"));
        Assert.Equal(3, anim.GetInt("pose"));
        Assert.False(anim.GetBool("finish")); // never set: false
        anim.SetFloat("isMoving", 2f);        // wrong type: logged, unchanged
        Assert.True(anim.GetBool("isMoving"));
        // One warning in total: reading the unset "finish" must stay silent, and the mismatched
        // SetFloat must log once.
        Assert.Equal(1, warnings);
    }

    [Fact]
    public void TriggerStaysSetUntilConsumedOnce()
    {
        using var host = TestWorld.Host();
        var anim = new SceneObject("menu").Add<AnimationController>();
        anim.SetTrigger("show");
        Assert.True(anim.IsTriggerSet("show"));
        Assert.True(anim.ConsumeTrigger("show"));
        // The first consume cleared the trigger, so the second finds nothing to take.
        Assert.False(anim.ConsumeTrigger("show"));
        anim.SetTrigger("show");
        anim.ResetTrigger("show");
        Assert.False(anim.IsTriggerSet("show"));
    }

    [Fact]
    public void LayerWeightsAreClampedAndUnsetLayersWeighNothing()
    {
        using var host = TestWorld.Host();
        var anim = new SceneObject("avatar").Add<AnimationController>();
        // Layer 0 has full weight without being set, while another unset layer has none.
        Assert.Equal(1f, anim.GetLayerWeight(0));
        Assert.Equal(0f, anim.GetLayerWeight(1));
        anim.SetLayerWeight(1, 1f);
        anim.SetLayerWeight(2, 7f);
        Assert.Equal(1f, anim.GetLayerWeight(1));
        // The 7 set above is clamped to 1. A negative layer index, by contrast, throws.
        Assert.Equal(1f, anim.GetLayerWeight(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => anim.SetLayerWeight(-1, 0f));
    }

    [Fact]
    public void TriggerBoundClipPlaysOnTheGameClockAndReportsItsEnd()
    {
        using var host = TestWorld.Host();
        var anim = new SceneObject("menu").Add<AnimationController>();
        anim.AddClip(new AnimationClip("Open", 0.5f));
        anim.BindTrigger("open", "Open");
        var finished = new List<string>();
        anim.ClipFinished += c => finished.Add(c.Name);
        anim.SetTrigger("open");
        Assert.True(anim.IsPlaying("Open"));
        // The bound trigger is used up as it starts the clip, within SetTrigger itself, since no
        // frame has run yet.
        Assert.False(anim.IsTriggerSet("open"));
        host.Run(0.25f);
        // A quarter second of a half-second clip is 0.5. One decimal place leaves room for time
        // advancing in whole frames.
        Assert.Equal(0.5f, anim.ClipProgress, 1);
        host.World.Time.TimeScale = 0f;
        // At time scale 0 a full second must not end the clip. The later 0.3 seconds add to the
        // earlier 0.25 and pass its 0.5 second length.
        host.Run(1f);
        Assert.Empty(finished);
        host.World.Time.TimeScale = 1f;
        host.Run(0.3f);
        Assert.Equal(["Open"], finished);
        Assert.Null(anim.CurrentClip);
        Assert.False(anim.Play("Missing"));
    }

    [Fact]
    public void CopiesOfATemplateHaveTheirOwnParameters()
    {
        using var host = TestWorld.Host();
        var template = SceneObject.CreateTemplate("customer");
        template.Add<AnimationController>().SetBool("isMoving", false);
        var a = host.World.Instantiate(template).Get<AnimationController>()!;
        var b = host.World.Instantiate(template).Get<AnimationController>()!;
        // Set after both copies exist, so parameter or layer storage shared between them would
        // show up in b.
        a.SetBool("isMoving", true);
        a.SetLayerWeight(1, 1f);
        Assert.False(b.GetBool("isMoving"));
        Assert.Equal(0f, b.GetLayerWeight(1));
    }
}
