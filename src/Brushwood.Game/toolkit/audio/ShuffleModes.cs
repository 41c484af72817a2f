namespace TolvaneTools.AudioManager;

/// <summary>How the next clip of a sound with several clips is chosen.</summary>
public enum ShuffleModes
{
    Order = 0,
    Random = 1,

    /// <summary>Random, but never the clip returned last.</summary>
    RandomWithoutRepetitions = 2,
}
