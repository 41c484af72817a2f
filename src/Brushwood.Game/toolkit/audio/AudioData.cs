using Brushwood.Engine;
using TolvaneTools.Core.Extensions;

namespace TolvaneTools.AudioManager;

/// <summary>
/// One sound: a clip or several, its channel and how it plays. Its identifier is the asset name with
/// spaces turned into underscores. The clip order and the no-repetition pool are play state, reset
/// whenever the asset is loaded (<see cref="OnLoaded"/>).
/// </summary>
public sealed class AudioData : DataAsset
{
    public bool multi;
    public AudioClip? audioClip;
    public ShuffleModes shuffleMode = ShuffleModes.Order;
    public List<AudioClip> audioClips = new();
    public Channels channel = Channels.SFX;
    public bool playOnCreate;
    public bool loop;
    public float volumeRatio = 1f;
    public float volume = 1f;
    public float pitch = 1f;
    public float spatialBlend;

    private int index;
    private List<AudioClip>? pool;
    private AudioClip? lastClip;

    public string ID => Name.Replace(' ', '_');

    /// <summary>Starts the clip order again and refills the no-repetition pool.</summary>
    public void OnLoaded()
    {
        index = 0;
        pool = audioClips.ToList();
        lastClip = null;
    }

    /// <summary>The clip to play next: the single clip, or one of the clips by the shuffle mode.</summary>
    public AudioClip? NextClip()
    {
        if (!multi) return audioClip;
        if (audioClips.Count == 0) return null;
        switch (shuffleMode)
        {
            case ShuffleModes.Order:
                if (index >= audioClips.Count) index = 0;
                var ordered = audioClips[index];
                index = (index + 1) % audioClips.Count;
                return ordered;
            case ShuffleModes.Random:
                return audioClips[RandomX.Range(0, audioClips.Count)];
            default:
                return NextWithoutRepetition();
        }
    }

    // The pool always holds every clip but the one returned last. With a single clip the pool empties;
    // that clip is then simply played again.
    private AudioClip? NextWithoutRepetition()
    {
        pool ??= audioClips.ToList();
        if (pool.Count == 0) return lastClip ?? audioClips[0];
        var chosen = pool[RandomX.Range(0, pool.Count)];
        if (lastClip is not null) pool.Add(lastClip);
        pool.Remove(chosen);
        lastClip = chosen;
        return chosen;
    }

    public override DataAsset Copy()
    {
        var copy = (AudioData)base.Copy();
        copy.audioClips = audioClips.ToList();
        copy.OnLoaded();
        return copy;
    }
}
