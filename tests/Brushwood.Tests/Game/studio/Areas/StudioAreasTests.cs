/*
 * Checks the shipped area tuning against the world built from it. One test starts on a fresh store
 * and compares the visible unlock patches with the outer areas of the file. The other stores every
 * area as open, then asks the navigation for paths to the stands and the pads. Expected counts are
 * derived from the tuning, so they follow when areas are added to it.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Studio;

/// <summary>The shipped studio's unlockable areas: locked on a fresh store, and laid out so that, all open, every part can be walked to.</summary>
public sealed class StudioAreasTests
{
    /// <summary>
    /// The flat list of outer areas together with the areas nested in them. Tests that need the
    /// outer ones alone read the file's Areas directly.
    /// </summary>
    private static readonly IReadOnlyList<AreaTuning> Areas =
        StudioTuning.Load(StudioTuning.PathIn(ResourceLibrary.DefaultAssetsDirectory)).Areas.SelectMany(a => a.WithInner()).ToList();

    [Fact]
    public void A_fresh_studio_shows_only_the_outer_patches_with_their_prices_and_levels()
    {
        using var run = new StudioRun();
        var shown = run.World.FindAll<UnlockScript>().ToList();
        var outer = StudioTuning.Load(StudioTuning.PathIn(ResourceLibrary.DefaultAssetsDirectory)).Areas;
        // Both sides are sorted because the order in which the world finds its objects does not
        // matter. An inner area showing too early would make the lists differ.
        Assert.Equal(outer.Select(a => a.Name).Order(), shown.Select(a => a._name).Order());
        Assert.True(Areas.Count >= 8);
        foreach (var area in shown)
        {
            Assert.False(area.IsUnlocked);
            Assert.False(area._objToUnlock!.ActiveInHierarchy);
            // The price is displayed exactly when the player's level is high enough, so the check
            // holds for patches on either side of that limit.
            Assert.Equal(area.LevelReached, area._priceDisplay!.ActiveInHierarchy);
            Assert.Equal(area.GetUnlockablePrice(), run.World.Prefs.GetInt(area.PriceKey));
        }
        // This one stand belongs to no area, which is the 1 added to the expected count when
        // everything is open.
        Assert.Single(run.World.FindAll<SellPointArea>());
        Assert.Empty(run.World.FindAll<EmployeArea>());
    }

    [Fact]
    public void With_every_area_open_customers_reach_every_stand_and_the_avatar_every_pad()
    {
        using var run = new StudioRun(before: p =>
        {
            // An area's own name is its key in the store, and 1 marks it as open.
            foreach (var area in Areas) p.SetInt(area.Name, 1);
        });
        run.Host.Step(2);
        // Upgrade counters are unlock scripts too, but the stored area flags are not expected to
        // open them.
        Assert.All(run.World.FindAll<UnlockScript>().Where(a => a is not UpgradeCounter), a => Assert.True(a.IsUnlocked));
        var stands = run.World.FindAll<SellPointArea>().ToList();
        Assert.Equal(1 + Areas.Count(a => a.Content == AreaContent.SellPoint), stands.Count);
        Assert.Equal(Areas.Count(a => a.Content is AreaContent.CanvasWorkshop or AreaContent.SculptureWorkshop), run.World.FindAll<EmployeArea>().Count());

        var navigation = run.World.Navigation;
        var corners = new List<Vector3>();
        // A customer waits close behind the display post, so the path ends within arrival distance of the point.
        foreach (var stand in stands)
        {
            var wait = stand._customerWaitTransform!.Position;
            var status = navigation.FindPath(stand._customerSpawn!.Position, wait, corners);
            // The status is tested first, so the last corner is read only for a path that exists.
            // An incomplete path is accepted if it ends close enough.
            Assert.True(status != PathStatus.Invalid && Vector3.Distance(corners[^1], wait) <= Customer.ArrivalDistance, $"the customers of {stand.Name} cannot reach it");
        }
        foreach (var area in Areas)
        {
            var pad = StudioLayout.Ground(area.Pad);
            // Stricter than for customers: the avatar must be able to stand on the pad itself, so
            // only a complete path from the middle of the studio will do.
            Assert.True(navigation.FindPath(Vector3.Zero, pad, corners) == PathStatus.Complete, $"the pad of {area.Name} cannot be walked to");
        }
    }
}
