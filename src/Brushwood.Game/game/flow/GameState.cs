/// <summary>The one game state the flow hangs off; owned by <see cref="StateManager"/>.</summary>
public enum GameState
{
    MENU = 0,
    GAME = 1,
    SUCCESS = 2,
    FAIL = 3,
}
