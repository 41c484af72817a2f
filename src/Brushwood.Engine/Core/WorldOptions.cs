namespace Brushwood.Engine;

/// <summary>How a world is set up; hosts and tests choose.</summary>
public sealed class WorldOptions
{
    /// <summary>Seed of the world's random source; null takes one from the wall clock.</summary>
    public int? RandomSeed { get; init; }

    /// <summary>Where the preference store, save files and log live; null keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Lets a failing lifecycle step throw out of the frame instead of being logged (tests want this).</summary>
    public bool RethrowComponentErrors { get; init; }

    /// <summary>Replaces the system wall clock (tests pin dates and times).</summary>
    public IWallClock? Clock { get; init; }

    /// <summary>Writes log lines to the console as well.</summary>
    public bool LogToConsole { get; init; }

    /// <summary>Where data assets are read from; null uses the assets folder beside the program.</summary>
    public string? AssetsDirectory { get; init; }
}
