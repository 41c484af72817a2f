/*
 * Checks audio playback without a sound device, by stepping a test world and reading the state of
 * its sources. Most tests start a host, build sources on short generated tones, advance frames,
 * and compare playback time, state or computed volume. Clip loading is tested apart from any
 * world, with WAV bytes built in memory. The host has to exist before the sources, since they are
 * created without naming a world. Times are compared with a tolerance, as playback advances in
 * whole frames.
 */
using System.Numerics;
using System.Text;
using Brushwood.Engine;

namespace Brushwood.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Stands in for the output device: notifications are kept as text in order of arrival, so a
    /// test can compare the whole sequence at once, while updates are only counted.
    /// </summary>
    private sealed class RecordingMixer : IAudioMixer
    {
        public readonly List<string> Events = new();
        public int Updates;
        public void Started(AudioSource s) => Events.Add("start " + s.Name);
        public void Paused(AudioSource s) => Events.Add("pause " + s.Name);
        public void Resumed(AudioSource s) => Events.Add("resume " + s.Name);
        public void Stopped(AudioSource s) => Events.Add("stop " + s.Name);
        public void Update(IReadOnlyList<AudioSource> playing, AudioSystem audio) => Updates++;
    }

    /// <summary>
    /// The length follows from the sample count: 0.5 seconds at the default rate gives 500 mono
    /// samples. The low rate keeps the arrays small.
    /// </summary>
    private static AudioClip Tone(float seconds, int rate = 1000) =>
        AudioClip.FromFloats("tone", Enumerable.Range(0, (int)(seconds * rate)).Select(i => MathF.Sin(i * 0.1f)).ToArray(), rate, 1);

    private static AudioSource Source(string name, AudioClip clip)
    {
        var source = new SceneObject(name).Add<AudioSource>();
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void NonLoopingClipEndsOnItsOwnWhileALoopGoesOnAndTheMixerHearsOfIt()
    {
        using var host = TestWorld.Host();
        var mixer = new RecordingMixer();
        host.World.Audio.Mixer = mixer;
        var once = Source("once", Tone(0.5f));
        var loop = Source("loop", Tone(0.5f));
        loop.Loop = true;
        once.Play();
        loop.Play();
        host.Run(0.3f);
        Assert.True(once.IsPlaying);
        Assert.Equal(0.3f, once.Time, 2);
        // In all 0.6 seconds have passed, beyond the 0.5 second clip: one source ends by itself,
        // the other wraps round to 0.1.
        host.Run(0.3f);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);
        Assert.Equal(0.1f, loop.Time, 2);
        // The exact list also proves that the loop's wrap reports neither a stop nor a new start.
        Assert.Equal(["start once", "start loop", "stop once"], mixer.Events);
        // At 60 frames a second, 0.6 seconds is about 36 updates; the bound leaves room for
        // rounding.
        Assert.True(mixer.Updates >= 30);
    }

    [Fact]
    public void PauseHoldsTheTimeResumeGoesOnAndStopRewinds()
    {
        using var host = TestWorld.Host();
        var source = Source("s", Tone(2f));
        source.Play();
        host.Run(0.5f);
        source.Pause();
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        host.Run(1f);
        Assert.Equal(0.5f, source.Time, 2);
        source.Resume();
        host.Run(0.5f);
        Assert.Equal(1f, source.Time, 2);
        source.Stop();
        Assert.Equal(0f, source.Time);
        // Resuming works only from a pause: after a stop it must not start the source again.
        source.Resume();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlaybackRunsOnRealTimeTimesThePitch()
    {
        using var host = TestWorld.Host();
        // With scaled time frozen, any progress must come from real time: one second at pitch 2
        // moves the clip by 2 seconds.
        host.World.Time.TimeScale = 0f;
        var fast = Source("fast", Tone(3f));
        fast.Pitch = 2f;
        fast.Play();
        host.Run(1f);
        Assert.Equal(2f, fast.Time, 1);
        // Pitch is limited to 3, so a larger value is cut down when set.
        fast.Pitch = 9f;
        Assert.Equal(3f, fast.Pitch);
    }

    [Fact]
    public void PlayOnCreateStartsWithTheObjectAndDisablingStops()
    {
        using var host = TestWorld.Host();
        var template = SceneObject.CreateTemplate("ambience");
        var s = template.Add<AudioSource>();
        s.Clip = Tone(1f);
        s.PlayOnCreate = true;
        var copy = host.World.Instantiate(template).Get<AudioSource>()!;
        Assert.True(copy.IsPlaying);
        // The template has the same flag set but must stay silent; only the instantiated copy
        // plays.
        Assert.False(s.IsPlaying);
        copy.Object.SetActive(false);
        Assert.False(copy.IsPlaying);
    }

    [Fact]
    public void PositionedSoundFadesWithDistanceAndPansToItsSide()
    {
        using var host = TestWorld.Host();
        var ears = new SceneObject("ears").Add<SoundListener>();
        var source = Source("s", Tone(1f));
        source.SpatialBlend = 1f;
        source.Volume = 0.8f;
        // Half a unit to the right is near enough for the full volume of 0.8, yet already pans
        // wholly to that side.
        source.Transform.Position = new Vector3(0.5f, 0, 0);
        var listener = host.World.Audio.Listener;
        Assert.Same(ears.Transform, listener);
        var near = source.Heard(listener, 1f);
        Assert.Equal(0.8f, near.Gain, 3);
        Assert.Equal(1f, near.Pan, 3);
        source.Transform.Position = new Vector3(-10, 0, 0);
        var far = source.Heard(listener, 1f);
        Assert.InRange(far.Gain, 0.01f, 0.1f);
        Assert.Equal(-1f, far.Pan, 3);
        source.Mute = true;
        Assert.Equal(0f, source.Heard(listener, 1f).Gain);
    }

    [Fact]
    public void PlayingWithoutAClipIsLoggedNotThrown()
    {
        using var host = TestWorld.Host();
        // The handler collects warnings so the test can demand exactly one: a source without a
        // clip stays stopped and says why, and no exception reaches the caller.
        var warnings = new List<string>();
        host.World.Log.Written += e => { if (e.Level == LogLevel.Warning) warnings.Add(e.Message); };
        var source = new SceneObject("mute").Add<AudioSource>();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Single(warnings);
    }

    [Fact]
    public void ClipsKeepTheirLengthFromPcm16AndWav()
    {
        // Four interleaved samples on two channels make two frames, which last one second at a
        // rate of 2. The third sample, the lowest 16-bit value, must map to exactly -1.
        var pcm = AudioClip.FromPcm16("stereo", new short[] { 0, 16384, -32768, 32767 }, 2, 2);
        Assert.Equal(2, pcm.FrameCount);
        Assert.Equal(1f, pcm.Length);
        Assert.Equal(-1f, pcm.Samples[2]);

        var wav = AudioClip.FromWav("beep", new MemoryStream(Wav16(44100, 1, new short[44100 / 2])));
        Assert.Equal(0.5f, wav.Length, 4);
        Assert.Equal(44100, wav.SampleRate);
    }

    [Fact]
    public void BadClipDataIsRefusedWithTheReason()
    {
        // Three samples cannot be shared evenly between two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.FromFloats("odd", new float[3], 8000, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromFloats("rate", new float[2], 0, 1));
        var notWav = Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("x", new MemoryStream(Encoding.ASCII.GetBytes("hello world, not audio"))));
        Assert.Contains("not a WAV", notWav.Message);
        var header = Wav16(8000, 1, new short[4]);
        // The format tag sits at byte 20, after the 12-byte RIFF header and the 8-byte head of the
        // format chunk, so the rest of the file stays valid.
        header[20] = 2; // format tag 2: compressed
        Assert.Throws<InvalidDataException>(() => AudioClip.FromWav("adpcm", new MemoryStream(header)));
    }

    /// <summary>
    /// Builds a 16-bit PCM WAV with the usual 44-byte header. The samples are taken as already
    /// interleaved, so sizes use the array length without the channel count: four samples give a
    /// data size of 8, a RIFF size of 44 and 52 bytes in all.
    /// </summary>
    private static byte[] Wav16(int rate, int channels, short[] samples)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        w.Write(36 + samples.Length * 2);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        w.Write((short)1);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * 2);
        w.Write((short)(channels * 2));
        w.Write((short)16);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(samples.Length * 2);
        foreach (var s in samples) w.Write(s);
        w.Flush();
        return ms.ToArray();
    }

    [Fact]
    public void Holding_every_sound_still_pauses_those_playing_lets_new_ones_play_and_resumes_only_its_own()
    {
        using var host = TestWorld.Host();
        var audio = host.World.Audio;
        var playing = Source("playing", Tone(2f));
        var pausedBefore = Source("paused before", Tone(2f));
        playing.Play();
        pausedBefore.Play();
        pausedBefore.Pause();
        // A few frames give the source a time above zero, so that holding its place differs from
        // rewinding.
        host.Step(6);
        var at = playing.Time;

        audio.PauseAll();
        // This source starts after the hold, so the hold must not touch it; 30 frames take it to
        // about 0.5 seconds.
        var click = Source("click", Tone(1f));
        click.Play();
        host.Step(30);
        Assert.True(playing.IsPaused);
        Assert.Equal(at, playing.Time);
        Assert.True(click.IsPlaying && click.Time > 0.4f);

        audio.ResumeAll();
        // Time moves only with a frame, so one step is needed before progress can show.
        host.Step();
        Assert.True(playing.IsPlaying && playing.Time > at);
        Assert.True(pausedBefore.IsPaused, "a source paused before the hold stays paused");
    }

    [Fact]
    public void A_sources_mixer_volume_is_the_master_times_its_channels_and_nothing_while_muted()
    {
        using var host = TestWorld.Host();
        var audio = host.World.Audio;
        var effect = Source("effect", Tone(1f));
        var music = Source("music", Tone(1f));
        music.Channel = AudioChannel.Music;
        // The effect gets 0.5 × 0.4 = 0.2. The music keeps 0.5, as its own channel is left at full
        // volume and the effects volume must not reach it.
        audio.MasterVolume = 0.5f;
        audio.EffectsVolume = 0.4f;
        Assert.Equal(0.2f, audio.VolumeOf(effect), 5);
        Assert.Equal(0.5f, audio.VolumeOf(music), 5);
        audio.Muted = true;
        Assert.Equal(0f, audio.VolumeOf(music));
        // Not-a-number is stored as zero, which keeps it out of later volume products.
        audio.EffectsVolume = float.NaN;
        Assert.Equal(0f, audio.EffectsVolume);
    }
}
