/*
 * Guards the list of reserved store keys by playing the game and looking for keys nobody declared.
 * The real boot runs with seeded autoplay on a temporary data folder; afterwards each stored key
 * must be in StoreKeys.Taken or belong to an area from the loaded tuning.
 */
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Flow;

public sealed class StoreKeysTests
{
    /// <summary>
    /// Walks the tree of areas depth first, each area ahead of those nested in it, so inner areas
    /// count as known names too.
    /// </summary>
    private static IEnumerable<AreaTuning> AllAreas(IEnumerable<AreaTuning> areas) => areas.SelectMany(a => AllAreas(a.Inner).Prepend(a));

    [Fact]
    public void Every_key_a_long_autoplay_stores_is_a_reserved_key_a_colour_or_an_area()
    {
        var data = Directory.CreateTempSubdirectory("brushwood-keys-").FullName;
        try
        {
            using (var host = TestWorld.Host(seed: 3, dataDirectory: data))
            {
                GameBoot.Start(host.World);
                host.Step();
                AutoplayInput.Install(host.World, 3, host.Input);
                // Twenty minutes of game time. A key that this run never stores goes unnoticed.
                host.Run(20 * 60f);
                var tuning = StudioTuning.Load(StudioTuning.PathIn(host.World.Resources.AssetsDirectory));
                var known = StoreKeys.Taken(tuning.PaintPanel.Colours);
                // An area stores two keys: its bare name, and its name with the price suffix.
                foreach (var area in AllAreas(tuning.Areas)) known.UnionWith([area.Name, area.Name + "_price"]);
                var strays = host.World.Prefs.Keys.Where(k => !known.Contains(k)).ToList();
                Assert.True(strays.Count == 0, $"keys missing from the reserved list: {string.Join(", ", strays)}");
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
