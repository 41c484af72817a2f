namespace Brushwood.Engine.UI;

/// <summary>
/// What the interface needs of a texture it shows: its size and a version that changes with its
/// pixels, so the renderer can tell when to upload it again.
/// </summary>
public interface IUiTexture
{
    int Width { get; }
    int Height { get; }
    int Version { get; }
}
