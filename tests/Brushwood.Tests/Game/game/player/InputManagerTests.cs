/*
 * Feeds scripted presses, moves and releases to an InputManager in a headless world and compares
 * the events it raises with an exact expected sequence. Start builds the manager, applies the
 * test's settings, runs one frame and then attaches a Recorder, which writes each event down as
 * short text. Comparing the whole list catches missing, extra and misordered events alike. Input
 * set on the host takes effect only with the next Step, so each change is followed by one. The
 * test that receives the host from Start also disposes it.
 */
using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Tests.Game.Players;

public class InputManagerTests
{
    private sealed class Recorder
    {
        public readonly List<string> Events = new();

        public Recorder(InputManager input)
        {
            // Coordinates are rounded to whole numbers, so small floating-point differences do not
            // upset the comparison.
            input.OnInputTapDownEvent += p => Events.Add($"down {p.X:0},{p.Y:0}");
            input.OnInputTapEvent += p => Events.Add($"tap {p.X:0},{p.Y:0}");
            input.OnInputHoldStartEvent += p => Events.Add($"hold start {p.X:0},{p.Y:0}");
            input.OnInputHoldMoveEvent += p => Events.Add($"hold {p.X:0},{p.Y:0}");
            input.OnInputHoldStopEvent += p => Events.Add($"hold stop {p.X:0},{p.Y:0}");
            input.OnInputSwipeEvent += d => Events.Add($"swipe {d.X:0},{d.Y:0}");
            input.OnInputSwipeLeft += () => Events.Add("left");
            input.OnInputSwipeRight += () => Events.Add("right");
            input.OnInputSwipeUp += () => Events.Add("up");
            input.OnInputSwipeDown += () => Events.Add("down");
        }
    }

    private static (HeadlessHost, InputManager, Recorder) Start(Action<InputManager>? configure = null)
    {
        var host = TestWorld.Host();
        var input = new SceneObject("Input").Add<InputManager>();
        // Settings go in before the first frame, so the manager never runs a frame with its
        // defaults in a test that changes them.
        configure?.Invoke(input);
        host.Step();
        return (host, input, new Recorder(input));
    }

    // A press at (100, 100), held for the frames given (60 a second) while it travels, then released where it ended.
    private static void Flick(HeadlessHost host, Vector2 travel, int frames)
    {
        var start = new Vector2(100f, 100f);
        host.Input.Press(start);
        host.Step();
        host.Input.Move(start + travel);
        // The step after the press counts as the first held frame: 18 frames are 1 + 17 steps,
        // about 0.3 seconds. At least one step always follows the move, so the travel is seen
        // before the release.
        host.Step(Math.Max(1, frames - 1));
        host.Input.Release();
        host.Step();
    }

    /// <summary>
    /// A travel of 5 in 0.3 seconds is still a tap, reported where the press began, while 0.6
    /// seconds without travel is nothing. A travel of 80 along both axes swipes without a
    /// direction; 120 along both has one, and the tie goes to the horizontal. A travel of 300
    /// spread over 2.5 seconds is too slow to be a swipe.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 18, "down 100,100|tap 100,100")]
    [InlineData(0f, 0f, 36, "down 100,100")]
    [InlineData(150f, -40f, 30, "down 100,100|swipe 150,-40|right")]
    [InlineData(-80f, -80f, 30, "down 100,100|swipe -80,-80")]
    [InlineData(-120f, 120f, 30, "down 100,100|swipe -120,120|left")]
    [InlineData(0f, 300f, 150, "down 100,100")]
    public void Taps_and_swipes_follow_travel_and_time(float dx, float dy, int frames, string expected)
    {
        var (host, _, recorder) = Start();
        using var owned = host;
        Flick(host, new Vector2(dx, dy), frames);
        Assert.Equal(expected, string.Join("|", recorder.Events));
    }

    [Fact]
    public void Vertical_swipe_when_horizontal_swipes_are_off()
    {
        var (host, _, recorder) = Start(i => i.m_swipeXEnabled = false);
        using var owned = host;
        // Negative y is downward, so this travel must end in the down event.
        Flick(host, new Vector2(0f, -300f), 20);
        Assert.Equal("down 100,100|swipe 0,-300|down", string.Join("|", recorder.Events));
    }

    [Fact]
    public void Holds_carry_the_step_from_the_previous_frame_and_a_second_finger_changes_nothing()
    {
        var (host, input, recorder) = Start(i => { i.m_holdEnabled = true; i.m_tapEnabled = false; i.m_swipeEnabled = false; });
        using var owned = host;
        host.Input.Press(0, new Vector2(10f, 10f));
        host.Step();
        host.Input.Press(1, new Vector2(400f, 400f));
        for (var i = 1; i <= 3; i++)
        {
            // The first finger moves 3 a frame, which gives three "hold 3,0" events. The frame in
            // which the second finger lifts adds "hold 0,0"; following that finger instead would
            // show up as a large jump.
            host.Input.Move(0, new Vector2(10f + 3f * i, 10f));
            host.Step();
        }
        host.Input.Release(1);
        host.Step();
        Assert.True(input.IsDown);
        host.Input.Release(0);
        host.Step();
        Assert.False(input.IsDown);
        Assert.Equal("hold start 10,10|hold 3,0|hold 3,0|hold 3,0|hold 0,0|hold stop 0,0", string.Join("|", recorder.Events));
    }

    [Fact]
    public void The_pointer_handler_turns_the_mouse_button_into_a_press_holds_and_a_tap()
    {
        var (host, input, recorder) = Start(i => i.m_holdEnabled = true);
        using var _ = host;
        // With this off the mouse is not also delivered as a touch, so the press can come only
        // from PointerHandler, called once after each step.
        host.World.Input.MouseAsTouch = false;
        host.Input.MoveMouse(new Vector2(40f, 60f)).MouseDown();
        host.Step();
        input.PointerHandler();
        host.Input.MoveMouse(new Vector2(43f, 60f));
        host.Step();
        input.PointerHandler();
        host.Input.MouseUp();
        host.Step();
        input.PointerHandler();
        // The tap comes after the hold stop and reports the place of the press, 40,60, although
        // the button was released at 43,60.
        Assert.Equal(["down 40,60", "hold start 40,60", "hold 0,0", "hold 3,0", "hold stop 0,0", "tap 40,60"], recorder.Events);
    }
}
