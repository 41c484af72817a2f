using System.Globalization;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Menus;

/// <summary>
/// What a sale looks like on the in-game screen: "+N" rises from the stand and fades, coins fly from
/// the stand into the money badge, and the badge counts up as they land, with a little bump and a
/// tick for each. The screen starts it (<see cref="Play"/>); the engine calls its frame step, which
/// moves everything, and its disable step, which ends a sale at once when the screen goes. Owns the
/// label and a fixed set of coins built with the screen, which stay in place and are only faded in
/// and out, so a sale makes and activates nothing and its frames allocate nothing but the badge's figures.
/// </summary>
public sealed class SaleFeedback : Component
{
    /// <summary>Seconds the "+N" takes to rise and fade.</summary>
    public const float LabelSeconds = 1.3f;

    /// <summary>Seconds one coin flies.</summary>
    public const float CoinFlight = 0.6f;

    /// <summary>Seconds between two coins leaving the stand.</summary>
    public const float CoinInterval = 0.07f;

    private const float FirstCoin = 0.12f;
    private const float LabelRise = 120f;
    private const float LabelHeight = 0.5f;
    private const float BumpSeconds = 0.22f;

    /// <summary>The layer everything moves in: a rectangle over the whole screen, pivot in its middle.</summary>
    public LayoutRect? _layer;

    public LayoutRect? _label;
    public Text? _labelText;
    public OpacityGroup? _labelGroup;

    /// <summary>The coins, each a rectangle anchored in the middle of the layer with a group that shows or hides it; a sale flies as many as it has, at most.</summary>
    public OpacityGroup[] _coins = [];

    /// <summary>Where the coins land: the badge's coin.</summary>
    public LayoutRect? _target;

    /// <summary>The badge that bumps as they land, and its figures.</summary>
    public LayoutRect? _badge;
    public Text? _currency;

    private Vector3 from;
    private float elapsed = -1f;
    private int coinCount;
    private int landed;
    private int countFrom;
    private int countTo;
    private float bump;
    private readonly Vector2[] coinOffsets = new Vector2[8];
    [NotCopied] private LayoutRect?[] coinRects = [];

    /// <summary>A sale is on screen.</summary>
    public bool IsPlaying => elapsed >= 0f;

    /// <summary>What the badge shows now.</summary>
    public int Shown { get; private set; }

    /// <summary>The coins in flight now.</summary>
    public int Flying => _coins.Count(c => c.Alpha > 0f);

    protected override void OnCreate()
    {
        coinRects = [.. _coins.Select(c => c.Object.Get<LayoutRect>())];
        for (var i = 0; i < coinOffsets.Length; i++) coinOffsets[i] = new Vector2(MathF.Sin(i * 2.4f) * 26f, MathF.Cos(i * 1.7f) * 14f);
        Hide();
    }

    /// <summary>
    /// Shows a sale of <paramref name="amount"/> from the stand at <paramref name="stand"/> (a world
    /// point); the badge counts from <paramref name="moneyBefore"/> to <paramref name="moneyAfter"/>.
    /// A sale while one is on screen takes over from what the badge shows now.
    /// </summary>
    public void Play(int amount, Vector3 stand, int moneyBefore, int moneyAfter)
    {
        countFrom = IsPlaying ? Shown : moneyBefore;
        countTo = moneyAfter;
        from = stand;
        elapsed = 0f;
        landed = 0;
        coinCount = Math.Min(_coins.Length, Math.Clamp(amount, 3, 8));
        if (_labelText is not null) _labelText.Content = "+" + amount.ToString(CultureInfo.InvariantCulture);
        Hide();
        Show(countFrom);
        Place(0f);
    }

    /// <summary>Ends the sale on screen at once; the badge shows <paramref name="money"/>.</summary>
    public void Stop(int money)
    {
        elapsed = -1f;
        Hide();
        bump = 0f;
        if (_badge is not null) _badge.Transform.LocalScale = Vector3.One;
        Show(money);
    }

