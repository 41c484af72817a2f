using System.Globalization;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Brushwood.Game;

/// <summary>
/// Once the tutorial is done, one hint in its style (an arrow and a ring over a place in the studio,
/// one line on the in-game screen) that always names the next goal, in this order: a workshop piece
/// that is ready; the area the player can open now; the area the player saves for; the area that
/// waits for the lowest level; a colour the player can afford; an upgrade's next tier the player can
/// afford. An area that still has to be earned
/// leads to where money is made: the stand whose piece waits for a customer, a stand while a piece
/// is carried, else the canvas station. The first hint after the tutorial, while it leads to the
/// canvas, says that longer paintings sell for more. The engine calls its frame step, which chooses
/// the goal again from the money, the level and the studio; when the goal's target changed it moves
/// the hint and logs the new goal, while an amount counting down only changes the line. Nothing
/// shows while a panel is open or while the store's "NextGoalHints" is 0. Owns the choice of goal
/// only: the hint's look and its pointer at the window's edge are its <see cref="TutorialHint"/>'s.
/// </summary>
public sealed class NextGoalHint : Component
{
    /// <summary>What the next goal is about.</summary>
    public enum GoalKind { None, CollectPiece, OpenArea, SaveForArea, ReachLevel, BuyColour, BuyUpgrade, PaintLonger }

    /// <summary>A goal: what it is, where the hint points, the area or workshop it names and the amount it shows.</summary>
    public readonly record struct Goal(GoalKind Kind, Component? Place, Component? Subject, int Amount);

    public const string TipLine = "Longer paintings sell for more";

    /// <summary>The hint's marker, which carries the <see cref="TutorialHint"/>, and its line's text.</summary>
    public SceneObject? _marker;
    public Text? _text;

    /// <summary>How high the arrow floats over a pad, and over the colour shop's, whose sign stands behind it.</summary>
    public float _arrowHeight = 2.2f;
    public float _shopArrowHeight = 0.8f;

    [NotCopied] private readonly List<UnlockScript> areas = new();
    [NotCopied] private readonly List<UpgradeCounter> upgrades = new();
    [NotCopied] private readonly List<EmployeArea> workshops = new();
    [NotCopied] private readonly List<PaintArea> stations = new();
    [NotCopied] private readonly List<SellPointArea> stands = new();
    private ShopArea? shop;
    private bool scanned;
    // The tutorial was completed during this launch and nothing has been sold since: the tip comes first.
    private bool tipPending;
    private bool tutorialWasRunning;
    private int salesSeen = -1;

    /// <summary>The goal the hint shows now; <see cref="GoalKind.None"/> while it shows nothing.</summary>
    public Goal Current { get; private set; }

    /// <summary>The line the hint shows now.</summary>
    public string Line => _text?.Content ?? "";

    protected override void OnStart() => _marker?.SetActive(false);

    protected override void OnFrame()
    {
        var goal = Choose();
        if (goal != Current) Show(goal);
        // Hidden, not dropped, while a panel is open: the goal is the same when the panel closes.
        var shown = goal.Kind != GoalKind.None && Player.Instance is { } player && !PanelOpen(player);
        if (_marker is not null && _marker.ActiveSelf != shown) _marker.SetActive(shown);
    }

    private void Show(Goal goal)
    {
        var retargeted = (goal.Kind, goal.Place, goal.Subject) != (Current.Kind, Current.Place, Current.Subject);
        Current = goal;
        if (goal.Place is not { } place) return;
        var line = LineFor(goal);
        if (_text is not null) _text.Content = line;
        // The line counts down while coins go in; the log names a goal once, when the hint turns to it.
        if (!retargeted) return;
        if (_marker is not null)
        {
            _marker.Transform.Position = place.Transform.Position with { Y = 0f };
            _marker.Get<TutorialHint>()?.SetArrowHeight(place is ShopArea ? _shopArrowHeight : _arrowHeight);
        }
        World.Log.Info($"Next goal: {line} ({place.Name})");
    }

