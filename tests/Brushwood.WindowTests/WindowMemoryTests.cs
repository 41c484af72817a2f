using Brushwood.Desktop.Hosting;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.WindowTests;

/// <summary>What the store keeps of the window: a place once it has held, the latest one at the quit, nothing half-stored.</summary>
public sealed class WindowMemoryTests : IDisposable
{
    private readonly PreferenceStore prefs = PreferenceStore.InMemory();

    public void Dispose() => prefs.Dispose();

    [Fact]
    public void A_place_is_stored_once_it_has_held_for_a_second_and_the_last_one_at_the_quit()
    {
        var memory = new WindowMemory(prefs);
        // Dragged across the screen: many places, none held for long.
        for (var i = 0; i < 20; i++) memory.Observe(new DesktopRect(10 * i, 20, 600, 700), false, i * 0.1);
        Assert.Null(WindowMemory.RememberedPlace(prefs));
        memory.Observe(new DesktopRect(190, 20, 600, 700), false, 3.0);
        Assert.Equal(new DesktopRect(190, 20, 600, 700), WindowMemory.RememberedPlace(prefs));
        Assert.False(WindowMemory.RememberedFullscreen(prefs));

        memory.Observe(new DesktopRect(190, 20, 600, 700), true, 3.1);
        memory.Flush();
        Assert.True(WindowMemory.RememberedFullscreen(prefs));
    }

    [Fact]
    public void A_place_stored_in_part_is_no_place()
    {
        prefs.SetInt(StoreKeys.WindowX, 10);
        prefs.SetInt(StoreKeys.WindowY, 10);
        prefs.SetInt(StoreKeys.WindowWidth, 600);
        Assert.Null(WindowMemory.RememberedPlace(prefs));
    }
}