    protected override void OnFrame()
    {
        if (!IsPlaying) return;
        var dt = World.Time.DeltaTime;
        elapsed += dt;
        Place(dt);
        if (elapsed < FirstCoin + (coinCount - 1) * CoinInterval + CoinFlight + BumpSeconds || elapsed < LabelSeconds) return;
        Stop(countTo);
        World.Log.Info($"The money badge counted up from {countFrom} to {countTo} as {coinCount} coins landed.");
    }

    protected override void OnDisable()
    {
        if (IsPlaying) Stop(countTo);
    }

    private void Place(float dt)
    {
        PlaceLabel(OnLayer(from + new Vector3(0f, LabelHeight, 0f), out var inView), inView);
        var start = OnLayer(from, out _);
        var target = _target is not null ? LayerPoint(_target.ScreenRect.Center) : start;
        for (var i = 0; i < coinCount; i++) PlaceCoin(i, start, target);
        bump = MathF.Max(0f, bump - dt / BumpSeconds);
        if (_badge is not null) _badge.Transform.LocalScale = new Vector3(1f + 0.14f * bump * bump);
    }

    private void PlaceLabel(Vector2 start, bool inView)
    {
        if (_label is null || _labelGroup is null) return;
        var t = Math.Clamp(elapsed / LabelSeconds, 0f, 1f);
        if (!inView || t >= 1f)
        {
            _labelGroup.Alpha = 0f;
            return;
        }
        var rise = 1f - (1f - t) * (1f - t);
        _label.AnchoredPosition = start + new Vector2(0f, LabelRise * rise);
        // A quick pop to full size, then a steady rise that fades over its last part.
        var pop = t < 0.12f ? 0.6f + 0.5f * (t / 0.12f) : t < 0.2f ? 1.1f - 0.1f * ((t - 0.12f) / 0.08f) : 1f;
        _label.Transform.LocalScale = new Vector3(pop, pop, 1f);
        _labelGroup.Alpha = t < 0.55f ? 1f : 1f - (t - 0.55f) / 0.45f;
    }

    private void PlaceCoin(int i, Vector2 start, Vector2 target)
    {
        var t = (elapsed - FirstCoin - i * CoinInterval) / CoinFlight;
        var flying = t is >= 0f and < 1f;
        _coins[i].Alpha = flying ? 1f : 0f;
        if (t >= 1f && i >= landed) Land(i);
        if (!flying || coinRects[i] is not { } coin) return;
        // Out and up from the stand first, then quicker and quicker into the badge.
        var p0 = start + coinOffsets[i % coinOffsets.Length];
        var p1 = p0 + new Vector2(coinOffsets[i % coinOffsets.Length].X * 3f, 190f);
        var e = t * t * (3f - 2f * t);
        var a = Vector2.Lerp(p0, p1, e);
        var b = Vector2.Lerp(p1, target, e);
        coin.AnchoredPosition = Vector2.Lerp(a, b, e);
        var scale = t < 0.15f ? 0.5f + t / 0.15f * 0.5f : 1f - 0.35f * (t - 0.15f) / 0.85f;
        coin.Transform.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void Land(int i)
    {
        landed = i + 1;
        bump = 1f;
        SoundManager.Instance?.PlaySound(SoundId.COIN);
        if (landed < coinCount)
        {
            Show(countFrom + (int)((long)(countTo - countFrom) * landed / coinCount));
            return;
        }
        Show(countTo);
    }

    private void Hide()
    {
        if (_labelGroup is not null) _labelGroup.Alpha = 0f;
        foreach (var coin in _coins) coin.Alpha = 0f;
    }

    private void Show(int money)
    {
        Shown = money;
        if (_currency is not null) _currency.Content = money.ToString(CultureInfo.InvariantCulture);
    }

    // A world point on the layer, as an anchored position from the layer's middle; whether it lies before the camera.
    private Vector2 OnLayer(Vector3 world, out bool inView)
    {
        inView = false;
        if (_layer is null || Camera.Main is not { } camera) return Vector2.Zero;
        var screen = camera.WorldToScreenPoint(world);
        inView = screen.Z > 0f;
        return LayerPoint(new Vector2(screen.X, screen.Y));
    }

    private Vector2 LayerPoint(Vector2 screen) =>
        _layer is null ? Vector2.Zero : _layer.ScreenToLocal(screen) + (_layer.Pivot - new Vector2(0.5f)) * _layer.Size;
}
