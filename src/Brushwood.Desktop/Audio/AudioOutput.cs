using Brushwood.Engine;
using Raylib_cs;

namespace Brushwood.Desktop.Audio;

/// <summary>
/// Raylib's audio device for the window run, with the mixer that plays the world's sources on it.
/// A machine without a sound device runs silent: the program says so once in the log, the world
/// keeps its silent mixer, and everything else goes on.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private readonly RaylibMixer? mixer;

    private AudioOutput(RaylibMixer? mixer) => this.mixer = mixer;

    public static AudioOutput Open(World world)
    {
        NativeStderr.Quiet(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        });
        if (!Raylib.IsAudioDeviceReady())
        {
            world.Log.Write(LogLevel.Warning, "No audio device: the game runs silent.");
            return new AudioOutput(null);
        }
        var mixer = new RaylibMixer();
        world.Audio.Mixer = mixer;
        return new AudioOutput(mixer);
    }

    public void Dispose()
    {
        if (mixer is null) return;
        mixer.Dispose();
        Raylib.CloseAudioDevice();
    }
}
