using TolvaneTools.Menus;

namespace Menus;

/// <summary>
/// What the success and fail screens share: one control back to the studio, which closes the screen
/// and returns to the main menu unless the flow is there already (a level change goes through the
/// fail screen straight back to the menu). It owns nothing.
/// </summary>
public abstract class LevelEndView : Menu
{
    public void BackToStudioButton()
    {
        Hide(null, null, true);
        if (StateManager.Instance is { CurrentState: not GameState.MENU } states) states.ChangeState(GameState.MENU);
    }
}
