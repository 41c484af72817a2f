namespace Brushwood.Engine;

/// <summary>A scene whose build failed: a half-built scene is no game to play, so the host stops with the reason.</summary>
public sealed class SceneBuildException(string scene, Exception inner)
    : Exception($"The scene '{scene}' cannot be built: {inner.Message}", inner)
{
    public string Scene { get; } = scene;
}
