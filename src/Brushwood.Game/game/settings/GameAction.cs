/// <summary>The things a player does with a key, each bound to one key they may change.</summary>
public enum GameAction
{
    WalkUp,
    WalkDown,
    WalkLeft,
    WalkRight,
    Accept,
    Decline,
    Finish,
    Undo,
    Clear,
    BrushBigger,
    BrushSmaller,
    Pause,
    Fullscreen,
}

public static class GameActionNames
{
    /// <summary>The action as the settings screen names it.</summary>
    public static string Name(this GameAction action) => action switch
    {
        GameAction.WalkUp => "Walk up",
        GameAction.WalkDown => "Walk down",
        GameAction.WalkLeft => "Walk left",
        GameAction.WalkRight => "Walk right",
        GameAction.BrushBigger => "Brush bigger",
        GameAction.BrushSmaller => "Brush smaller",
        _ => action.ToString(),
    };
}
