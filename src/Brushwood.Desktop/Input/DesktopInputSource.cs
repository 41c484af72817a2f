using Brushwood.Desktop.Rendering;
using Brushwood.Engine;

namespace Brushwood.Desktop.Input;

/// <summary>The window's mouse and keyboard as the world's input: filled once per frame at the start of the world's step.</summary>
public sealed class DesktopInputSource(Surface surface) : IInputSource
{
    /// <summary>While set (the quit question is open) the game sees no input at all.</summary>
    public bool Suspended { get; set; }

    public Surface Surface { get; } = surface;

    public void Fill(InputState state, GameTime time)
    {
    }
}
