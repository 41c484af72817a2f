/*
 * Setup turns the configured channels into queues of audio objects and two flat lists, one of
 * sounds and one of objects. Enum and string calls look up the AudioData by identifier and pass it
 * to the AudioData overload; a miss only logs a warning. Play rotates the queue of the sound's
 * channel, while pausing, resuming and stopping search the queues for an object holding that
 * sound. Volume, mutes and StopAll walk the flat object list, which also takes in objects that
 * register themselves.
 */
using Brushwood.Engine;
using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.AudioManager;

/// <summary>
/// Plays sounds through a fixed pool of audio objects per channel, built from the scene's channel
/// configuration when the manager is created; keeps a global volume and per-channel mutes. Sounds
/// are addressed by their data, their identifier, or an enumeration value named like the identifier.
/// Survives scene loads; a second manager is discarded.
/// </summary>
public sealed class AudioManager : Singleton<AudioManager>
{
    /// <summary>
    /// AudioObject compares against this exact number to fall back to the sound's own volume or
    /// pitch, so it cannot be requested as a real value.
    /// </summary>
    public const float UseDataValue = AudioObject.UseDataValue;

    /// <summary>
    /// A factor in each sound's volume: base 0.5, ratio 1 and global 0.5 give 0.25.
    /// </summary>
    public float globalVolume;
    public List<ChannelData> channelsData = new();

    private readonly List<Channel> channels = new();
    private readonly List<AudioData> allAudioData = new();
    private readonly List<AudioObject> allAudioObjects = new();

    public IReadOnlyList<Channel> Channels => channels;

    public IReadOnlyList<AudioData> AllAudioData => allAudioData;

    public IReadOnlyList<AudioObject> AllAudioObjects => allAudioObjects;

    protected override void OnCreate()
    {
        base.OnCreate();
        // A duplicate discarded by the singleton step builds nothing.
        if (IsAlive) Setup();
    }

    /// <summary>Builds one pool of audio objects per configured channel, named after the channel.</summary>
    public void Setup()
    {
        foreach (var data in channelsData) allAudioData.AddRange(data.audioDataList);
        foreach (var data in channelsData)
        {
            // Checked before the first sound is read below; the entry gets no pool, and the
            // remaining entries are still built.
            if (data.audioDataList.Count == 0)
            {
                World.Log.Write(LogLevel.Error, $"The audio channel \"{data.name}\" has no AudioData: it needs at least one to know its channel.");
                continue;
            }
            // Only the first sound decides the pool's channel. Play goes by each sound's own
            // channel, so a sound listed here with another channel plays from that channel's pool.
            var channel = new Channel(data.audioDataList[0].channel);
            var channelObject = new SceneObject(data.name, Transform);
            // 0 becomes 1 and 5000 becomes 999, so a pool always has an object to hand out.
            var count = Math.Clamp(data.maxAudioSources, 1, 999);
            for (var k = 1; k <= count; k++)
            {
                var host = new SceneObject($"{data.name}_{k}", channelObject.Transform);
                // Added before the AudioObject, whose creation step looks the source up; without a
                // source, its Play returns without a sound.
                host.Add<AudioSource>();
                var audioObject = host.Add<AudioObject>();
                audioObject.canOverride = data.canOverride;
                // Set directly because AudioObject.Setup would also register the object, which the
                // AddRange below does for the whole pool.
                audioObject.channel = channel.channel;
                channel.audioObjects.Enqueue(audioObject);
            }
            channels.Add(channel);
            allAudioObjects.AddRange(channel.audioObjects);
        }
    }

    /// <summary>
    /// Called by AudioObject.Setup. The object becomes reachable by StopAll, volume and mutes but
    /// joins no queue, so pausing or stopping by sound does not find it.
    /// </summary>
    public void AddAudioObject(AudioObject audioObject) => allAudioObjects.Add(audioObject);

    /// <summary>
    /// Exact, case-sensitive match in configuration order, the first winning. An asset named "Music
    /// 1" is found as "Music_1".
    /// </summary>
    private AudioData? Find(string id) => allAudioData.FirstOrDefault(d => d.ID == id);

    private void Warn(string format, string name) => World.Log.Write(LogLevel.Warning, string.Format(format, name));

    public void Play(Enum value, float volume = UseDataValue, float pitch = UseDataValue)
    {
        if (Find(value.ToString()) is { } data) Play(data, volume, pitch);
        else Warn("(Play) {0} AudioData was not found or is not an audio enum value.", value.ToString());
    }

    public void Play(string id, float volume = UseDataValue, float pitch = UseDataValue)
    {
        if (Find(id) is { } data) Play(data, volume, pitch);
        else Warn("(Play) {0} AudioData ID was not found.", id);
    }

