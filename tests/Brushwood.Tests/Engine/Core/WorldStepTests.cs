using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Tweening;
using Brushwood.Tests.UI;

namespace Brushwood.Tests.Engine;

public sealed class WorldStepTests
{
    [Fact]
    public void A_click_that_brings_a_new_world_system_to_life_neither_breaks_the_frame_nor_loses_the_new_system()
    {
        using var host = TestWorld.Host();
        var button = UiBuilder.Button(UiBuilder.Canvas(), new Vector2(270, 480), new Vector2(100, 60));
        var target = new SceneObject("Target");
        // The first tween of the world creates the tween system, here while the interface delivers the click.
        button.Clicked += () => target.Transform.MoveTo(new Vector3(4f, 0f, 0f), 0.5f);
        host.Tap(new Vector2(270, 480));
        host.Run(1f);
        Assert.Equal(4f, target.Transform.Position.X, 3);
    }
}
