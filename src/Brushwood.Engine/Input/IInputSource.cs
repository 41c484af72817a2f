namespace Brushwood.Engine;

/// <summary>
/// A device, a script or a window that reports input once per frame. At the start of every frame
/// the world clears the reports and calls <see cref="Fill"/>; the source reports what is held right
/// now (fingers on the screen, buttons and keys down, the pointer position, text typed since the last
/// frame) through the Report methods of <see cref="InputState"/>. Phases and pressed/released edges
/// are derived by the state, so a source never tracks them.
/// </summary>
public interface IInputSource
{
    void Fill(InputState state, GameTime time);

    /// <summary>Whether a program plays through this source rather than a person (nobody is there to leave the window).</summary>
    bool PlaysItself => false;
}
