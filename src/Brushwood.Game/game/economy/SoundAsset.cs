using Brushwood.Engine;

/// <summary>One registered sound: its clip, its volume, how many copies may play at once and whether it loops.</summary>
public sealed class SoundAsset
{
    public SoundId id;
    public AudioClip? clip;
    public float volume = 1f;
    /// <summary>Copies of the sound that can play at the same time; a request beyond them is dropped.</summary>
    public int maxSources = 1;
    public bool loop;
}
