using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.AudioManager.Example;

/// <summary>
/// The audio example screen's handlers: a volume slider, music and effect mutes, music play, pause and
/// resume, a spatialised laser and a power-up effect. The screen's controls call them; the engine
/// calls only the creation step, which connects the slider.
/// </summary>
public sealed class ExampleUIManager : Component
{
    public AudioObject? spatializedAudioObject;
    public Slider? volumeSlider;
    public Toggle? musicMutedToggle;
    public Toggle? sfxMutedToggle;
    private bool musicMuted;
    private bool sfxMuted;

    private static AudioManager? Manager => AudioManager.Instance;

    protected override void OnCreate()
    {
        if (volumeSlider is not null) volumeSlider.ValueChanged += OnVolumeChanged;
    }

    protected override void OnDestroy()
    {
        if (volumeSlider is not null) volumeSlider.ValueChanged -= OnVolumeChanged;
    }

    public void OnVolumeChanged(float value) => Manager?.ChangeVolume(value);

    public void MuteMusic() => Manager?.Mute(Channels.Music, Flip(musicMutedToggle, ref musicMuted));

    public void MuteSfx() => Manager?.Mute(Channels.SFX, Flip(sfxMutedToggle, ref sfxMuted));

    public void PlayMusic1() => Manager?.Play(Music.Music_1);

    public void PauseMusic1() => Manager?.Pause(Music.Music_1);

    public void ResumeMusic1() => Manager?.Resume(Music.Music_1);

    public void PlayMusic2() => Manager?.Play(Music.Music_2);

    public void PauseMusic2() => Manager?.Pause(Music.Music_2);

    public void ResumeMusic2() => Manager?.Resume(Music.Music_2);

    /// <summary>The laser plays on the spatialised audio object with its preset sound.</summary>
    public void PlayLaser() => spatializedAudioObject?.Play();

    public void PlayPowerUp() => Manager?.Play(SFX.PowerUp);

    // The toggle shows the state when the screen has one; the flag keeps it when it has none.
    private static bool Flip(Toggle? toggle, ref bool muted)
    {
        muted = !(toggle?.IsOn ?? muted);
        if (toggle is not null) toggle.IsOn = muted;
        return muted;
    }
}
