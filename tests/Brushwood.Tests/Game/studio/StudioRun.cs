using System.Numerics;
using Brushwood.Engine;
using Brushwood.Game;
using Menus;
using TolvaneTools.CameraManager;
using TolvaneTools.Menus;

namespace Brushwood.Tests.Game.Studio;

/// <summary>
/// The real studio, booted as the program boots it, in a fresh data directory and a window of the
/// size given; touches and keys go in through the scripted input. Given a data directory, it plays
/// in that one and leaves it behind, so a second run is a restart. Unless it is a first run, the
/// store is one whose tutorial is done, so every station opens.
/// </summary>
public sealed class StudioRun : IDisposable
{
    private readonly string dataDirectory;
    private readonly bool ownsDataDirectory;

    public StudioRun(int width = 540, int height = 960, Action<PreferenceStore>? before = null, string? dataDirectory = null, bool firstRun = false)
    {
        ownsDataDirectory = dataDirectory is null;
        this.dataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), $"brushwood-studio-{Guid.NewGuid():N}");
        Directory.CreateDirectory(this.dataDirectory);
        Host = TestWorld.Host(dataDirectory: this.dataDirectory);
        World.Screen.Width = width;
        World.Screen.Height = height;
        World.Log.Written += e => Logged.Add(e);
        if (before is not null || !firstRun)
        {
            World.Prefs.SetString(SaveManager.c_Version, "1.0");
            if (!firstRun) World.Prefs.SetInt(TutoManager.c_alreadyLaunch, 1);
            before?.Invoke(World.Prefs);
        }
        GameBoot.Start(World);
        Host.Step(2);
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public List<LogEntry> Logged { get; } = new();

    public StateManager State => StateManager.Instance!;
    public Player Player => Player.Instance!;
    public InGame InGame => Menu<InGame>(GameManager.InGameName);
    public PaintArea Station => World.FindFirst<PaintArea>()!;
    public Daubler Canvas => Station._daubler!;
    public SellPointArea Stand => World.FindFirst<SellPointArea>()!;
    public string? CurrentCamera => CameraManager.Instance?.CurrentManagedCamera?.Name;

    public T Menu<T>(string name) where T : Menu => (T)MenuManager.Instance!.GetMenu(name)!;

    /// <summary>Presses Play and waits out the screens' fades.</summary>
    public void Play()
    {
        Menu<MainMenu>(GameManager.MainMenuName).LaunchGameButton();
        Host.Run(0.6f);
    }

    public void Teleport(Vector3 position)
    {
        Player.Transform.Position = position;
        Host.Step(2);
    }

    /// <summary>Stands on the canvas station, lets go of the stick and waits until painting is allowed.</summary>
    public void OpenPaintPanel(PaintArea? station = null)
    {
        Teleport((station ?? Station).Transform.Position);
        Host.Tap(new Vector2(270f, 120f), heldFrames: 3);
        Host.Run(PaintArea.PaintDelay + 0.1f);
    }

    /// <summary>A short stroke across the middle of the canvas.</summary>
    public void Stroke()
    {
        var centre = Canvas.self!.ScreenRect.Center;
        Host.Input.Press(centre - new Vector2(40f, 0f));
        Host.Step();
        Host.Input.Move(centre + new Vector2(40f, 0f));
        Host.Step(3);
        Host.Input.Release();
        Host.Step();
    }

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds, against the clock on the wall (for what
    /// a thread of its own does, such as a reader or a store that waits for a file); false after 20 s.
    /// </summary>
    public bool UntilOnTheWall(Func<bool> condition)
    {
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(2);
            Host.Step();
        }
        return true;
    }

    public void Key(Key key, params Key[] held)
    {
        foreach (var k in held) Host.Input.KeyDown(k);
        Host.Input.KeyDown(key);
        Host.Step();
        Host.Input.KeyUp(key);
        foreach (var k in held) Host.Input.KeyUp(k);
        Host.Step();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!ownsDataDirectory) return;
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
            // A store the system still holds open is left for the temporary folder's own clean-up.
        }
    }
}
