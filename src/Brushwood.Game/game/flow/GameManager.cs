using Brushwood.Engine;
using Brushwood.Engine.Packages.Haptics;
using Tolvane.ZarvoSDK;
using TolvaneTools.CameraManager;
using TolvaneTools.LevelManager;
using TolvaneTools.Menus;

/// <summary>Listener of <see cref="GameManager.OnCreateLevel"/>: a level is about to be (re)loaded.</summary>
public delegate void OnCreateLevelEvent();

/// <summary>
/// Turns game-state changes into what the player sees (which screen shows, which named camera takes
/// over) and into the level-progression reports of the analytics services. The engine calls its start step once, when the studio starts: that is where the flow
/// of the game begins (first state MENU, 60 frames per second). It also completes or restarts a
/// level by reloading it, plays haptics for the other components, and holds the pace of payments
/// into unlockable areas. It owns its registration on the state manager.
/// </summary>
public sealed class GameManager : SingletonMB<GameManager>
{
    public const int TargetFrameRate = 60;

    public const string MainMenuName = "MainMenu";
    public const string InGameName = "InGame";
    public const string SuccessViewName = "SuccessView";
    public const string FailViewName = "FailView";

    public const string MainCameraName = "MainCamera";
    public const string GameCameraName = "GameCamera";
    public const string SuccessCameraName = "SuccessCamera";
    public const string FailCameraName = "FailCamera";

    /// <summary>Raised when a level is about to be (re)loaded: every <see cref="DestroyGO"/> object dies.</summary>
    public event OnCreateLevelEvent? OnCreateLevel;

    /// <summary>Seconds between two payments into an unlockable area; set with the scene.</summary>
    public float _moneyWaitTimer;

    private StateManager? stateManager;

    public float moneyWaitTimer => _moneyWaitTimer;

    protected override void OnStart()
    {
        stateManager = StateManager.Instance;
        if (stateManager is null)
        {
            World.Log.Write(LogLevel.Error, "The game manager found no state manager: the game cannot start.");
            return;
        }
        stateManager.OnGameStateChanged += OnGameStateChanged;
        stateManager.ChangeState(GameState.MENU);
        World.App.TargetFrameRate = TargetFrameRate;
    }

    protected override void OnDestroy()
    {
        if (stateManager is not null && stateManager.IsAlive) stateManager.OnGameStateChanged -= OnGameStateChanged;
    }

    private void OnGameStateChanged(GameState state)
    {
        // Read first for every state, as the level-progression reports take it; on a fresh store this stores the first level.
        var level = SaveManager.Instance?.GetPlayerLevel() ?? 1;
        switch (state)
        {
            case GameState.MENU:
                // Nothing is hidden here: a screen shown before stays up beside the main menu.
                ShowMenu(MainMenuName);
                BlendTo(MainCameraName);
                break;
            case GameState.GAME:
                HideMenu(MainMenuName);
                ShowMenu(InGameName);
                BlendTo(GameCameraName);
                TolvaneSDK.Analytics?.GetLevel(level).ProgressionStart();
                break;
            case GameState.SUCCESS:
                HideMenu(InGameName);
                ShowMenu(SuccessViewName);
                BlendTo(SuccessCameraName);
                TolvaneSDK.Analytics?.GetLevel(level).ProgressionComplete().PostTime();
                break;
            case GameState.FAIL:
                HideMenu(InGameName);
                ShowMenu(FailViewName);
                BlendTo(FailCameraName);
                TolvaneSDK.Analytics?.GetLevel(level).ProgressionFailed().PostTime();
                break;
        }
    }

    private static void ShowMenu(string name) => MenuManager.Instance?.GetMenu(name)?.Show(null, false, null, true);

    private static void HideMenu(string name) => MenuManager.Instance?.GetMenu(name)?.Hide(null, null, true);

    private static void BlendTo(string camera) => CameraManager.Instance?.GetManagedCamera(camera)?.Transition();

    /// <summary>Ends the level: a win moves the "Level" key on; both go back to the menu and reload the level of the player's level.</summary>
    public void CompleteLevel(bool hasWon)
    {
        var save = SaveManager.Instance;
        if (hasWon) save?.GoToNextLevel();
        StateManager.Instance?.ChangeState(GameState.MENU);
        if (OnCreateLevel is { } listeners) listeners();
        LevelManager.Instance?.LoadLevel(save?.GetPlayerLevel() ?? 1, null, null, null, true);
    }

    /// <summary>Developer level change: fail, reload the current level, then store the new level for the next load.</summary>
    public void ChangeLevelDebug(int _level)
    {
        StateManager.Instance?.ChangeState(GameState.FAIL);
        CompleteLevel(false);
        var save = SaveManager.Instance;
        save?.SetLevel(_level);
        save?.SetPlayerDebugLevel(_level);
    }

    /// <summary>One haptic of the kind, unless the player switched haptics off ("HapticsEnabled").</summary>
    public void SetHaptic(HapticKind _type)
    {
        if (SaveManager.Instance?.GetHapticsEnabled() == false) return;
        World.Haptics.Play(_type);
    }
}