    /// <summary>The goal for the studio as it stands now.</summary>
    public Goal Choose()
    {
        if (StateManager.Instance is not { CurrentState: GameState.GAME } || SaveManager.Instance is not { } save || Player.Instance is not { } player) return default;
        var running = TutoManager.Running;
        if (tutorialWasRunning && !running) tipPending = true;
        tutorialWasRunning = running;
        if (running || World.Prefs.GetInt(GameSettings.c_NextGoalHints, 1) == 0) return default;
        Scan();
        var sales = EventManager.Instance?._acceptBid ?? 0;
        if (salesSeen >= 0 && sales != salesSeen) tipPending = false;
        salesSeen = sales;

        foreach (var workshop in workshops)
            if (workshop.IsReady && workshop.IsActiveAndEnabled) return new Goal(GoalKind.CollectPiece, workshop, AreaOf(workshop), 0);

        var money = save.GetPlayerDollars();
        var level = save.GetPlayerLevel();
        UnlockScript? affordable = null, saving = null, waiting = null;
        foreach (var area in areas)
        {
            if (area.IsUnlocked || !area.IsActiveAndEnabled) continue;
            if (area._unlockData._levelRequired > level)
            {
                if (waiting is null || area._unlockData._levelRequired < waiting._unlockData._levelRequired) waiting = area;
            }
            else if (area.CurrentPrice <= money)
            {
                if (affordable is null || area.CurrentPrice < affordable.CurrentPrice) affordable = area;
            }
            else if (saving is null || area.CurrentPrice < saving.CurrentPrice) saving = area;
        }
        if (affordable is not null) return new Goal(GoalKind.OpenArea, affordable, affordable, Math.Max(affordable.CurrentPrice, 0));
        if (saving is not null || waiting is not null)
        {
            if (Earning(player) is not { } earning) return default;
            if (tipPending && earning is PaintArea) return new Goal(GoalKind.PaintLonger, earning, null, 0);
            return saving is not null
                ? new Goal(GoalKind.SaveForArea, earning, saving, Math.Max(saving.CurrentPrice, 0))
                : new Goal(GoalKind.ReachLevel, earning, waiting, waiting!._unlockData._levelRequired);
        }
        if (shop is { IsActiveAndEnabled: true } && ColourToBuy(money) is { } price) return new Goal(GoalKind.BuyColour, shop, null, price);
        if (UpgradeToBuy(money) is { } upgrade) return new Goal(GoalKind.BuyUpgrade, upgrade, upgrade, upgrade.CurrentPrice);
        return default;
    }

    // Where money is made next: the stand whose piece waits for a customer, so the player stays for the offer;
    // a stand while a piece is carried; else the canvas station.
    private Component? Earning(Player player)
    {
        foreach (var stand in stands)
            if (stand.IsActiveAndEnabled && stand.HasPainting) return stand;
        return player.hasPaint ? First(stands) : First(stations);
    }

    private static bool PanelOpen(Player player) =>
        player.isPainting || ColorManager.Instance is { IsShopShown: true } || player._igView is { IsOfferShown: true };

    // The price of the cheapest colour still locked that the money pays for; null when there is none. The
    // free colours are given, not bought, even on the first frame before they are stored as owned.
    private static int? ColourToBuy(int money)
    {
        if (ColorManager.Instance is not { } colours || SaveManager.Instance is not { } save) return null;
        int? cheapest = null;
        foreach (var entry in colours._shopColor)
            if (entry._data is { } data && data._price > 0 && data._price <= money && !save.GetBool(data._id, false) && (cheapest is null || data._price < cheapest)) cheapest = data._price;
        return cheapest;
    }

    // The cheapest next tier of an upgrade whose counter stands open, whose level is reached and which the money pays for.
    private UpgradeCounter? UpgradeToBuy(int money)
    {
        UpgradeCounter? cheapest = null;
        foreach (var counter in upgrades)
            if (!counter.IsUnlocked && counter.IsActiveAndEnabled && counter.LevelReached && counter.CurrentPrice > 0 && counter.CurrentPrice <= money
                && (cheapest is null || counter.CurrentPrice < cheapest.CurrentPrice)) cheapest = counter;
        return cheapest;
    }

    private static T? First<T>(List<T> places) where T : Component
    {
        foreach (var place in places)
            if (place.IsActiveAndEnabled) return place;
        return null;
    }

    // The studio's places are found once: the areas and what they hold are laid out with the scene.
    private void Scan()
    {
        if (scanned) return;
        scanned = true;
        World.FindAll(areas, includeInactive: true);
        // The upgrades' counters are paid as areas are, but they are goals of their own, after the colours.
        areas.RemoveAll(a => a is UpgradeCounter);
        World.FindAll(upgrades, includeInactive: true);
        World.FindAll(workshops, includeInactive: true);
        World.FindAll(stations, includeInactive: true);
        World.FindAll(stands, includeInactive: true);
        shop = World.FindFirst<ShopArea>(includeInactive: true);
    }

    private UnlockScript? AreaOf(Component part)
    {
        foreach (var area in areas)
            if (area._objToUnlock is { } content && part.Transform.IsChildOf(content.Transform)) return area;
        return null;
    }

    /// <summary>The line for a goal, naming its area as a sentence names it: "Open the second stand: 40".</summary>
    public static string LineFor(Goal goal)
    {
        var named = goal.Subject is UnlockScript area ? Lowered(area._displayName) : "";
        var name = named.Length > 0 ? "the " + named : "";
        var amount = goal.Amount.ToString(CultureInfo.InvariantCulture);
        return goal.Kind switch
        {
            GoalKind.CollectPiece => name.Length > 0 ? $"Collect the piece at {name}" : "Collect the workshop's piece",
            GoalKind.OpenArea => $"Open {name}: {amount}",
            GoalKind.SaveForArea => $"Sell paintings to open {name}: {amount}",
            GoalKind.ReachLevel => $"Reach level {amount} to open {name}",
            GoalKind.BuyColour => $"Buy a new colour: {amount}",
            GoalKind.BuyUpgrade => $"Buy {named}: {amount}",
            GoalKind.PaintLonger => TipLine,
            _ => "",
        };
    }

    private static string Lowered(string displayName) =>
        displayName.Length == 0 ? displayName : char.ToLowerInvariant(displayName[0]) + displayName[1..];
}
