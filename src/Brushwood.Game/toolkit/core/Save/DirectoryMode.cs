namespace TolvaneTools.Core.Save;

/// <summary>Whether a save file's directory is relative to the data directory or a full path.</summary>
public enum DirectoryMode
{
    RelativeToPersistentDataPath = 0,
    FullPath = 1,
}
