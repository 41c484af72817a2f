namespace Brushwood.Engine;

/// <summary>
/// The world's sound: the sources that play or are paused, the master and effects volumes, the
/// listener and the mixer that makes them heard (silent until the desktop host sets a device mixer).
/// In the end-of-frame phase it moves every playing source on by the frame's real seconds, so time
/// scales do not bend sound, stops the ones whose clip ended, then lets the mixer follow. The game
/// holds every sound still while it is paused (<see cref="PauseAll"/>) and silences everything while
/// the window is away (<see cref="Muted"/>).
/// </summary>
public sealed class AudioSystem : WorldSystem
{
    private readonly List<AudioSource> active = new();
    private readonly List<AudioSource> playing = new();
    private IAudioMixer mixer = new SilentMixer();
    private float masterVolume = 1f;
    private float effectsVolume = 1f;
    private readonly List<AudioSource> heldStill = new();

    public IAudioMixer Mixer
    {
        get => mixer;
        set => mixer = value ?? throw new ArgumentNullException(nameof(value));
    }

    public float MasterVolume { get => masterVolume; set => masterVolume = Volume(value); }

    /// <summary>The volume of the sources on the effects channel, under the master volume.</summary>
    public float EffectsVolume { get => effectsVolume; set => effectsVolume = Volume(value); }

    /// <summary>Silences every source while their time runs on; the volumes stay as they are.</summary>
    public bool Muted { get; set; }

    /// <summary>What the mixer multiplies a source's own volume by: the master volume, its channel's, nothing while muted.</summary>
    public float VolumeOf(AudioSource source) =>
        Muted ? 0f : masterVolume * (source.Channel == AudioChannel.Effects ? effectsVolume : 1f);

    /// <summary>Whether <see cref="PauseAll"/> holds sounds still.</summary>
    public bool IsHeldStill { get; private set; }

    /// <summary>
    /// Pauses every source that plays now and remembers them for <see cref="ResumeAll"/>; sounds
    /// started afterwards (a click on the pause screen) play as usual.
    /// </summary>
    public void PauseAll()
    {
        if (IsHeldStill) return;
        IsHeldStill = true;
        foreach (var source in active.ToArray())
        {
            if (!source.IsPlaying) continue;
            source.Pause();
            heldStill.Add(source);
        }
    }

    /// <summary>Lets the sources <see cref="PauseAll"/> paused play on where they were; those stopped or replayed meanwhile are left alone.</summary>
    public void ResumeAll()
    {
        if (!IsHeldStill) return;
        IsHeldStill = false;
        foreach (var source in heldStill)
            if (source.IsAlive && source.IsPaused) source.Resume();
        heldStill.Clear();
    }

    private static float Volume(float value) => float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);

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
