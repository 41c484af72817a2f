namespace Tolvane.ZarvoSDK;

/// <summary>The game's release state at the maker.</summary>
public enum GameStateDto
{
    SL = 1,
    Live = 2,
    Killed = 3,
}
