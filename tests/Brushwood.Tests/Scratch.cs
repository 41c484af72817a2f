/*
 * Starts a studio with preset dollars and level, places the player at an x offset from the
 * EaselWorkshop area, lets the host run, and reports the price owed and the player's position
 * through the failure message.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;
public class ScratchTests
{
    [Theory]
    [InlineData(0f)] [InlineData(0.5f)] [InlineData(0.8f)] [InlineData(0.95f)] [InlineData(1.2f)]
    public void Probe(float dx)
    {
        using var s = new StudioRun(before: p => { p.SetInt(SaveManager.c_playerDollars, 100); p.SetInt(SaveManager.c_PlayerLevel, 2); });
        s.Play();
        var area = s.World.FindAll<UnlockScript>().First(a => a._name == "EaselWorkshop");
        s.Teleport(area.Transform.Position + new Vector3(dx, 0, 0));
        s.Host.Run(1f);
        Assert.Fail($"dx {dx}: owed {area.CurrentPrice} player at {s.Player.Transform.Position}");
    }
}
