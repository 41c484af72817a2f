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

    public void MuteMusic() => Manager?.Mute(Channels.Music, Flip(musicMutedToggle));

    public void MuteSfx() => Manager?.Mute(Channels.SFX, Flip(sfxMutedToggle));

    public void PlayMusic1() => Manager?.Play(Music.Music_1);

    public void PauseMusic1() => Manager?.Pause(Music.Music_1);

    public void ResumeMusic1() => Manager?.Resume(Music.Music_1);

    public void PlayMusic2() => Manager?.Play(Music.Music_2);

    public void PauseMusic2() => Manager?.Pause(Music.Music_2);

    public void ResumeMusic2() => Manager?.Resume(Music.Music_2);

    /// <summary>The laser plays on the spatialised audio object with its preset sound.</summary>
    public void PlayLaser() => spatializedAudioObject?.Play();

    public void PlayPowerUp() => Manager?.Play(SFX.PowerUp);

    private static bool Flip(Toggle? toggle)
    {
        if (toggle is null) return false;
        toggle.IsOn = !toggle.IsOn;
        return toggle.IsOn;
    }
}
