namespace Brushwood.Engine;

/// <summary>
/// What the player's devices report this frame. The world asks its <see cref="IInputSource"/> to
/// fill it at the start of every frame.
/// </summary>
public sealed class InputState
{
    internal void Update(IInputSource? source, GameTime time) => source?.Fill(this, time);
}
