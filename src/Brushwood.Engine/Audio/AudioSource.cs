using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// Plays one clip at a time with a volume, a pitch, a loop flag, a mute flag and a spatial blend
/// (0 heard flat, 1 heard from its object's position). The engine calls <see cref="OnEnable"/> (which
/// starts it when <see cref="PlayOnCreate"/> is set) and <see cref="OnDisable"/> (which stops it); the
/// world's <see cref="AudioSystem"/> moves its time on each frame and stops it when a clip that does
/// not loop is over. Owns its playback state.
/// </summary>
public sealed class AudioSource : Component
{
    [NotCopied] private AudioPlayback state;
    [NotCopied] private float time;
    private float volume = 1f;
    private float pitch = 1f;
    private float spatialBlend;

    public AudioClip? Clip;

    /// <summary>The volume of the mixer it answers to besides the master volume.</summary>
    public AudioChannel Channel = AudioChannel.Effects;

    public bool Loop;

    /// <summary>Silences the source while its time runs on.</summary>
    public bool Mute;

    /// <summary>Starts playing each time the component becomes enabled, its first time included.</summary>
    public bool PlayOnCreate;

    /// <summary>Distance up to which a positioned sound is heard at full volume.</summary>
    public float MinDistance = 1f;

    /// <summary>Distance beyond which a positioned sound is no longer heard.</summary>
    public float MaxDistance = 50f;

    /// <summary>0 to 1.</summary>
    public float Volume { get => volume; set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed, -3 to 3; negative plays backwards.</summary>
    public float Pitch { get => pitch; set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, -3f, 3f); }

    /// <summary>0 heard flat, 1 fully positioned in the world.</summary>
    public float SpatialBlend { get => spatialBlend; set => spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    public bool IsPlaying => state == AudioPlayback.Playing;

    public bool IsPaused => state == AudioPlayback.Paused;

    /// <summary>Seconds into the clip; setting it seeks, within the clip's length.</summary>
    public float Time
    {
        get => time;
        set => time = Clip is null || float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, Clip.Length);
    }

    private AudioSystem Audio => World.Audio;

    /// <summary>Plays the clip from its start (from its end when the pitch is negative); a source without a clip logs it and stays silent.</summary>
    public void Play()
    {
        if (Clip is null)
        {
            World.Log.Write(LogLevel.Warning, $"{this} has no clip to play.");
            return;
        }
        if (state != AudioPlayback.Stopped) Audio.Stop(this);
        time = pitch < 0f ? Clip.Length : 0f;
        state = AudioPlayback.Playing;
        Audio.Start(this);
    }

    public void Pause()
    {
        if (state != AudioPlayback.Playing) return;
        state = AudioPlayback.Paused;
        Audio.Pause(this);
    }

    /// <summary>Continues a paused source where it was; does nothing otherwise.</summary>
    public void Resume()
    {
        if (state != AudioPlayback.Paused) return;
        state = AudioPlayback.Playing;
        Audio.Resume(this);
    }

    public void Stop()
    {
        if (state == AudioPlayback.Stopped) return;
        state = AudioPlayback.Stopped;
        time = 0f;
        Audio.Stop(this);
    }

    /// <summary>
    /// How loud the source is heard from the listener and from which side (-1 left, 1 right), after
    /// volume, mute, the mixer's volume for it (<see cref="AudioSystem.VolumeOf"/>) and the blend
    /// between flat and positioned sound.
    /// </summary>
    public (float Gain, float Pan) Heard(Transform? listener, float mixerVolume)
    {
        var gain = Mute ? 0f : volume * mixerVolume;
        if (spatialBlend <= 0f || listener is null) return (gain, 0f);
        var offset = Transform.Position - listener.Position;
        var distance = offset.Length();
        var min = MathF.Max(MinDistance, 1e-3f);
        var max = MathF.Max(MaxDistance, min);
        var falloff = distance <= min ? 1f : distance >= max ? 0f : min / distance * (1f - (distance - min) / (max - min));
        var pan = distance > 1e-4f ? Vector3.Dot(offset / distance, listener.Right) : 0f;
        return (gain * WorldMath.LerpUnclamped(1f, falloff, spatialBlend), pan * spatialBlend);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnCreate) Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Moves playback on; false when a clip that does not loop has ended.</summary>
    internal bool Advance(float seconds)
    {
        if (state != AudioPlayback.Playing || Clip is null) return state != AudioPlayback.Stopped;
        var length = Clip.Length;
        time += seconds * pitch;
        if (time >= 0f && time < length) return true;
        if (Loop && length > 0f)
        {
            time %= length;
            if (time < 0f) time += length;
            return true;
        }
        state = AudioPlayback.Stopped;
        time = 0f;
        return false;
    }
}
