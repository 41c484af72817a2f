using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Game;

/// <summary>
/// Gives every button of the game's screens its click: a button clicked anywhere under this
/// object plays the button sound (the developer's inspector and the SDK's panels, elsewhere, stay
/// quiet). The engine calls its enable and disable steps, where it listens to the interface's
/// clicks and stops; it owns nothing.
/// </summary>
public sealed class ButtonSounds : Component
{
    protected override void OnEnable() => World.Ui.ButtonClicked += OnClicked;

    protected override void OnDisable() => World.Ui.ButtonClicked -= OnClicked;

    private void OnClicked(Button button)
    {
        if (button.Transform.IsChildOf(Transform)) SoundManager.Instance?.PlaySound(SoundId.BUTTON);
    }
}
