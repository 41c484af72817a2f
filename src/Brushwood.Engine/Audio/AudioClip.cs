/*
 * Holds decoded audio in memory for AudioSource, which takes the clip's length from here to bound
 * and loop its playback time. The factory methods each build a fresh float array, so later changes
 * to the caller's buffer do not reach the clip, and all end in the private constructor, which
 * checks rate, channels and sample count. FromWav walks the chunks of the stream, remembers the
 * format chunk, and passes the first data chunk to Decode.
 */
using System.Buffers.Binary;
using System.Text;

namespace Brushwood.Engine;

/// <summary>
/// A sound as PCM samples in [-1, 1], channels interleaved, at a sample rate. Immutable: sources
/// share clips. Built from float or 16-bit samples, or read from a PCM WAV stream.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    /// <summary>
    /// Keeps the array it is given without copying or range checks, so callers must hand over one
    /// they own, already within [-1, 1].
    /// </summary>
    private AudioClip(string name, float[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Clip '{name}': the sample rate must be positive.");
        if (channels is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Clip '{name}': 1 to 8 channels are supported.");
        if (samples.Length % channels != 0) throw new ArgumentException($"Clip '{name}': {samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        Name = name;
        this.samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount => samples.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)FrameCount / SampleRate;

    /// <summary>Interleaved samples in [-1, 1].</summary>
    public ReadOnlySpan<float> Samples => samples;

    public static AudioClip FromFloats(string name, ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        var copy = samples.ToArray();
        // NaN and infinities become silence, and finite values are clamped: 1.5 is stored as 1.
        for (var i = 0; i < copy.Length; i++)
            copy[i] = float.IsFinite(copy[i]) ? Math.Clamp(copy[i], -1f, 1f) : 0f;
        return new AudioClip(name, copy, sampleRate, channels);
    }

    public static AudioClip FromPcm16(string name, ReadOnlySpan<short> samples, int sampleRate, int channels)
    {
        var converted = new float[samples.Length];
        // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1, so no clamp is
        // needed.
        for (var i = 0; i < samples.Length; i++) converted[i] = samples[i] / 32768f;
        return new AudioClip(name, converted, sampleRate, channels);
    }

    /// <summary>Reads a RIFF WAV holding 8-, 16- or 24-bit integer or 32-bit float PCM; anything else is refused with the reason.</summary>
    public static AudioClip FromWav(string name, Stream stream)
    {
        using var memory = new MemoryStream();
        stream.CopyTo(memory);
        // GetBuffer returns the whole backing array, which can be longer than what was written,
        // hence the cut to Length.
        var data = memory.GetBuffer().AsSpan(0, (int)memory.Length);
        if (data.Length < 12 || Encoding.ASCII.GetString(data[..4]) != "RIFF" || Encoding.ASCII.GetString(data.Slice(8, 4)) != "WAVE")
            throw new InvalidDataException($"'{name}' is not a WAV file.");
        int format = 0, channels = 0, rate = 0, bits = 0;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = Encoding.ASCII.GetString(data.Slice(offset, 4));
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            if (size < 0 || body + size > data.Length) size = data.Length - body; // a truncated last chunk keeps what it has
            // A shorter format chunk is skipped, which leaves format at 0 and makes the data chunk
            // below throw.
            if (id == "fmt " && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                // The extensible format names the real one in its sub-format.
                if (format == 0xFFFE && size >= 26) format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 24, 2));
            }
            else if (id == "data")
            {
                if (format == 0) throw new InvalidDataException($"'{name}': the sample data comes before the format.");
                // Raising 0 channels to 1 only keeps Decode from dividing by zero; the constructor
                // still gets the real count and refuses it.
                return new AudioClip(name, Decode(name, data.Slice(body, size), format, bits, Math.Max(channels, 1)), rate, channels);
            }
            // Chunks are padded to an even length: a size of 5 moves on by 6.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException($"'{name}' has no sample data.");
    }

    private static float[] Decode(string name, ReadOnlySpan<byte> bytes, int format, int bits, int channels)
    {
        var width = bits / 8;
        if (!((format == 1 && bits is 8 or 16 or 24) || (format == 3 && bits == 32)))
            throw new InvalidDataException($"'{name}': WAV format {format} with {bits} bits per sample is not supported.");
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo give 2
        // frames, so 4 samples, and the last 2 bytes are ignored.
        var frames = bytes.Length / (width * channels);
        var result = new float[frames * channels];
        for (var i = 0; i < result.Length; i++)
        {
            var s = bytes.Slice(i * width, width);
            // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0. For 24 bits,
            // shifting left then right by 8 spreads the sign bit: bytes FF FF FF become -1, not
            // 16777215.
            result[i] = (format, bits) switch
            {
                (3, _) => Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(s) is var f && float.IsFinite(f) ? f : 0f, -1f, 1f),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                _ => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
            };
        }
        return result;
    }
}
