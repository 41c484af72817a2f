using Brushwood.Engine;
using TolvaneTools.Menus;

namespace Menus;

/// <summary>
/// The title screen over the wide view of the studio. Its play control (or Enter, or Space) starts
/// play. The engine calls its frame step while it is shown, for the keys; it owns nothing.
/// </summary>
public sealed class MainMenu : Menu
{
    /// <summary>The play control: the game starts.</summary>
    public void LaunchGameButton() => StateManager.Instance?.ChangeState(GameState.GAME);

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!IsShownOrAlmost || StateManager.Instance?.CurrentState != GameState.MENU || input.KeysAreTyped) return;
        // Alt+Enter belongs to the window (fullscreen), not to the menu.
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if ((input.GetKeyDown(Key.Enter) && !alt) || input.GetKeyDown(Key.Space)) LaunchGameButton();
    }
}
