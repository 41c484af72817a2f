using System.Numerics;
using System.Text.RegularExpressions;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Records how a run of the studio earns and spends: the player's money and level once per game
/// second, each sale (the money rising), each payment (the money falling), each level-up and colour
/// purchase (from the performance reports), each opened area (from the log line the studio writes
/// when one opens) and, second by second of play, whether the avatar is painting, walking or
/// waiting. The engine calls its start step, where it begins to listen, and its late frame step,
/// after the frame's sales and payments, where it samples; it owns nothing but what it recorded.
/// </summary>
public sealed partial class EconomyRecorder : Component
{
    // Slower than this, the avatar is standing: waiting for a customer, a panel or a coin.
    private const float WalkingSpeed = 0.3f;

    private readonly List<EconomySample> samples = [];
    private readonly List<EconomyEvent> levelUps = [];
    private readonly List<EconomyEvent> unlocks = [];
    private readonly List<EconomyEvent> colourPurchases = [];
    private EventManager? events;
    private double startTime;
    private double nextSample;
    private int money;
    private Vector3? lastPosition;

    /// <summary>Money and level, once per game second from the start of the recording.</summary>
    public IReadOnlyList<EconomySample> Samples => samples;

    /// <summary>Each level reached, with the level in <see cref="EconomyEvent.Amount"/>.</summary>
    public IReadOnlyList<EconomyEvent> LevelUps => levelUps;

    /// <summary>Each area opened, by name.</summary>
    public IReadOnlyList<EconomyEvent> Unlocks => unlocks;

    /// <summary>Each brush colour bought, by id, with its price.</summary>
    public IReadOnlyList<EconomyEvent> ColourPurchases => colourPurchases;

    public int Sales { get; private set; }

    public long Earned { get; private set; }

    public long Spent { get; private set; }

    public int StartLevel { get; private set; } = 1;

    public int Money => money;

    public float PaintingSeconds { get; private set; }

    public float WalkingSeconds { get; private set; }

    public float WaitingSeconds { get; private set; }

    /// <summary>Game seconds since the recording began.</summary>
    public double Elapsed => World.Time.Time - startTime;

    /// <summary>Adds a recorder to the world's active scene; it starts recording at its start step.</summary>
    public static EconomyRecorder Attach(World world)
    {
        world.MakeCurrent();
        return new SceneObject("Economy Recorder").Add<EconomyRecorder>();
    }

    /// <summary>Marks an area as opened now.</summary>
    public void RecordUnlock(string area) => unlocks.Add(new EconomyEvent(Elapsed, area, 0));

    protected override void OnStart()
    {
        startTime = World.Time.Time;
        nextSample = 0;
        money = SaveManager.Instance?.GetPlayerDollars() ?? 0;
        StartLevel = SaveManager.Instance?.GetPlayerLevel() ?? 1;
        events = EventManager.Instance;
        if (events is not null) events.OnReport += OnReport;
        World.Log.Written += OnLogWritten;
        Sample();
    }

    protected override void OnDestroy()
    {
        if (events is not null) events.OnReport -= OnReport;
        World.Log.Written -= OnLogWritten;
    }

    protected override void OnLateFrame()
    {
        var now = SaveManager.Instance?.GetPlayerDollars() ?? money;
        if (now > money)
        {
            Sales++;
            Earned += now - money;
        }
        else if (now < money) Spent += money - now;
        money = now;
        TrackActivity();
        if (Elapsed >= nextSample) Sample();
    }

    private void Sample()
    {
        samples.Add(new EconomySample(Elapsed, money, SaveManager.Instance?.GetPlayerLevel() ?? StartLevel, Earned));
        nextSample += 1;
    }

    private void TrackActivity()
    {
        var dt = World.Time.DeltaTime;
        if (StateManager.Instance is not { CurrentState: GameState.GAME } || Player.Instance is not { } avatar)
        {
            lastPosition = null;
            return;
        }
        var position = avatar.Transform.Position;
        var moved = lastPosition is { } last && dt > 0f ? Vector3.Distance(position, last) / dt : 0f;
        lastPosition = position;
        if (avatar.isPainting) PaintingSeconds += dt;
        else if (moved > WalkingSpeed) WalkingSeconds += dt;
        else WaitingSeconds += dt;
    }

    private void OnReport(string eventId, IReadOnlyList<KeyValuePair<string, object>> fields)
    {
        var level = Field<int>(fields, "level_index");
        if (Field<string>(fields, "item") is { } colour)
            colourPurchases.Add(new EconomyEvent(Elapsed, colour, Field<int>(fields, "amount")));
        else if (fields.Any(f => f.Key == "level_duration"))
            levelUps.Add(new EconomyEvent(Elapsed, "LEVEL " + level, level));
    }

    private void OnLogWritten(LogEntry entry)
    {
        if (UnlockLine().Match(entry.Message) is { Success: true } match) RecordUnlock(match.Groups["name"].Value);
    }

    private static T? Field<T>(IReadOnlyList<KeyValuePair<string, object>> fields, string key) =>
        fields.FirstOrDefault(f => f.Key == key).Value is T value ? value : default;

    // The line the studio writes when an area opens: "Area <name> unlocked", then the game time.
    [GeneratedRegex(@"^Area (?<name>\S+) unlocked\b")]
    private static partial Regex UnlockLine();
}
