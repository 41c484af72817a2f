/*
 * Derives the program's paths from the directory the tests run in: its last two folder names give
 * configuration and framework, and the root is found by walking up. Tests in bin/Debug/X thus
 * start the program from src/Brushwood.Desktop/bin/Debug/X, which must already be built.
 */
namespace Brushwood.WindowTests.Harness;

/// <summary>Where the built program lives: the desktop project's own output, in the configuration these tests were built in.</summary>
public static class Locations
{
    public static string RepositoryRoot { get; } = FindRoot();

    private static DirectoryInfo Output => new(Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory));

    private static string Configuration => Output.Parent!.Name;

    private static string TargetFramework => Output.Name;

    public static string ProgramDirectory =>
        Path.Combine(RepositoryRoot, "src", "Brushwood.Desktop", "bin", Configuration, TargetFramework);

    public static string ProgramAssembly => Path.Combine(ProgramDirectory, "Brushwood.dll");

    private static string FindRoot()
    {
        // Starts at the output directory itself; the nearest folder holding the solution wins.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Brushwood.sln"))) return dir.FullName;
        throw new InvalidOperationException($"No Brushwood.sln above {AppContext.BaseDirectory}.");
    }
}
