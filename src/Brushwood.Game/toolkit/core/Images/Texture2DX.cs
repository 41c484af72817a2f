using System.Runtime.InteropServices;
using Brushwood.Engine;

namespace TolvaneTools.Pellum.Extensions;

/// <summary>
/// Image files for textures: encoding in the four formats, loading and saving by path. Loads answer
/// null and saves false for anything that does not work out; nothing is logged and nothing throws.
/// Directory forms join the directory and the file name with the platform's separator (a fixed
/// backslash would name a file "dir\name" beside the directory on Linux and macOS).
/// </summary>
public static class Texture2DX
{
    public const string EXR = ".exr";
    public const string JPG = ".jpg";
    public const string PNG = ".png";
    public const string TGA = ".tga";

    public static byte[] EncodeTo(this Texture texture, EEncodingType type) => ImageCodec.Encode(ToImage(texture), type);

    public static EEncodingType ToEncodingExt(string? ext) => ext switch
    {
        EXR => EEncodingType.EXR,
        JPG => EEncodingType.JPG,
        PNG => EEncodingType.PNG,
        TGA => EEncodingType.TGA,
        _ => EEncodingType.None,
    };

    public static string ToExtStr(EEncodingType type) => type switch
    {
        EEncodingType.EXR => EXR,
        EEncodingType.JPG => JPG,
        EEncodingType.PNG => PNG,
        EEncodingType.TGA => TGA,
        _ => "",
    };

    /// <summary>The image of the file as a new texture, or null when the file is missing, of another kind, empty or damaged.</summary>
    public static Texture? LoadTexture2D(string fullPath)
    {
        var type = ToEncodingExt(Path.GetExtension(fullPath));
        if (type == EEncodingType.None) return null;
        byte[] bytes;
        try
        {
            if (!File.Exists(fullPath)) return null;
            bytes = File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return null;
        }
        return Decode(bytes, type, Path.GetFileNameWithoutExtension(fullPath));
    }

    /// <summary>The image of the bytes as a new texture named <paramref name="name"/>, or null when they are not a readable image of the format.</summary>
    public static Texture? Decode(byte[] bytes, EEncodingType type, string name) =>
        ImageCodec.Decode(bytes, type) is { } image && image.Width <= Texture.MaxSize && image.Height <= Texture.MaxSize
            ? ToTexture(image, name)
            : null;

    public static Texture? LoadTexture2D(string fullPath, EEncodingType type) => LoadTexture2D(fullPath + ToExtStr(type));

    public static Texture? LoadTexture2D(string directory, string fileName) => LoadTexture2D(Path.Combine(directory, fileName));

    public static Texture? LoadTexture2D(string directory, string fileName, EEncodingType type) => LoadTexture2D(Path.Combine(directory, fileName) + ToExtStr(type));

    /// <summary>Every file of the directory that loads, in the file system's order; null when the directory does not exist. The pattern is not applied.</summary>
    public static List<Texture>? LoadAllTexture2D(string directory, string fileNamePattern = "*")
    {
        try
        {
            if (!Directory.Exists(directory)) return null;
            return Directory.GetFiles(directory).Select(LoadTexture2D).OfType<Texture>().ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Writes the bytes as the file's whole content; false for no bytes, an existing file without <paramref name="eraseIfExist"/>, or a failed write.</summary>
    public static bool SaveTexture2D(byte[]? bytes, string fullPath, bool eraseIfExist)
    {
        if (bytes is null || bytes.Length == 0) return false;
        try
        {
            if (File.Exists(fullPath) && !eraseIfExist) return false;
            File.WriteAllBytes(fullPath, bytes);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Encodes by the path's extension and saves.</summary>
    public static bool SaveTexture2D(this Texture? texture, string fullPath, bool eraseIfExist)
    {
        if (texture is null) return false;
        var type = ToEncodingExt(Path.GetExtension(fullPath));
        return type != EEncodingType.None && SaveTexture2D(texture.EncodeTo(type), fullPath, eraseIfExist);
    }

    public static bool SaveTexture2D(this Texture? texture, string fullPath, EEncodingType type, bool eraseIfExist) =>
        texture is not null && type != EEncodingType.None && SaveTexture2D(texture.EncodeTo(type), fullPath + ToExtStr(type), eraseIfExist);

    public static bool SaveTexture2D(this Texture? texture, string directory, string fileName, bool eraseIfExist) =>
        texture.SaveTexture2D(Path.Combine(directory, fileName), eraseIfExist);

    public static bool SaveTexture2D(this Texture? texture, string directory, string fileName, EEncodingType type, bool eraseIfExist) =>
        texture.SaveTexture2D(Path.Combine(directory, fileName), type, eraseIfExist);

    public static bool SaveTexture2D(this Texture? texture, string directory, string prefix, string name, string suffix, EEncodingType type, bool eraseIfExist) =>
        texture.SaveTexture2D(directory, prefix + name + suffix, type, eraseIfExist);

    // Textures keep their bottom row first; image files start at the top.
    private static RgbaImage ToImage(Texture texture)
    {
        var rowBytes = texture.Width * 4;
        var source = MemoryMarshal.AsBytes(texture.Texels);
        var pixels = new byte[source.Length];
        for (var y = 0; y < texture.Height; y++)
            source.Slice((texture.Height - 1 - y) * rowBytes, rowBytes).CopyTo(pixels.AsSpan(y * rowBytes));
        return new RgbaImage(texture.Width, texture.Height, pixels);
    }

    private static Texture ToTexture(RgbaImage image, string name)
    {
        var texture = new Texture(image.Width, image.Height) { Name = name };
        var rowBytes = image.Width * 4;
        var target = MemoryMarshal.AsBytes(texture.WriteTexels());
        for (var y = 0; y < image.Height; y++)
            image.Pixels.AsSpan(y * rowBytes, rowBytes).CopyTo(target.Slice((image.Height - 1 - y) * rowBytes));
        return texture;
    }
}
