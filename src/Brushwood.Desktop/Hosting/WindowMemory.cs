using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// Remembers the window for the next start in the preference store: its last windowed size and
/// place and whether it filled the screen. A change is written once it has held for
/// <see cref="SettleSeconds"/> (a window dragged or resized by hand passes through many places),
/// and everything once more when the game quits.
/// </summary>
public sealed class WindowMemory(PreferenceStore prefs)
{
    public const double SettleSeconds = 1.0;

    private (DesktopRect Place, bool Fullscreen) written = Read(prefs);
    private (DesktopRect Place, bool Fullscreen) seen = Read(prefs);
    private double seenSince;

    /// <summary>The windowed place stored by an earlier run; null when none is stored whole.</summary>
    public static DesktopRect? RememberedPlace(PreferenceStore prefs)
    {
        string[] keys = [StoreKeys.WindowX, StoreKeys.WindowY, StoreKeys.WindowWidth, StoreKeys.WindowHeight];
        if (!keys.All(prefs.HasKey)) return null;
        return new DesktopRect(prefs.GetInt(StoreKeys.WindowX), prefs.GetInt(StoreKeys.WindowY), prefs.GetInt(StoreKeys.WindowWidth), prefs.GetInt(StoreKeys.WindowHeight));
    }

    public static bool RememberedFullscreen(PreferenceStore prefs) => prefs.GetInt(StoreKeys.WindowFullscreen, 0) == 1;

    private static (DesktopRect, bool) Read(PreferenceStore prefs) => (RememberedPlace(prefs) ?? default, RememberedFullscreen(prefs));

    /// <summary>Called once a frame with the windowed place (kept while the window fills the screen) and the fullscreen state.</summary>
    public void Observe(DesktopRect windowed, bool fullscreen, double seconds)
    {
        if ((windowed, fullscreen) != seen)
        {
            seen = (windowed, fullscreen);
            seenSince = seconds;
        }
        if (seen != written && seconds - seenSince >= SettleSeconds) Write();
    }

    /// <summary>Writes what was seen last, whether or not it settled; for the quit.</summary>
    public void Flush()
    {
        if (seen.Place.Width > 0) Write();
    }

    private void Write()
    {
        var (place, fullscreen) = seen;
        prefs.SetIntsTogether(
        [
            new(StoreKeys.WindowWidth, place.Width),
            new(StoreKeys.WindowHeight, place.Height),
            new(StoreKeys.WindowX, place.X),
            new(StoreKeys.WindowY, place.Y),
            new(StoreKeys.WindowFullscreen, fullscreen ? 1 : 0),
        ]);
        written = seen;
    }
}
