using Brushwood.Engine;

/// <summary>
/// Holds the studio still while a screen that stops play is open (the pause screen, the settings,
/// the quit question): the clock of play stops, so customers, workshops, timers, tweens and
/// particles stand; the sounds that play pause; the steering keys and stick put no finger down
/// (nor do they outside play). Each
/// such screen holds the pause while it is open; the studio goes on when the last one lets go. The
/// window's focus reaches it too: losing it always mutes, and on the settings' say opens the pause
/// screen during play (unless the built-in player plays); getting it back unmutes, and the pause screen stays until the player leaves
/// it. The engine calls its focus step and its frame step, where Esc and a pad's B (when no panel
/// claims them), the pause key and Start open the pause screen during play, and Esc or B on the main
/// menu ask whether to quit; none of them while a full-screen ad shows.
/// </summary>
public sealed class GamePause : SingletonMB<GamePause>
{
    private readonly List<object> holders = new();
    private float scaleBefore = 1f;
    private int changedOnFrame = -1;

    /// <summary>The pause screen, opened by the keys and by losing the focus.</summary>
    public Menus.PauseMenu? _pauseMenu;

    /// <summary>The quit question, asked from the main menu by Esc.</summary>
    public Menus.QuitQuestion? _quitQuestion;

    public bool IsPaused => holders.Count > 0;

    /// <summary>
    /// Whether this frame's keys belong to something over play: the pausing screens while paused, and
    /// in the frame the pause ended, so the Esc that closed the pause screen does not also close a
    /// panel; and a full-screen ad while it shows, so no key pauses or answers a panel beneath it.
    /// </summary>
    public bool TakesKeys => IsPaused || HoldsChangedThisFrame || Tolvane.Internal.Advertisement.DebugInterstitial.IsShowingIn(World);

    /// <summary>A hold began or ended in this frame: the key that did it has been answered.</summary>
    public bool HoldsChangedThisFrame => changedOnFrame == World.Time.FrameCount;

    /// <summary>The holder that came last, whose screen lies on top and has the keys.</summary>
    public object? Top => holders.Count > 0 ? holders[^1] : null;

    /// <summary>Raised with true when the studio stops and with false when it goes on.</summary>
    public event Action<bool>? Changed;

    public static bool IsPausedIn(World world) => world.FindFirst<GamePause>() is { IsPaused: true };

    /// <summary>Stops the studio for <paramref name="holder"/>; a second hold by the same holder changes nothing.</summary>
    public void Hold(object holder)
    {
        if (holders.Contains(holder)) return;
        holders.Add(holder);
        changedOnFrame = World.Time.FrameCount;
        if (holders.Count > 1) return;
        scaleBefore = World.Time.TimeScale;
        World.Time.TimeScale = 0f;
        World.Audio.PauseAll();
        World.Log.Info("The game is paused.");
        Changed?.Invoke(true);
    }

    /// <summary>Lets go of <paramref name="holder"/>'s hold; the studio goes on when no hold is left.</summary>
    public void Release(object holder)
    {
        if (!holders.Remove(holder)) return;
        changedOnFrame = World.Time.FrameCount;
        if (holders.Count > 0) return;
        World.Time.TimeScale = scaleBefore;
        World.Audio.ResumeAll();
        World.Log.Info("The game goes on.");
        Changed?.Invoke(false);
    }

    // The built-in player plays on without the focus: it is not the one who looked away.
    protected override void OnFocusChanged(bool hasFocus)
    {
        World.Audio.Muted = !hasFocus;
        if (hasFocus || !Playing || World.InputSource is { PlaysItself: true } || GameSettings.Instance is not { PauseOnFocusLoss: true }) return;
        World.Log.Info("The window lost the focus.");
        _pauseMenu?.Open();
    }

    // Esc and B go to an open panel first (it claims them); Start and the pause key pause over it.
    protected override void OnFrame()
    {
        if (TakesKeys || World.Input.KeysAreTyped) return;
        var input = World.Input;
        var back = input.BackPressed && !World.App.ClaimsEscape;
        var pause = back || input.GetGamepadButtonDown(GamepadButton.Start) || KeyBindings.Of(World).Pressed(GameAction.Pause);
        if (Playing && pause) _pauseMenu?.Open();
        else if (back && StateManager.Instance?.CurrentState == GameState.MENU) _quitQuestion?.Open();
    }

    private static bool Playing => StateManager.Instance?.CurrentState == GameState.GAME;

    // The steering keys and stick walk only in play: on the menus their finger would press whatever
    // lies where it lands (a painting of the gallery, say), and walk nobody.
    protected override void OnLateFrame() => World.Input.SteeringSuspended = IsPaused || !Playing;

    protected override void OnDestroy()
    {
        if (holders.Count == 0) return;
        holders.Clear();
        World.Time.TimeScale = scaleBefore;
        World.Input.SteeringSuspended = false;
    }
}
