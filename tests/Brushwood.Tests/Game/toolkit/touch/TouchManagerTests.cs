/*
 * Plays scripted finger strokes through a headless host and checks the events TouchManager raises,
 * along with the swipe arithmetic and a demonstration component. Most tests create a Fixture,
 * which sets up the host, a handler and a text log of events, then call Stroke or press, move and
 * release fingers themselves. Input is queued first and takes effect when the host steps, so the
 * number of steps decides how long a touch lasts. The expected logs depend on frame time, finger
 * id and the settings given to the fixture.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.TouchInput;

namespace Brushwood.Tests.Gestures;

public class TouchManagerTests
{
    /// <summary>
    /// Owns the host, so disposing the fixture ends the simulated world. The log holds short
    /// strings such as "down 0", which lets a test compare order and finger ids in one assertion.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = TestWorld.Host();
        public readonly TouchInputHandler Handler;
        public readonly List<string> Events = new();

        public Fixture(Action<TouchManagerSettings>? configure = null, float frameTime = 0.05f)
        {
            Host.FrameTime = frameTime;
            // The host must exist before the handler is added, and the settings are changed before
            // any frame has run, so the first step already sees them.
            Handler = new SceneObject("touch").Add<TouchInputHandler>();
            configure?.Invoke(Handler.Settings);
            var m = Manager;
            m.OnTouchDown += f => Events.Add($"down {f.id}");
            m.OnTouchUp += f => Events.Add($"up {f.id}");
            m.OnTap += f => Events.Add($"tap {f.id}");
            m.onSwipe += s => Events.Add($"swipe {s.direction} {s.length}");
            m.OnMove += t => Events.Add($"move {t}");
        }

        /// <summary>
        /// Read from the static each time rather than stored, so it follows whatever manager is
        /// current.
        /// </summary>
        public TouchManager Manager => TouchInputHandler.TOUCH_MANAGER;

        public ScriptedInput Input => Host.Input;

        /// <summary>Down, held still for some frames, then lifted at the end position.</summary>
        public void Stroke(Vector2 from, Vector2 to, int heldFrames, int finger = 0)
        {
            // The press uses one frame, each held frame another and the release a last one, so the
            // release comes heldFrames + 1 frames after the press.
            Input.Press(finger, from);
            Host.Step();
            for (var i = 0; i < heldFrames; i++)
            {
                // The fraction reaches 1 in the last held frame, so the finger is already at the
                // end when it lifts. With no held frames it would lift where it landed.
                Input.Move(finger, Vector2.Lerp(from, to, (i + 1f) / heldFrames));
                Host.Step();
            }
            Input.Release(finger);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.055f, false)]
    public void A_touch_held_up_to_the_tap_threshold_taps(float frameTime, bool taps)
    {
        using var f = new Fixture(frameTime: frameTime);
        // Two held frames put the release three frames after the press: 0.15 s still counts as a
        // tap, 0.165 s does not.
        f.Stroke(new Vector2(100, 100), new Vector2(100, 100), heldFrames: 2);
        Assert.Equal(taps, f.Events.Contains("tap 0"));
        // The touch up is reported whether or not the touch was a tap.
        Assert.Equal("up 0", f.Events.Last(e => e.StartsWith("up")));
    }

    [Theory]
    [InlineData(499f, false)]
    [InlineData(500f, true)]
    public void A_swipe_needs_its_minimum_length(float length, bool swipes)
    {
        using var f = new Fixture();
        // The stroke runs towards larger y, which counts as up, and the logged number is its
        // length in pixels.
        f.Stroke(new Vector2(20, 100), new Vector2(20, 100 + length), heldFrames: 3);
        Assert.Equal(swipes, f.Events.Contains("swipe UP 500"));
        Assert.Equal(swipes ? 1 : 0, f.Events.Count(e => e.StartsWith("swipe")));
    }

    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void A_release_in_the_frame_the_swipe_timer_runs_out_still_swipes(int heldFrames, bool swipes)
    {
        // Frames of 0.25 s: with three held frames the release comes exactly 1 s after the press.
        using var f = new Fixture(frameTime: 0.25f);
        // Four held frames put the release at 1.25 s, past the limit; the swipe is then marked
        // cancelled and raises no event.
        f.Stroke(new Vector2(20, 100), new Vector2(20, 700), heldFrames);
        Assert.Equal(swipes, f.Events.Contains("swipe UP 600"));
        Assert.Equal(!swipes, f.Manager.swipe.cancelled);
    }

    /// <summary>
    /// The angles match atan2(dx, dy) in degrees, brought into the range from 0 up to 360: (-1, 1)
    /// gives -45, hence 315. Sides change at 45, 135, 225 and 315, and each of these belongs to the
    /// side that follows. A swipe without any movement counts as angle 0 and up.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 90f, Direction.RIGHT)]
    [InlineData(1, 1, 45f, Direction.RIGHT)]
    [InlineData(-1, 1, 315f, Direction.UP)]
    [InlineData(0, 1, 0f, Direction.UP)]
    [InlineData(1, -1, 135f, Direction.DOWN)]
    [InlineData(0, -1, 180f, Direction.DOWN)]
    [InlineData(-1, -1, 225f, Direction.LEFT)]
    [InlineData(-1, 0, 270f, Direction.LEFT)]
    [InlineData(0, 0, 0f, Direction.UP)]
    public void Swipe_angles_run_clockwise_from_up_with_the_boundaries_on_the_following_side(float dx, float dy, float angle, Direction direction)
    {
        var swipe = new SwipeInfo();
        swipe.Start(3, new Vector2(100, 100));
        swipe.End(new Vector2(100, 100) + new Vector2(dx, dy) * 300);
        Assert.Equal(angle, swipe.angle, 3);
        Assert.Equal(direction, swipe.direction);
        Assert.Equal(3, swipe.id);
        // Cancelling clears the started and ended flags and sets the angle back to zero, so
        // nothing of the finished swipe is left to read.
        swipe.Cancel();
        Assert.True(swipe.cancelled && !swipe.started && !swipe.ended);
        Assert.Equal(0f, swipe.angle);
    }

    [Fact]
    public void With_the_defaults_a_second_finger_is_ignored_and_no_two_finger_gesture_is_reported()
    {
        using var f = new Fixture();
        var pinches = 0;
        // One counter serves both gestures, since neither may be reported.
        f.Manager.OnPinchHeld += _ => pinches++;
        f.Manager.OnTurnHeld += _ => pinches++;
        f.Input.Press(0, new Vector2(100, 100));
        f.Host.Step();
        f.Input.Press(1, new Vector2(300, 300));
        f.Host.Step();
        f.Input.Move(1, new Vector2(400, 450)).Move(0, new Vector2(50, 60));
        f.Host.Step();
        f.Input.Release(1).Release(0);
        f.Host.Step();
        // Taps are filtered out because only the down and up of the first finger matter here, not
        // how long it stayed.
        Assert.Equal(["down 0", "up 0"], f.Events.Where(e => !e.StartsWith("tap")));
        Assert.Equal(0, pinches);
    }

    [Fact]
    public void Two_fingers_pinch_and_turn_when_two_finger_mode_is_on()
    {
        // All three settings are set before the first frame; with the defaults the second finger
        // would be ignored.
        using var f = new Fixture(s =>
        {
            s.MaxSimultaneousTouch = 2;
            s.overrideDoubleTouchMode = false;
            s.useTwoFingerTouch = true;
        });
        var pinch = new List<float>();
        var turn = new List<float>();
        f.Manager.OnPinchHeld += pinch.Add;
        f.Manager.OnTurnHeld += turn.Add;
        f.Input.Press(0, new Vector2(100, 100)).Press(1, new Vector2(200, 100));
        f.Host.Step();
        Assert.Equal(TouchState.DOUBLE, f.Manager.CurrentTouchState);
        f.Input.Move(1, new Vector2(250, 100));
        f.Host.Step();
        // The fingers were 100 apart and are now 150 apart along the same line, so the pinch is 50
        // and there is no turn.
        Assert.Equal([50f], pinch);
        Assert.Empty(turn);
        var a = 10f * MathF.PI / 180f;
        // The finger moves along a circle of radius 150 around the first one. The distance stays
        // the same, so this frame adds a turn of 10 degrees and no second pinch.
        f.Input.Move(1, new Vector2(100 + 150 * MathF.Cos(a), 100 + 150 * MathF.Sin(a)));
        f.Host.Step();
        // The reported turn is the angle in degrees times half of pi: 10 degrees gives about
        // 15.71.
        Assert.Equal(10f * MathF.PI / 2f, Assert.Single(turn), 2);
        Assert.Single(pinch);
        // The lifted finger still shows in its last frame; the state drops once at most one touch is left.
        f.Input.Release(1);
        f.Host.Step(2);
        Assert.Equal(TouchState.NONE, f.Manager.CurrentTouchState);
        // Both fingers landed in the same frame, so neither was reported as a single touch.
        Assert.DoesNotContain("down 0", f.Events);
    }

    [Fact]
    public void The_zone_and_its_inverse_decide_which_touches_count_and_a_touch_outside_ends_the_frame()
    {
        // The inner block disposes its host before the next fixture builds another. With the zone
        // inverted and its area left at the default, even a touch in the corner at (0, 0) is
        // rejected.
        using (var inverse = new Fixture(s => s.touchZoneInverse = true))
        {
            inverse.Stroke(new Vector2(100, 100), new Vector2(400, 900), heldFrames: 2);
            inverse.Stroke(new Vector2(0, 0), new Vector2(0, 0), heldFrames: 1);
            Assert.Empty(inverse.Events);
        }

        using var f = new Fixture(s =>
        {
            // The area is given in fractions of the screen, so this is the lower half, below y =
            // 480.
            s.touchRectArea = new ScreenRect(0f, 0f, 1f, 0.5f);
            s.MaxSimultaneousTouch = 2;
        });
        // The stroke starts above the zone and ends inside it. Where a touch begins decides, so
        // moving in later raises nothing.
        f.Stroke(new Vector2(100, 700), new Vector2(100, 300), heldFrames: 2);
        Assert.Empty(f.Events);
        // Finger 0 lands outside the zone first: finger 1, inside, is not looked at in that frame and never gets a record.
        f.Input.Press(0, new Vector2(100, 900)).Press(1, new Vector2(100, 100));
        f.Host.Step();
        f.Input.Release(0);
        f.Input.Move(1, new Vector2(120, 120));
        f.Host.Step();
        f.Input.Release(1);
        f.Host.Step();
        Assert.Empty(f.Events);
        // After a release, the same finger starts afresh inside the zone and is reported as usual.
        f.Stroke(new Vector2(100, 100), new Vector2(100, 100), heldFrames: 1, finger: 1);
        Assert.Equal(["down 1", "tap 1", "up 1"], f.Events);
    }

    [Fact]
    public void Fingers_whose_id_does_not_fit_the_tables_are_skipped()
    {
        using var f = new Fixture(s => s.MaxSimultaneousTouch = 2);
        // With room for two touches the usable ids are 0 and 1, so finger 2 is skipped although it
        // is the only one down.
        f.Stroke(new Vector2(10, 10), new Vector2(20, 20), heldFrames: 1, finger: 2);
        f.Stroke(new Vector2(10, 10), new Vector2(20, 20), heldFrames: 1, finger: 1);
        Assert.Equal(["down 1", "tap 1", "up 1"], f.Events);
    }

    [Fact]
    public void A_finger_that_does_not_fit_uses_no_share_of_the_touches_processed_per_frame()
    {
        // The desktop's keyboard finger (id 9) is down first, so it leads the touch list.
        using var f = new Fixture();
        // Finger 9 is never released, so it stays in the touch list during the whole stroke of
        // finger 0.
        f.Input.Press(9, new Vector2(270, 480));
        f.Host.Step();
        f.Stroke(new Vector2(100, 100), new Vector2(100, 100), heldFrames: 1);
        Assert.Equal(["down 0", "tap 0", "up 0"], f.Events);
    }

    [Fact]
    public void Only_the_first_quick_move_of_a_touch_is_reported()
    {
        using var f = new Fixture();
        f.Manager.ActivateMoveTypes();
        Assert.Equal(new Vector2(270, 480), f.Manager.MoveTypeTresholds);
        // 20 pixels per 0.05 s frame is 400 pixels per second: above half the width, below half the height.
        f.Stroke(new Vector2(100, 100), new Vector2(100, 180), heldFrames: 4);
        // The diagonal moves 400 pixels per second on both axes; that passes only the horizontal
        // threshold of 270, hence Right. The vertical stroke before it stays below 480 and reports
        // nothing.
        f.Stroke(new Vector2(100, 100), new Vector2(180, 180), heldFrames: 4);
        f.Stroke(new Vector2(300, 300), new Vector2(220, 300), heldFrames: 4);
        // Every held frame of the last two strokes is fast enough, yet each stroke adds a single
        // entry.
        Assert.Equal(["move Right", "move Left"], f.Events.Where(e => e.StartsWith("move")));
        Assert.Equal(TouchMoveType.Left, f.Manager.LastMoveType);
    }

    [Fact]
    public void Drag_restriction_splits_the_touch_up_and_one_shot_listeners_can_register_again()
    {
        using var f = new Fixture(s => s.useDragRestriction = true);
        var kinds = new List<string>();
        f.Manager.OnTouchUpAfterDrag += _ => kinds.Add("drag");
        f.Manager.OnTouchUpNoDrag += _ => kinds.Add("still");
        var nextTaps = 0;
        void Again(FingerTouch _)
        {
            nextTaps++;
            f.Manager.OnNextTap += Again;
        }
        f.Manager.OnNextTap += Again;
        var nextDowns = 0;
        f.Manager.OnNextDown += _ => nextDowns++;

        // 50 pixels still counts as no drag and 60 as a drag. Both strokes are short enough to
        // tap.
        f.Stroke(new Vector2(100, 100), new Vector2(150, 100), heldFrames: 2);
        f.Stroke(new Vector2(100, 100), new Vector2(160, 100), heldFrames: 2);
        Assert.Equal(["still", "drag"], kinds);
        Assert.Equal(2, nextTaps);
        // This listener does not register again, so the second stroke no longer reaches it.
        Assert.Equal(1, nextDowns);
    }

    [Fact]
    public void A_new_handler_replaces_the_old_one_and_activation_can_be_delayed()
    {
        using var f = new Fixture();
        var second = new SceneObject("second").Add<TouchInputHandler>();
        f.Host.Step();
        Assert.False(f.Handler.IsAlive);
        Assert.Same(second, TouchInputHandler.INSTANCE);

        second.SetActiveWithDelay(false, 0.5f);
        // The delay of 0.5 s is ten frames of 0.05 s. Checking after nine and after eleven leaves
        // a frame of slack on either side for float rounding.
        f.Host.Step(9);
        Assert.True(second.IsInputActive);
        f.Host.Step(2);
        Assert.False(second.IsInputActive);
        f.Stroke(new Vector2(1, 1), new Vector2(1, 1), 1);
        Assert.Empty(f.Events);
        second.SetActive(true);
        f.Stroke(new Vector2(1, 1), new Vector2(1, 1), 1);
        // The log's listeners were added while the first handler was in place, and they still
        // receive touches under the second.
        Assert.Contains("down 0", f.Events);
    }

    [Fact]
    public void A_finger_knows_whether_it_is_over_the_interface()
    {
        using var f = new Fixture();
        var canvas = new SceneObject("ui").Add<Canvas>();
        var panel = new SceneObject("panel", canvas.Transform).Add<Image>();
        panel.Rect.SizeDelta = new Vector2(100, 100);
        var over = new List<bool>();
        f.Manager.OnTouchDown += t => over.Add(t.isOverUI);
        f.Manager.OnTouchHeld += t => over.Add(t.isOverUI);
        f.Input.Press(new Vector2(270, 480));
        f.Host.Step();
        f.Input.Move(new Vector2(10, 10));
        f.Host.Step();
        // The press in the middle of the screen lands on the panel. The flag is worked out again
        // as the finger moves, so it turns false at (10, 10).
        Assert.Equal([true, false], over);
        Assert.False(f.Manager.IsPointerOverUI());
    }
}

/// <summary>
/// Runs the example component against a real handler and canvas, and reads the result from the
/// panel it creates.
/// </summary>
public class InputExampleTests
{
    [Fact]
    public void The_demonstration_shows_a_panel_per_finger_while_it_is_down()
    {
        using var host = TestWorld.Host();
        new SceneObject("touch").Add<TouchInputHandler>();
        var canvas = new SceneObject("ui").Add<Canvas>();
        var template = SceneObject.CreateTemplate("finger panel");
        template.Add<LayoutRect>();
        // The panel needs four texts, and their order matters because the assertion reads them as
        // one list.
        for (var i = 0; i < 4; i++) new SceneObject($"text {i}", template.Transform).Add<Text>();
        var example = new SceneObject("example").Add<InputExample>();
        example.panelTemplate = template;
        example.container = canvas.Transform;

        host.Input.Press(new Vector2(10, 10));
        host.Step();
        host.Input.Move(new Vector2(13, 14));
        host.Step();
        var panel = Assert.Single(canvas.Transform.Children).Object;
        // The third text is the length of the move from (10, 10) to (13, 14): a step of (3, 4) is
        // 5 long.
        Assert.Equal(["0", "False", "5.00", "0.02"], panel.GetAllInChildren<Text>().Select(t => t.Content));
        host.Input.Release();
        // The panel has to be gone by the second frame after the release is queued.
        host.Step(2);
        Assert.Empty(canvas.Transform.Children);
    }
}
