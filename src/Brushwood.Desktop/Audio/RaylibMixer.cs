using Brushwood.Engine;
using Raylib_cs;

namespace Brushwood.Desktop.Audio;

/// <summary>
/// Plays the world's sources on Raylib's audio device: one stereo stream that the voice mixer tops
/// up once per frame, whenever the device has played a buffer. The sound runs that buffer ahead of
/// the picture.
/// </summary>
public sealed class RaylibMixer : IAudioMixer, IDisposable
{
    private const int BufferFrames = 2048;

    private readonly VoiceMixer voices = new() { BufferedFrames = BufferFrames * 2 };
    private readonly float[] buffer = new float[BufferFrames * 2];
    private readonly AudioStream stream;

    public RaylibMixer()
    {
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib.LoadAudioStream(VoiceMixer.SampleRate, 32, 2);
        Raylib.PlayAudioStream(stream);
    }

    public void Started(AudioSource source) => voices.Started(source);

    public void Paused(AudioSource source) => voices.Paused(source);

    public void Resumed(AudioSource source) => voices.Resumed(source);

    public void Stopped(AudioSource source) => voices.Stopped(source);

    public unsafe void Update(IReadOnlyList<AudioSource> playing, AudioSystem audio)
    {
        voices.Update(playing, audio);
        while (Raylib.IsAudioStreamProcessed(stream))
        {
            voices.Render(buffer);
            fixed (float* data = buffer) Raylib.UpdateAudioStream(stream, data, BufferFrames);
        }
    }

    public void Dispose()
    {
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
    }
}
