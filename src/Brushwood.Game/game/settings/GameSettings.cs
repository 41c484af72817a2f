using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

/// <summary>
/// The player's settings beside the key bindings: volumes, sound and haptics on or off, the
/// interface size, the 3D resolution, pausing when the window loses the focus, the next-goal hints,
/// and fullscreen (through the host's one switch). Each is obeyed at once and stored at once; a volume dragged on
/// its slider is heard at once and stored when let go. The engine calls its start step, where the
/// stored settings (read after the store's version check) reach the mixer, the interface, the
/// host's 3D view and the keys, and its late step, which keeps the interface size within what fits the window and says in
/// the log when the keyboard's printed labels changed. Owns no state of its own beyond the store's.
/// </summary>
public sealed class GameSettings : SingletonMB<GameSettings>
{
    public const string c_MasterVolume = "MasterVolume";
    public const string c_EffectsVolume = "EffectsVolume";
    public const string c_InterfaceSize = "InterfaceSize";
    public const string c_PauseOnFocusLoss = "PauseOnFocusLoss";
    public const string c_NextGoalHints = "NextGoalHints";
    public const string c_WorldResolution = "WorldResolution";

    public const int MinInterfaceSize = 80, MaxInterfaceSize = 150;
    public const int MinWorldResolution = 50, MaxWorldResolution = 100;

    /// <summary>
    /// The least room, in the interface's own units, its screens need to fit: above 100 % the
    /// interface grows only while the window still gives it this much.
    /// </summary>
    public static readonly Vector2 NeededRoom = new(520f, 500f);

    /// <summary>The scaler of the game's interface, which the interface size multiplies.</summary>
    public CanvasScaler? _interfaceScaler;

    [NotCopied] private int labelsSeen = -1;

    private PreferenceStore Store => World.Prefs;

    /// <summary>Master volume in percent, 0 to 100.</summary>
    public int MasterVolume => Percent(c_MasterVolume, 100, 0, 100);

    /// <summary>Effects volume in percent, 0 to 100.</summary>
    public int EffectsVolume => Percent(c_EffectsVolume, 100, 0, 100);

    /// <summary>The interface size the player chose, in percent, 80 to 150.</summary>
    public int InterfaceSize => Percent(c_InterfaceSize, 100, MinInterfaceSize, MaxInterfaceSize);

    /// <summary>The share of the window's width and height the 3D view is drawn at, in percent, 50 to 100.</summary>
    public int WorldResolution => Percent(c_WorldResolution, 100, MinWorldResolution, MaxWorldResolution);

    public bool PauseOnFocusLoss => Store.GetInt(c_PauseOnFocusLoss, 1) == 1;

    public bool NextGoalHints => Store.GetInt(c_NextGoalHints, 1) == 1;

    public bool SoundEnabled => SaveManager.Instance?.GetSoundEnabled() ?? true;

    public bool HapticsEnabled => SaveManager.Instance?.GetHapticsEnabled() ?? true;

    public bool IsFullscreen => World.App.IsFullscreen;

    protected override void OnStart()
    {
        KeyBindings.Of(World).Load();
        World.Audio.MasterVolume = MasterVolume / 100f;
        World.Audio.EffectsVolume = EffectsVolume / 100f;
        World.App.WorldResolution = WorldResolution / 100f;
        FitInterface();
    }

    /// <summary>Sets the master volume, heard at once; stored only when <paramref name="store"/> (the slider let go).</summary>
    public void SetMasterVolume(int percent, bool store)
    {
        percent = Math.Clamp(percent, 0, 100);
        World.Audio.MasterVolume = percent / 100f;
        if (store) Keep(c_MasterVolume, percent, "Master volume");
    }

    public void SetEffectsVolume(int percent, bool store)
    {
        percent = Math.Clamp(percent, 0, 100);
        World.Audio.EffectsVolume = percent / 100f;
        if (store) Keep(c_EffectsVolume, percent, "Effects volume");
    }

