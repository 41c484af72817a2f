using System.Globalization;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.UI;

namespace Menus;

/// <summary>
/// The settings, from the main menu and from the pause screen, on two pages. General: master and
/// effects volume, sound, haptics, fullscreen, interface size, 3D resolution, pausing when the
/// window loses the focus and the next-goal hints, each obeyed at once and stored at once (a slider when it is let
/// go). Keys: each action with its key; choosing one and pressing a key rebinds it, and the line
/// below says what became of it. The engine calls its frame step while it is shown, where the keys
/// rebind and the shown values follow the settings. It owns its wiring to the controls, set with the scene.
/// </summary>
public sealed class SettingsMenu : PausingScreen
{
    public const string ScreenName = "Settings";
    public const string CapturePrompt = "Press a key for {0} (Esc: keep {1}).";

    public Slider? _masterVolume;
    public Slider? _effectsVolume;
    public Slider? _interfaceSize;
    public Slider? _worldResolution;
    public Text? _masterValue;
    public Text? _effectsValue;
    public Text? _interfaceValue;
    public Text? _worldResolutionValue;
    public NiceToggle? _sound;
    public NiceToggle? _haptics;
    public NiceToggle? _fullscreen;
    public NiceToggle? _focusPause;
    public NiceToggle? _hints;
    public SceneObject? _generalPage;
    public SceneObject? _keysPage;
    public Image? _generalTab;
    public Image? _keysTab;

    /// <summary>The key shown for each action, in the order of <see cref="GameAction"/>.</summary>
    public Text?[] _keys = [];

    /// <summary>The line under the keys: what the last rebinding did.</summary>
    public Text? _message;

    public Color _activeTab = ScreenParts.Play;
    public Color _idleTab = ScreenParts.Neutral;

    [NotCopied] private bool wired;
    [NotCopied] private GameAction? capturing, capturingShown;
    [NotCopied] private int keysShown = -1, labelsShown = -1;
    [NotCopied] private bool fullscreenShown;
    [NotCopied] private int sizeShown = -1, masterShown = -1, effectsShown = -1, resolutionShown = -1;

    private static readonly Key[] AllKeys = Enum.GetValues<Key>();

    /// <summary>The action waiting for its new key, or null.</summary>
    public GameAction? Capturing => capturing;

    public bool KeysPageShown => _keysPage is { ActiveSelf: true };

    private GameSettings? Settings => GameSettings.Instance;

    private KeyBindings Bindings => KeyBindings.Of(World);

    public void ShowGeneral() => ShowPage(keys: false);

    public void ShowKeys() => ShowPage(keys: true);

    public void BackButton() => OnBack();

    /// <summary>A key row's control: the next key pressed becomes the action's key.</summary>
    public void Rebind(GameAction action)
    {
        capturing = action;
        Say(string.Format(CultureInfo.InvariantCulture, CapturePrompt, action.Name(), Bindings.Label(action)));
        World.Log.Info($"Waiting for a key for {action.Name()}.");
    }

    public void ResetKeys()
    {
        capturing = null;
        Bindings.ResetToDefaults();
        Say("Every key is back to its default.");
    }

    protected override void OnOpened()
    {
        Wire();
        capturing = null;
        Say("");
        ShowPage(keys: false);
        if (Settings is not { } settings) return;
        _masterVolume?.SetValueWithoutNotify(settings.MasterVolume);
        _effectsVolume?.SetValueWithoutNotify(settings.EffectsVolume);
        _interfaceSize?.SetValueWithoutNotify(settings.InterfaceSize);
        _worldResolution?.SetValueWithoutNotify(settings.WorldResolution);
        _sound?.Initialize(settings.SoundEnabled);
        _haptics?.Initialize(settings.HapticsEnabled);
        _focusPause?.Initialize(settings.PauseOnFocusLoss);
        _hints?.Initialize(settings.NextGoalHints);
        _fullscreen?.Initialize(fullscreenShown = settings.IsFullscreen);
        keysShown = labelsShown = sizeShown = masterShown = effectsShown = resolutionShown = -1;
        capturingShown = null;
        ShowValues();
    }

    protected override void OnBack()
    {
        if (capturing is { } action)
        {
            capturing = null;
            Say($"{action.Name()} stays {Bindings.Label(action)}.");
            return;
        }
        Close();
    }

    protected override void OnKeys(InputState input)
    {
        if (capturing is not { } action) return;
        foreach (var key in AllKeys)
        {
            // A modifier alone is no choice: the player may be on the way to another key.
            if (key is Key.None or Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt || !input.GetKeyDown(key)) continue;
            capturing = null;
            var (_, message) = Bindings.Rebind(action, key);
            Say(message);
            return;
        }
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (IsOpen) ShowValues();
    }

