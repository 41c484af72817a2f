/*
 * Checks how a world gets its systems: one can come into use in the middle of a frame, and a wrong
 * set is refused on construction.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Tweening;
using Brushwood.Engine.UI;
using Brushwood.Tests.UI;

namespace Brushwood.Tests.Engine;

public class WorldCompositionTests
{
    [Fact]
    public void A_click_that_starts_the_worlds_first_tween_runs_it_without_breaking_the_frame()
    {
        using var host = TestWorld.Host();
        var button = UiBuilder.Button(UiBuilder.Canvas(), new Vector2(100, 200), new Vector2(120, 60));
        button.Clicked += () => button.Transform.ScaleTo(2f, 0.1f);

        host.Tap(new Vector2(150, 225));
        // Twice the tween's 0.1 seconds, so the scale must have settled at exactly 2.
        host.Run(0.2f);

        Assert.Equal(new Vector3(2f), button.Transform.LocalScale);
    }

    [Fact]
    public void A_world_refuses_a_system_twice_or_one_of_another_world_and_names_a_missing_one()
    {
        var twice = Assert.Throws<ArgumentException>(() => new World(null, [new TweenSystem(), new TweenSystem()]));
        Assert.Contains("TweenSystem", twice.Message);

        using var host = TestWorld.Host();
        // This tween system already belongs to the host's world, and a system serves one world.
        var taken = Assert.Throws<ArgumentException>(() => new World(null, [host.World.Tweens]));
        Assert.Contains("another world", taken.Message);

        // A world may be built without systems; the missing one is reported by name when it is
        // asked for.
        using var bare = new World();
        var missing = Assert.Throws<InvalidOperationException>(() => bare.Physics);
        Assert.Contains("PhysicsSystem", missing.Message);
    }
}
