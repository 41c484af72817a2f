namespace TolvaneTools.LevelManager;

/// <summary>The level root of a level template, instantiated under the level manager.</summary>
public class TemplateLevel : Level;
