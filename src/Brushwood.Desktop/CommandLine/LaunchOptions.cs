using System.Globalization;
using Brushwood.Desktop.Hosting;
using Brushwood.Desktop.Modes;

namespace Brushwood.Desktop.CommandLine;

/// <summary>What the command line asked for. <see cref="Parse"/> reads it; a bad line throws <see cref="UsageException"/>.</summary>
public sealed class LaunchOptions
{
    public const string Usage = """
        Usage: Brushwood [options]

          (none)               play in a window
          --headless           run without a window (no GPU, no audio device), as fast as the
                               machine allows until --frames N ends it (or Ctrl+C)
          --frames N           quit after N frames
          --data-dir DIR       where the preference store, save files and gallery live
                               (default: $XDG_DATA_HOME/brushwood or ~/.local/share/brushwood)
          --screenshot PATH    save a PNG of the last frame before quitting
          --autoplay           a built-in player steers, paints and sells (demo and test)
          --seed N             fix the built-in player's choices and the game's dice with the
                               whole number N, so a run can be played again
          --bench              print frame statistics as one JSON line at exit
          --uncapped           draw frames as fast as the machine allows (no vsync, no 60 Hz pacing)
          --bench-scene NAME   show a fixed scene for measuring the renderer instead of the game:
                               parity (floor, 150 cubes, 50 spheres, a texture rewritten every
                               frame, 20 lines of text; uncapped, figures from frame 60 on);
                               sculpture (the game as usual at 60 Hz; figures of the frames that
                               paint the sculpture on the station, then of those with its panel
                               open and nothing painted, each from the 60th such frame on)
          --size WxH           the window's inner size in pixels (for example 540x960, at least
                               360x480); without it the window comes back as it was left, or
                               first opens at 540x960, scaled down to fit a smaller monitor
          --safe-area L,B,R,T  keep L, B, R and T pixels free at the left, bottom, right and top
                               (simulates a notch)
          --preview            show the renderer's preview scene instead of the game
          --showcase           show the menu and camera showcase in the preview room: two menus
                               (M switches them, cycling fade, move, pop and scale), two cameras
                               blending (C), a camera shake (S)
          --analytics-export FILE
                               write the analytics outbox (analytics.db in the data directory)
                               to FILE as JSON lines, one event a line, then the events still
                               waiting beside it to go in (with "id": null), and exit
          --economy-report DIR plays the built-in player headless at full speed for --minutes of
                               game time on a fresh studio and writes DIR/economy.md (every
                               purchase of an area, upgrade or colour, levels, money, sales,
                               time shares) and DIR/economy.png
          --minutes N          the game minutes of an economy report (default 90)
          --verbose            the log (log.txt and the inspector's log tab) keeps the diagnostic
                               lines too; without it, it keeps information, warnings and errors
          --version            print the program's version and exit
          --help               the options and the keys

        Keys and mouse (the keys are the defaults; Settings > Keys changes them, and the
        screens name each key as your keyboard prints it):
          Enter or Space       play, from the main menu
          mouse drag           walk (the left mouse button is a finger on the floating stick)
          W A S D, arrow keys  walk, as a thumb on the stick does (the arrows always walk)
          mouse drag           paint on the canvas; click a colour to pick it
                               on a sculpture: paint on the figure, drag beside it to turn it
          wheel, - and =       brush size, while a painting panel is open
          Ctrl+Z               undo the last stroke
          Del                  clear the sculpture back to its first coat
          Enter                finish the painting or validate the sculpture
          Y / N                accept / decline a customer's offer (the letters typed work too)
          Esc                  close the open panel; otherwise pause during play (Resume,
                               Settings, Quit), or ask whether to quit on the main menu
          P                    pause
          Q                    on the pause screen: ask whether to quit (Y or Enter quits)
          F11 or Alt+Enter     fullscreen
          F9                   opens and closes the integration panel (SDK and analytics status, ad tests)
          F1, F2, F9 and Esc cannot be given to another action.

        Gamepad (plugged in or out at any time):
          left stick           walk, as a thumb on the stick does
          d-pad, A             move the focus ring between a screen's controls, press the one it
                               is on (left and right move a slider); A accepts an offer, finishes
          B                    go back: close the panel, decline the offer, leave a screen
          Start                pause and resume
          in a painting panel  either stick moves the brush, a trigger paints, the shoulders
                               make the brush smaller and bigger

        Settings (Settings on the main menu or the pause screen; each is kept at once):
          master and effects volume, sound and haptics on or off, fullscreen, interface size
          (80 to 150 %, above 100 % as far as the window has room), 3D resolution (50 to
          100 %: below 100 % the studio is drawn smaller and stretched, for slow machines; the
          interface stays sharp), pausing when the window loses the focus (on; the sound is
          muted whenever it does), the next-goal hints, keys

        Developer keys:
          F1                   open or close the inspector (live fields, methods and the log)
          F2                   switch the hand overlay on or off (shows every press, for videos)
        """;

