using Brushwood.Engine;

namespace TolvaneTools.LevelManager.Example;

/// <summary>Loads level 1 when it starts.</summary>
public sealed class StartTestScript : Component
{
    protected override void OnStart() => LevelManager.Instance?.LoadLevel(1);
}
