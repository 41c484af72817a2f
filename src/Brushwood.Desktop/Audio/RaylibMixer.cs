using Brushwood.Engine;
using Raylib_cs;

namespace Brushwood.Desktop.Audio;

/// <summary>
/// Mixes the world's playing sources into one stereo stream on Raylib's audio device. Each source
/// gets a voice that reads its clip from the source's time at its pitch, with the gain and pan the
/// source is heard at from the listener; when the source's time jumps (a seek) the voice follows.
/// The stream is topped up once per frame, so the sound runs a buffer ahead of the picture.
/// </summary>
public sealed class RaylibMixer : IAudioMixer, IDisposable
{
    public const int SampleRate = 44100;
    private const int BufferFrames = 2048;
    // A voice further than this from its source's time has been sent elsewhere by the game.
    private const double SeekTolerance = 0.15;

    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly float[] mix = new float[BufferFrames * 2];
    private readonly List<AudioSource> ended = new();
    private readonly AudioStream stream;

    private sealed class Voice
    {
        public double Position;
        public bool Paused;
        public float Gain;
        public float Pan;
    }

    public RaylibMixer()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(SampleRate, 32, 2);
        Raylib.PlayAudioStream(stream);
    }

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
            (voice.Gain, voice.Pan) = source.Heard(listener, audio.MasterVolume);
            if (Drift(voice.Position, source) > SeekTolerance + BufferFrames * 2.0 / SampleRate) voice.Position = source.Time;
        }
        ended.Clear();
        foreach (var (source, _) in voices)
            if (!source.IsAlive || (!source.IsPlaying && !source.IsPaused)) ended.Add(source);
        foreach (var source in ended) voices.Remove(source);
        while (Raylib.IsAudioStreamProcessed(stream)) Pump();
    }

    /// <summary>How far a voice is from its source's time; a looping clip is a circle, so its ends are close.</summary>
    private static double Drift(double position, AudioSource source)
    {
        var drift = Math.Abs(position - source.Time);
        return source.Loop && source.Clip is { Length: > 0f } clip ? Math.Min(drift, Math.Abs(clip.Length - drift)) : drift;
    }

    private unsafe void Pump()
    {
        Array.Clear(mix);
        foreach (var (source, voice) in voices)
            if (!voice.Paused && source.Clip is { } clip) Mix(clip, source.Loop, source.Pitch, voice);
        for (var i = 0; i < mix.Length; i++) mix[i] = Math.Clamp(mix[i], -1f, 1f);
        fixed (float* data = mix) Raylib.UpdateAudioStream(stream, data, BufferFrames);
    }

    private void Mix(AudioClip clip, bool loop, float pitch, Voice voice)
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
        for (var i = 0; i < BufferFrames; i++)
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

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
