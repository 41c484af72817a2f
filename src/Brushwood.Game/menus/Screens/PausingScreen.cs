using Brushwood.Engine;
using TolvaneTools.Menus;

namespace Menus;

/// <summary>
/// A screen that stops the studio while it is open (the pause screen, the settings, the quit
/// question): opening it holds the game's pause and shows it, closing it hides it and lets go. Of
/// several open at once the last opened lies on top and alone answers the keys, and not in the frame
/// a screen opened or closed, whose key has been answered; Esc or a pad's B goes back
/// (<see cref="OnBack"/>). The engine calls its frame step while it is shown.
/// </summary>
public abstract class PausingScreen : Menu
{
    public bool IsOpen => IsShownOrAlmost;

    /// <summary>Shows the screen and stops the studio; nothing when it is open already.</summary>
    public void Open()
    {
        if (IsOpen) return;
        GamePause.Instance?.Hold(this);
        Show();
        OnOpened();
        World.Log.Info($"The {Name} screen opened.");
    }

    /// <summary>Hides the screen; the studio goes on unless another pausing screen is still open.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        Hide();
        GamePause.Instance?.Release(this);
        World.Log.Info($"The {Name} screen closed.");
    }

    /// <summary>Called each time the screen opens, for the screen to bring its controls up to date.</summary>
    protected virtual void OnOpened() { }

    /// <summary>What Esc and B do: close the screen.</summary>
    protected virtual void OnBack() => Close();

    /// <summary>The screen's other keys, in a frame in which it has them.</summary>
    protected virtual void OnKeys(InputState input) { }

    protected override void OnFrame()
    {
        if (!IsOpen || GamePause.Instance is not { } pause || pause.Top != this || pause.HoldsChangedThisFrame || World.Input.KeysAreTyped) return;
        if (World.Input.BackPressed) OnBack();
        else OnKeys(World.Input);
    }

    protected override void OnDestroy()
    {
        GamePause.Instance?.Release(this);
        base.OnDestroy();
    }
}
