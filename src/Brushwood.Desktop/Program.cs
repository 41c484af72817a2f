using Brushwood.Desktop.CommandLine;
using Brushwood.Desktop.Hosting;
using Brushwood.Engine;
using Brushwood.Game;

namespace Brushwood.Desktop;

/// <summary>The executable: reads the command line, prepares the data directory, then starts the run mode asked for (<see cref="Modes.RunModes"/>).</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        // The Windows build has no console of its own: a terminal that started it gets the output all the same.
        ParentConsole.Join();
        // Before anything else opens a file: with too few allowed the runtime cannot even load its parts.
        if (OpenFileLimit.Problem() is { } tooFewFiles)
        {
            Console.Error.WriteLine(tooFewFiles);
            return 1;
        }
        var status = Run(args);
        CrashReport.HandOverAfterWorkerCrash();
        return status;
    }

    private static int Run(string[] args)
    {
        LaunchOptions options;
        try
        {
            options = LaunchOptions.Parse(args);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine(e.Message);
            if (e.ListsUsage)
            {
                Console.Error.WriteLine();
                Console.Error.WriteLine(LaunchOptions.Usage);
            }
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"Brushwood {GameBoot.ApplicationVersion}");
            return 0;
        }

        var temporaryData = options.Mode.ScratchDataUnlessGiven && options.DataDirectory is null;
        string dataDirectory;
        DataDirectoryLock held;
        try
        {
            if (temporaryData) (dataDirectory, held) = ScratchData.Create();
            else
            {
                dataDirectory = DataDirectory.Resolve(options.DataDirectory);
                DataDirectory.Prepare(dataDirectory);
                // One program per data directory: a second copy would write over the first one's progress.
                held = DataDirectoryLock.Acquire(dataDirectory);
            }
        }
        catch (Exception e) when (e is DataDirectoryException or IOException or UnauthorizedAccessException)
        {
            return StartFailure.Stop(options, e.Message);
        }

        // A report's temporary data directory goes when the run ends: its crash report goes beside it instead.
        CrashReport.Install(temporaryData ? Path.GetTempPath() : dataDirectory);
        // The data directory stays held until the run is over, the scratch folder's removal included.
        using (held) return Play(options, dataDirectory, temporaryData);
    }

    private static int Play(LaunchOptions options, string dataDirectory, bool temporaryData)
    {
        try
        {
            return options.Mode.Entry(options, dataDirectory, temporaryData);
        }
        catch (StudioTuningException e)
        {
            // A hand-edited or damaged data file: say which field is wrong instead of playing a broken studio.
            return StartFailure.Stop(options, $"The studio cannot be built: {e.Message}");
        }
        catch (SceneBuildException e)
        {
            // Whatever broke the build, a half-built scene is no game: say why rather than show an empty window.
            return StartFailure.Stop(options, e.InnerException is StudioTuningException tuning ? $"The studio cannot be built: {tuning.Message}" : e.Message);
        }
        catch (PreferenceStoreException e)
        {
            // The saved progress is intact but out of reach (busy, read-only, no room): say so, touch nothing.
            return StartFailure.Stop(options, e.Message);
        }
        catch (Exception exception) when (CrashReport.WrittenFromFilter(exception))
        {
            // The filter wrote the report before the hosts' own clean-up ran (it closes the store), so
            // the report's log lines end where the error struck. The window, left open, says so too.
            if (options.OpensWindow)
                FailureScreen.Show("Brushwood stopped", CrashMessage(), options.Frames);
            return 1;
        }
        finally
        {
            FailureScreen.CloseWindow();
            if (temporaryData) DeleteTemporary(dataDirectory);
        }
    }

    private static string CrashMessage() =>
        (CrashReport.WrittenPath is { } path ? $"Something went wrong that the game did not expect. A report was written to {path}." : "Something went wrong that the game did not expect.")
        + " Your progress was saved as you played. Start the game again to go on.";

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
