/*
 * Drives the static MobileInputs state through a headless host, one frame at a time, and checks
 * what it reports for touches and for the mouse. Frame advances the host and then ticks
 * MobileInputs, so scripted input has to be queued before it is called. The tests cover the down,
 * hold and up flags, positions and movement, the limits of a swipe, and listeners that fire once.
 */
using System.Numerics;
using Brushwood.Engine;
using TolvaneTools.MobileInputs;
using TolvaneTools.TouchInput;

namespace Brushwood.Tests.Gestures;

public class MobileInputsTests
{
    /// <summary>
    /// The values are static and belong to the latest tick, so they are copied into a tuple that
    /// later frames cannot change.
    /// </summary>
    private static (bool down, bool hold, bool up, Vector2 position, Vector2 movement) Frame(HeadlessHost host)
    {
        host.Step();
        MobileInputs.Tick();
        return (MobileInputs.down, MobileInputs.hold, MobileInputs.up, MobileInputs.position, MobileInputs.movement);
    }

    [Fact]
    public void On_a_device_the_first_frame_is_down_and_hold_and_the_last_is_up_alone()
    {
        using var host = TestWorld.Host();
        host.Input.Press(new Vector2(100, 200));
        // With no earlier position, movement is measured from zero and equals the position itself.
        Assert.Equal((true, true, false, new Vector2(100, 200), new Vector2(100, 200)), Frame(host));
        Assert.Equal(new Vector2(100, 200), MobileInputs.downPosition);
        host.Input.Move(new Vector2(130, 160));
        Assert.Equal((false, true, false, new Vector2(130, 160), new Vector2(30, -40)), Frame(host));
        // The movement (30, -40) has length 50, so its unit vector is (0.6, -0.8).
        Assert.Equal(new Vector2(0.6f, -0.8f), MobileInputs.direction);
        host.Input.Release();
        Assert.Equal((false, false, true, new Vector2(130, 160), Vector2.Zero), Frame(host));
        Assert.Equal(Vector2.Zero, MobileInputs.downPosition);

        // No touch: the position is zero for the frame; a touch far away gives one large movement.
        Assert.Equal((false, false, false, Vector2.Zero, new Vector2(-130, -160)), Frame(host));
        host.Input.Press(new Vector2(500, 900));
        // Movement counts from the last touched point (130, 160), not from the zero reported while
        // idle: 500 - 130 = 370 and 900 - 160 = 740.
        Assert.Equal(new Vector2(370, 740), Frame(host).movement);
    }

    [Fact]
    public void With_the_mouse_the_press_frame_is_down_alone()
    {
        using var host = TestWorld.Host();
        MobileInputs.mouseMode = true;
        host.Input.MoveMouse(new Vector2(40, 50)).MouseDown();
        Assert.Equal((true, false, false, new Vector2(40, 50), new Vector2(40, 50)), Frame(host));
        Assert.True(Frame(host).hold);
        host.Input.MouseUp();
        Assert.Equal((false, false, true, new Vector2(40, 50), Vector2.Zero), Frame(host));
        // Unlike a finger, the mouse keeps its position after the button is up.
        Assert.Equal(new Vector2(40, 50), Frame(host).position);
    }

    /// <summary>
    /// The rows fall one pixel short, meet the length exactly, and exceed the length but take too
    /// long.
    /// </summary>
    [Theory]
    [InlineData(499f, 0.1f, false)]
    [InlineData(500f, 0.1f, true)]
    [InlineData(800f, 1.5f, false)]
    public void A_swipe_needs_its_length_within_its_time(float length, float seconds, bool swipes)
    {
        using var host = TestWorld.Host();
        host.FrameTime = 0.05f;
        var swiped = new List<Direction>();
        MobileInputs.onSwipe += s => swiped.Add(s.direction);
        host.Input.Press(new Vector2(20, 20));
        Frame(host);
        // Rounding matters because the float quotient can fall just under a whole number, and a
        // bare cast would then lose a frame. 1.5 s at 0.05 s makes 30 frames.
        var frames = (int)MathF.Round(seconds / host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            // The full length is covered in the first of these frames; the rest only let time
            // pass.
            host.Input.Move(new Vector2(20 + length, 20));
            Frame(host);
        }
        host.Input.Release();
        Frame(host);
        Assert.Equal(swipes ? [Direction.RIGHT] : [], swiped);
    }

    [Fact]
    public void One_shot_listeners_are_cleared_before_the_call_and_may_register_again()
    {
        using var host = TestWorld.Host();
        var ups = new List<Vector2>();
        void Again(Vector2 p)
        {
            ups.Add(p);
            // Registering from inside the call works only if the list was emptied beforehand;
            // clearing it afterwards would wipe this entry and leave one recorded position instead
            // of two.
            MobileInputs.onNextUp += Again;
        }
        MobileInputs.onNextUp += Again;
        var taps = 0;
        MobileInputs.onNextTap += _ => taps++;
        for (var i = 0; i < 2; i++)
        {
            host.Input.Press(new Vector2(i, i));
            Frame(host);
            host.Input.Release();
            Frame(host);
        }
        Assert.Equal([Vector2.Zero, Vector2.One], ups);
        Assert.Equal(1, taps);
    }
}
