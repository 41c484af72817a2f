/*
 * Checks the samples the mixer gives for sources playing in a small world that opens no window. A
 * test builds a clip of known values, starts a source on it and calls Render, which steps the
 * world and then mixes, so a change made to a source or a volume is heard in the next Render.
 * Playback runs on from one Render to the next within a test. xUnit builds the class anew for each
 * case, so no voice or volume carries over between cases.
 */
using System.Numerics;
using Brushwood.Desktop.Audio;
using Brushwood.Engine;

namespace Brushwood.WindowTests;

/// <summary>The device mixer's sums, fed by the world's audio model as in the window run.</summary>
public sealed class VoiceMixerTests : IDisposable
{
    /// <summary>
    /// Clips are made at the mixer's own rate, so at pitch 1 one output frame moves one clip sample
    /// on.
    /// </summary>
    private const int Rate = VoiceMixer.SampleRate;
    private readonly World world = new WorldBuilder(new WorldOptions { RethrowComponentErrors = true }).Build();
    private readonly VoiceMixer mixer = new() { BufferedFrames = 0 };

    public VoiceMixerTests() => world.Audio.Mixer = mixer;

    public void Dispose() => world.Dispose();

    /// <summary>A mono clip whose sample n is n / frames (a rising ramp), so a mixed sample tells where the voice reads.</summary>
    private static AudioClip Ramp(int frames) => AudioClip.FromFloats("ramp", Enumerable.Range(0, frames).Select(n => (float)n / frames).ToArray(), Rate, 1);

    private AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new SceneObject("Sound").Add<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// The result interleaves left and right: frame n is at 2n and 2n + 1.
    /// </summary>
    private float[] Render(int frames)
    {
        world.Step(1f / 60f);
        var stereo = new float[frames * 2];
        mixer.Render(stereo);
        return stereo;
    }

    [Fact]
    public void A_centred_source_plays_from_its_start_alike_on_both_sides()
    {
        var source = Source(Ramp(Rate));
        source.Play();
        var stereo = Render(4);
        Assert.Equal(0f, stereo[0], 5);
        Assert.Equal(1f / Rate, stereo[2], 5);
        Assert.Equal(stereo[2], stereo[3], 5);
        // The first four frames used up samples 0 to 3, so this block has to begin at sample 4.
        stereo = Render(4);
        Assert.Equal(4f / Rate, stereo[0], 5);
    }

    [Theory]
    [InlineData(-1f, true)]
    [InlineData(1f, false)]
    public void A_positioned_source_at_one_side_is_silent_on_the_other(float side, bool leftHeard)
    {
        var listener = new SceneObject("Ears").Add<SoundListener>();
        listener.Transform.Position = Vector3.Zero;
        var source = Source(AudioClip.FromFloats("tone", Enumerable.Repeat(0.5f, Rate).ToArray(), Rate, 1));
        source.SpatialBlend = 1f;
        source.MinDistance = 10f;
        source.Transform.Position = new Vector3(side * 2f, 0f, 0f);
        source.Play();
        var stereo = Render(8);
        var (heard, silent) = leftHeard ? (stereo[0], stereo[1]) : (stereo[1], stereo[0]);
        // The tone itself is 0.5, so the near side must come out louder than the clip. At 2 units
        // the source is well inside its minimum distance of 10.
        Assert.True(heard > 0.5f, $"heard side {heard}");
        Assert.Equal(0f, silent, 4);
    }

    [Fact]
    public void A_clip_that_does_not_loop_falls_silent_at_its_end_and_a_looping_one_starts_over()
    {
        var once = Source(AudioClip.FromFloats("once", Enumerable.Repeat(0.25f, 1000).ToArray(), Rate, 1));
        once.Play();
        var stereo = Render(2000);
        Assert.Equal(0f, stereo[2 * 1900], 5);
        once.Stop();

        var looping = Source(Ramp(1000), loop: true);
        looping.Play();
        stereo = Render(2000);
        Assert.Contains(Enumerable.Range(0, 2000).Select(i => stereo[2 * i]), s => s < 0.01f);
        // Frame 1999 is the last of the second pass, near the top of the ramp; a voice that had
        // ended would give 0.
        Assert.True(stereo[2 * 1999] > 0f);
    }

    [Fact]
    public void Pitch_reads_the_clip_faster_and_a_paused_source_is_silent()
    {
        var source = Source(Ramp(Rate));
        source.Pitch = 2f;
        source.Play();
        var stereo = Render(101);
        // Index 200 is the left sample of frame 100, and 100 frames at pitch 2 cover 200 clip
        // samples.
        Assert.Equal(200f / Rate, stereo[200] - stereo[0], 4);

        source.Pause();
        stereo = Render(16);
        Assert.All(stereo, s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_seek_moves_the_voice_to_the_new_time()
    {
        var source = Source(Ramp(Rate));
        source.Play();
        // Starts the voice first, so the seek has to move one that is already playing.
        Render(16);
        source.Time = 0.75f;
        var stereo = Render(4);
        // The ramp lasts one second, so a sample's value is its time in seconds. The step inside
        // Render adds 1/60, giving about 0.767.
        Assert.Equal(0.75f + 1f / 60f, stereo[0], 2);
    }

    /// <summary>
    /// Effects are heard at 0.5 × master × effects, as in 0.5 × 0.5 × 0.5 = 0.125; music ignores
    /// the effects volume, and muting silences a source at full volume.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, AudioChannel.Effects, false, 0.5f)]
    [InlineData(0.5f, 1f, AudioChannel.Effects, false, 0.25f)]
    [InlineData(0.5f, 0.5f, AudioChannel.Effects, false, 0.125f)]
    [InlineData(1f, 0f, AudioChannel.Effects, false, 0f)]
    [InlineData(1f, 0f, AudioChannel.Music, false, 0.5f)]
    [InlineData(1f, 1f, AudioChannel.Effects, true, 0f)]
    public void The_master_and_effects_volumes_and_muting_set_what_is_heard_at_once(float master, float effects, AudioChannel channel, bool muted, float heard)
    {
        var source = Source(AudioClip.FromFloats("level", Enumerable.Repeat(0.5f, Rate).ToArray(), Rate, 1));
        source.Channel = channel;
        source.Play();
        Render(4);
        world.Audio.MasterVolume = master;
        world.Audio.EffectsVolume = effects;
        world.Audio.Muted = muted;
        var stereo = Render(4);
        Assert.Equal(heard, stereo[0], 4);
        Assert.Equal(heard, stereo[1], 4);
    }
}
