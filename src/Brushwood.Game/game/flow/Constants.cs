/// <summary>Fixed numbers of the game's rules.</summary>
public static class Constants
{
    /// <summary>The most money one payment into an unlockable area takes.</summary>
    public const int c_BasePrice = 5;
}
