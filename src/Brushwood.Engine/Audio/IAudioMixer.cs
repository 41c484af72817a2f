namespace Brushwood.Engine;

/// <summary>
/// Turns the world's playing sources into sound. The audio model keeps time: each source's
/// <see cref="AudioSource.Time"/> moves on by real seconds times its pitch, so a game sounds and
/// behaves the same with or without a device. A device mixer streams each source's clip from that
/// time, follows volume, pitch, mute and placement every frame, and seeks when a source's time jumps.
/// </summary>
public interface IAudioMixer
{
    /// <summary>The source starts from its <see cref="AudioSource.Time"/>.</summary>
    void Started(AudioSource source);

    void Paused(AudioSource source);

    void Resumed(AudioSource source);

    /// <summary>The source stopped: by a call, by its object going away, or because its clip ended.</summary>
    void Stopped(AudioSource source);

    /// <summary>Once per frame, after playback time moved on, with every playing source.</summary>
    void Update(IReadOnlyList<AudioSource> playing, AudioSystem audio);
}
