using System.Diagnostics;
using Brushwood.Desktop.Audio;
using Brushwood.Desktop.CommandLine;
using Brushwood.Desktop.Input;
using Brushwood.Desktop.Rendering;
using Brushwood.Engine;
using Brushwood.Game;
using Raylib_cs;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The windowed run: opens the Raylib window, then once per frame reads the window's size into the
/// world, steps the world with the real frame time, draws it, and paces the loop to the game's
/// target frame rate (60 Hz unless the game asks for another), or with --uncapped not at all.
/// </summary>
public static class WindowHost
{
    private const int DefaultFrameRate = 60;

    public static int Run(LaunchOptions options, string dataDirectory)
    {
        using var signals = QuitSignals.Listen();
        Task<World> building;
        using (var display = DisplayCheck.Connect())
        {
            if (display.Problem is { } noDisplay)
            {
                Console.Error.WriteLine(noDisplay);
                return 1;
            }
            // The world is built on another thread while this one opens the window and loads the font:
            // neither needs the other, and together they are most of the start-up. The world touches
            // no graphics, and it is made current on this thread before its first frame.
            building = Task.Run(() => GameLaunch.CreateWorld(options, dataDirectory));
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            DesktopWindow.OpenHidden(options.Uncapped);
            if (Raylib.IsWindowReady()) WindowIcon.Apply(ResourceLibrary.DefaultAssetsDirectory);
        }
        World? world = null;
        var status = 0;
        WindowMemory? memory = null;
        var window = new DesktopWindow();
        try
        {
            if (!Raylib.IsWindowReady())
            {
                Console.Error.WriteLine("No window could be opened (is there a display?). Run with --headless to play without one.");
                return 1;
            }
            Raylib.SetExitKey(KeyboardKey.Null);

            using var font = TextFont.Load(ResourceLibrary.DefaultAssetsDirectory);
            world = building.GetAwaiter().GetResult();
            world.MakeCurrent();
            // The place remembered in the store is known only now; the window shows once it is there.
            var place = WindowPlacement.Choose(WindowMemory.RememberedPlace(world.Prefs), options.Size, DesktopWindow.Monitors(), Raylib.GetCurrentMonitor());
            window.Show(place, options.Size is null && WindowMemory.RememberedFullscreen(world.Prefs), world.Log);
            world.App.IsFullscreen = DesktopWindow.IsFullscreen;
            memory = new WindowMemory(world.Prefs);
            var surface = new Surface();
            surface.Refresh();
            using var renderer = new WorldRenderer(world, surface, font);
            using var audio = AudioOutput.Open(world);
            using var rawPresses = RawButtonPresses.Open(world.Log);
            using var keyLabels = X11KeyLabels.Open(world.Log);
            var input = new DesktopInputSource(surface, world.Log, rawPresses);
            GameLaunch.ConnectInput(world, options, input);
            status = Loop(options, world, window, memory, surface, font, renderer, audio, input, keyLabels, signals);
        }
        finally
        {
            // The window stays open: a failure on its way out is shown in it before the program closes it.
            world ??= BuiltOrNull(building);
            memory?.Flush();
            if (world is not null && GameLaunch.Shutdown(world) != 0) status = 1;
        }
        return status;
    }

    /// <summary>
    /// The world once its start has ended, so a run that stops early (no window, a font missing) still
    /// closes its stores; null when the start itself failed, whose error is already on its way.
    /// </summary>
    private static World? BuiltOrNull(Task<World> building)
    {
        try
        {
            return building.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            return null;
        }
    }

