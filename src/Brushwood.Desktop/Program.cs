using Brushwood.Desktop.CommandLine;
using Brushwood.Desktop.Hosting;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Desktop;

/// <summary>The executable: reads the command line, prepares the data directory, then plays in a window or headless.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        if (OpenFileLimit.Problem() is { } tooFewFiles)
        {
            Console.Error.WriteLine(tooFewFiles);
            return 1;
        }
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine();
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        // An economy report measures a studio from its first minute, never the player's own progress.
        var temporaryData = options.EconomyReportDirectory is not null && options.DataDirectory is null;
        string dataDirectory;
        DataDirectoryLock held;
        try
        {
            dataDirectory = temporaryData ? Directory.CreateTempSubdirectory("brushwood-economy-").FullName : DataDirectory.Resolve(options.DataDirectory);
            DataDirectory.Prepare(dataDirectory);
            // One program per data directory: a second copy would write over the first one's progress.
            held = DataDirectoryLock.Acquire(dataDirectory);
        }
        catch (Exception e) when (e is DataDirectoryException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }

        using (held)
        {
            if (options.AnalyticsExportPath is { } exportPath) return AnalyticsExport.Run(dataDirectory, exportPath);
            return Play(options, dataDirectory, temporaryData);
        }
    }

    private static int Play(LaunchOptions options, string dataDirectory, bool temporaryData)
    {
        try
        {
            if (options.EconomyReportDirectory is not null)
                return EconomyReportRun.Run(options, dataDirectory, freshStudio: temporaryData || !File.Exists(Path.Combine(dataDirectory, "prefs.db")));
            return options.Headless ? HeadlessRun.Run(options, dataDirectory) : WindowHost.Run(options, dataDirectory);
        }
        catch (StudioTuningException e)
        {
            // A hand-edited or damaged tuning file: say which field is wrong instead of playing a broken studio.
            Console.Error.WriteLine($"The studio cannot be built: {e.Message}");
            return 1;
        }
        catch (SceneBuildException e)
        {
            // Whatever broke the build (a colour file with a bad value, say), a half-built scene is no
            // game: say why rather than show an empty window.
            Console.Error.WriteLine(e.InnerException is StudioTuningException tuning ? $"The studio cannot be built: {tuning.Message}" : e.Message);
            return 1;
        }
        catch (PreferenceStoreException e)
        {
            // The saved progress is intact but out of reach (busy, read-only, no room): say so, touch nothing.
            Console.Error.WriteLine(e.Message);
            return 1;
        }
        finally
        {
            if (temporaryData) DeleteTemporary(dataDirectory);
        }
    }

    private static void DeleteTemporary(string folder)
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The temporary data directory '{folder}' could not be removed: {e.Message}");
        }
    }
}
