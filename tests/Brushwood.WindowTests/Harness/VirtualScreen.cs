using System.Diagnostics;

namespace Brushwood.WindowTests.Harness;

/// <summary>
/// An X screen of its own, of a chosen size, for a test about how the window fits the monitor. Xvfb
/// picks a free display number and reports it once it accepts clients; disposing ends it.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process server;

    private VirtualScreen(Process server, string display, int width, int height)
    {
        this.server = server;
        Display = display;
        Width = width;
        Height = height;
    }

    /// <summary>The display name to connect to, such as ":7".</summary>
    public string Display { get; }

    public int Width { get; }

    public int Height { get; }

    public static VirtualScreen Start(int width, int height)
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-nolisten", "tcp" }) info.ArgumentList.Add(arg);
        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb could not be started.");
        var errors = server.StandardError.ReadToEndAsync();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || string.IsNullOrWhiteSpace(number.Result))
        {
            if (!server.HasExited) server.Kill();
            throw new InvalidOperationException($"Xvfb did not report a display within 30 s: {(server.HasExited ? errors.Result : "")}");
        }
        return new VirtualScreen(server, ":" + number.Result.Trim(), width, height);
    }

    public void Dispose()
    {
        try
        {
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
        server.Dispose();
    }
}
