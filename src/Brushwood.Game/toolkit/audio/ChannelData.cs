namespace TolvaneTools.AudioManager;

/// <summary>One channel as the scene configures it; its channel value is that of its first sound, so the list must not be empty.</summary>
public sealed class ChannelData
{
    public string name = "";
    public int maxAudioSources = 1;
    public bool canOverride;
    public List<AudioData> audioDataList = new();
}
