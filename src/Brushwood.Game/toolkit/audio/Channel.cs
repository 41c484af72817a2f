namespace TolvaneTools.AudioManager;

/// <summary>A channel's rotating pool of audio objects, the one used longest ago at the head.</summary>
public sealed class Channel(Channels channel)
{
    public Channels channel = channel;
    public Queue<AudioObject> audioObjects = new();
}
