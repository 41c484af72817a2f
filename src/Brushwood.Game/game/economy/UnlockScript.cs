using System.Collections;
using System.Globalization;
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Haptics;
using Brushwood.Engine.Packages.Tweening;
using Brushwood.Engine.UI;

/// <summary>
/// A patch of the studio's floor with a price and a level requirement. While the avatar stands on it,
/// money flows into it a few coins at a time, each coin flying from the avatar to the patch; when the
/// price is paid the area's content appears with a burst and a banner naming it. The engine calls its start step (set-up,
/// listening to level-ups), its trigger handlers when the avatar steps on or off, and its payment
/// routine. Owns the coins in flight and the displays of the patch; the content is shown, not owned.
/// Each payment is stored together with the money it came from, so a restart finds both or neither.
/// </summary>
public class UnlockScript : Component, ITriggerHandler
{
    /// <summary>Seconds a coin flies from the avatar to the area.</summary>
    public const float CoinFlight = 0.5f;

    /// <summary>Suffix of the key that holds the money still owed.</summary>
    public const string PriceSuffix = "_price";

    // Coins land a little above the floor, where the price label lies.
    private static readonly Vector3 CoinLanding = new(0f, 0.3f, 0f);

    public string _name = "";

    /// <summary>What the player reads for the area: "Second stand"; the store name when none is given.</summary>
    public string _displayName = "";
    public UnlockDetails _unlockData = new();
    public SceneObject? _groundDisplay;
    public SceneObject? _priceDisplay;
    public SceneObject? _levelDisplay;
    public Text? _currentPriceText;
    public Text? _currentLevelText;
    public SceneObject? _objToUnlock;

    private Collider? _collider;
    protected bool _unlock;
    protected bool _playerEnter;
    protected int _currentPrice;
    private SaveManager? listenedSave;

    /// <summary>Raised when a payment completes what the patch asked for, once its last coin has landed.</summary>
    public event Action<UnlockScript>? Paid;

    /// <summary>The area's content is shown.</summary>
    public bool IsUnlocked => _unlock;

    /// <summary>Money still owed.</summary>
    public int CurrentPrice => _currentPrice;

    /// <summary>The player's level is high enough for payments.</summary>
    public bool LevelReached => (SaveManager.Instance?.GetPlayerLevel() ?? 1) >= _unlockData._levelRequired;

    public string PriceKey => _name + PriceSuffix;

    public string DisplayName => _displayName.Length > 0 ? _displayName : _name;

    protected override void OnStart()
    {
        _collider = Get<Collider>();
        listenedSave = SaveManager.Instance;
        if (listenedSave is not null) listenedSave.OnLevelUp += LevelUp;
        Init();
    }

    protected override void OnDestroy()
    {
        if (listenedSave is { IsAlive: true }) listenedSave.OnLevelUp -= LevelUp;
    }

    public void LevelUp() => CheckLevel();

    /// <summary>The full price, not what is still owed.</summary>
    public int GetUnlockablePrice() => _unlockData._unlockPrice;

    protected virtual void Init()
    {
        CheckLevel();
        CheckUnlock();
        if (SaveManager.Instance is not { } save) return;
        _currentPrice = save.GetInt(PriceKey, _unlockData._unlockPrice);
        // A last payment of up to five on what little was owed left at most four below zero (older
        // builds paid that way): anything lower no payment leaves. It was edited by hand, and reading
        // it as paid would open the area for free.
        if (_currentPrice <= -Constants.c_BasePrice)
        {
            World.Log.Write(LogLevel.Warning, $"Area {_name}: the stored amount still owed, {_currentPrice}, is one no payment leaves; it owes its full price {_unlockData._unlockPrice} again.");
            _currentPrice = _unlockData._unlockPrice;
            save.SetInt(PriceKey, _currentPrice);
        }
        // Paid in full before the last coin landed (the game closed in between): the area is open.
        if (!_unlock && _currentPrice <= 0)
        {
            save.SetBool(_name, true);
            CheckUnlock();
            World.Log.Info($"Area {_name} was paid in full before the restart; it is open.");
        }
        if (_currentLevelText is not null) _currentLevelText.Content = "LEVEL " + _unlockData._levelRequired.ToString(CultureInfo.InvariantCulture);
        ShowPrice();
    }

