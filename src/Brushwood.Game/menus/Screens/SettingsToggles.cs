using Brushwood.Engine;
using TolvaneTools.UI;

namespace Menus;

/// <summary>
/// The sound and haptics switches of the in-game screen. Each time the screen comes up the engine
/// calls its enable step, where the switches take the stored "SoundEnabled" and "HapticsEnabled"
/// settings; a press stores the new value at once, and the sound switch turns the sound manager on
/// or off on the spot (the game manager reads the haptics setting before each haptic). It owns its
/// wiring to the two switches, which are set with the scene.
/// </summary>
public sealed class SettingsToggles : Component
{
    public NiceToggle? _sound;
    public NiceToggle? _haptics;

    [NotCopied] private bool wired;

    protected override void OnEnable()
    {
        if (!wired)
        {
            wired = true;
            if (_sound is not null) _sound.pressed += SetSound;
            if (_haptics is not null) _haptics.pressed += SetHaptics;
        }
        if (SaveManager.Instance is not { } save) return;
        _sound?.Initialize(save.GetSoundEnabled());
        _haptics?.Initialize(save.GetHapticsEnabled());
    }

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
}
