using System.Numerics;
using Brushwood.Engine;

namespace Brushwood.Game;

/// <summary>
/// Records how a run of the studio earns and spends: the player's money, level and money earned once
/// per game second, each sale (the money rising), each payment (the money falling), each level-up and
/// colour purchase (from the performance reports), each opened area and each upgrade tier bought
/// (from the patches, when their last coin lands) and, second by second of play, whether the avatar
/// is painting, walking or waiting. Purchases carry the names a player reads and the money earned
/// by then. The engine calls its start step, where it begins to listen, and its late frame step,
/// after the frame's sales and payments, where it samples; it owns nothing but what it recorded.
/// </summary>
public sealed class EconomyRecorder : Component
{
    // Slower than this, the avatar is standing: waiting for a customer, a panel or a coin.
    private const float WalkingSpeed = 0.3f;

    private readonly List<EconomySample> samples = [];
    private readonly List<EconomyEvent> levelUps = [];
    private readonly List<EconomyEvent> purchases = [];
    private readonly List<UnlockScript> patches = [];
    private EventManager? events;
    private double startTime;
    private double nextSample;
    private int money;
    private Vector3? lastPosition;

    /// <summary>Money, level and money earned, once per game second from the start of the recording.</summary>
    public IReadOnlyList<EconomySample> Samples => samples;

    /// <summary>Each level reached, with the level in <see cref="EconomyEvent.Amount"/>.</summary>
    public IReadOnlyList<EconomyEvent> LevelUps => levelUps;

    /// <summary>Every purchase in the order it came: areas, upgrade tiers and colours, each with its price.</summary>
    public IReadOnlyList<EconomyEvent> Purchases => purchases;

    /// <summary>The areas opened.</summary>
    public IReadOnlyList<EconomyEvent> Unlocks => Of(EconomyEventKind.Area);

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

    public IReadOnlyList<EconomyEvent> Of(EconomyEventKind kind) => purchases.Where(p => p.Kind == kind).ToList();

    /// <summary>
    /// What the studio still offers to buy now, cheapest first: the areas not open (those beyond closed
    /// ones too) with what they still owe, the upgrade tiers not bought and the colours not owned.
    /// </summary>
    public IReadOnlyList<(string Name, int Price)> LeftToBuy()
    {
        var left = new List<(string Name, int Price)>();
        foreach (var patch in World.FindAll<UnlockScript>(includeInactive: true))
        {
            if (patch is UpgradeCounter { _upgrade: { } upgrade } counter)
            {
                for (var tier = counter.TiersBought; tier < upgrade.Tiers.Count; tier++)
                    left.Add((upgrade.TierName(tier + 1), tier == counter.TiersBought && counter.CurrentPrice > 0 ? counter.CurrentPrice : upgrade.Tiers[tier].Price));
            }
            else if (!patch.IsUnlocked)
                left.Add((NameOf(patch), patch.CurrentPrice > 0 ? patch.CurrentPrice : patch.GetUnlockablePrice()));
        }
        foreach (var colour in ColorManager.Instance?._shopColor ?? [])
            if (colour.IsLocked && colour._data is { } data) left.Add((data._id, data._price));
        return left.OrderBy(l => l.Price).ToList();
    }

    protected override void OnStart()
    {
        startTime = World.Time.Time;
        nextSample = 0;
        money = SaveManager.Instance?.GetPlayerDollars() ?? 0;
        StartLevel = SaveManager.Instance?.GetPlayerLevel() ?? 1;
        events = EventManager.Instance;
        if (events is not null) events.OnReport += OnReport;
        // Every patch of the studio, those beyond closed areas too: they are all built with the studio.
        patches.AddRange(World.FindAll<UnlockScript>(includeInactive: true));
        foreach (var patch in patches) patch.Paid += OnPaid;
        Sample();
    }

    protected override void OnDestroy()
    {
        if (events is not null) events.OnReport -= OnReport;
        foreach (var patch in patches)
            if (patch.IsAlive) patch.Paid -= OnPaid;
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

    private void OnPaid(UnlockScript patch)
    {
        if (patch is UpgradeCounter counter) Record(EconomyEventKind.Upgrade, counter.LastBought.Name, counter.LastBought.Price);
        else Record(EconomyEventKind.Area, NameOf(patch), patch.GetUnlockablePrice());
    }

    private void OnReport(string eventId, IReadOnlyList<KeyValuePair<string, object>> fields)
    {
        var level = Field<int>(fields, "level_index");
        if (Field<string>(fields, "item") is { } colour) Record(EconomyEventKind.Colour, colour, Field<int>(fields, "amount"));
        else if (fields.Any(f => f.Key == "level_duration"))
            levelUps.Add(new EconomyEvent(Elapsed, "Level " + level, level, EconomyEventKind.Level, Earned));
    }

    private void Record(EconomyEventKind kind, string name, int price) => purchases.Add(new EconomyEvent(Elapsed, name, price, kind, Earned));

    private static string NameOf(UnlockScript patch) => patch._displayName.Length > 0 ? patch._displayName : patch._name;

    private static T? Field<T>(IReadOnlyList<KeyValuePair<string, object>> fields, string key) =>
        fields.FirstOrDefault(f => f.Key == key).Value is T value ? value : default;
}
