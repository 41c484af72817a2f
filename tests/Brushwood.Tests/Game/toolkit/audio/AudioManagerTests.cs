/*
 * Exercises the audio manager from pool creation to playback control, using a headless host and
 * generated clips. The Manager helper builds a manager from channel descriptions; tests then play,
 * pause, stop or mute by data object, by ID text or by enum value, and inspect the sources of the
 * pooled audio objects. All log output is gathered in one list, which the tests on missing sounds
 * and misuse read back. The last test runs the same operations through the example screen.
 */
using Brushwood.Engine;
using TolvaneTools.AudioManager;
using TolvaneTools.AudioManager.Example;

namespace Brushwood.Tests.Toolkit.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the host and the log list start fresh. Field
    /// initialisers run before the constructor body, so both exist when it subscribes to the log.
    /// </summary>
    private readonly HeadlessHost host = TestWorld.Host();
    private readonly List<(LogLevel Level, string Message)> lines = new();

    public AudioManagerTests() => host.World.Log.Written += e => lines.Add((e.Level, e.Message));

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The sample count is seconds times 1000, matching the rate of 1000 passed on, so the default
    /// clip holds 10,000 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds = 10f) => AudioClip.FromFloats(name, new float[(int)(seconds * 1000)], 1000, 1);

    private static AudioData Sound(string name, Channels channel = Channels.SFX, AudioClip? clip = null) =>
        new() { Name = name, channel = channel, audioClip = clip ?? Clip(name) };

    /// <summary>
    /// Builds the manager inside a batch so that the volume and channel list are set before the
    /// pools are made from them. Callers can inspect the pools as soon as this returns.
    /// </summary>
    private AudioManager Manager(float globalVolume, params ChannelData[] channels)
    {
        AudioManager manager;
        using (host.World.Batch())
        {
            manager = new SceneObject("Audio").Add<AudioManager>();
            manager.globalVolume = globalVolume;
            manager.channelsData = channels.ToList();
        }
        return manager;
    }

    private static ChannelData ChannelOf(string name, int size, params AudioData[] sounds) =>
        new() { name = name, maxAudioSources = size, audioDataList = sounds.ToList() };

    /// <summary>
    /// The requested size is clamped to 1 through 999: 0 still gives one object and 5000 gives 999.
    /// Names count from 1, so the child at index expected - 1 carries the number expected.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    [InlineData(5000, 999)]
    public void Each_channel_gets_a_pool_of_numbered_audio_objects(int requested, int expected)
    {
        var manager = Manager(1f, ChannelOf("SFX", requested, Sound("Laser")));
        var channelObject = manager.Transform.GetChild(0);
        Assert.Equal("SFX", channelObject.Object.Name);
        Assert.Equal(expected, channelObject.ChildCount);
        Assert.Equal("SFX_1", channelObject.GetChild(0).Object.Name);
        Assert.Equal($"SFX_{expected}", channelObject.GetChild(expected - 1).Object.Name);
        Assert.Equal(expected, manager.AllAudioObjects.Count);
        Assert.All(manager.AllAudioObjects, o => Assert.NotNull(o.Source));
    }

    [Fact]
    public void Plays_rotate_through_the_pool()
    {
        var laser = Sound("Laser");
        var manager = Manager(1f, ChannelOf("Effects", 2, laser));
        // The order is copied first because each play moves the object it used to the end of the
        // live list. That is also why Last() names the object just used, and why the third play of
        // a pool of two comes back to pool[0].
        var pool = manager.Channels[0].audioObjects.ToArray();
        var used = new List<AudioObject>();
        for (var i = 0; i < 3; i++)
        {
            manager.Play(laser);
            used.Add(manager.Channels[0].audioObjects.Last());
        }
        Assert.Equal(new[] { pool[0], pool[1], pool[0] }, used);
    }

    [Fact]
    public void Volumes_multiply_and_follow_the_global_volume_while_playing()
    {
        var data = Sound("Hit");
        data.volumeRatio = 0.8f;
        var manager = Manager(0.5f, ChannelOf("SFX", 1, data));
        manager.Play(data, volume: 0.5f);
        var source = manager.AllAudioObjects[0].Source!;
        // The product is 0.5 global, 0.8 from the data and 0.5 from the call, so 0.2. Raising the
        // global volume to 1 gives 0.4 without a new play, and 7 is clamped to 1.
        Assert.Equal(0.2f, source.Volume, 5);
        manager.ChangeVolume(1f);
        Assert.Equal(0.4f, source.Volume, 5);
        manager.ChangeVolume(7f);
        Assert.Equal(1f, manager.globalVolume);

        data.pitch = 1.5f;
        // The only pooled object is still busy and may not be overridden, so it must be stopped
        // before the new pitch can take effect. The replay passes no volume, so that factor
        // returns to 1 and the result is 0.8.
        manager.Stop(data);
        manager.Play("Hit");
        Assert.Equal((1f * 0.8f * 1f, 1.5f), (source.Volume, source.Pitch));
    }

    [Fact]
    public void Ordered_clips_cycle_and_start_again_after_a_reload()
    {
        var clips = new[] { Clip("A"), Clip("B"), Clip("C") };
        var data = new AudioData { Name = "Steps", multi = true, audioClips = clips.ToList() };
        var manager = Manager(1f, ChannelOf("SFX", 1, data));
        // The single object is still playing when the next call arrives; without this flag the
        // later plays would be ignored and the clip would stay at A.
        manager.AllAudioObjects[0].canOverride = true;
        var played = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            manager.Play(data);
            played.Add(manager.AllAudioObjects[0].Source!.Clip!.Name);
        }
        Assert.Equal(new[] { "A", "B", "C", "A" }, played);
        // The fourth play was A, so B would come next; reloading resets the position and A plays
        // again.
        data.OnLoaded();
        manager.Play(data);
        Assert.Equal("A", manager.AllAudioObjects[0].Source!.Clip!.Name);
    }

    [Fact]
    public void Without_repetition_no_clip_plays_twice_in_a_row()
    {
        var data = new AudioData { Name = "Voices", multi = true, shuffleMode = ShuffleModes.RandomWithoutRepetitions, audioClips = [Clip("A"), Clip("B"), Clip("C")] };
        data.OnLoaded();
        AudioClip? previous = null;
        var seen = new HashSet<string>();
        // The previous clip starts as null, so the first draw passes freely. Over 300 draws, all
        // three clips turn up with near certainty, which rules out a picker that merely alternates
        // between two.
        for (var i = 0; i < 300; i++)
        {
            var clip = data.NextClip()!;
            Assert.NotSame(previous, clip);
            seen.Add(clip.Name);
            previous = clip;
        }
        Assert.Equal(3, seen.Count);

        // With one clip the no-repeat rule cannot be met, so the clip repeats instead of the
        // picker returning null.
        var single = new AudioData { Name = "One", multi = true, shuffleMode = ShuffleModes.RandomWithoutRepetitions, audioClips = [Clip("Only")] };
        single.OnLoaded();
        Assert.All(Enumerable.Range(0, 3), _ => Assert.Equal("Only", single.NextClip()!.Name));
    }

    [Fact]
    public void A_sound_that_may_not_override_is_not_restarted_while_it_plays()
    {
        var data = Sound("Loop");
        var manager = Manager(1f, ChannelOf("SFX", 1, data));
        var source = manager.AllAudioObjects[0].Source!;
        manager.Play(data);
        // Playback has to move off zero first; otherwise an unchanged time could not be told from
        // a restart.
        host.Step(30);
        var time = source.Time;
        manager.Play(data);
        Assert.Equal(time, source.Time);

        // The permission lives on the audio object, so the same call now restarts the clip from 0.
        manager.AllAudioObjects[0].SetOverride(true);
        manager.Play(data);
        Assert.Equal(0f, source.Time);
    }

    /// <summary>
    /// Covers lookup by text, by enum value and by data object, each with its own wording. The
    /// expected list is in call order, so adding or moving a call means moving its message too.
    /// </summary>
    [Fact]
    public void Lookups_that_miss_warn_with_the_name()
    {
        var manager = Manager(1f, ChannelOf("SFX", 1, Sound("Laser")));
        manager.Play("Nope");
        manager.Play(SFX.PowerUp);
        manager.Pause("Nope");
        manager.Stops(Music.Music_2);
        manager.Resume(Sound("Orphan"));
        // The manager has just an SFX channel, so this Music sound belongs to no channel list.
        manager.Play(Sound("Tune", Channels.Music));
        manager.PlaySpatialized("Nope", manager.AllAudioObjects[0]);
        Assert.Equal(new[]
        {
            "(Play) Nope AudioData ID was not found.",
            "(Play) PowerUp AudioData was not found or is not an audio enum value.",
            "(Pause) Nope AudioData ID was not found.",
            "(Stop) Music_2 AudioData was not found or is not an audio enum value.",
            "(Resume) Orphan AudioData was not found or was not currently playing.",
            "(Play) Tune AudioData was not found.",
            "(Play Spatialized) Nope AudioData ID was not found.",
        }, lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message));
    }

    [Fact]
    public void Pause_resume_and_stop_act_on_the_object_holding_the_sound()
    {
        var music = Sound("Music 1", Channels.Music);
        var manager = Manager(1f, ChannelOf("Music", 2, music));
        // The ID is the name with its space turned into an underscore, which is what lets the enum
        // value Music_1 find it.
        Assert.Equal("Music_1", music.ID);
        manager.Play(Music.Music_1);
        var source = manager.Channels[0].audioObjects.Last().Source!;
        manager.Pause(Music.Music_1);
        Assert.True(source.IsPaused);
        manager.Resume("Music_1");
        Assert.True(source.IsPlaying);
        manager.Stops(Music.Music_1);
        Assert.False(source.IsPlaying);
        // Stopping leaves the sound attached to its object, so a resume by data still finds it and
        // starts it playing.
        manager.Resume(music);
        Assert.True(source.IsPlaying);
        manager.Pause(music);
        // The sound is paused at this point, so this also shows that StopAll clears a pause and
        // not just active playback.
        manager.StopAll();
        Assert.False(source.IsPlaying || source.IsPaused);
    }

    [Fact]
    public void Muting_a_channel_mutes_only_its_objects()
    {
        var manager = Manager(1f, ChannelOf("SFX", 2, Sound("Laser")), ChannelOf("Music", 1, Sound("Theme", Channels.Music)));
        manager.Mute(Channels.Music, true);
        // The combined list follows channel order: two SFX objects, then the Music one.
        Assert.Equal(new[] { false, false, true }, manager.AllAudioObjects.Select(o => o.Source!.Mute));
        manager.MuteAllChannels(true);
        Assert.All(manager.AllAudioObjects, o => Assert.True(o.Source!.Mute));
    }

    [Fact]
    public void Spatialised_sounds_play_on_their_own_object_and_register_it()
    {
        var laser = Sound("Laser");
        laser.spatialBlend = 1f;
        var manager = Manager(1f, ChannelOf("SFX", 1, laser));
        var speaker = new SceneObject("speaker");
        speaker.Add<AudioSource>();
        var audioObject = speaker.Add<AudioObject>();
        manager.PlaySpatialized(laser, audioObject);
        // The speaker belongs to no pool; playing through PlaySpatialized is what adds it to the
        // manager's list.
        Assert.Contains(audioObject, manager.AllAudioObjects);
        Assert.Equal(1f, audioObject.Source!.SpatialBlend);
        Assert.True(audioObject.Source.IsPlaying);
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Warning);

        // A plain Play of a sound with a spatial blend logs the message below, whereas the
        // spatialised call above gave no warning.
        manager.Play(laser);
        Assert.Contains(lines, l => l.Message == "You are currently playing a spatialized audio (Laser) without using the method \"PlaySpatialized\" which can result in weird and unwanted audio behaviours.");
    }

    [Fact]
    public void An_object_without_a_sound_reports_and_plays_nothing()
    {
        Manager(1f, ChannelOf("SFX", 1, Sound("Laser")));
        var speaker = new SceneObject("mute speaker");
        speaker.Add<AudioSource>();
        speaker.Add<AudioObject>().Play();
        Assert.Contains((LogLevel.Error, "there is no AudioData attached to \"mute speaker\" AudioObject. Can't play audio."), lines);
    }

    [Fact]
    public void The_example_screen_drives_the_manager()
    {
        var powerUp = Sound("PowerUp");
        var laser = Sound("Laser");
        laser.spatialBlend = 1f;
        var manager = Manager(1f, ChannelOf("SFX", 2, powerUp, laser), ChannelOf("Music", 1, Sound("Music 1", Channels.Music), Sound("Music 2", Channels.Music)));
        var speaker = new SceneObject("laser speaker");
        speaker.Add<AudioSource>();
        ExampleUIManager screen;
        // The screen's references are filled in before the batch closes, so they are in place when
        // its start-up code runs.
        using (host.World.Batch())
        {
            var spatial = speaker.Add<AudioObject>();
            spatial.audioData = laser;
            screen = new SceneObject("screen").Add<ExampleUIManager>();
            screen.spatializedAudioObject = spatial;
            screen.musicMutedToggle = new SceneObject("music toggle").Add<Brushwood.Engine.UI.Toggle>();
        }
        host.Step();
        // One frame is enough for the speaker to be registered, before anything has been played on
        // it.
        Assert.Contains(screen.spatializedAudioObject, manager.AllAudioObjects);

        screen.PlayMusic2();
        var music = manager.Channels[1].audioObjects.Single();
        Assert.Equal("Music_2", music.audioData!.ID);
        screen.PauseMusic2();
        Assert.True(music.Source!.IsPaused);
        screen.ResumeMusic2();
        Assert.True(music.Source.IsPlaying);
        // Each call flips the state, so the first mutes the music and the second lets it sound
        // again.
        screen.MuteMusic();
        Assert.True(music.Source.Mute);
        screen.MuteMusic();
        Assert.False(music.Source.Mute);
        screen.PlayLaser();
        Assert.True(screen.spatializedAudioObject!.Source!.IsPlaying);
        screen.PlayPowerUp();
        Assert.Equal("PowerUp", manager.Channels[0].audioObjects.Last().audioData!.ID);
        screen.OnVolumeChanged(0.25f);
        Assert.Equal(0.25f, manager.globalVolume);
    }
}
