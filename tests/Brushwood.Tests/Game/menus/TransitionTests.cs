/*
 * Plays menu transitions on a MenuRig and checks alpha, position, scale and callbacks at chosen
 * moments. Show puts the body in its starting pose at once, and StepTo then jumps real time to a
 * given second in a single step, so each value follows from the fraction of the duration that has
 * passed. The clock is moved on before many of the shows, which proves that progress counts from
 * the show and not from the start of the world. Tests that compare clocks or only wait for a
 * callback use the host's Run instead.
 */
using System.Numerics;
using Brushwood.Engine;
using TolvaneTools.Menus;

namespace Brushwood.Tests.Menus;

public class TransitionTests
{
    // Reaches 1.1 half-way, then settles on 1.
    private static KeyedCurve Overshoot() => new(new CurveKey(0f, 0f), new CurveKey(0.5f, 1.1f), new CurveKey(1f, 1f));

    [Fact]
    public void A_quarter_second_fade_started_at_ten_is_half_way_at_ten_and_an_eighth_and_done_at_ten_and_a_quarter()
    {
        using var rig = new MenuRig("MainMenu");
        rig.StepTo(10.0);
        var done = 0;
        rig[0].Show(() => done++, transition: MenuRig.Fade(0.25f, 0.2f, 1f));
        Assert.Equal(0.2f, rig.Alpha(0));
        rig.StepTo(10.125);
        // Half of the way from 0.2 to 1 is 0.2 + 0.8 * 0.5 = 0.6.
        Assert.Equal(0.6f, rig.Alpha(0), 5);
        rig.StepTo(10.2);
        Assert.Equal(0, done);
        rig.StepTo(10.25);
        Assert.Equal((1, 1f, States.Shown), (done, rig.Alpha(0), rig[0].State));
    }

    /// <summary>
    /// Move positions are given in multiples of the body's own size, here 400 by 200. Half-way the
    /// curve gives 1.1, so the move stands at -200 + 200 * 1.1 = 20, past its target, while the
    /// fade stops at alpha 1.
    /// </summary>
    [Fact]
    public void An_overshooting_curve_carries_a_move_past_its_target_while_a_fade_stays_clamped()
    {
        using var rig = new MenuRig("Moving", "Fading");
        rig.StepTo(5.0);
        var move = new Move { _duration = 1f, _curve = Overshoot(), _from = new Vector2(0f, -1f), _to = Vector2.Zero };
        rig[0].Show(transition: move);
        // The body starts one height (200) below its place.
        Assert.Equal(new Vector2(0f, -200f), rig[0].Body!.RectTransform!.AnchoredPosition);
        rig[1].Show(transition: MenuRig.Fade(1f, 0f, 1f, Overshoot()));
        rig.StepTo(5.5);
        Assert.Equal(20f, rig[0].Body!.RectTransform!.AnchoredPosition.Y, 3);
        Assert.Equal(1f, rig.Alpha(1));
        rig.StepTo(6.0);
        Assert.Equal(Vector2.Zero, rig[0].Body!.RectTransform!.AnchoredPosition);
    }

    [Fact]
    public void Move_and_fade_holds_each_channel_at_its_start_until_its_delay_has_passed()
    {
        using var rig = new MenuRig("MainMenu");
        rig.StepTo(1.0);
        var transition = new MoveAndFade
        {
            _moveFadeProperties = new MoveFadeProperties
            {
                FromAlpha = 0.1f, ToAlpha = 0.9f, FadeDelay = 0.5f, FadeDuration = 0.25f,
                FromPosition = new Vector2(1f, 0f), ToPosition = Vector2.Zero, MoveDuration = 0.5f,
            },
        };
        // The total is set by the channel that ends last: the fade at 0.5 + 0.25, not the move at
        // 0.5.
        Assert.Equal(0.75f, transition._moveFadeProperties.TotalDuration);
        var done = false;
        rig[0].Show(() => done = true, transition: transition);
        var rect = rig[0].Body!.RectTransform!;
        rig.StepTo(1.25);
        Assert.Equal(0.1f, rig.Alpha(0));
        // A quarter second is half of the move, so half of one body width of 400 is left, while
        // the fade still waits out its delay.
        Assert.Equal(200f, rect.AnchoredPosition.X, 3);
        rig.StepTo(1.5);
        Assert.Equal(0.1f, rig.Alpha(0), 5);
        Assert.Equal(0f, rect.AnchoredPosition.X);
        rig.StepTo(1.625);
        // The fade began at 1.5 and is half done: 0.1 + 0.8 * 0.5 = 0.5.
        Assert.Equal(0.5f, rig.Alpha(0), 5);
        rig.StepTo(1.75);
        Assert.True(done);
        Assert.Equal(0.9f, rig.Alpha(0));
    }

