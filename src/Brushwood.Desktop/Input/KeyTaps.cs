using Raylib_cs;

namespace Brushwood.Desktop.Input;

/// <summary>
/// The keys pressed since the last frame, read from Raylib's queue after each poll of the window's
/// events. A key pressed and released between two frames is down in neither, so reading only what
/// is held would lose quick taps.
/// </summary>
public sealed class KeyTaps
{
    private readonly HashSet<KeyboardKey> pressed = new();

    /// <summary>Adds the keys queued since the last poll; Raylib empties its queue at every poll.</summary>
    public void Collect()
    {
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed()) pressed.Add((KeyboardKey)key);
    }

    /// <summary>Starts the next frame's collection.</summary>
    public void Clear() => pressed.Clear();

    public bool Pressed(KeyboardKey key) => pressed.Contains(key);

    /// <summary>Held now, or tapped since the last frame.</summary>
    public bool Down(KeyboardKey key) => pressed.Contains(key) || Raylib.IsKeyDown(key);
}
