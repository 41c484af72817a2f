using System.Globalization;

namespace TolvaneTools.Core.Save;

/// <summary>Where one save file lives: a directory (relative to the data directory or full), a file name and an extension.</summary>
public sealed class FileConfiguration
{
    public DirectoryMode directoryMode = DirectoryMode.RelativeToPersistentDataPath;
    public string directory = "";
    public string fileName = "mySave";
    public string fileExtension = "save";

    public FileConfiguration() { }

    public FileConfiguration(DirectoryMode directoryMode, string directory, string fileName, string fileExtension)
    {
        this.directoryMode = directoryMode;
        this.directory = directory;
        this.fileName = fileName;
        this.fileExtension = fileExtension;
    }

    /// <summary>A full-path configuration split into directory, name and extension.</summary>
    public FileConfiguration(string fullPath)
    {
        directoryMode = DirectoryMode.FullPath;
        directory = Path.GetDirectoryName(fullPath) ?? "";
        fileName = Path.GetFileNameWithoutExtension(fullPath);
        fileExtension = Path.GetExtension(fullPath).TrimStart('.');
    }

    public string fileDirectory => directoryMode == DirectoryMode.RelativeToPersistentDataPath
        ? Path.Combine(SaveLocation.PersistentDataPath, directory)
        : directory;

    public string GetFilePath() => Path.Combine(fileDirectory, fileName + "." + fileExtension);

    /// <summary>The name unchanged below iteration 2, else followed by "_0002", "_0003"... (at least four digits).</summary>
    public static string GetFileIterationName(string fileName, int iteration) =>
        iteration < 2 ? fileName : fileName + iteration.ToString("_0000", CultureInfo.InvariantCulture);

    /// <summary>
    /// A full-path configuration beside the source for that iteration; with -1, the first iteration
    /// (0, 1, 2...) whose file does not exist yet.
    /// </summary>
    public static FileConfiguration CreateIterationFrom(FileConfiguration config, int iterationIndex = -1)
    {
        FileConfiguration Make(int i) => new(DirectoryMode.FullPath, config.fileDirectory, GetFileIterationName(config.fileName, i), config.fileExtension);
        if (iterationIndex != -1) return Make(iterationIndex);
        for (var i = 0; ; i++)
        {
            var candidate = Make(i);
            if (!File.Exists(candidate.GetFilePath())) return candidate;
        }
    }
}
