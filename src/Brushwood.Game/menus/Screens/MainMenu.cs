using Brushwood.Engine;
using TolvaneTools.Menus;

namespace Menus;

/// <summary>
/// The title screen over the wide view of the studio. Its play control (or Enter, or Space) starts
/// play; its gallery control opens the gallery of finished paintings over it, its settings control
/// the settings. The engine calls its frame step while it is shown, for the keys; it owns nothing.
/// </summary>
public sealed class MainMenu : Menu
{
    public GalleryPanel? _gallery;
    public SettingsMenu? _settings;

    /// <summary>The play control: the game starts.</summary>
    public void LaunchGameButton() => StateManager.Instance?.ChangeState(GameState.GAME);

    /// <summary>The gallery control: the finished paintings, over the menu.</summary>
    public void GalleryButton() => _gallery?.Open();

    /// <summary>The settings control: the settings, over the menu.</summary>
    public void SettingsButton() => _settings?.Open();

    protected override void OnFrame()
    {
        // The open gallery has the keys.
        if (_gallery is { IsOpen: true }) return;
        var input = World.Input;
        if (!IsShownOrAlmost || StateManager.Instance?.CurrentState != GameState.MENU || input.KeysAreTyped || GamePause.Instance is { TakesKeys: true }) return;
        // Alt+Enter belongs to the window (fullscreen), not to the menu.
        var alt = input.GetKey(Key.LeftAlt) || input.GetKey(Key.RightAlt);
        if ((input.GetKeyDown(Key.Enter) && !alt) || input.GetKeyDown(Key.Space)) LaunchGameButton();
    }
}
