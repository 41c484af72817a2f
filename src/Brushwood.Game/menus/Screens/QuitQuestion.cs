using Brushwood.Engine;

namespace Menus;

/// <summary>
/// "Quit Brushwood?", asked from the main menu by Esc and from the pause screen by its Quit
/// control, over a still studio: Quit, Enter or the accept key end the program; Stay, Esc, B or the
/// decline key go back to where it was asked.
/// </summary>
public sealed class QuitQuestion : PausingScreen
{
    public const string ScreenName = "QuitQuestion";
    public const string Question = "Quit Brushwood?";

    public void QuitButton()
    {
        World.Log.Info("The player quits.");
        World.App.RequestQuit();
    }

    public void StayButton() => Close();

    protected override void OnKeys(InputState input)
    {
        var bindings = KeyBindings.Of(World);
        // Alt+Enter belongs to the window (fullscreen).
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if ((input.GetKeyDown(Key.Enter) && !alt) || input.GetKeyDown(Key.KeypadEnter) || bindings.Pressed(GameAction.Accept)) QuitButton();
        else if (bindings.Pressed(GameAction.Decline)) StayButton();
    }
}
