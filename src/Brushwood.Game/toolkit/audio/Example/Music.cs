namespace TolvaneTools.AudioManager.Example;

/// <summary>The example's music, named like their sounds' identifiers.</summary>
public enum Music
{
    Music_1 = 0,
    Music_2 = 1,
}
