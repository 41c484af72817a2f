using Brushwood.Engine;

namespace Menus;

/// <summary>
/// The pause screen of play: Resume, Settings and Quit over the still studio. Esc, B, Start or the
/// pause key resume; Quit (or Q) asks the quit question over it. It owns the links to the settings
/// screen and the quit question, set with the scene.
/// </summary>
public sealed class PauseMenu : PausingScreen
{
    public const string ScreenName = "PauseMenu";

    /// <summary>The key of the Quit control, whatever the bindings (it is checked before the pause key).</summary>
    public const Key QuitKey = Key.Q;

    public SettingsMenu? _settings;
    public QuitQuestion? _quitQuestion;

    public void ResumeButton() => Close();

    public void SettingsButton() => _settings?.Open();

    public void QuitButton() => _quitQuestion?.Open();

    protected override void OnKeys(InputState input)
    {
        if (input.GetKeyDown(QuitKey)) QuitButton();
        else if (input.GetGamepadButtonDown(GamepadButton.Start) || KeyBindings.Of(World).Pressed(GameAction.Pause)) Close();
    }
}
