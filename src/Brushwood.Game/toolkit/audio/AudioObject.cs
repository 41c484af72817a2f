using Brushwood.Engine;

namespace TolvaneTools.AudioManager;

/// <summary>
/// Plays sounds through the audio source on its own object. The engine calls its creation step
/// (which fetches the source) and its first frame (which registers an object placed in the scene with
/// preset data). It keeps the sound it played last until it plays another.
/// </summary>
public sealed class AudioObject : Component
{
    public const float UseDataValue = 999f;

    public AudioData? audioData;
    public bool canOverride;
    public Channels channel;
    [NotCopied] private AudioSource? source;
    private float baseVolume;

    public AudioSource? Source => source;

    public float BaseVolume => baseVolume;

    protected override void OnCreate() => source = Get<AudioSource>();

    protected override void OnStart()
    {
        if (audioData is not null) Setup(audioData.channel);
    }

    /// <summary>Takes the channel and registers with the audio manager, if there is one.</summary>
    public void Setup(Channels channel)
    {
        this.channel = channel;
        AudioManager.Instance?.AddAudioObject(this);
    }

    public void SetOverride(bool canOverride) => this.canOverride = canOverride;

    public void Play(AudioData data, float volume = UseDataValue, float pitch = UseDataValue)
    {
        if (audioData is null && data.spatialBlend != 0f) Setup(data.channel);
        audioData = data;
        Play(volume, pitch);
    }

    public void Play(float volume = UseDataValue, float pitch = UseDataValue)
    {
        var data = audioData;
        if (data is null)
        {
            World.Log.Write(LogLevel.Error, $"there is no AudioData attached to \"{Object.Name}\" AudioObject. Can't play audio.");
            return;
        }
        if (source is null) return;
        if (!canOverride && source.Clip == data.audioClip && source.IsPlaying) return;
        source.Clip = data.NextClip();
        baseVolume = volume != UseDataValue ? volume : data.volume;
        var globalVolume = AudioManager.Instance?.globalVolume ?? 1f;
        source.Volume = baseVolume * data.volumeRatio * globalVolume;
        source.Pitch = pitch != UseDataValue ? pitch : data.pitch;
        source.PlayOnCreate = data.playOnCreate;
        source.Loop = data.loop;
        source.SpatialBlend = data.spatialBlend;
        // The music channel answers to the master volume alone, the effects to the effects volume too.
        source.Channel = data.channel == Channels.Music ? AudioChannel.Music : AudioChannel.Effects;
        source.Play();
    }

    public void Pause() => source?.Pause();

    /// <summary>Continues a paused source, or starts a stopped one again.</summary>
    public void Resume()
    {
        if (source is null || source.IsPlaying) return;
        if (source.IsPaused) source.Resume();
        else source.Play();
    }

    public void Stop()
    {
        // A paused sound counts as playing here: stopping everything must not leave it waiting to resume.
        if (source is { IsPlaying: true } or { IsPaused: true }) source.Stop();
    }

    /// <summary>Applies a new global volume to the sound that is playing.</summary>
    public void ChangeVolume(float volume)
    {
        if (source is not { IsPlaying: true } || audioData is null) return;
        source.Volume = baseVolume * audioData.volumeRatio * volume;
    }

    public void Mute(bool mute)
    {
        if (source is not null) source.Mute = mute;
    }
}