    public bool Headless { get; private set; }

    /// <summary>Frames to run before quitting; null runs until the player quits.</summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Null when the option was not given. The path is kept as typed, neither trimmed nor made
    /// absolute.
    /// </summary>
    public string? DataDirectory { get; private set; }

    /// <summary>
    /// Null when no picture was asked for; otherwise a path ending in .png, and Parse has made sure
    /// that neither Headless nor an economy report goes with it.
    /// </summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>
    /// An economy report installs the built-in player without looking at this flag.
    /// </summary>
    public bool Autoplay { get; private set; }

    /// <summary>Seeds the game's random source and the built-in player's choices; null picks a fresh seed.</summary>
    public int? Seed { get; private set; }

    public bool Bench { get; private set; }

    private bool uncapped;

    /// <summary>Frames follow each other without waiting for the display or a target frame rate (asked for, or the mode's way).</summary>
    public bool Uncapped => uncapped || Mode.Uncapped;

    /// <summary>The fixed measuring scene to show instead of the game; null plays the game.</summary>
    public string? BenchScene { get; private set; }

    /// <summary>The measuring scenes <c>--bench-scene</c> knows: the run modes that have a bench scene's name.</summary>
    public static readonly IReadOnlyList<string> BenchScenes = [.. RunModes.All.Select(mode => mode.BenchScene).OfType<string>()];

    /// <summary>The run mode the command line asks for (the game when it asks for none).</summary>
    public RunMode Mode { get; private set; } = RunModes.Game;

    /// <summary>
    /// Null when not given. The insets passed only the general limit on their sums; whether they
    /// leave room on a window of a known size is answered by LeavesNoRoom.
    /// </summary>
    public SafeAreaInsets? SafeArea { get; private set; }

    /// <summary>The window's size asked for on the command line (the screen's size when headless); null lets the program choose.</summary>
    public WindowSize? Size { get; private set; }

    public bool Preview { get; private set; }

    /// <summary>The menu and camera showcase in the preview room, in place of the preview's own camera and panel.</summary>
    public bool Showcase { get; private set; }

    /// <summary>
    /// Parse does not stop at this option: a mistake elsewhere on the line still throws.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>The log keeps its diagnostic lines too, not only information, warnings and errors.</summary>
    public bool Verbose { get; private set; }

    public bool Version { get; private set; }

    /// <summary>Whether the run plays in a window (not headless, no economy report, no analytics export), so a failure is also said there.</summary>
    public bool OpensWindow => !Headless && Mode.HasWindow;

    /// <summary>The failure a test asked for with the hidden <c>--fault KIND</c>; null for none.</summary>
    public Hosting.DeveloperFault? Fault { get; private set; }

    /// <summary>The store write before which the program kills itself, for tests (the hidden --fault stop-at-write:N); null runs as usual.</summary>
    public int? StopAtWrite { get; private set; }

    /// <summary>Where to write the analytics outbox as JSON lines instead of playing; null plays.</summary>
    public string? AnalyticsExportPath { get; private set; }

    /// <summary>Where to write the economy report of a headless autoplay run; null plays as usual.</summary>
    public string? EconomyReportDirectory { get; private set; }

    public const int DefaultReportMinutes = 90;

    /// <summary>A week of play: more would run for hours without telling more.</summary>
    public const int MaxReportMinutes = 10080;