    private void ShowValues()
    {
        var settings = Settings;
        Show(_masterVolume, _masterValue, ref masterShown);
        Show(_effectsVolume, _effectsValue, ref effectsShown);
        Show(_worldResolution, _worldResolutionValue, ref resolutionShown);
        if (settings is not null && _interfaceValue is not null && _interfaceSize is not null)
        {
            var fitting = settings.FittingInterfaceSize;
            if (fitting != sizeShown)
            {
                sizeShown = fitting;
                var chosen = (int)_interfaceSize.Value;
                _interfaceValue.Content = fitting < chosen ? Percent(fitting) + " (max)" : Percent(chosen);
            }
        }
        // The window's own key may switch fullscreen while the screen is open.
        if (settings is not null && _fullscreen is not null && settings.IsFullscreen != fullscreenShown) _fullscreen.Initialize(fullscreenShown = settings.IsFullscreen);
        var bindings = Bindings;
        if (bindings.Version == keysShown && World.Input.KeyLabelsVersion == labelsShown && capturing == capturingShown) return;
        keysShown = bindings.Version;
        labelsShown = World.Input.KeyLabelsVersion;
        capturingShown = capturing;
        // The key waiting for its new key shows a question mark on the accent colour.
        var actions = Enum.GetValues<GameAction>();
        for (var i = 0; i < _keys.Length && i < actions.Length; i++)
        {
            if (_keys[i] is not { } label) continue;
            var waiting = capturing == actions[i];
            label.Content = waiting ? "?" : bindings.Label(actions[i]);
            if (label.Transform.Parent?.Object.Get<Image>() is { } back) back.Color = waiting ? _activeTab : _idleTab;
        }
    }

    // Written only when the value moved, so an open screen makes no garbage per frame.
    private static void Show(Slider? slider, Text? value, ref int shown)
    {
        if (slider is null || value is null || (int)slider.Value == shown) return;
        shown = (int)slider.Value;
        value.Content = Percent(shown);
    }

    private void ShowPage(bool keys)
    {
        if (!keys) capturing = null;
        _generalPage?.SetActive(!keys);
        _keysPage?.SetActive(keys);
        if (_generalTab is not null) _generalTab.Color = keys ? _idleTab : _activeTab;
        if (_keysTab is not null) _keysTab.Color = keys ? _activeTab : _idleTab;
    }

    private void Say(string message)
    {
        if (_message is not null) _message.Content = message;
    }

    private void Wire()
    {
        if (wired) return;
        wired = true;
        if (_masterVolume is not null)
        {
            _masterVolume.ValueChanged += v => Settings?.SetMasterVolume((int)MathF.Round(v), store: false);
            _masterVolume.ValueCommitted += v => Settings?.SetMasterVolume((int)MathF.Round(v), store: true);
        }
        if (_effectsVolume is not null)
        {
            _effectsVolume.ValueChanged += v => Settings?.SetEffectsVolume((int)MathF.Round(v), store: false);
            _effectsVolume.ValueCommitted += v => Settings?.SetEffectsVolume((int)MathF.Round(v), store: true);
        }
        if (_interfaceSize is not null)
        {
            _interfaceSize.ValueChanged += v => { Settings?.SetInterfaceSize((int)MathF.Round(v), store: false); sizeShown = -1; };
            _interfaceSize.ValueCommitted += v => { Settings?.SetInterfaceSize((int)MathF.Round(v), store: true); sizeShown = -1; };
        }
        if (_worldResolution is not null)
        {
            _worldResolution.ValueChanged += v => Settings?.SetWorldResolution((int)MathF.Round(v), store: false);
            _worldResolution.ValueCommitted += v => Settings?.SetWorldResolution((int)MathF.Round(v), store: true);
        }
        if (_sound is not null) _sound.pressed += on => Settings?.SetSound(on);
        if (_haptics is not null) _haptics.pressed += on => Settings?.SetHaptics(on);
        if (_focusPause is not null) _focusPause.pressed += on => Settings?.SetPauseOnFocusLoss(on);
        if (_hints is not null) _hints.pressed += on => Settings?.SetNextGoalHints(on);
        if (_fullscreen is not null) _fullscreen.pressed += on => Settings?.SetFullscreen(on);
    }

    private static string Percent(int value) => value.ToString(CultureInfo.InvariantCulture) + " %";
}
