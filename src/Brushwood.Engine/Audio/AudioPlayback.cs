/*
 * Names the states AudioSource moves between; a new source begins as Stopped, the zero value.
 */
namespace Brushwood.Engine;

public enum AudioPlayback
{
    Stopped,
    Playing,
    Paused,
}
