/*
 * Checks that haptic plays are recorded, announced and limited without a device to feel them on. A
 * test makes a headless host, calls Play on its world's haptics and reads the result from History,
 * the Played event or the return value. The strength and duration of a kind come from the static
 * Feel, which needs no host.
 */
using Brushwood.Engine.Packages.Haptics;

namespace Brushwood.Tests.Haptics;

public class HapticFeedbackTests
{
    [Fact]
    public void Each_play_is_recorded_with_its_frame_and_announced_once()
    {
        using var host = TestWorld.Host();
        var haptics = host.World.Haptics;
        var announced = new List<HapticPlayback>();
        haptics.Played += announced.Add;
        host.Step(3);
        Assert.True(haptics.Play(HapticKind.LightImpact));
        host.Step();
        haptics.Play(HapticKind.Success);

        Assert.Equal([HapticKind.LightImpact, HapticKind.Success], haptics.History.Select(h => h.Kind));
        // Three steps run before the first play and one more before the second, hence frames 3 and
        // 4.
        Assert.Equal([3, 4], haptics.History.Select(h => h.Frame));
        Assert.Equal(haptics.History, announced);
        Assert.Same(haptics, HapticFeedback.Current);
    }

    [Fact]
    public void Stronger_kinds_feel_stronger_and_every_kind_can_be_shown()
    {
        Assert.True(HapticFeedback.Feel(HapticKind.HeavyImpact).Strength > HapticFeedback.Feel(HapticKind.MediumImpact).Strength);
        Assert.True(HapticFeedback.Feel(HapticKind.MediumImpact).Strength > HapticFeedback.Feel(HapticKind.LightImpact).Strength);
        foreach (var kind in Enum.GetValues<HapticKind>())
        {
            var (strength, duration) = HapticFeedback.Feel(kind);
            Assert.InRange(strength, 0.01f, 1f);
            Assert.InRange(duration, 0.01f, 0.5f);
        }
    }

    [Fact]
    public void Switched_off_nothing_plays_and_unknown_kinds_are_refused()
    {
        using var host = TestWorld.Host();
        var haptics = host.World.Haptics;
        haptics.Enabled = false;
        Assert.False(haptics.Play(HapticKind.HeavyImpact));
        Assert.Empty(haptics.History);
        haptics.Enabled = true;
        // Enabled is switched back on first, so the refusal comes from the unknown kind and not
        // from the switch. The throw must leave no entry behind.
        Assert.Throws<ArgumentOutOfRangeException>(() => haptics.Play((HapticKind)99));
        Assert.Empty(haptics.History);
    }

    [Fact]
    public void The_history_keeps_the_latest_plays_and_each_world_has_its_own()
    {
        using var host = TestWorld.Host();
        var haptics = host.World.Haptics;
        // Five plays more than the limit push out plays 0 to 4. The oldest one left is play 5,
        // which is odd and therefore a Warning.
        for (var i = 0; i < HapticFeedback.HistoryLimit + 5; i++) haptics.Play(i % 2 == 0 ? HapticKind.Selection : HapticKind.Warning);
        Assert.Equal(HapticFeedback.HistoryLimit, haptics.History.Count);
        Assert.Equal(HapticKind.Warning, haptics.History[0].Kind);

        // The first host is still alive with a full history here, so an empty one shows that the
        // two worlds share nothing.
        using var other = TestWorld.Host();
        Assert.Empty(other.World.Haptics.History);
    }
}
