namespace TolvaneTools.LevelManager;

/// <summary>The level root placed inside a level scene.</summary>
public class SceneLevel : Level;
