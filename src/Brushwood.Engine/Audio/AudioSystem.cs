namespace Brushwood.Engine;

/// <summary>
/// The world's sound: the sources that play or are paused, the master volume, the listener and the
/// mixer that makes them heard (silent until the desktop host sets a device mixer). In the end-of-frame
/// phase it moves every playing source on by the frame's real seconds, so game pauses and time
/// scales do not bend sound, stops the ones whose clip ended, then lets the mixer follow.
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioSource> active = new();
    private readonly List<AudioSource> playing = new();
    private IAudioMixer mixer = new SilentMixer();
    private float masterVolume = 1f;

    public IAudioMixer Mixer
    {
        get => mixer;
        set => mixer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float MasterVolume { get => masterVolume; set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>The first enabled listener's placement, or null.</summary>
    public Transform? Listener => World.FindFirst<SoundListener>() is { IsActiveAndEnabled: true } l ? l.Transform : null;

    /// <summary>Sources playing or paused.</summary>
    public IReadOnlyList<AudioSource> Active => active;

    internal void Start(AudioSource source)
    {
        if (!active.Contains(source)) active.Add(source);
        mixer.Started(source);
    }

    internal void Pause(AudioSource source) => mixer.Paused(source);

    internal void Resume(AudioSource source) => mixer.Resumed(source);

    internal void Stop(AudioSource source)
    {
        active.Remove(source);
        mixer.Stopped(source);
    }

    protected internal override void EndFrame()
    {
        var seconds = World.Time.UnscaledDeltaTime;
        playing.Clear();
        for (var i = active.Count - 1; i >= 0; i--)
        {
            var source = active[i];
            if (source.Advance(seconds))
            {
                if (source.IsPlaying) playing.Add(source);
                continue;
            }
            active.RemoveAt(i);
            mixer.Stopped(source);
        }
        playing.Reverse();
        mixer.Update(playing, this);
    }
}
