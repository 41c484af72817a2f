using StbImageSharp;
using StbImageWriteSharp;

namespace TolvaneTools.Pellum.Extensions;

/// <summary>
/// Encodes and decodes image files in the four formats: PNG, JPG and TGA through the stb codecs, EXR
/// through the toolkit's own codec. Decoding answers null for anything that is not a readable image
/// of the asked format; it never throws.
/// </summary>
public static class ImageCodec
{
    public const int JpgQuality = 75;
    private const int MaxDimension = 16384;
    private const long MaxPixels = 64L * 1024 * 1024;

    // No format packs more than a few hundred pixels into one byte; a header that claims more is damaged.
    private const long MaxPixelsPerByte = 4096;

    /// <summary>The image encoded in the format; an empty array for <see cref="EEncodingType.None"/>.</summary>
    public static byte[] Encode(RgbaImage image, EEncodingType type)
    {
        if (type == EEncodingType.None) return [];
        if (type == EEncodingType.EXR) return ExrCodec.Encode(ToLinearFloats(image.Pixels), image.Width, image.Height);
        using var output = new MemoryStream();
        var writer = new ImageWriter();
        var components = StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha;
        switch (type)
        {
            case EEncodingType.PNG: writer.WritePng(image.Pixels, image.Width, image.Height, components, output); break;
            case EEncodingType.JPG: writer.WriteJpg(image.Pixels, image.Width, image.Height, components, output, JpgQuality); break;
            case EEncodingType.TGA: writer.WriteTga(image.Pixels, image.Width, image.Height, components, output); break;
            default: return [];
        }
        return output.ToArray();
    }

    /// <summary>The decoded image, or null for empty, truncated, foreign or damaged bytes.</summary>
    public static RgbaImage? Decode(byte[] bytes, EEncodingType type)
    {
        if (bytes.Length == 0 || type == EEncodingType.None) return null;
        if (type == EEncodingType.EXR) return ExrCodec.Decode(bytes) is { } exr ? new RgbaImage(exr.Width, exr.Height, ToBytes(exr.Pixels)) : null;
        if (!HasSignature(bytes, type)) return null;
        try
        {
            var info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
            if (info is not { } header || !Plausible(header.Width, header.Height, bytes.Length)) return null;
            var result = ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            if (result?.Data is null || result.Width <= 0 || result.Height <= 0 || result.Data.Length < result.Width * result.Height * 4) return null;
            return new RgbaImage(result.Width, result.Height, result.Data);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The stb port reports damaged data through assorted exceptions; all of them mean "not an image".
            return null;
        }
    }

    private static bool Plausible(int width, int height, int byteCount) =>
        width is > 0 and <= MaxDimension && height is > 0 and <= MaxDimension &&
        (long)width * height <= Math.Min(MaxPixels, byteCount * MaxPixelsPerByte);

    // The stb reader guesses the format from the content; a file must also be of the format its name says.
    private static bool HasSignature(byte[] bytes, EEncodingType type) => type switch
    {
        EEncodingType.PNG => bytes.AsSpan().StartsWith(PngSignature),
        EEncodingType.JPG => HasWholeJpgHeader(bytes),
        EEncodingType.TGA => IsTgaHeader(bytes),
        _ => false,
    };

    private static readonly byte[] PngSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// Walks the JPG marker segments up to the start of the image data: each must fit in the file and a
    /// frame header must come first. The stb reader loops forever on some segments that run past the
    /// end, so such files are turned away here.
    /// </summary>
    private static bool HasWholeJpgHeader(byte[] b)
    {
        if (b.Length < 4 || b[0] != 0xFF || b[1] != 0xD8) return false;
        var position = 2;
        var frame = false;
        while (true)
        {
            if (position >= b.Length || b[position] != 0xFF) return false;
            while (position < b.Length && b[position] == 0xFF) position++;
            if (position >= b.Length) return false;
            var marker = b[position++];
            if (marker is >= 0xD0 and <= 0xD7 or 0x01) continue; // restart markers and TEM stand alone
            if (marker is 0xD8 or 0xD9 or 0x00) return false;
            if (position + 2 > b.Length) return false;
            var length = (b[position] << 8) | b[position + 1];
            if (length < 2 || position + length > b.Length) return false;
            if (marker is >= 0xC0 and <= 0xCF and not 0xC4 and not 0xC8 and not 0xCC) frame = true;
            if (marker == 0xDA) return frame;
            position += length;
        }
    }

    private static bool IsTgaHeader(byte[] b)
    {
        if (b.Length < 18) return false;
        var colorMapType = b[1];
        var imageType = b[2];
        return colorMapType <= 1 && imageType is 1 or 2 or 3 or 9 or 10 or 11;
    }

    /// <summary>Bytes 0..255 as values 0..1, unchanged otherwise: EXR files keep what the texture holds.</summary>
    public static float[] ToLinearFloats(byte[] rgba)
    {
        var values = new float[rgba.Length];
        for (var i = 0; i < rgba.Length; i++) values[i] = rgba[i] / 255f;
        return values;
    }

    /// <summary>Values 0..1 as bytes, rounded; values outside are clamped and NaN reads as 0.</summary>
    public static byte[] ToBytes(float[] values)
    {
        var bytes = new byte[values.Length];
        for (var i = 0; i < values.Length; i++)
        {
            var v = values[i];
            bytes[i] = float.IsNaN(v) ? (byte)0 : (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        }
        return bytes;
    }
}
