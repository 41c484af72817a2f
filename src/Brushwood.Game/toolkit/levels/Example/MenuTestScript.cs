using Brushwood.Engine;

namespace TolvaneTools.LevelManager.Example;

/// <summary>Loads the level a menu control names.</summary>
public sealed class MenuTestScript : Component
{
    public void LoadLevel(int i) => LevelManager.Instance?.LoadLevel(i);
}