    [Fact]
    public void Pop_and_scale_animate_the_body_scale_and_rest_on_their_poses()
    {
        using var rig = new MenuRig("Popping", "Scaling");
        rig.StepTo(2.0);
        var pop = new Pop { _popProperties = new PopProperties { ScaleDuration = 0.5f, FadeDuration = 0.25f } };
        var scale = new Scale { _duration = 0.5f, _from = new Vector3(2f), _to = Vector3.One };
        rig[0].Show(transition: pop);
        rig[1].Show(transition: scale);
        rig.StepTo(2.25);
        // After 0.25 s the pop's scale is half-way from 0 to 1 but its shorter fade is complete;
        // the other menu is half-way from 2 to 1.
        Assert.Equal(new Vector3(0.5f), rig[0].Transform.LocalScale);
        Assert.Equal(1f, rig.Alpha(0));
        Assert.Equal(new Vector3(1.5f), rig[1].Transform.LocalScale);
        rig.StepTo(2.5);
        Assert.Equal(Vector3.One, rig[0].Transform.LocalScale);

        rig[0].Hide(transition: pop);
        // SetToTo and SetToFrom write a pose directly, so no step is needed before the checks,
        // even though a hide has just begun.
        pop.SetToTo(rig[0]);
        Assert.Equal(Vector3.One, rig[0].Transform.LocalScale);
        pop.SetToFrom(rig[0]);
        Assert.Equal((Vector3.Zero, 0f), (rig[0].Transform.LocalScale, rig.Alpha(0)));
    }

    [Fact]
    public void Wait_follows_the_game_clock_while_fades_keep_real_time()
    {
        using var rig = new MenuRig("Waiting", "Fading");
        // At half speed the wait of 0.25 game seconds lasts 0.5 real seconds. After 0.3 s it has
        // counted 0.15 and the fade is done; after 0.55 s it has counted 0.275 and is done too.
        rig.World.Time.TimeScale = 0.5f;
        var finished = new List<string>();
        rig[0].Show(() => finished.Add("wait"), transition: new TolvaneTools.Menus.Wait { duration = 0.25f });
        rig[1].Show(() => finished.Add("fade"), transition: MenuRig.Fade(0.25f));
        rig.Host.Run(0.3f);
        Assert.Equal(["fade"], finished);
        rig.Host.Run(0.25f);
        Assert.Equal(["fade", "wait"], finished);
    }

    [Fact]
    public void Animator_sets_its_parameter_when_there_is_a_controller_and_calls_back_after_its_duration_either_way()
    {
        using var rig = new MenuRig("Animated", "Plain");
        var controller = rig[0].Object.Add<AnimationController>();
        controller.AddParameter("open", AnimationParameterType.Bool);
        var animator = new TolvaneTools.Menus.Animator { duration = 0.5f, parameterType = ParameterTypes.Bool, parameterName = "open" };
        var finished = 0;
        rig[0].Show(() => finished++, transition: animator);
        rig[1].Show(() => finished++, transition: animator);
        // The parameter is set within Show, before any frame has run; the second menu has no
        // controller and goes through the same transition.
        Assert.True(controller.GetBool("open"));
        rig.Host.Run(0.4f);
        Assert.Equal(0, finished);
        rig.Host.Run(0.2f);
        Assert.Equal(2, finished);
    }

    [Fact]
    public void A_menu_without_a_body_is_reported_and_still_finishes_its_transition()
    {
        using var rig = new MenuRig("MainMenu");
        // With no body there is nothing to fade, yet the callback must still come, or code waiting
        // for the menu would hang. The logged error has to name the menu.
        rig[0].body = null;
        var done = false;
        rig[0].Show(() => done = true, transition: MenuRig.Fade(0.1f));
        rig.Host.Run(0.2f);
        Assert.True(done);
        Assert.Contains(rig.Errors, e => e.Contains("MainMenu"));
    }
}
