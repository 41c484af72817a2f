namespace TolvaneTools.AudioManager.Example;

/// <summary>The example's effects, named like their sounds' identifiers.</summary>
public enum SFX
{
    Laser = 0,
    PowerUp = 1,
}
