using System.Diagnostics;
using System.Text;

namespace Brushwood.WindowTests.Harness;

/// <summary>
/// One run of the real program, built once by the test build (the project reference), in its own
/// fresh data directory. Output is collected so a failing test can show it; disposing ends the run.
/// </summary>
public sealed class ProgramRun : IDisposable
{
    private readonly Process process;
    private readonly StringBuilder stdout = new();
    private readonly StringBuilder stderr = new();
    private readonly object gate = new();
    private readonly bool ownsDataDirectory;

    private ProgramRun(Process process, string dataDirectory, bool ownsDataDirectory)
    {
        this.process = process;
        DataDirectory = dataDirectory;
        this.ownsDataDirectory = ownsDataDirectory;
    }

    public string DataDirectory { get; }

    public int ProcessId => process.Id;

    public bool HasExited => process.HasExited;

    public string Output { get { lock (gate) return stdout.ToString(); } }

    public string Errors { get { lock (gate) return stderr.ToString(); } }

    /// <summary>Everything the run printed, for failure messages.</summary>
    public string Transcript => $"--- stdout ---\n{Output}\n--- stderr ---\n{Errors}";

    /// <summary>The window size every test window has unless a test asks otherwise: the portrait window the game is made for.</summary>
    public const string TestWindowSize = "540x960";

    /// <summary>
    /// Starts the program with the arguments; a fresh data directory is added unless the arguments
    /// name one, and a window gets <see cref="TestWindowSize"/> unless they give <c>--size</c>.
    /// </summary>
    public static ProgramRun Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    /// <summary>The same with changes to the environment: a null value removes the variable.</summary>
    public static ProgramRun Start(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        StartFrom(Locations.ProgramDirectory, environment, args);

    /// <summary>Starts the program on a screen of its own and lets it size its window itself, as a player's first start does.</summary>
    public static ProgramRun StartOn(VirtualScreen screen, params string[] args) =>
        Launch("dotnet", [Locations.ProgramAssembly], Locations.ProgramDirectory, new Dictionary<string, string?> { ["DISPLAY"] = screen.Display, ["WAYLAND_DISPLAY"] = null }, args,
            StudioData.TurnOffPauseOnFocusLoss, programSizesWindow: true);

    /// <summary>Starts a copy of the program that lives in <paramref name="programDirectory"/>.</summary>
    public static ProgramRun StartFrom(string programDirectory, params string[] args) =>
        StartFrom(programDirectory, new Dictionary<string, string?>(), args);

    /// <summary>Starts the program after <paramref name="prepare"/> has had the data directory it will use (the fresh one or the one named).</summary>
    public static ProgramRun Start(Action<string> prepare, params string[] args) =>
        Launch("dotnet", [Path.Combine(Locations.ProgramDirectory, Path.GetFileName(Locations.ProgramAssembly))], Locations.ProgramDirectory, new Dictionary<string, string?>(), args, prepare);

    /// <summary>Starts the program with no data directory added, as an economy report that plays in a scratch folder of its own is started.</summary>
    public static ProgramRun StartWithoutDataDirectory(IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Launch("dotnet", [Locations.ProgramAssembly], Locations.ProgramDirectory, environment, args, addDataDirectory: false);

    private static ProgramRun StartFrom(string programDirectory, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Launch("dotnet", [Path.Combine(programDirectory, Path.GetFileName(Locations.ProgramAssembly))], programDirectory, environment, args);

    /// <summary>Starts the published program's own executable in <paramref name="folder"/>, with the changes to the environment.</summary>
    public static ProgramRun StartPublished(string folder, IReadOnlyDictionary<string, string?> environment, params string[] args) =>
        Launch(Path.Combine(folder, "Brushwood"), [], folder, environment, args);

    private static ProgramRun Launch(string fileName, string[] leading, string workingDirectory, IReadOnlyDictionary<string, string?> environment, string[] args, Action<string>? prepare = null, bool addDataDirectory = true, bool programSizesWindow = false)
    {
        var owns = addDataDirectory && !args.Contains("--data-dir");
        var dataDirectory = owns ? Path.Combine(Path.GetTempPath(), "brushwood-window-tests", Guid.NewGuid().ToString("N"))
            : args.Contains("--data-dir") ? args[Array.IndexOf(args, "--data-dir") + 1] : "";
        if (dataDirectory.Length > 0) prepare?.Invoke(dataDirectory);
        var info = new ProcessStartInfo(fileName)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory,
        };
        foreach (var (name, value) in environment)
        {
            if (value is null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        foreach (var arg in leading.Concat(args)) info.ArgumentList.Add(arg);
        if (owns)
        {
            info.ArgumentList.Add("--data-dir");
            info.ArgumentList.Add(dataDirectory);
        }
        if (!programSizesWindow && OpensWindow(args))
        {
            info.ArgumentList.Add("--size");
            info.ArgumentList.Add(TestWindowSize);
        }
        var process = new Process { StartInfo = info };
        var run = new ProgramRun(process, dataDirectory, owns);
        process.OutputDataReceived += (_, e) => { if (e.Data is not null) lock (run.gate) run.stdout.AppendLine(e.Data); };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (run.gate) run.stderr.AppendLine(e.Data); };
        process.Start();
        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return run;
    }

    private static bool OpensWindow(string[] args) =>
        !args.Any(a => a is "--size" or "--headless" or "--help" or "-h" or "--version" or "--economy-report" or "--analytics-export");

    /// <summary>Runs the program to its end (bounded) and gives its exit status.</summary>
    public static (int Status, ProgramRun Run) Complete(TimeSpan limit, params string[] args)
    {
        var run = Start(args);
        return (run.WaitForExit(limit), run);
    }

    /// <summary>Kills the program at once, as the system does (SIGKILL): nothing of it runs to clean up.</summary>
    public void Kill() => process.Kill(entireProcessTree: true);

    /// <summary>True when the program ended within the limit; unlike <see cref="WaitForExit"/> it does not throw.</summary>
    public bool WaitsForExit(TimeSpan limit) => process.WaitForExit(limit);

    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
            throw new TimeoutException($"The program did not end within {limit.TotalSeconds:0} s.\n{Transcript}");
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>Asks the program to quit as the system asks it (SIGTERM), which it does the way a player quits.</summary>
    public void Terminate()
    {
        using var kill = Process.Start("kill", ["-TERM", process.Id.ToString()]);
        kill.WaitForExit();
    }

    /// <summary>Waits until the program printed a line containing the text.</summary>
    public void WaitForOutput(string text, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (!Output.Contains(text, StringComparison.Ordinal))
        {
            if (process.HasExited)
            {
                process.WaitForExit();
                throw new InvalidOperationException($"The program ended (status {process.ExitCode}) before printing '{text}'.\n{Transcript}");
            }
            if (watch.Elapsed > limit) throw new TimeoutException($"The program did not print '{text}' within {limit.TotalSeconds:0} s.\n{Transcript}");
            Thread.Sleep(50);
        }
    }

    public void Dispose()
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        process.Dispose();
        if (ownsDataDirectory)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (DirectoryNotFoundException) { }
            catch (IOException) { }
        }
    }
}
