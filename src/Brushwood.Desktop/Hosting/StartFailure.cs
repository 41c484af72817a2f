using Brushwood.Desktop.CommandLine;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// A start that cannot go on (a data file the game refuses, a store or a data directory out of
/// reach): the message goes to standard error, and in window mode on the screen as well, since a
/// player who started the game from the desktop sees no terminal. The program then exits 1.
/// </summary>
public static class StartFailure
{
    public const string Title = "Brushwood cannot start";

    public static int Stop(LaunchOptions options, string message)
    {
        Console.Error.WriteLine(message);
        if (options.OpensWindow) FailureScreen.Show(Title, message, options.Frames);
        return 1;
    }
}
