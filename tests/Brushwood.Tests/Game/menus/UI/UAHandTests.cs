/*
 * Checks the on-screen hand that follows the pointer: when it shows, how its ring fades in and
 * out, and how its pictures change. A press starts the descending phase, a release or a
 * deactivation starts the ascending one, and the hand hides when that ends. The tests send pointer
 * input to a headless host and step it, then read the hand's state directly.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using TolvaneTools.UI;

namespace Brushwood.Tests.Menus;

public class UAHandTests
{
    /// <summary>
    /// With a duration of one second, the ring's opacity during a press is about the seconds
    /// elapsed. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, UAHand Hand) Rig()
    {
        var host = TestWorld.Host();
        var hand = UAHandOverlay.Create();
        hand.duration = 1f;
        hand.Activate();
        host.Step();
        return (host, hand);
    }

    [Fact]
    public void Starts_off_and_hidden_and_ignores_touches_until_activated()
    {
        using var host = TestWorld.Host();
        var hand = UAHandOverlay.Create();
        host.Step();
        host.Input.Press(new Vector2(100f, 100f));
        host.Step(3);
        Assert.False(hand.active);
        Assert.False(hand.Visible);
    }

    [Fact]
    public void A_press_shows_the_hand_at_the_finger_fades_the_ring_in_over_real_seconds_and_then_follows_the_finger()
    {
        var (host, hand) = Rig();
        using var _ = host;
        // At half speed the two clocks part: after 0.5 real seconds the opacity is near 0.5, where
        // game time would give 0.25.
        host.World.Time.TimeScale = 0.5f;
        host.Input.Press(new Vector2(200f, 300f));
        host.Step();
        Assert.True(hand.Visible);
        Assert.True(hand.descending);
        Assert.Equal(new Vector2(200f, 300f), new Vector2(hand.self!.WorldPosition.X, hand.self.WorldPosition.Y));

        host.Run(0.5f);
        Assert.InRange(hand.circleOpacity, 0.4f, 0.6f);
        host.Run(0.6f);
        Assert.False(hand.descending);
        Assert.Equal(1f, hand.circleOpacity);
        Assert.Equal(1f, hand.circleImage!.Color.A);

        host.Input.Move(new Vector2(400f, 300f));
        host.Run(1f);
        // The hand eases towards the finger, so after a second it may still be up to 5 units short
        // of 400.
        Assert.InRange(hand.self.WorldPosition.X, 395f, 400f);
        Assert.Equal(hand.pivotSize * hand.circleSize, hand.circleRT!.Transform.LocalScale);
    }

    [Fact]
    public void A_release_during_the_press_lifts_from_a_full_timer_and_the_hand_hides_at_the_end()
    {
        var (host, hand) = Rig();
        using var _ = host;
        host.Input.Press(new Vector2(50f, 50f));
        host.Step(10);
        host.Input.Release();
        host.Step();
        Assert.True(hand.ascending);
        // Ten frames of pressing are only about a sixth of the fade, yet the lift starts from the
        // full 1 and counts down; two frames may already have passed, leaving about 0.967.
        Assert.InRange(hand.timer, 1f - 2f / 60f, 1f);
        host.Run(1.1f);
        Assert.False(hand.Visible);
        Assert.Equal(0f, hand.circleOpacity);
    }

    [Fact]
    public void Change_cycles_the_pictures_and_deactivating_lifts_the_hand()
    {
        var (host, hand) = Rig();
        using var _ = host;
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            hand.Change();
            seen.Add(hand.index);
        }
        // There are three pictures and the index starts at 0, so the third change wraps round to
        // it.
        Assert.Equal([1, 2, 0, 1], seen);

        host.Input.Press(new Vector2(80f, 80f));
        host.Step(3);
        Assert.Same(hand.assets[1].sprite, hand.image!.Sprite);
        hand.Deactivate();
        Assert.True(hand.ascending);
        host.Input.Release();
        host.Run(1.2f);
        host.Input.Press(new Vector2(90f, 90f));
        host.Step(2);
        // The hand had time to finish lifting, so staying hidden here means that the new press was
        // ignored.
        Assert.False(hand.Visible);
    }
}
