using Brushwood.Engine;

namespace Brushwood.Desktop.Audio;

/// <summary>
/// Mixes the world's playing sources into interleaved stereo samples. Each source gets a voice that
/// reads its clip from the source's time at its pitch, with the gain and pan the source is heard at
/// from the listener; when the source's time jumps (a seek) the voice follows. The device output
/// asks it for a buffer whenever the device has room for one.
/// </summary>
public sealed class VoiceMixer : IAudioMixer
{
    public const int SampleRate = 44100;
    // A voice further than this from its source's time has been sent elsewhere by the game.
    private const double SeekTolerance = 0.15;

    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> ended = new();

    private sealed class Voice
    {
        public double Position;
        public bool Paused;
        public float Gain;
        public float Pan;
    }

    /// <summary>Frames the device holds ahead of the picture; a voice may lead its source by that much.</summary>
    public int BufferedFrames { get; init; } = 4096;

    public void Started(AudioSource source) => voices[source] = new Voice { Position = source.Time };

    public void Paused(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) voice.Paused = true;
    }

    public void Resumed(AudioSource source)
    {
        if (voices.TryGetValue(source, out var voice)) voice.Paused = false;
        else Started(source);
    }

    public void Stopped(AudioSource source) => voices.Remove(source);

    public void Update(IReadOnlyList<AudioSource> playing, AudioSystem audio)
    {
        var listener = audio.Listener;
        foreach (var source in playing)
        {
            if (!voices.TryGetValue(source, out var voice)) voices[source] = voice = new Voice { Position = source.Time };
            voice.Paused = false;
            (voice.Gain, voice.Pan) = source.Heard(listener, audio.VolumeOf(source));
            if (Drift(voice.Position, source) > SeekTolerance + (double)BufferedFrames / SampleRate) voice.Position = source.Time;
        }
        ended.Clear();
        foreach (var (source, _) in voices)
            if (!source.IsAlive || (!source.IsPlaying && !source.IsPaused)) ended.Add(source);
        foreach (var source in ended) voices.Remove(source);
    }

    /// <summary>How far a voice is from its source's time; a looping clip is a circle, so its ends are close.</summary>
    private static double Drift(double position, AudioSource source)
    {
        var drift = Math.Abs(position - source.Time);
        return source.Loop && source.Clip is { Length: > 0f } clip ? Math.Min(drift, Math.Abs(clip.Length - drift)) : drift;
    }

    /// <summary>Fills the buffer (left, right, left, right...) with the next stretch of every voice.</summary>
    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        foreach (var (source, voice) in voices)
            if (!voice.Paused && source.Clip is { } clip) Mix(clip, source.Loop, source.Pitch, voice, stereo);
        for (var i = 0; i < stereo.Length; i++) stereo[i] = Math.Clamp(stereo[i], -1f, 1f);
    }

    private static void Mix(AudioClip clip, bool loop, float pitch, Voice voice, Span<float> mix)
    {
        var samples = clip.Samples;
        var channels = clip.Channels;
        var frames = clip.FrameCount;
        if (frames == 0) return;
        // Equal-power pan keeps a sound as loud in the middle as at the sides.
        var angle = (Math.Clamp(voice.Pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        var left = voice.Gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        var right = voice.Gain * MathF.Sin(angle) * MathF.Sqrt(2f);
        var step = pitch * (double)clip.SampleRate / SampleRate;
        var position = voice.Position * clip.SampleRate;
        for (var i = 0; i < mix.Length / 2; i++)
        {
            if (position < 0 || position >= frames)
            {
                if (!loop) break;
                position %= frames;
                if (position < 0) position += frames;
            }
            var frame = (int)position;
            var l = samples[frame * channels];
            var r = channels > 1 ? samples[frame * channels + 1] : l;
            mix[i * 2] += l * left;
            mix[i * 2 + 1] += r * right;
            position += step;
        }
        voice.Position = position / clip.SampleRate;
    }
}
