using System.Diagnostics;

namespace Brushwood.WindowTests.Harness;

/// <summary>
/// The program as a player installs it (publish/linux.sh): the folder run-tests published
/// (BRUSHWOOD_PUBLISHED), or one published here once when the tests run on their own. It is started
/// as a player's desktop starts it, without the .NET SDK: no DOTNET_ROOT, no dotnet on the PATH.
/// </summary>
public static class PublishedProgram
{
    private static readonly Lazy<string> folder = new(Find, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string Folder => folder.Value;

    /// <summary>The environment without the SDK.</summary>
    public static IReadOnlyDictionary<string, string?> WithoutSdk()
    {
        var path = string.Join(':', (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Where(dir => dir.Length > 0 && !File.Exists(Path.Combine(dir, "dotnet"))));
        return new Dictionary<string, string?> { ["DOTNET_ROOT"] = null, ["DOTNET_HOST_PATH"] = null, ["PATH"] = path };
    }

    private static string Find()
    {
        if (Environment.GetEnvironmentVariable("BRUSHWOOD_PUBLISHED") is { Length: > 0 } given && File.Exists(Path.Combine(given, "Brushwood"))) return given;
        var target = Path.Combine(Locations.RepositoryRoot, "artifacts", "window-tests-publish");
        var info = new ProcessStartInfo("bash", ["publish/linux.sh", target]) { WorkingDirectory = Locations.RepositoryRoot, RedirectStandardOutput = true, RedirectStandardError = true };
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10))) process.Kill(entireProcessTree: true);
        if (process.ExitCode != 0) throw new InvalidOperationException($"publish/linux.sh failed ({process.ExitCode}):\n{output.Result}\n{errors.Result}");
        return target;
    }
}
