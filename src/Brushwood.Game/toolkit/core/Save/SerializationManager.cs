using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Brushwood.Engine;

namespace TolvaneTools.Core.Save;

/// <summary>
/// Writes objects to files and reads them back: JSON text, or a compact binary form of the same
/// fields. Files are replaced through a temporary file, so a crash while saving leaves the previous
/// save intact. Failures are logged and answered with false or null; nothing throws.
/// </summary>
public static class SerializationManager
{
    /// <summary>What a save does when its file exists already.</summary>
    public enum ExistingFileResolveMode
    {
        Replace = 0,

        /// <summary>Writes beside it under the next free numbered name (name_0001, name_0002...).</summary>
        Increment = 1,

        /// <summary>Writes nothing.</summary>
        Ignore = 2,
    }

    private const int MaxIncrements = 1000;
    private const int MaxKeptCopiesPerSecond = 20;
    private static readonly byte[] BinaryMagic = "BWSAVE1\n"u8.ToArray();

    private static Log Log => World.Current.Log;

    /// <summary>Creates the file's directory if needed, then resolves an existing file by the mode.</summary>
    public static bool ResolvePathConflict(string filePath, out string newFilePath, ExistingFileResolveMode mode = ExistingFileResolveMode.Replace)
    {
        try
        {
            var directory = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            newFilePath = filePath;
            return false;
        }
        return ResolveExistingFile(mode, filePath, out newFilePath);
    }

    public static bool ResolveExistingFile(ExistingFileResolveMode mode, string fullPath, out string newFullPath)
    {
        newFullPath = fullPath;
        if (mode == ExistingFileResolveMode.Replace) return true;
        if (mode != ExistingFileResolveMode.Increment) return false;
        if (!File.Exists(fullPath)) return true;
        var directory = Path.GetDirectoryName(fullPath) ?? "";
        var extension = Path.GetExtension(fullPath);
        for (var attempt = 1; ; attempt++)
        {
            newFullPath = NextCandidate(newFullPath, directory, extension);
            if (!File.Exists(newFullPath)) return true;
            if (attempt == MaxIncrements)
            {
                Log.Write(LogLevel.Warning, "count OUT, more than 1000 file with same user name");
                return true;
            }
        }
    }

