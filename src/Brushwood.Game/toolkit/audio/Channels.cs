/*
 * Decides which pool plays a sound and which objects a mute reaches.
 */
namespace TolvaneTools.AudioManager;

public enum Channels
{
    SFX = 0,
    Music = 1,
}
