namespace Brushwood.Engine;

/// <summary>A device, a script or a window that reports input once per frame.</summary>
public interface IInputSource
{
    void Fill(InputState state, GameTime time);
}