    protected virtual void CheckLevel()
    {
        var reached = LevelReached;
        _priceDisplay?.SetActive(reached);
        _levelDisplay?.SetActive(!reached);
        _collider ??= Get<Collider>();
        if (_collider is not null) _collider.Enabled = reached;
    }

    protected virtual void CheckUnlock()
    {
        _unlock = SaveManager.Instance?.GetBool(_name, false) ?? false;
        _groundDisplay?.SetActive(!_unlock);
        _objToUnlock?.SetActive(_unlock);
    }

    public void OnTriggerEntered(Collider other)
    {
        if (!Player.IsAvatar(other) || _unlock || _playerEnter) return;
        _playerEnter = true;
        StartRoutine(GetResource());
    }

    public void OnTriggerExited(Collider other)
    {
        if (!Player.IsAvatar(other) || _unlock || !_playerEnter) return;
        _playerEnter = false;
        // Coins already flying still land.
        StopAllRoutines();
    }

    protected virtual IEnumerator GetResource()
    {
        while (_playerEnter)
        {
            yield return Delay.Seconds(GameManager.Instance?.moneyWaitTimer ?? 0f);
            if (_currentPrice <= 0 || Player.Instance is not { } player) yield break;
            var paid = player.BuyPart(_currentPrice, PriceKey);
            World.Log.Write(LogLevel.Debug, "PLayer Cur : " + paid);
            if (paid <= 0) yield break;
            _currentPrice -= paid;
            ThrowCoin(player);
            if (_unlock) yield break;
        }
    }

    private void ThrowCoin(Player player)
    {
        if (_unlockData._prefab is not { } template)
        {
            Land(null);
            return;
        }
        var coin = World.Instantiate(template, player.Transform);
        coin.SetActive(true);
        coin.Transform.LocalPosition = template.Transform.LocalPosition;
        // Turned as the template is in the world, not with the avatar: its face stays towards the camera
        // whichever way the avatar walks, where turned with it the coin would fly edge-on.
        coin.Transform.Rotation = template.Transform.Rotation;
        coin.Transform.MoveTo(Transform.Position + CoinLanding, CoinFlight).OnDone(() => Land(coin));
    }

    private void Land(SceneObject? coin)
    {
        coin?.Destroy();
        if (!IsAlive) return;
        ShowPrice();
        FXManager.Instance?.CreateParticle(ParticleId.COINPUFF, Transform.Position + CoinLanding, selfDestruct: true);
        SoundManager.Instance?.PlaySound(SoundId.COIN);
        GameManager.Instance?.SetHaptic(HapticKind.MediumImpact);
        if (_currentPrice > 0 || _unlock) return;
        Unlock();
    }

    /// <summary>The price is paid in full and its last coin has landed.</summary>
    protected virtual void Unlock()
    {
        _unlock = true;
        SaveManager.Instance?.SetBool(_name, true);
        CheckUnlock();
        Celebrate();
        TolvaneTools.Menus.MenuManager.Instance?.GetMenu<Menus.InGame>()?.AnnounceOpened(DisplayName);
        _playerEnter = false;
        World.Log.Info($"Area {_name} unlocked after {World.Time.Time.ToString("0.0", CultureInfo.InvariantCulture)} s of play");
        Paid?.Invoke(this);
    }

    /// <summary>The burst, the sound and the strong haptic of a completed payment.</summary>
    protected void Celebrate()
    {
        FXManager.Instance?.CreateParticle(ParticleId.UNLOCKFEEDBACK, Transform.Position, selfDestruct: true);
        SoundManager.Instance?.PlaySound(SoundId.UNLOCK);
        GameManager.Instance?.SetHaptic(HapticKind.HeavyImpact);
    }

    /// <summary>Raises <see cref="Paid"/> for a payment a subclass completes in its own way.</summary>
    protected void RaisePaid() => Paid?.Invoke(this);

    protected void ShowPrice()
    {
        if (_currentPriceText is not null) _currentPriceText.Content = Math.Max(_currentPrice, 0).ToString(CultureInfo.InvariantCulture);
    }
}