    /// <summary>The game minutes an economy report plays.</summary>
    public int ReportMinutes { get; private set; } = DefaultReportMinutes;

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        var minutesGiven = false;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value() => i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)
                ? args[++i]
                : throw new UsageException($"The option {arg} needs a value.");
            switch (arg)
            {
                case "--headless": options.Headless = true; break;
                case "--frames": options.Frames = ParseFrames(Value()); break;
                case "--data-dir": options.DataDirectory = NonEmpty(arg, Value()); break;
                case "--screenshot": options.ScreenshotPath = PngPath(Value()); break;
                case "--autoplay": options.Autoplay = true; break;
                case "--seed": options.Seed = ParseSeed(Value()); break;
                case "--bench": options.Bench = true; break;
                case "--uncapped": options.uncapped = true; break;
                case "--bench-scene": options.BenchScene = KnownBenchScene(Value()); break;
                case "--safe-area": options.SafeArea = SafeAreaInsets.Parse(Value()); break;
                case "--size": options.Size = WindowSize.Parse(Value(), WindowPlacement.Minimum); break;
                case "--preview": options.Preview = true; break;
                case "--showcase": options.Showcase = true; break;
                case "--analytics-export": options.AnalyticsExportPath = NonEmpty(arg, Value()); break;
                case "--economy-report": options.EconomyReportDirectory = NonEmpty(arg, Value()); break;
                case "--minutes": options.ReportMinutes = ParseMinutes(Value()); minutesGiven = true; break;
                case "--help" or "-h": options.Help = true; break;
                case "--verbose": options.Verbose = true; break;
                case "--version": options.Version = true; break;
                // For tests only, so not in the usage: makes the program fail on purpose.
                case "--fault":
                    var fault = Value();
                    if (fault.StartsWith(Hosting.StoreWriteFault.Kind, StringComparison.Ordinal)) options.StopAtWrite = Hosting.StoreWriteFault.Parse(fault);
                    else options.Fault = Hosting.DeveloperFault.Parse(fault);
                    break;
                default:
                    throw new UsageException(string.IsNullOrWhiteSpace(arg)
                    ? $"An empty argument was given (argument {i + 1}): remove it, or quote the value it belongs to together with its option."
                    : $"Unknown option: {arg}");
            }
        }
        if (options.Headless && options.ScreenshotPath is not null)
            throw new UsageException("--screenshot needs a window: it cannot be combined with --headless.");
        if (minutesGiven && options.EconomyReportDirectory is null)
            throw new UsageException("--minutes sets the length of an economy report: give --economy-report DIR with it.");
        if (options.EconomyReportDirectory is not null && (options.ScreenshotPath is not null || options.Preview || options.Showcase || options.AnalyticsExportPath is not null || options.Frames is not null))
            throw new UsageException("--economy-report plays the studio headless for --minutes: it cannot be combined with --screenshot, --preview, --showcase, --analytics-export or --frames.");
        options.Mode = RunModes.Chosen(options);
        if (!options.Mode.InThisBuild) throw new UsageException(options.Mode.NotInThisBuild) { ListsUsage = false };
        return options;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so a sign, a space or a separator fails, and so does a
    /// number too large for an int. Zero parses but is turned down by the second test.
    /// </summary>
    private static int ParseFrames(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
            ? n
            : throw new UsageException($"--frames needs a whole number above zero, not '{text}'.");

    /// <summary>
    /// Negative seeds and zero are valid; a number outside the range of an int is refused, not
    /// wrapped round.
    /// </summary>
    private static int ParseSeed(string text) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new UsageException($"--seed needs a whole number, not '{text}'.");

    /// <summary>
    /// The comparison is exact, so "Parity" is refused. Parse compares the result with "parity"
    /// afterwards and relies on that spelling.
    /// </summary>
    private static string KnownBenchScene(string name) =>
        BenchScenes.Contains(name)
            ? name
            : throw new UsageException($"--bench-scene knows {string.Join(", ", BenchScenes)}, not '{name}'.");

    /// <summary>
    /// Both ends are included: 1 and 10080 pass, 0 and 10081 do not. The limit also keeps down the
    /// frame count that the report run casts to an int.
    /// </summary>
    private static int ParseMinutes(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= MaxReportMinutes
            ? n
            : throw new UsageException($"--minutes needs a whole number of minutes from 1 to {MaxReportMinutes}, not '{text}'.");

    /// <summary>
    /// The ending may be in either case, as in "shot.PNG". The length test turns away a bare
    /// ".png", which has no name before the ending.
    /// </summary>
    private static string PngPath(string path) =>
        path.EndsWith(".png", StringComparison.OrdinalIgnoreCase) && path.Length > 4
            ? path
            : throw new UsageException($"--screenshot saves a PNG: give a path ending in .png, not '{path}'.");

    /// <summary>
    /// The local reader in Parse only makes sure that an argument follows; this catches one that is
    /// empty or blank, such as a quoted shell variable that was never set. A good value is returned
    /// unchanged, outer spaces included.
    /// </summary>
    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new UsageException($"The option {option} needs a value.") : value;
}

/// <summary>A command line that cannot be run; the program prints the message (and the usage, unless it would not help) and exits 2.</summary>
public sealed class UsageException(string message) : Exception(message)
{
    /// <summary>False when the options were right but this build cannot run them: the usage would only list them again.</summary>
    public bool ListsUsage { get; init; } = true;
}