    // name.ext -> name_0001.ext; name_0001.ext -> name_0002.ext. Only the file name is looked at, so an
    // underscore in a folder name cannot be taken for a counter.
    private static string NextCandidate(string candidate, string directory, string extension)
    {
        var name = Path.GetFileNameWithoutExtension(candidate);
        var underscore = name.LastIndexOf('_');
        if (underscore >= 0 && name.Length >= underscore + 5 &&
            int.TryParse(name.AsSpan(underscore + 1, 4), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            return Path.Combine(directory, name[..(underscore + 1)] + (n + 1).ToString("0000", CultureInfo.InvariantCulture) + extension);
        return Path.Combine(directory, name + "_0001" + extension);
    }

    public static bool SaveToJson(object data, string filePath, ExistingFileResolveMode mode = ExistingFileResolveMode.Replace) =>
        Save(filePath, mode, () => Encoding.UTF8.GetBytes(ToolkitJson.Serialize(data)));

    public static bool SaveToBinary(object data, string filePath, ExistingFileResolveMode mode = ExistingFileResolveMode.Replace) =>
        Save(filePath, mode, () => ToBinary(data));

    private static bool Save(string filePath, ExistingFileResolveMode mode, Func<byte[]> encode)
    {
        if (!ResolvePathConflict(filePath, out var resolved, mode))
        {
            Log.Write(LogLevel.Error, "[Save] Error, can not solve conflict with file path name " + filePath);
            return false;
        }
        if (!KeepUnopenableFileAside(resolved)) return false;
        var temporary = resolved + ".tmp";
        try
        {
            File.WriteAllBytes(temporary, encode());
            File.Move(temporary, resolved, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or JsonException)
        {
            Log.Write(LogLevel.Error, $"[Save] Error, fail to write file at {resolved}", e);
            TryDelete(temporary);
            return false;
        }
    }

    /// <summary>Overwrites the fields the file names; false (and a logged message) for a missing, unreadable or invalid file.</summary>
    public static bool OverwriteFromJson(object data, string filePath)
    {
        if (!File.Exists(filePath))
        {
            Log.Write(LogLevel.Warning, $"[Save] Error, can not load from path {filePath}, file does not exist");
            return false;
        }
        try
        {
            ToolkitJson.Populate(data, File.ReadAllText(filePath, Encoding.UTF8));
            return true;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Write(LogLevel.Error, $"[Save] Error, fail to load file at {filePath}", e);
            KeepUnreadableCopy(filePath, e);
            return false;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole.Reason)]
    public static T? LoadFromJson<T>(string filePath) where T : class
    {
        if (!File.Exists(filePath))
        {
            Log.Write(LogLevel.Warning, $"[Save] Error, can not load from path {filePath}");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(File.ReadAllText(filePath, Encoding.UTF8), ToolkitJson.Options);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Write(LogLevel.Error, $"[Save] Error, fail to load file at {filePath}", e);
            KeepUnreadableCopy(filePath, e);
            return null;
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole.Reason)]
    public static T? LoadFromBinary<T>(string filePath) where T : class
    {
        if (!File.Exists(filePath))
        {
            Log.Write(LogLevel.Error, $"[Save] Error, can not load from path {filePath}");
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(FromBinary(File.ReadAllBytes(filePath)), ToolkitJson.Options);
        }
        catch (Exception e) when (e is JsonException or IOException or InvalidDataException or UnauthorizedAccessException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Write(LogLevel.Error, $"[Save] Error, fail to load file at {filePath}", e);
            KeepUnreadableCopy(filePath, e);
            return null;
        }
    }

    // The binary form is the same fields as the JSON form, deflated behind a fixed header. It is read
    // back into the declared type only, so a file can never name a type to construct.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = KeptWhole.Reason)]
    private static byte[] ToBinary(object data)
    {
        using var output = new MemoryStream();
        output.Write(BinaryMagic);
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
            JsonSerializer.Serialize(deflate, data, data.GetType(), ToolkitJson.Options);
        return output.ToArray();
    }

    private static byte[] FromBinary(byte[] bytes)
    {
        if (!bytes.AsSpan().StartsWith(BinaryMagic)) throw new InvalidDataException("The file is not a binary save file.");
        using var deflate = new DeflateStream(new MemoryStream(bytes, BinaryMagic.Length, bytes.Length - BinaryMagic.Length), CompressionMode.Decompress);
        using var text = new MemoryStream();
        deflate.CopyTo(text);
        return text.ToArray();
    }

    /// <summary>
    /// A file that exists but cannot be read as its data is copied aside ("&lt;file&gt;.broken-&lt;UTC time&gt;")
    /// before anything can save over it, so what it still holds is never lost. Files that could not be
    /// opened at all are left where they are; a save moves them aside before it writes that path.
    /// </summary>
    private static void KeepUnreadableCopy(string filePath, Exception failure)
    {
        if (failure is IOException or UnauthorizedAccessException) return;
        try
        {
            var content = File.ReadAllBytes(filePath);
            // Failing loads can repeat; the same content is kept once, and a burst keeps a bounded number.
            for (var n = 1; n <= MaxKeptCopiesPerSecond; n++)
            {
                var copy = BrokenName(filePath, n);
                var existing = new FileInfo(copy);
                if (existing.Exists)
                {
                    if (existing.Length == content.Length && File.ReadAllBytes(copy).AsSpan().SequenceEqual(content)) return;
                    continue;
                }
                File.WriteAllBytes(copy, content);
                Log.Write(LogLevel.Warning, $"[Save] The unreadable file {filePath} was kept as {copy}");
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Write(LogLevel.Error, $"[Save] The unreadable file {filePath} could not be kept aside: {e.Message}");
        }
    }

    /// <summary>
    /// A save is about to replace a file this program cannot even open (no read permission, a damaged
    /// disk block): it was never loaded, so it is moved aside whole first. False when it cannot be, and
    /// then nothing is written over it.
    /// </summary>
    private static bool KeepUnopenableFileAside(string filePath)
    {
        if (!File.Exists(filePath)) return true;
        try
        {
            using (File.OpenRead(filePath)) return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            for (var n = 1; n <= MaxKeptCopiesPerSecond; n++)
            {
                var aside = BrokenName(filePath, n);
                if (File.Exists(aside) || Directory.Exists(aside)) continue;
                try
                {
                    File.Move(filePath, aside);
                    Log.Write(LogLevel.Warning, $"[Save] The file {filePath} could not be opened ({FileErrors.Reason(e)}); it was kept as {aside} before saving over its name");
                    return true;
                }
                catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
                {
                    Log.Write(LogLevel.Error, $"[Save] Error, the file {filePath} cannot be opened nor moved aside ({FileErrors.Reason(moveFailure)}); it is not saved over");
                    return false;
                }
            }
            Log.Write(LogLevel.Error, $"[Save] Error, no free name to keep the unopenable file {filePath} aside; it is not saved over");
            return false;
        }
    }

    private static string BrokenName(string filePath, int n)
    {
        var stamp = World.Current.Clock.UtcNow.UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        return n == 1 ? $"{filePath}.broken-{stamp}" : $"{filePath}.broken-{stamp}-{n}";
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A leftover temporary file is harmless: the next save replaces it.
        }
    }
}