    /// <summary>Sets the interface size the player wants; the window may allow less above 100 % (<see cref="FittingInterfaceSize"/>).</summary>
    public void SetInterfaceSize(int percent, bool store)
    {
        percent = Math.Clamp(percent, MinInterfaceSize, MaxInterfaceSize);
        if (store) Keep(c_InterfaceSize, percent, "Interface size");
        pendingSize = store ? null : percent;
        FitInterface();
    }

    /// <summary>Sets the 3D resolution, seen at once; stored only when <paramref name="store"/> (the slider let go).</summary>
    public void SetWorldResolution(int percent, bool store)
    {
        percent = Math.Clamp(percent, MinWorldResolution, MaxWorldResolution);
        World.App.WorldResolution = percent / 100f;
        if (store) Keep(c_WorldResolution, percent, "3D resolution");
    }

    // A size being dragged shows before it is stored.
    [NotCopied] private int? pendingSize;

    public void SetSound(bool enabled)
    {
        SaveManager.Instance?.SetSoundEnabled(enabled);
        SoundManager.Instance?.SetSoundActive(enabled);
        World.Log.Info(enabled ? "Sound switched on." : "Sound switched off.");
    }

    public void SetHaptics(bool enabled)
    {
        SaveManager.Instance?.SetHapticsEnabled(enabled);
        World.Log.Info(enabled ? "Haptics switched on." : "Haptics switched off.");
    }

    public void SetPauseOnFocusLoss(bool enabled) => Keep(c_PauseOnFocusLoss, enabled ? 1 : 0, "Pause when the window loses the focus");

    public void SetNextGoalHints(bool enabled) => Keep(c_NextGoalHints, enabled ? 1 : 0, "Next-goal hints");

    /// <summary>Asks the host for fullscreen on or off, through the same switch its fullscreen key uses.</summary>
    public void SetFullscreen(bool on)
    {
        if (on == World.App.IsFullscreen) return;
        World.App.FullscreenToggleRequested = true;
        World.Log.Info(on ? "Fullscreen asked for." : "Window asked for.");
    }

    /// <summary>The interface size shown now: the chosen one, above 100 % no more than the window has room for.</summary>
    public int FittingInterfaceSize
    {
        get
        {
            var chosen = pendingSize ?? InterfaceSize;
            if (chosen <= 100 || _interfaceScaler is null) return chosen;
            var screen = World.Screen;
            var scale = _interfaceScaler.ModeScale(screen);
            var room = MathF.Min(screen.Width / (scale * NeededRoom.X), screen.Height / (scale * NeededRoom.Y));
            return Math.Clamp((int)MathF.Floor(room * 100f), 100, chosen);
        }
    }

    protected override void OnLateFrame()
    {
        FitInterface();
        var input = World.Input;
        if (input.KeyLabelsVersion == labelsSeen) return;
        labelsSeen = input.KeyLabelsVersion;
        if (input.PrintedKeyLabels.Count > 0) LogLabels();
    }

    // Apart from the late step: the closure over the bindings would be made at every call of a method that holds it.
    private void LogLabels()
    {
        var bindings = KeyBindings.Of(World);
        World.Log.Info("Keys as printed on this keyboard: " + string.Join(", ", Enum.GetValues<GameAction>().Select(a => $"{a.Name()} {bindings.Label(a)}")) + ".");
    }

    private void FitInterface()
    {
        if (_interfaceScaler is null) return;
        var scale = FittingInterfaceSize / 100f;
        if (_interfaceScaler.UserScale != scale) _interfaceScaler.UserScale = scale;
    }

    private int Percent(string key, int fallback, int min, int max) => Math.Clamp(Store.GetInt(key, fallback), min, max);

    private void Keep(string key, int value, string what)
    {
        if (Store.HasKey(key) && Store.GetInt(key, value + 1) == value) return;
        Store.SetInt(key, value);
        World.Log.Info($"{what} set to {value}.");
    }
}