    private static int Loop(LaunchOptions options, World world, DesktopWindow window, WindowMemory memory, Surface surface, TextFont font, WorldRenderer renderer, AudioOutput audio, DesktopInputSource input, X11KeyLabels? keyLabels, QuitSignals signals)
    {
        var prompt = new QuitPrompt();
        using var notice = new StoreNotice(world.Prefs);
        var keys = input.Keys;
        var meter = options.Bench ? options.Mode.MeterFor(world) : null;
        var clock = Stopwatch.StartNew();
        var previous = clock.Elapsed.TotalSeconds;
        var nextFrame = previous;
        var quitting = false;
        var focused = true;
        var minimized = false;
        var announced = false;
        var status = 0;
        for (var frame = 0; ; frame++)
        {
            options.Fault?.BeforeFrame(frame);
            if (CrashReport.WorkerCrashed) return 1;
            var last = quitting || (options.Frames is { } limit && frame >= limit - 1);
            var start = clock.Elapsed.TotalSeconds;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var delta = (float)Math.Min(start - previous, 0.25);
            previous = start;

            input.Collect();
            keyLabels?.Apply(world.Input);
            ReportFocusAndPause(world, ref focused, ref minimized);
            ApplyWindowRequests(keys, world, window);
            memory.Observe(window.Windowed, DesktopWindow.IsFullscreen, start);
            // A game with a quit question of its own (and a pause screen) answers Esc itself.
            var escapeIsTheGames = world.Input.IsTextFocused || world.App.ClaimsEscape || world.App.AsksBeforeQuitting;
            if (prompt.Update(surface, keys, input.LeftPressed, escapeIsTheGames)) quitting = true;
            if (Raylib.WindowShouldClose() || signals.Requested) quitting = true;
            if (surface.Refresh() || frame == 0)
            {
                GameLaunch.ApplyScreen(world, options, surface.PixelWidth, surface.PixelHeight, surface.Dpi);
                var safe = world.Screen.SafeArea;
                world.Log.Write(LogLevel.Info, $"Screen {world.Screen.Width}x{world.Screen.Height} at {world.Screen.Dpi:0} dpi, safe area {safe.X:0},{safe.Y:0} {safe.Width:0}x{safe.Height:0}");
            }
            input.Suspended = prompt.IsOpen;
            if (world.InputSource is AutoplayInput autoplay) autoplay.Paused = prompt.IsOpen;

            var period = FramePeriod(world.App);
            meter?.BeforeStep();
            world.Step(frame == 0 ? (float)period : delta);
            var updated = clock.Elapsed.TotalSeconds;

            Raylib.BeginDrawing();
            renderer.Draw();
            notice.Draw(surface, font, delta);
            prompt.Draw(surface, font);
            if (last && options.ScreenshotPath is { } path && !Screenshot.Save(path, world.Log)) status = 1;
            Raylib.EndDrawing();
            var drawn = clock.Elapsed.TotalSeconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

            if (!announced)
            {
                // Window tests wait for this line before they look at the screen.
                Console.WriteLine($"window ready {surface.PixelWidth}x{surface.PixelHeight}");
                announced = true;
            }
            meter?.Add((drawn - start) * 1000, (updated - start) * 1000, (drawn - updated) * 1000, allocated, renderer.Counts);
            if (last) break;
            if (world.App.QuitRequested) quitting = true;
            if (options.Uncapped) continue;

            // Vsync already waits on a real display; under a virtual one the loop keeps the pace itself.
            nextFrame = Math.Max(nextFrame + period, drawn - period);
            var wait = nextFrame - clock.Elapsed.TotalSeconds;
            if (wait > 0) Raylib.WaitTime(wait);
        }
        if (meter is not null) Console.WriteLine(meter.ToJson());
        return status;
    }

    /// <summary>Seconds between frames: the game's target frame rate, or the host's own pace when it sets none.</summary>
    private static double FramePeriod(AppSettings app) => 1.0 / (app.TargetFrameRate > 0 ? app.TargetFrameRate : DefaultFrameRate);

    /// <summary>Tells the game when the window loses or regains the keyboard focus, and when it is minimised (paused) or restored.</summary>
    private static void ReportFocusAndPause(World world, ref bool focused, ref bool minimized)
    {
        bool nowFocused = Raylib.IsWindowFocused(), nowMinimized = Raylib.IsWindowMinimized();
        if (nowFocused != focused) world.NotifyFocus(focused = nowFocused);
        if (nowMinimized != minimized) world.NotifyPause(minimized = nowMinimized);
    }

    /// <summary>
    /// The one fullscreen switch: the player's fullscreen key (F11 unless they chose another; not
    /// while a text field takes the keys), Alt+Enter, and the game's own request (its settings screen's
    /// switch). The window then keeps its minimum size and notes its windowed place.
    /// </summary>
    private static void ApplyWindowRequests(KeyTaps keys, World world, DesktopWindow window)
    {
        var alt = keys.Down(KeyboardKey.LeftAlt) || keys.Down(KeyboardKey.RightAlt);
        var key = DesktopInputSource.RaylibKey(world.Input.FullscreenKey);
        var byKey = key != KeyboardKey.Null && keys.Pressed(key) && !world.Input.IsTextFocused;
        window.Follow(byKey || (alt && keys.Pressed(KeyboardKey.Enter)) || world.App.FullscreenToggleRequested, world.Log);
        world.App.FullscreenToggleRequested = false;
        world.App.IsFullscreen = DesktopWindow.IsFullscreen;
    }
}
