namespace Brushwood.Engine;

/// <summary>The mixer of headless runs: no device, no sound; playback time still runs in the audio model.</summary>
public sealed class SilentMixer : IAudioMixer
{
    public void Started(AudioSource source) { }
    public void Paused(AudioSource source) { }
    public void Resumed(AudioSource source) { }
    public void Stopped(AudioSource source) { }
    public void Update(IReadOnlyList<AudioSource> playing, AudioSystem audio) { }
}
