using System.Runtime.InteropServices;

namespace Brushwood.WindowTests.Harness;

/// <summary>A copy of the built program in a folder of its own, whose data files a test may damage; deleted on dispose.</summary>
public sealed class ProgramCopy : IDisposable
{
    private ProgramCopy(string path) => Path = path;

    public string Path { get; }

    /// <summary>The path of a file of the copy, relative to the program's folder.</summary>
    public string File(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    /// <summary>The program's files without the native libraries of other platforms, which this machine never loads.</summary>
    public static ProgramCopy Make()
    {
        var copy = new ProgramCopy(Directory.CreateTempSubdirectory("brushwood-program-").FullName);
        var from = Locations.ProgramDirectory;
        var runtimes = "runtimes" + System.IO.Path.DirectorySeparatorChar;
        var own = runtimes + RuntimeInformation.RuntimeIdentifier + System.IO.Path.DirectorySeparatorChar;
        foreach (var source in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = System.IO.Path.GetRelativePath(from, source);
            if (relative.StartsWith(runtimes, StringComparison.Ordinal) && !relative.StartsWith(own, StringComparison.Ordinal)) continue;
            var target = System.IO.Path.Combine(copy.Path, relative);
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            System.IO.File.Copy(source, target);
        }
        return copy;
    }

    /// <summary>Replaces the one occurrence of <paramref name="sound"/> in a file of the copy.</summary>
    public void Edit(string file, string sound, string broken)
    {
        var text = System.IO.File.ReadAllText(file);
        Assert.Contains(sound, text);
        var index = text.IndexOf(sound, StringComparison.Ordinal);
        System.IO.File.WriteAllText(file, text[..index] + broken + text[(index + sound.Length)..]);
    }

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
