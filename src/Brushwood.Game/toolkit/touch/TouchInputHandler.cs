using Brushwood.Engine;

namespace TolvaneTools.TouchInput;

/// <summary>
/// The scene's touch input: the one registered handler runs the game's <see cref="TouchManager"/>
/// every frame while <see cref="IsInputActive"/>. At creation it takes over from any earlier
/// handler (whose object is destroyed). The manager is created once per game, on first use, with
/// the settings of the handler registered at that moment (default settings when there is none).
/// </summary>
public class TouchInputHandler : Component
{
    private sealed class Shared
    {
        public TouchInputHandler? instance;
        public TouchManager? touchManager;
        public bool useCursorMode;
    }

    private static Shared S => WorldLocal<Shared>.Value;

    public TouchManagerSettings Settings = new();
    public bool autoEnabledOnStart = true;
    public bool IsInputActive;

    [NotCopied] private RoutineHandle? pendingActivation;

    public static TouchInputHandler? INSTANCE => S.instance is { IsAlive: true } h ? h : null;

    public static TouchManager touchManager => TOUCH_MANAGER;

    public static TouchManager TOUCH_MANAGER => S.touchManager ??= new TouchManager(INSTANCE?.Settings ?? new TouchManagerSettings());

    public static bool USE_CURSOR_MODE
    {
        get => S.useCursorMode;
        set => S.useCursorMode = value;
    }

    public bool PlayerControllerReady => true;

    protected override void OnCreate()
    {
        if (INSTANCE is { } other && other != this) other.Object.Destroy();
        S.instance = this;
        if (autoEnabledOnStart)
        {
            CancelPending();
            IsInputActive = true;
        }
    }

    protected override void OnFrame()
    {
        if (IsInputActive) TOUCH_MANAGER.UpdateTouch();
    }

    protected override void OnDestroy()
    {
        if (S.instance == this) S.instance = null;
    }

    public void SetActive(bool value)
    {
        CancelPending();
        IsInputActive = value;
    }

    public void SetActiveWithDelay(bool value, float delay)
    {
        CancelPending();
        pendingActivation = StartRoutine(ActivateLater(value, delay));
    }

    public void Initialise()
    {
        CancelPending();
        IsInputActive = true;
    }

    public void ResetControls()
    {
    }

    public static void SetCursorMode(CursorMode mode)
    {
        if (USE_CURSOR_MODE) World.Current.Input.CursorLocked = mode == CursorMode.NAV3D;
    }

    private System.Collections.IEnumerator ActivateLater(bool value, float delay)
    {
        yield return Delay.Seconds(delay);
        pendingActivation = null;
        SetActive(value);
    }

    private void CancelPending()
    {
        pendingActivation?.Stop();
        pendingActivation = null;
    }
}
