using Brushwood.Desktop.CommandLine;
using Brushwood.Desktop.Hosting;
using Brushwood.Engine;

namespace Brushwood.Desktop.Modes;

/// <summary>
/// Where a run mode starts once the data directory is held: the command line, the data directory, and
/// whether that directory is the run's own scratch folder (removed when the run ends).
/// </summary>
public delegate int RunEntry(LaunchOptions options, string dataDirectory, bool scratchData);

/// <summary>
/// One way the program runs; <see cref="RunModes.All"/> lists every one. A mode is chosen by the
/// option that asks for it and starts at its entry point. One that runs a world says what the world
/// shows, whether the built-in player may play it, whether its frames go uncapped and what --bench
/// measures in the window; the hosts ask the mode and know no mode by name.
/// </summary>
public sealed class RunMode
{
    /// <summary>The mode's name, as the how-to and the tests call it.</summary>
    public required string Name { get; init; }

    /// <summary>The option that asks for it as it is typed ("--preview", "--bench-scene parity"); null for the game, which runs when nothing else was asked for.</summary>
    public string? Option { get; init; }

    /// <summary>The name <c>--bench-scene</c> gives it; null for a mode that is not a measuring scene.</summary>
    public string? BenchScene { get; init; }

    /// <summary>Whether the command line asks for this mode (the first mode of the table that is asked for runs).</summary>
    public required Func<LaunchOptions, bool> IsAskedFor { get; init; }

    public required RunEntry Entry { get; init; }

    /// <summary>Builds what the world shows into a fresh world; null for a mode that runs no world, or whose scene this build leaves out.</summary>
    public Action<World>? Scene { get; init; }

    /// <summary>False where this build leaves the mode out (the published program has no developers' scenes): asking for it is refused with a reason.</summary>
    public bool InThisBuild { get; init; } = true;

    /// <summary>Whether --autoplay puts the built-in player in the world (only where there is a game to play).</summary>
    public bool TakesAutoplay { get; init; }

    /// <summary>Whether the frames always follow each other without pacing, as if --uncapped were given.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Whether the mode plays on a scratch data directory of its own unless --data-dir names one.</summary>
    public bool ScratchDataUnlessGiven { get; init; }

    /// <summary>Whether the mode shows a window unless --headless is given.</summary>
    public bool HasWindow { get; init; }

    /// <summary>What --bench measures in the window's frames, where the mode measures them its own way; null counts every frame (<see cref="MeterFor"/>).</summary>
    public Func<World, IFrameMeter>? WindowMeter { get; init; }

    /// <summary>The meter of --bench in the window: the mode's own, or every frame's figures from the scene's settling on (a measuring scene's named after it).</summary>
    public IFrameMeter MeterFor(World world) => WindowMeter?.Invoke(world) ?? new FrameStatistics(BenchScene, FrameStatistics.SettlingFrames);

    /// <summary>Why a command line that asks for this mode cannot run in this build.</summary>
    public string NotInThisBuild =>
        $"{Option} shows a scene for the game's developers, which the published program leaves out: run it from the source (dotnet run --project src/Brushwood.Desktop -- {Option}).";
}
