using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Builds a short mono sound out of soft tones and filtered noise, for the studio's feedback sounds
/// made in code. Every part rises with a raised-cosine attack, dies away exponentially and fades to
/// silence before its end, so nothing clicks; the finished sound is scaled to a chosen peak, so
/// nothing clips.
/// </summary>
public sealed class SoundSynth
{
    public const int SampleRate = 44100;

    // Each part fades to silence over its last few milliseconds.
    private const float TailFade = 0.012f;

    private readonly float[] samples;
    private readonly Random random;

    public SoundSynth(float seconds, int seed = 1)
    {
        if (!(seconds > 0f)) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A sound must last a positive time.");
        samples = new float[(int)MathF.Ceiling(seconds * SampleRate)];
        random = new Random(seed);
    }

    /// <summary>
    /// A tone starting at <paramref name="start"/> seconds, made of harmonics given as (frequency ratio,
    /// gain); higher harmonics die away sooner, as in a struck bell or string. With a
    /// <paramref name="glide"/> other than 1 the pitch slides by that factor over the tone.
    /// </summary>
    public SoundSynth Tone(float start, float frequency, float duration, float amplitude, float attack, float decay,
        ReadOnlySpan<(float Ratio, float Gain)> harmonics, float glide = 1f)
    {
        var (first, count) = Span(start, duration);
        foreach (var (ratio, gain) in harmonics)
        {
            var harmonicDecay = decay / MathF.Sqrt(MathF.Max(ratio, 1f));
            var phase = 0.0;
            for (var i = 0; i < count; i++)
            {
                var t = (float)i / SampleRate;
                var f = frequency * ratio * (glide == 1f ? 1f : MathF.Pow(glide, t / duration));
                phase += f / SampleRate;
                samples[first + i] += amplitude * gain * Envelope(t, duration, attack, harmonicDecay) * MathF.Sin((float)(phase * Math.Tau));
            }
        }
        return this;
    }

    /// <summary>
    /// Noise between two cut-off frequencies (gentle one-pole slopes), the upper one sliding from
    /// <paramref name="highCut"/> to <paramref name="highCutEnd"/> over the part, as in a swish.
    /// </summary>
    public SoundSynth Noise(float start, float duration, float amplitude, float attack, float decay, float lowCut, float highCut, float highCutEnd)
    {
        var (first, count) = Span(start, duration);
        float low1 = 0f, low2 = 0f, slow = 0f;
        var highPass = OnePole(lowCut);
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var lowPass = OnePole(highCut + (highCutEnd - highCut) * t / duration);
            var white = (float)(random.NextDouble() * 2.0 - 1.0);
            low1 += lowPass * (white - low1);
            low2 += lowPass * (low1 - low2);
            slow += highPass * (low2 - slow);
            samples[first + i] += amplitude * Envelope(t, duration, attack, decay) * (low2 - slow);
        }
        return this;
    }

    /// <summary>The sound as a clip, scaled so that its loudest sample is <paramref name="peak"/>.</summary>
    public AudioClip ToClip(string name, float peak)
    {
        if (!(peak is > 0f and <= 1f)) throw new ArgumentOutOfRangeException(nameof(peak), peak, "The peak must lie in (0, 1].");
        var loudest = 0f;
        foreach (var s in samples) loudest = MathF.Max(loudest, MathF.Abs(s));
        var gain = loudest > 0f ? peak / loudest : 0f;
        var scaled = new float[samples.Length];
        for (var i = 0; i < samples.Length; i++) scaled[i] = samples[i] * gain;
        return AudioClip.FromFloats(name, scaled, SampleRate, 1);
    }

    private (int First, int Count) Span(float start, float duration)
    {
        var first = Math.Clamp((int)(start * SampleRate), 0, samples.Length);
        var count = Math.Clamp((int)(duration * SampleRate), 0, samples.Length - first);
        return (first, count);
    }

    private static float Envelope(float t, float duration, float attack, float decay)
    {
        var rise = attack > 0f && t < attack ? 0.5f - 0.5f * MathF.Cos(MathF.PI * t / attack) : 1f;
        var fall = decay > 0f ? MathF.Exp(-MathF.Max(t - attack, 0f) / decay) : 1f;
        var left = duration - t;
        var tail = left < TailFade ? 0.5f - 0.5f * MathF.Cos(MathF.PI * MathF.Max(left, 0f) / TailFade) : 1f;
        return rise * fall * tail;
    }

    // The smoothing factor of a one-pole filter with its corner at the frequency.
    private static float OnePole(float frequency) => 1f - MathF.Exp(-MathF.Tau * Math.Clamp(frequency, 1f, SampleRate / 2f) / SampleRate);
}
