using Brushwood.Engine;

/// <summary>Listener of game-state changes: receives the new state.</summary>
public delegate void OnGameStateEvent(GameState gameState);

/// <summary>
/// The one owner of the game state. Holds the current and the previous state and tells every
/// listener, in the order they registered, after each change. It accepts any transition.
/// </summary>
public sealed class StateManager : SingletonMB<StateManager>
{
    /// <summary>Raised after every change with the new state.</summary>
    public event OnGameStateEvent? OnGameStateChanged;

    /// <summary>The current state; setting it directly changes it silently.</summary>
    public GameState CurrentState { get; set; } = GameState.MENU;

    public GameState m_previousState = GameState.MENU;

    public void ChangeState(GameState gameState)
    {
        m_previousState = CurrentState;
        CurrentState = gameState;
        // Window tests wait for this line to know that play began or ended.
        World.Log.Write(LogLevel.Info, $"Game state: {gameState}");
        OnGameStateChanged?.Invoke(gameState);
    }

    /// <summary>Exchanges current and previous state and announces the new current one.</summary>
    public void RollbackState()
    {
        (CurrentState, m_previousState) = (m_previousState, CurrentState);
        OnGameStateChanged?.Invoke(CurrentState);
    }
}
