using System.Diagnostics;

namespace Brushwood.WindowTests.Harness;

/// <summary>
/// The program's window on the X display, driven from outside the process the way a player would:
/// xdotool moves the pointer and presses keys, xwd takes the pictures.
/// </summary>
public sealed class ProgramWindow : IDisposable
{
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);

    private readonly string? display;

    private ProgramWindow(ProgramRun run, string id, string? display)
    {
        Run = run;
        Id = id;
        this.display = display;
        var log = ReadLog();
        RunStart = Math.Max(0, log.LastIndexOf(" starts: ", StringComparison.Ordinal));
    }

    public ProgramRun Run { get; }

    /// <summary>The X window id.</summary>
    public string Id { get; }

    /// <summary>
    /// Starts the program in a window of the test size and waits until it has drawn its first frame.
    /// The store it plays on says not to pause when the window loses the focus: on a busy virtual
    /// screen the focus comes and goes, and a test's studio must not stop for it.
    /// </summary>
    public static ProgramWindow Open(params string[] args)
    {
        RequireDisplay();
        return Attach(ProgramRun.Start(StudioData.TurnOffPauseOnFocusLoss, args), "window ready");
    }

    /// <summary>Starts the program on a screen of its own, where it sizes and places its window itself.</summary>
    public static ProgramWindow Open(VirtualScreen screen, params string[] args) => Attach(ProgramRun.StartOn(screen, args), "window ready", screen.Display);

    /// <summary>
    /// The window of a run already started, once the run has printed <paramref name="line"/>, on the
    /// test display or on <paramref name="display"/>; disposing the window ends the run.
    /// </summary>
    public static ProgramWindow Attach(ProgramRun run, string line, string? display = null)
    {
        try
        {
            run.WaitForOutput(line, StartLimit);
            var id = FindWindow(run, display);
            // Without a window manager activation is refused; focusing directly still routes the keys.
            Execute(display, "xdotool", ["windowactivate", "--sync", id], allowFailure: true);
            Execute(display, "xdotool", ["windowfocus", "--sync", id], allowFailure: true);
            return new ProgramWindow(run, id, display);
        }
        catch
        {
            run.Dispose();
            throw;
        }
    }

    public static void RequireDisplay()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("Window tests need an X display: run them under Xvfb (bash .ci/run starts one).");
    }

    private static string FindWindow(ProgramRun run, string? display)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            var (status, output) = Execute(display, "xdotool", ["search", "--onlyvisible", "--pid", run.ProcessId.ToString(), "--name", "^Brushwood$"], allowFailure: true);
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).LastOrDefault();
            if (status == 0 && id is not null) return id;
            Thread.Sleep(100);
        }
        throw new TimeoutException($"No window of the program appeared on the display.\n{run.Transcript}");
    }

    public Picture Capture()
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                return CaptureOnce();
            }
            catch (InvalidOperationException e) when (attempt < 5 && TurnedAway(e.Message))
            {
                Pause(250);
            }
        }
    }

    private Picture CaptureOnce()
    {
        var info = new ProcessStartInfo("xwd", ["-silent", "-id", Id]) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display is not null) info.Environment["DISPLAY"] = display;
        using var process = Process.Start(info)!;
        using var memory = new MemoryStream();
        var copy = process.StandardOutput.BaseStream.CopyToAsync(memory);
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20_000) || !copy.Wait(20_000))
        {
            process.Kill();
            throw new TimeoutException("xwd did not finish within 20 s.");
        }
        if (process.ExitCode != 0) throw new InvalidOperationException($"xwd failed: {errors.Result}\n{Run.Transcript}");
        return Picture.FromXwd(memory.ToArray());
    }

    /// <summary>Takes pictures until one satisfies the condition; the last picture when none did within the limit.</summary>
    public Picture CaptureUntil(Func<Picture, bool> condition, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (true)
        {
            var picture = Capture();
            if (condition(picture) || watch.Elapsed > limit) return picture;
            Thread.Sleep(100);
        }
    }

    /// <summary>Takes pictures until one satisfies the condition and gives it; fails saying what was awaited when none did within the limit.</summary>
    public Picture WaitForPicture(Func<Picture, bool> condition, string awaited, TimeSpan limit)
    {
        var picture = CaptureUntil(condition, limit);
        if (!condition(picture)) throw new TimeoutException($"Waited {limit.TotalSeconds:0} s for {awaited}.\n{Run.Transcript}");
        return picture;
    }

    /// <summary>
    /// Takes pictures until <paramref name="measure"/> has held within <paramref name="tolerance"/>
    /// for <paramref name="span"/> (what is measured has come to rest) and gives the value it holds;
    /// fails naming <paramref name="awaited"/> when it never settled within the limit.
    /// </summary>
    public double WaitUntilSteady(Func<Picture, double?> measure, double tolerance, TimeSpan span, string awaited, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        (double Value, TimeSpan Since)? held = null;
        while (watch.Elapsed < limit)
        {
            var value = measure(Capture());
            var now = watch.Elapsed;
            if (value is not { } v) held = null;
            else if (held is not { } h || Math.Abs(v - h.Value) > tolerance) held = (v, now);
            else if (now - h.Since >= span) return v;
        }
        throw new TimeoutException($"Waited {limit.TotalSeconds:0} s for {awaited} to come to rest (last held: {held?.Value.ToString("0.0") ?? "nothing"}).\n{Run.Transcript}");
    }

    /// <summary>Moves the pointer to a window position (pixels, origin top left).</summary>
    public void MoveTo(int x, int y)
    {
        // Asked to wait for a move to where the pointer already is, xdotool waits some 15 s for a move that never comes.
        if (pointer == (x, y)) return;
        Tool("xdotool", "mousemove", "--sync", "--window", Id, x.ToString(), y.ToString());
        pointer = (x, y);
    }

    private (int X, int Y)? pointer;

    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Pause(100);
        Tool("xdotool", "mousedown", "1");
        Pause(150);
        Tool("xdotool", "mouseup", "1");
    }

    /// <summary>A click whose press and release reach the window together, as a synthetic or very quick click does.</summary>
    public void QuickClick(int x, int y)
    {
        MoveTo(x, y);
        Pause(100);
        Tool("xdotool", "click", "1");
    }

    public void MouseDown() => Tool("xdotool", "mousedown", "1");

    public void MouseUp() => Tool("xdotool", "mouseup", "1");

    /// <summary>Presses at one point, moves in steps to another, releases there.</summary>
    public void Drag(int fromX, int fromY, int toX, int toY, int steps = 12)
    {
        MoveTo(fromX, fromY);
        Pause(100);
        Tool("xdotool", "mousedown", "1");
        Pause(150);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(fromX + (toX - fromX) * i / steps, fromY + (toY - fromY) * i / steps);
            Pause(40);
        }
        Pause(150);
        Tool("xdotool", "mouseup", "1");
    }

    public void Resize(int width, int height) => Tool("xdotool", "windowsize", "--sync", Id, width.ToString(), height.ToString());

    /// <summary>Moves the window's top left corner to a place on the screen.</summary>
    public void MoveWindow(int x, int y) => Tool("xdotool", "windowmove", "--sync", Id, x.ToString(), y.ToString());

    /// <summary>The window's place and size on the screen, as the X server has them.</summary>
    public (int X, int Y, int Width, int Height) Geometry()
    {
        var values = Query("xdotool", "getwindowgeometry", "--shell", Id)
            .Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.Split('='))
            .Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1], System.Globalization.CultureInfo.InvariantCulture));
        return (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>One notch of the mouse wheel (X buttons 4 and 5).</summary>
    public void Wheel(bool up)
    {
        Tool("xdotool", "click", up ? "4" : "5");
        Pause(60);
    }

    public void KeyDown(string key) => Tool("xdotool", "keydown", key);

    public void KeyUp(string key) => Tool("xdotool", "keyup", key);

    /// <summary>Presses and releases a key, held briefly as a finger does.</summary>
    public void Key(string key)
    {
        KeyDown(key);
        Pause(80);
        KeyUp(key);
    }

    public void Type(string text) => Tool("xdotool", "type", "--delay", "60", text);

    /// <summary>
    /// Quits from play as a player does: Esc opens the pause screen, Q asks the quit question, Y
    /// answers it; each key waits for the log to say its screen opened. True when the program ended in time.
    /// </summary>
    public bool QuitFromPlay(TimeSpan limit)
    {
        var pauses = LogCount("The PauseMenu screen opened.");
        Key("Escape");
        WaitForLogCount("The PauseMenu screen opened.", pauses + 1, limit);
        var questions = LogCount("The QuitQuestion screen opened.");
        Key("q");
        WaitForLogCount("The QuitQuestion screen opened.", questions + 1, limit);
        Key("y");
        return Run.WaitsForExit(limit);
    }

    /// <summary>How many lines of the program's log hold the text so far.</summary>
    public int LogCount(string text) => ReadLog().Split('\n').Count(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>Waits until the log holds the text on at least <paramref name="count"/> lines; fails naming the line when it does not.</summary>
    public void WaitForLogCount(string text, int count, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        while (LogCount(text) < count)
        {
            if (watch.Elapsed > limit) throw new TimeoutException($"The log did not say '{text}' {count} times within {limit.TotalSeconds:0} s.\n{Run.Transcript}");
            Thread.Sleep(100);
        }
    }

    /// <summary>The log line of the menus' input block ending: a menu's fade in or out swallows every touch until then.</summary>
    public const string MenusTakeInput = "The menus take input again.";

    /// <summary>How much the program's log holds now: a mark to wait for what comes after it.</summary>
    public int LogMark => ReadLog().Length;

    /// <summary>Where this run's lines begin in the log, which goes on across runs in one data directory: a mark for what this run says.</summary>
    public int RunStart { get; }

    /// <summary>
    /// Waits until the log says <paramref name="text"/> after <paramref name="after"/> (a
    /// <see cref="LogMark"/>) and gives where it says it, a mark for what follows; fails naming the
    /// line when it does not within the limit.
    /// </summary>
    public int WaitForLog(string text, TimeSpan limit, int after = 0)
    {
        var watch = Stopwatch.StartNew();
        int at;
        while ((at = LogIndexOf(text, after)) < 0)
        {
            if (watch.Elapsed > limit)
            {
                var log = ReadLog();
                throw new TimeoutException($"The log did not say '{text}' within {limit.TotalSeconds:0} s.\n{log[Math.Min(after, log.Length)..]}\n{Run.Transcript}");
            }
            Thread.Sleep(100);
        }
        return at;
    }

    /// <summary>Where the log last said <paramref name="text"/>, a mark for what followed it; 0 when it never did.</summary>
    public int LogLastIndexOf(string text) => Math.Max(0, ReadLog().LastIndexOf(text, StringComparison.Ordinal));

    /// <summary>Whether the log has said <paramref name="text"/> after <paramref name="after"/> (a <see cref="LogMark"/>).</summary>
    public bool LogSays(string text, int after = 0) => LogIndexOf(text, after) >= 0;

    private int LogIndexOf(string text, int after) =>
        ReadLog() is var log && log.Length > after ? log.IndexOf(text, after, StringComparison.Ordinal) : -1;

    /// <summary>
    /// Presses a key that opens one of the game's screens (such as "PauseMenu" or "QuitQuestion") and
    /// waits until the log says it opened and its fade in has ended, so it takes the next key or click.
    /// </summary>
    public void OpenScreen(string key, string screen, TimeSpan limit)
    {
        var mark = LogMark;
        Key(key);
        var opened = WaitForLog($"The {screen} screen opened.", limit, mark);
        WaitForLog(MenusTakeInput, limit, opened);
    }

    /// <summary>Clicks a text field and waits until the game says it has the focus, so what is typed next reaches it.</summary>
    public void ClickField(int x, int y, TimeSpan limit)
    {
        var mark = LogMark;
        Click(x, y);
        WaitForLog("the text field has the focus.", limit, mark);
    }

    private string ReadLog()
    {
        var path = System.IO.Path.Combine(Run.DataDirectory, "log.txt");
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>A short wait that only paces input (between two events a frame should see apart), never one that stands for an outcome.</summary>
    public static void Pause(int milliseconds) => Thread.Sleep(milliseconds);

    private void Tool(string tool, params string[] args) => Execute(display, tool, args, allowFailure: false);

    /// <summary>Runs an X tool against this window's display and gives its output; throws when it fails.</summary>
    public string Query(string tool, params string[] args) => Execute(display, tool, args, allowFailure: false).Output;

    // The virtual screen resets when its last client leaves, and a tool that connects meanwhile is
    // turned away; it is simply started again.
    private static (int Status, string Output) Execute(string? display, string tool, string[] args, bool allowFailure)
    {
        for (var attempt = 1; ; attempt++)
        {
            var (status, output, errors) = ExecuteOnce(display, tool, args);
            if (status != 0 && attempt < 5 && TurnedAway(errors))
            {
                Pause(250);
                continue;
            }
            if (status != 0 && !allowFailure)
                throw new InvalidOperationException($"{tool} {string.Join(' ', args)} failed ({status}): {errors}");
            return (status, output);
        }
    }

    private static bool TurnedAway(string errors) =>
        errors.Contains("Can't open display", StringComparison.OrdinalIgnoreCase) || errors.Contains("unable to open display", StringComparison.OrdinalIgnoreCase);

    private static (int Status, string Output, string Errors) ExecuteOnce(string? display, string tool, string[] args)
    {
        var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (display is not null) info.Environment["DISPLAY"] = display;
        foreach (var arg in args) info.ArgumentList.Add(arg);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{tool} could not be started.");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(20_000))
        {
            process.Kill();
            throw new TimeoutException($"{tool} {string.Join(' ', args)} did not finish within 20 s.");
        }
        return (process.ExitCode, output.Result, errors.Result);
    }

    public void Dispose() => Run.Dispose();
}
