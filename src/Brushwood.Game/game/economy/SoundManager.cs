using Brushwood.Engine;

/// <summary>
/// Plays the studio's registered sounds on pools of flat (not positioned) sources. At start the
/// engine lets it build one holder object per registered sound under its own object, named after
/// the sound's id, with as many idle sources as the sound may play copies at once; a request while
/// all of them play is dropped. The preference store switches it on or off at start from the
/// "SoundEnabled" setting; while it is off no sound starts. Owns the holders and their sources.
/// </summary>
public sealed class SoundManager : SingletonMB<SoundManager>
{
    /// <summary>The registered sounds; the first entry of an id is the one played.</summary>
    public SoundAsset[] m_soundList = [];

    /// <summary>Each sound's pool of sources, built at start.</summary>
    public readonly Dictionary<SoundId, SceneObject> m_audioSources = new();

    /// <summary>Sounds may play.</summary>
    public bool m_active = true;

    [NotCopied] private bool built;

    public void SetSoundActive(bool active) => m_active = active;

    public void PlaySound(SoundId id)
    {
        if (m_active) PlaySound(id, 1f);
    }

    public void PlaySound(SoundId id, float volume)
    {
        if (!m_active) return;
        var asset = Find(id);
        if (asset is null)
        {
            World.Log.Warning("SoundAsset " + id + " not registered");
            return;
        }
        BuildPools();
        if (!m_audioSources.TryGetValue(id, out var holder)) return;
        foreach (var source in holder.GetAll<AudioSource>())
        {
            if (source.IsPlaying) continue;
            source.Volume = asset.volume * volume;
            source.Loop = asset.loop;
            source.Play();
            return;
        }
    }

    public void StopSound(SoundId id)
    {
        if (!m_audioSources.TryGetValue(id, out var holder)) return;
        foreach (var source in holder.GetAll<AudioSource>())
            if (source.IsPlaying) source.Stop();
    }

    protected override void OnStart() => BuildPools();

    private SoundAsset? Find(SoundId id)
    {
        foreach (var asset in m_soundList)
            if (asset is not null && asset.id == id) return asset;
        return null;
    }

    // Also reached from a request made before the first start step, so that an early sound still plays.
    private void BuildPools()
    {
        if (built || !IsRegistered) return;
        built = true;
        foreach (var asset in m_soundList)
        {
            if (asset is null) continue;
            if (m_audioSources.ContainsKey(asset.id))
            {
                World.Log.Warning("SoundAsset " + asset.id + " is registered twice; only its first entry plays");
                continue;
            }
            var holder = new SceneObject(asset.id.ToString(), Transform);
            for (var i = 0; i < asset.maxSources; i++)
            {
                var source = holder.Add<AudioSource>();
                source.Clip = asset.clip;
                source.Volume = asset.volume;
                source.Loop = asset.loop;
            }
            m_audioSources.Add(asset.id, holder);
        }
    }
}
