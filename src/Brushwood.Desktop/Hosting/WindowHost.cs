using System.Diagnostics;
using Brushwood.Desktop.Audio;
using Brushwood.Desktop.CommandLine;
using Brushwood.Desktop.Input;
using Brushwood.Desktop.Rendering;
using Brushwood.Engine;
using Brushwood.Game;
using Brushwood.Engine.UI;
using Raylib_cs;

namespace Brushwood.Desktop.Hosting;

/// <summary>
/// The windowed run: opens the Raylib window, then once per frame reads the window's size into the
/// world, steps the world with the real frame time, draws it, and paces the loop to 60 Hz.
/// </summary>
public static class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Brushwood";
    private const double FramePeriod = 1.0 / 60.0;

    public static int Run(LaunchOptions options, string dataDirectory)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("No window could be opened (is there a display?). Run with --headless to play without one.");
            return 1;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(DefaultWidth / 3, DefaultHeight / 3);

        var surface = new Surface();
        surface.Refresh();
        World? world = null;
        try
        {
            world = GameLaunch.CreateWorld(options, dataDirectory);
            using var font = TextFont.Load(world.Resources.AssetsDirectory);
            using var renderer = new WorldRenderer(world, surface, font);
            using var audio = AudioOutput.Open(world);
            var input = new DesktopInputSource(world, surface);
            GameLaunch.ConnectInput(world, options, input);
            return Loop(options, world, surface, font, renderer, audio, input);
        }
        finally
        {
            if (world is not null) GameLaunch.Shutdown(world);
            Raylib.CloseWindow();
        }
    }

    private static int Loop(LaunchOptions options, World world, Surface surface, TextFont font, WorldRenderer renderer, AudioOutput audio, DesktopInputSource input)
    {
        var prompt = new QuitPrompt();
        var keys = input.Keys;
        var stats = options.Bench ? new FrameStatistics() : null;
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
            var last = quitting || (options.Frames is { } limit && frame >= limit - 1);
            var start = clock.Elapsed.TotalSeconds;
            var delta = (float)Math.Min(start - previous, 0.25);
            previous = start;

            keys.Collect();
            ReportFocusAndPause(world, ref focused, ref minimized);
            ToggleFullscreenOnRequest(keys);
            var escapeIsTheGames = world.FindSystem<UiSystem>()?.Focused is TextInput || world.App.ClaimsEscape;
            if (prompt.Update(surface, keys, escapeIsTheGames)) quitting = true;
            if (Raylib.WindowShouldClose()) quitting = true;
            if (surface.Refresh() || frame == 0)
            {
                GameLaunch.ApplyScreen(world, options, surface.PixelWidth, surface.PixelHeight, surface.Dpi);
                var safe = world.Screen.SafeArea;
                world.Log.Write(LogLevel.Info, $"Screen {world.Screen.Width}x{world.Screen.Height} at {world.Screen.Dpi:0} dpi, safe area {safe.X:0},{safe.Y:0} {safe.Width:0}x{safe.Height:0}");
            }
            input.Suspended = prompt.IsOpen;
            if (world.InputSource is AutoplayInput autoplay) autoplay.Paused = prompt.IsOpen;

            world.Step(frame == 0 ? (float)FramePeriod : delta);
            var updated = clock.Elapsed.TotalSeconds;

            Raylib.BeginDrawing();
            renderer.Draw();
            prompt.Draw(surface, font);
            if (last && options.ScreenshotPath is { } path && !Screenshot.Save(path, world.Log)) status = 1;
            Raylib.EndDrawing();
            var drawn = clock.Elapsed.TotalSeconds;

            if (!announced)
            {
                // Window tests wait for this line before they look at the screen.
                Console.WriteLine($"window ready {surface.PixelWidth}x{surface.PixelHeight}");
                announced = true;
            }
            stats?.Add((drawn - start) * 1000, (updated - start) * 1000, (drawn - updated) * 1000);
            if (last) break;
            if (world.App.QuitRequested) quitting = true;

            // Vsync already waits on a real display; under a virtual one the loop keeps the pace itself.
            nextFrame = Math.Max(nextFrame + FramePeriod, drawn - FramePeriod);
            var wait = nextFrame - clock.Elapsed.TotalSeconds;
            if (wait > 0) Raylib.WaitTime(wait);
        }
        if (stats is not null) Console.WriteLine(stats.ToJson());
        return status;
    }

    /// <summary>Tells the game when the window loses or regains the keyboard focus, and when it is minimised (paused) or restored.</summary>
    private static void ReportFocusAndPause(World world, ref bool focused, ref bool minimized)
    {
        bool nowFocused = Raylib.IsWindowFocused(), nowMinimized = Raylib.IsWindowMinimized();
        if (nowFocused != focused) world.NotifyFocus(focused = nowFocused);
        if (nowMinimized != minimized) world.NotifyPause(minimized = nowMinimized);
    }

    private static void ToggleFullscreenOnRequest(KeyTaps keys)
    {
        var alt = keys.Down(KeyboardKey.LeftAlt) || keys.Down(KeyboardKey.RightAlt);
        if (keys.Pressed(KeyboardKey.F11) || (alt && keys.Pressed(KeyboardKey.Enter)))
            Raylib.ToggleBorderlessWindowed();
    }
}
