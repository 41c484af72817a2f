/*
 * Drives the developer keys through scripted key presses and looks at the inspector and hand that
 * DeveloperKeys holds. The second test boots the whole game and loads the studio scene again, to
 * show that the same inspector object survives and that neither it nor the hand is doubled.
 */
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Studio;

public class DeveloperKeysTests
{
    [Fact]
    public void F1_opens_and_closes_the_inspector_and_F2_switches_the_hand()
    {
        using var host = TestWorld.Host();
        var keys = DeveloperKeys.Install();
        host.Step();
        Assert.False(keys.inspector!.shown);
        Assert.False(keys.hand!.active);

        // Down and up each get a frame of their own, so that a second tap of the same key arrives
        // as a new press and can switch the state back.
        void Tap(Key key)
        {
            host.Input.KeyDown(key);
            host.Step();
            host.Input.KeyUp(key);
            host.Step();
        }

        Tap(DeveloperKeys.InspectorKey);
        Assert.True(keys.inspector.shown);
        Assert.Contains(keys.inspector.minions, p => p.agents.Any(a => a.target == keys.hand));
        Tap(DeveloperKeys.HandKey);
        Assert.True(keys.hand.active);
        Tap(DeveloperKeys.InspectorKey);
        Tap(DeveloperKeys.HandKey);
        Assert.False(keys.inspector.shown);
        Assert.False(keys.hand.active);
    }

    [Fact]
    public void Reloading_the_studio_keeps_one_inspector()
    {
        using var host = TestWorld.Host();
        Brushwood.Game.GameBoot.Start(host.World);
        host.Step();
        var first = host.World.FindFirst<TolvaneTools.Kestrix.KestrixGUI>();
        host.World.Scenes.Load(Brushwood.Game.StudioScene.Name);
        host.Step(2);
        Assert.Same(first, Assert.Single(host.World.FindAll<TolvaneTools.Kestrix.KestrixGUI>()));
        Assert.Single(host.World.FindAll<TolvaneTools.UI.UAHand>());
        Assert.Same(first, host.World.FindFirst<DeveloperKeys>()!.inspector);
    }
}
