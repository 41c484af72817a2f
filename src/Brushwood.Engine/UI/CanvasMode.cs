namespace Brushwood.Engine.UI;

public enum CanvasMode
{
    /// <summary>Drawn over the 3D view in screen pixels, ordered by sorting order.</summary>
    ScreenOverlay = 0,

    /// <summary>A flat panel placed in the world by its transform, drawn by the 3D camera.</summary>
    WorldSpace = 1,
}
