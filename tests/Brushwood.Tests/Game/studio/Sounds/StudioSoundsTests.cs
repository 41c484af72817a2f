/*
 * Measures the samples of each clip StudioSounds makes and the settings under which the sounds are
 * registered. Every SoundId is fed in from the enum, so a new value is tested without a change
 * here. The last test covers the limits of SoundSynth itself.
 */
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Studio;

public class StudioSoundsTests
{
    public static TheoryData<SoundId> Sounds => new(Enum.GetValues<SoundId>());

    [Theory]
    [MemberData(nameof(Sounds))]
    public void Each_sound_is_short_soft_at_both_ends_and_well_below_clipping(SoundId id)
    {
        var clip = StudioSounds.Clip(id);
        var samples = clip.Samples;
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.Length, 0.05f, 1.6f);

        var peak = 0f;
        double energy = 0, sum = 0;
        foreach (var s in samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
            energy += s * s;
            sum += s;
        }
        Assert.InRange(peak, 0.3f, 0.65f);
        var rms = Math.Sqrt(energy / samples.Length);
        Assert.InRange(rms, 0.03, 0.2);
        // The mean must be near zero, as a constant offset wastes headroom and can click at start
        // and stop.
        Assert.InRange(Math.Abs(sum / samples.Length), 0, 0.005);

        // No click: the first half millisecond rises from silence, and the sound has died away at its end.
        var edge = clip.SampleRate / 2000;
        Assert.True(MathF.Abs(samples[0]) < 0.01f);
        for (var i = 0; i < edge; i++) Assert.True(MathF.Abs(samples[i]) < peak * 0.5f, $"sample {i} jumps to {samples[i]}");
        for (var i = samples.Length - edge; i < samples.Length; i++) Assert.True(MathF.Abs(samples[i]) < 0.01f, $"sample {i} of {samples.Length} is still {samples[i]}");
    }

    [Fact]
    public void Every_sound_the_game_plays_is_registered_once()
    {
        var assets = StudioSounds.Build();
        // Comparing sorted lists catches both a missing id and one registered twice.
        Assert.Equal(Enum.GetValues<SoundId>().OrderBy(i => i), assets.Select(a => a.id).OrderBy(i => i));
        Assert.All(assets, a => Assert.InRange(a.maxSources, 1, 4));
        Assert.All(assets, a => Assert.InRange(a.volume, 0.1f, 1f));
    }

    [Fact]
    public void A_sound_of_no_length_or_an_impossible_peak_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundSynth(0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SoundSynth(0.1f).ToClip("loud", 1.5f));
    }
}
