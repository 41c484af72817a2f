using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Brushwood.Game;

namespace Brushwood.Tests.Game.Players;

/// <summary>
/// A small studio for scene tests: the flow managers, a camera behind the origin looking along +z,
/// the joystick, the avatar at the origin, one canvas station and one sell point, all built by the
/// game's own templates. Touches go in at screen positions through the scripted input.
/// </summary>
public sealed class PlayStudio : IDisposable
{
    public static readonly PlayerTuning Tuning = new(MovementSpeed: 4f, StackLimit: 5, DrawTimeToMaxPrice: 10f);
    public static readonly CustomerTuning Customers = new(WalkSpeed: 3f, GiveUpSeconds: 20f, NextCustomerDelay: 1f);
    public static readonly Vector3 StationPad = new(-3f, 0f, 4f);
    public static readonly Vector3 SellStand = new(3f, 0f, 4f);
    public static readonly Vector3 CustomerSpawn = new(6f, 0f, 11f);
    public static readonly Vector3 CustomerWait = new(3f, 0f, 6.2f);

    /// <summary>Where a press lands the joystick: the lower middle of the 540 × 960 screen.</summary>
    public static readonly Vector2 StickCentre = new(270f, 300f);

    public PlayStudio(int seed = 1234, Action<PreferenceStore>? before = null, string? dataDirectory = null)
    {
        Host = TestWorld.Host(seed, dataDirectory);
        World.Log.Written += e => Logged.Add(e);
        // A store the game has seen before, so the values a test puts in survive the version check.
        World.Prefs.SetString(SaveManager.c_Version, "1.0");
        before?.Invoke(World.Prefs);
        using (World.Batch())
        {
            var managers = new SceneObject("Managers");
            State = managers.Add<StateManager>();
            Save = managers.Add<SaveManager>();
            Input = managers.Add<InputManager>();
            Input.m_holdEnabled = true;
            Events = managers.Add<EventManager>();
            managers.Add<GameManager>();
            var camera = new SceneObject("Camera").Add<Camera>();
            camera.Transform.SetPositionAndRotation(new Vector3(0f, 8f, -8f), WorldMath.LookRotation(new Vector3(0f, -1f, 1f), Vector3.UnitY));
            new SceneObject("Floor").Add<NavigationFloor>().Size = new Vector2(20f, 30f);

            var joystick = JoystickTemplate.Build();
            Player = AvatarTemplate.Build(Tuning, joystick);
            Controller = Player.Get<PlayerController>()!;
            var hud = new SceneObject("Hud").Add<Canvas>();
            Player._progressBar = new SceneObject("Level Bar", hud.Transform).Add<Image>();

            var panel = new SceneObject("Paint Panel").Add<Canvas>();
            panel.Rect.Stretch();
            var canvasObject = new SceneObject("Canvas", panel.Transform);
            var rect = canvasObject.Add<LayoutRect>();
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = new Vector2(400f, 400f);
            canvasObject.Add<RawImage>();
            Canvas = canvasObject.Add<Daubler>();
            Station = CanvasStationTemplate.Build("Canvas Station", StationPad, new Vector2(2f, 2f), 0f, panel.Object, null, Canvas);
            Stand = SellPointTemplate.Build("Sell Point", SellStand, new Vector2(2f, 2f), 0f, CustomerSpawn, CustomerWait, Customers);
        }
        Host.Step();
        State.ChangeState(GameState.MENU);
        Host.Step();
    }

    public HeadlessHost Host { get; }
    public List<LogEntry> Logged { get; } = new();
    public World World => Host.World;
    public StateManager State { get; }
    public SaveManager Save { get; }
    public InputManager Input { get; }
    public EventManager Events { get; }
    public Player Player { get; }
    public PlayerController Controller { get; }
    public Daubler Canvas { get; }
    public PaintArea Station { get; }
    public SellPointArea Stand { get; }

    public void Play()
    {
        State.ChangeState(GameState.GAME);
        Host.Step();
    }

    /// <summary>Holds the stick pushed the given way (length 1 is full deflection) for the seconds given, then lets go.</summary>
    public void Walk(Vector2 direction, float seconds, bool release = true)
    {
        Host.Input.Press(StickCentre);
        Host.Step();
        Host.Input.Move(StickCentre + direction * (JoystickTemplate.Diameter / 2f));
        Host.Run(seconds);
        if (release) Release();
    }

    public void Release()
    {
        Host.Input.Release();
        Host.Step(2);
    }

    /// <summary>Puts the avatar somewhere at once, as if it had walked there, and lets the physics see it.</summary>
    public void Teleport(Vector3 position)
    {
        Player.Transform.Position = position;
        Host.Step(2);
    }

    /// <summary>Walks onto the station's pad, lets go, waits out the panel's pause, paints for the seconds given and finishes.</summary>
    public void PaintOne(float paintSeconds = 1f)
    {
        Teleport(StationPad);
        Host.Tap(new Vector2(270f, 100f), heldFrames: 3);
        Host.Run(PaintArea.PaintDelay + 0.1f);
        Host.Input.Press(new Vector2(260f, 480f));
        Host.Step();
        Host.Input.Move(new Vector2(290f, 500f));
        Host.Run(paintSeconds);
        Host.Input.Release();
        Host.Step();
        Station.FinishPaint(Canvas.GetCurrentTexture()!);
        Host.Step();
    }

    /// <summary>Steps until the stand's customer bids; false when none did within a minute.</summary>
    public bool AwaitOffer() => Host.RunUntil(() => Stand.HasCustomer, 3600);

    public void Dispose() => Host.Dispose();
}
