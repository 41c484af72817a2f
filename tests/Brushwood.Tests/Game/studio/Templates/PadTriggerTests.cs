using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Tests.Game.Studio;

namespace Brushwood.Tests.Game.Studio.Templates;

/// <summary>
/// Where the avatar counts as standing on a pad in the real studio: on it, and just in front of it where the
/// camera draws the avatar's legs over the pad's near part; not as far beside or behind it.
/// </summary>
public sealed class PadTriggerTests
{
    // The avatar's feet this far past an edge: its legs cover the near edge, while beside or behind it stands clear.
    private const float Off = 0.7f;

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, -1f, true)]
    [InlineData(0f, 1f, false)]
    [InlineData(1f, 0f, false)]
    [InlineData(-1f, 0f, false)]
    public void The_first_patch_pays_where_the_avatar_shows_over_it(float acrossX, float acrossZ, bool pays)
    {
        using var s = new StudioRun(before: p => p.SetInt(SaveManager.c_playerDollars, 30));
        s.Play();
        var area = s.World.FindAll<UnlockScript>().First(a => a._name == "SecondStand");
        s.Teleport(PastEdge(area.Transform.Position, new Vector2(2f, 2f), acrossX, acrossZ));
        s.Host.Run(0.5f);
        Assert.Equal(pays, area.CurrentPrice < 20);
    }

    [Fact]
    public void A_turned_pad_reaches_towards_the_camera_too()
    {
        using var s = new StudioRun();
        s.Play();
        var shop = s.World.FindFirst<ShopArea>()!;
        Assert.NotEqual(0f, shop.Transform.EulerAngles.Y);
        s.Teleport(PastEdge(shop.Transform.Position, new Vector2(1.8f, 1.8f), 0f, -1f));
        Assert.True(ColorManager.Instance!.IsShopShown, "just in front of the shop's pad the shop did not open");
    }

    // A floor point Off past the pad's edge in the given direction (world x and z), or its middle.
    private static Vector3 PastEdge(Vector3 middle, Vector2 padSize, float acrossX, float acrossZ) =>
        middle + new Vector3(acrossX * (padSize.X / 2f + Off), 0f, acrossZ * (padSize.Y / 2f + Off));
}
