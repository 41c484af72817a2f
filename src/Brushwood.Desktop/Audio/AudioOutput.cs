using Brushwood.Engine;
using Raylib_cs;

namespace Brushwood.Desktop.Audio;

/// <summary>
/// Raylib's audio device for the window run. A machine without a sound device runs silent: the
/// program says so once in the log and everything else goes on.
/// </summary>
public sealed class AudioOutput : IDisposable
{
    private readonly bool open;

    private AudioOutput(bool open) => this.open = open;

    public bool IsOpen => open;

    public static AudioOutput Open(World world)
    {
        NativeStderr.Quiet(() =>
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.InitAudioDevice();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        });
        if (Raylib.IsAudioDeviceReady()) return new AudioOutput(true);
        world.Log.Write(LogLevel.Warning, "No audio device: the game runs silent.");
        return new AudioOutput(false);
    }

    /// <summary>Once per frame, after the world stepped.</summary>
    public void Update()
    {
    }

    public void Dispose()
    {
        if (open) Raylib.CloseAudioDevice();
    }
}