    /// <summary>Plays on the channel's audio object used longest ago, which then goes to the back of the pool.</summary>
    public void Play(AudioData data, float volume = UseDataValue, float pitch = UseDataValue)
    {
        // When two configured entries share a channel, only the first one's pool plays new sounds.
        var channel = channels.FirstOrDefault(c => c.channel == data.channel);
        if (channel is null || channel.audioObjects.Count == 0)
        {
            Warn("(Play) {0} AudioData was not found.", data.ID);
            return;
        }
        // Taken from the head and put back at once, so the pool keeps its size: with three
        // objects, the fourth play reuses the first, cutting off what it was playing unless
        // AudioObject declines to restart the same clip.
        var audioObject = channel.audioObjects.Dequeue();
        channel.audioObjects.Enqueue(audioObject);
        audioObject.Play(data, volume, pitch);
        if (data.spatialBlend != 0f)
            Warn("You are currently playing a spatialized audio ({0}) without using the method \"PlaySpatialized\" which can result in weird and unwanted audio behaviours.", data.ID);
    }

    public void PlaySpatialized(Enum value, AudioObject audioObject, float volume = UseDataValue, float pitch = UseDataValue)
    {
        if (Find(value.ToString()) is { } data) PlaySpatialized(data, audioObject, volume, pitch);
        else Warn("(Play Spatialized) {0} AudioData was not found or is not an audio enum value.", value.ToString());
    }

    public void PlaySpatialized(string id, AudioObject audioObject, float volume = UseDataValue, float pitch = UseDataValue)
    {
        if (Find(id) is { } data) PlaySpatialized(data, audioObject, volume, pitch);
        else Warn("(Play Spatialized) {0} AudioData ID was not found.", id);
    }

    /// <summary>Plays on the given audio object, outside the pools.</summary>
    public void PlaySpatialized(AudioData data, AudioObject audioObject, float volume = UseDataValue, float pitch = UseDataValue) =>
        audioObject.Play(data, volume, pitch);

    /// <summary>
    /// The expected Action&lt;AudioData&gt; makes the compiler pick the AudioData overload of Pause
    /// here.
    /// </summary>
    public void Pause(Enum value) => ByEnum(value, "Pause", Pause);

    public void Pause(string id) => ById(id, "Pause", Pause);

    public void Pause(AudioData data) => OnHolder(data, "Pause", o => o.Pause());

    public void Resume(Enum value) => ByEnum(value, "Resume", Resume);

    public void Resume(string id) => ById(id, "Resume", Resume);

    public void Resume(AudioData data) => OnHolder(data, "Resume", o => o.Resume());

    public void Stops(Enum value) => ByEnum(value, "Stop", Stop);

    public void Stop(string id) => ById(id, "Stop", Stop);

    public void Stop(AudioData data) => OnHolder(data, "Stop", o => o.Stop());

    public void StopAll()
    {
        foreach (var audioObject in allAudioObjects) audioObject.Stop();
    }

    /// <summary>Clamps and stores the global volume and applies it to every sound playing.</summary>
    public void ChangeVolume(float volume)
    {
        globalVolume = Math.Clamp(volume, 0f, 1f);
        // Objects that are not playing ignore this and read the stored global volume at their next
        // Play.
        foreach (var audioObject in allAudioObjects) audioObject.ChangeVolume(globalVolume);
    }

    /// <summary>
    /// The mute stays on the source, since AudioObject.Play leaves it alone; sounds started later
    /// on these objects are muted too.
    /// </summary>
    public void Mute(Channels channel, bool mute)
    {
        foreach (var audioObject in allAudioObjects)
            if (audioObject.channel == channel) audioObject.Mute(mute);
    }

    public void MuteAllChannels(bool mute)
    {
        foreach (var audioObject in allAudioObjects) audioObject.Mute(mute);
    }

    private void ByEnum(Enum value, string operation, Action<AudioData> act)
    {
        // The doubled braces survive interpolation as {0}, which Warn then fills with the name.
        if (Find(value.ToString()) is { } data) act(data);
        else Warn($"({operation}) {{0}} AudioData was not found or is not an audio enum value.", value.ToString());
    }

    private void ById(string id, string operation, Action<AudioData> act)
    {
        if (Find(id) is { } data) act(data);
        else Warn($"({operation}) {{0}} AudioData ID was not found.", id);
    }

    /// <summary>The first audio object, in pool order, of the data's channels that holds the data, sounding or not.</summary>
    private void OnHolder(AudioData data, string operation, Action<AudioObject> act)
    {
        // Goes on past the first match, as several entries may share a channel.
        foreach (var channel in channels)
        {
            if (channel.channel != data.channel) continue;
            foreach (var audioObject in channel.audioObjects)
            {
                // Compares references. If two objects hold the same sound, only the one nearer the
                // head, used longer ago, is acted on.
                if (audioObject.audioData != data) continue;
                act(audioObject);
                return;
            }
        }
        Warn($"({operation}) {{0}} AudioData was not found or was not currently playing.", data.ID);
    }
}
