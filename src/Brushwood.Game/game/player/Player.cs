using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Haptics;
using Brushwood.Engine.Packages.Tweening;
using Brushwood.Engine.UI;

/// <summary>Listener of the player lifting the steering finger.</summary>
public delegate void OnReleaseButtonEvent();

/// <summary>
/// The avatar and the keeper of the player's studio economy. It carries finished art as a stack
/// on the avatar, prices a piece when a customer arrives, books sales (money, experience, level-ups
/// with the progress bar), takes money for payments and colours, shows or hides the avatar while a
/// painting panel is open, and passes the lifted steering finger on to the stations. The engine calls
/// its creation step (registration, listening to the game state) and its frame step (the
/// performance timers). It owns the carried pieces' objects and records; a sold piece is destroyed,
/// so nothing of it outlives the sale. Every new piece is kept in the piece folder, so the stack
/// comes back after a restart (<see cref="CarryAgain"/>).
/// </summary>
public sealed class Player : SingletonMB<Player>
{
    /// <summary>The avatar's tag, by which stations and stands know it.</summary>
    public const string Tag = "Player";

    public const int CarryLayer = 1;
    private const float BarSeconds = 1.2f;
    /// <summary>Seconds the bar waits, after a level-up shows, before it fills for the new level: the banner comes in first.</summary>
    public const float LevelBarDelay = 0.4f;

    public AnimationController? _anim;
    public Menus.InGame? _igView;
    public Image? _progressBar;
    public SceneObject? _character;
    public int _stackLimite;
    public float _drawTimeToMaxPrice = 1f;
    public ParticleEmitter? _levelUpFeedback;
    public ParticleEmitter? _SellFeedback;
    public SceneObject? _paintGo;
    public SceneObject? _employeGo;
    public Transform? _playerPaintPos;
    public Transform? _playerSculpturePos;

    public event OnReleaseButtonEvent? OnReleaseButton;

    private PlayerController? _playerController;
    private List<SceneObject> _playerPaintingStackBuffer = new();
    private List<ArtData> _artDataList = new();
    private Transform? _currentArt;
    private SellPointArea? _currentSellPoint;
    private Collider? _collider;
    // The feedback of a level already stored, still to be shown when the bar's fill reaches the top.
    private bool levelUpShowing;

    public bool stackFull;
    public int stackBuffer;
    public bool isPainting;
    public bool hasPaint;
    public float drawTime;
    public bool _isSculpture;

    /// <summary>The carried pieces, bottom to top.</summary>
    public IReadOnlyList<SceneObject> CarriedPieces => _playerPaintingStackBuffer;

    /// <summary>The carried pieces' records, bottom to top.</summary>
    public IReadOnlyList<ArtData> CarriedArt => _artDataList;

    /// <summary>Where the next piece goes.</summary>
    public Transform? NextPiecePosition => _currentArt;

    public PlayerController? Controller => _playerController;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!IsRegistered) return;
        ProgressRepair.Run(World.Prefs, World.Log);
        _playerController = Get<PlayerController>();
        _playerPaintingStackBuffer = new List<SceneObject>();
        _artDataList = new List<ArtData>();
        _currentArt = _playerPaintPos;
        if (StateManager.Instance is { } state) state.OnGameStateChanged += OnGameStateChanged;
    }

    protected override void OnDestroy()
    {
        if (StateManager.Instance is { } state) state.OnGameStateChanged -= OnGameStateChanged;
    }

    private void OnGameStateChanged(GameState state)
    {
        if (state != GameState.MENU) return;
        Transform.SetPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        stackBuffer = _playerPaintingStackBuffer.Count;
        if (SaveManager.Instance is { } save)
        {
            save.SetNextLevelExp();
            if (_progressBar is not null) _progressBar.FillAmount = Fraction(save.GetPlayerExp(), save.GetNextLevelExp());
        }
        // Pieces kept from the last session may already be carried: the next one goes on top of them.
        _currentArt = TopOfStack;
        _collider = Get<Collider>();
    }

    protected override void OnFrame()
    {
        if (StateManager.Instance is not { CurrentState: GameState.GAME } || EventManager.Instance is not { } events) return;
        var dt = World.Time.DeltaTime;
        events._levelTimer += dt;
        if (!isPainting) return;
        if (_isSculpture) events._sculptureTime += dt;
        else events._paintingTime += dt;
    }

    // The stack.

    /// <summary>A new canvas on the stack: the player's own painting (0) or an employee's (its painting time).</summary>
    public void CreatePaint(Texture? _texture, int _artisteDrawtime)
    {
        var fromWorkshop = _artisteDrawtime != 0;
        if (BuildCanvas(_texture, fromWorkshop) is not { } piece) return;
        var record = new ArtData { _prefab = piece, _texture = _texture, _drawTime = drawTime + _artisteDrawtime, _artType = ArtType.PAINTING, _fromWorkshop = fromWorkshop };
        Carry(record);
        if (!fromWorkshop && EventManager.Instance is { } events)
        {
            events._nbPainting++;
            events._paintingTime += drawTime;
        }
        record._keptId = World.PieceFolder?.Keep(record) ?? 0;
    }

    /// <summary>
    /// A carried canvas showing <paramref name="picture"/>, made from the template for the player's own
    /// paintings or for an employee's; null (logged) when the template is missing.
    /// </summary>
    public SceneObject? BuildCanvas(Texture? picture, bool fromWorkshop)
    {
        var template = fromWorkshop ? _employeGo : _paintGo;
        if (template is null || _playerPaintPos is null)
        {
            World.Log.Error($"{this}: no carried-canvas template or paint anchor; the painting is not carried.");
            return null;
        }
        var piece = World.Instantiate(template, _playerPaintPos);
        // The picture part when the template marks one, otherwise the piece's first renderer.
        if (piece.Get<PaintScript>() is { } paint) paint.Init(picture);
        else if (piece.GetInChildren<ModelRenderer>() is { } renderer) renderer.OwnMaterial.MainTexture = picture;
        return piece;
    }

    /// <summary>The given sculpture onto the stack.</summary>
    public void GetSculpture(SceneObject _obj, int _artisteDrawtime)
    {
        if (_playerSculpturePos is null)
        {
            World.Log.Error($"{this}: no sculpture anchor; the sculpture is not carried.");
            return;
        }
        // The painted figure's material, not the plinth's, which comes first in the piece.
        var material = (_obj.GetInChildren<Brushwood.Engine.Packages.MeshPainting.PaintableTexture>()?.Object.Get<ModelRenderer>() ?? _obj.GetInChildren<ModelRenderer>())?.SharedMaterial;
        var record = new ArtData
        {
            _prefab = _obj, _mat = material, _texture = material?.MainTexture, _drawTime = drawTime + _artisteDrawtime,
            _artType = ArtType.SCULPTURE, _fromWorkshop = _artisteDrawtime != 0,
        };
        Carry(record);
        if (_artisteDrawtime == 0 && EventManager.Instance is { } events)
        {
            events._sculptureTime += drawTime;
            events._nbSculpture++;
        }
        record._keptId = World.PieceFolder?.Keep(record) ?? 0;
    }

    /// <summary>
    /// A piece kept from an earlier session back on top of the stack, its object already built: it is
    /// neither counted as newly made nor kept again.
    /// </summary>
    public void CarryAgain(ArtData record)
    {
        if (record._prefab is null || (record._artType == ArtType.SCULPTURE ? _playerSculpturePos : _playerPaintPos) is null)
        {
            World.Log.Error($"{this}: a kept piece has no object or no anchor to go on; it is not carried.");
            return;
        }
        Carry(record);
    }

    // Each piece sits on the anchor of the piece below, whatever its kind; its parent anchor depends on its kind.
    private void Carry(ArtData record)
    {
        var piece = record._prefab!;
        var parent = record._artType == ArtType.SCULPTURE ? _playerSculpturePos! : _playerPaintPos!;
        SetCarrying(true);
        _playerPaintingStackBuffer.Add(piece);
        piece.Transform.SetParent(parent, keepWorldPlacement: false);
        if (_currentArt is { } at) piece.Transform.Position = at.Position;
        piece.Transform.LocalRotation = Quaternion.Identity;
        _currentArt = AnchorOf(piece);
        _artDataList.Add(record);
        hasPaint = true;
    }

    private static Transform? AnchorOf(SceneObject piece) => piece.GetInChildren<GapPos>(includeInactive: true)?.GetNextPos();

    // Where the next piece goes: on the top piece, or on the paint anchor when nothing is carried.
    private Transform? TopOfStack => _playerPaintingStackBuffer.Count > 0 ? AnchorOf(_playerPaintingStackBuffer[^1]) : _playerPaintPos;

    /// <summary>The top piece's record. The stack must not be empty.</summary>
    public ArtData GetArt() => _artDataList[^1];

    /// <summary>The top piece leaves the stack and is destroyed.</summary>
    public void RemoveArt() => TakeArt()?.Destroy();

    /// <summary>
    /// The top piece leaves the stack whole and is answered (null when nothing is carried or the record has
    /// no object): the sell point shows the piece itself, so putting one up copies no model or picture.
    /// </summary>
    public SceneObject? TakeArt()
    {
        if (_artDataList.Count == 0) return null;
        var piece = _artDataList[^1]._prefab;
        _artDataList.RemoveAt(_artDataList.Count - 1);
        if (piece is not null) _playerPaintingStackBuffer.Remove(piece);
        AfterStackShrank();
        return piece;
    }

    /// <summary>Destroys every carried piece and forgets their records and their files.</summary>
    public void ResetPaint()
    {
        foreach (var piece in _playerPaintingStackBuffer) piece.Destroy();
        foreach (var record in _artDataList) World.PieceFolder?.Forget(record._keptId);
        _playerPaintingStackBuffer.Clear();
        _artDataList.Clear();
        AfterStackShrank();
    }

    private void AfterStackShrank()
    {
        _currentArt = TopOfStack;
        if (_playerPaintingStackBuffer.Count > 0) return;
        SetCarrying(false);
        hasPaint = false;
    }

    /// <summary>Counts a piece towards the stack limit; nothing in the studio refuses a piece when it is reached.</summary>
    public void AddStack()
    {
        stackBuffer++;
        if (stackBuffer >= _stackLimite) stackFull = true;
    }

    // Prices and sales.

    /// <summary>The least share of the full price a piece is offered, however briefly it was painted.</summary>
    public const float LeastPriceFactor = 0.1f;

    /// <summary>An offer for a piece painted for <paramref name="_drawTime"/> seconds: a whole number, 15 while the tutorial runs.</summary>
    public float GetPrice(float _drawTime)
    {
        var (least, most) = OfferRange(_drawTime);
        var offer = World.Random.Range(least, most);
        return MathF.Round(offer, MidpointRounding.ToEven);
    }

    /// <summary>
    /// What a customer offers now for a piece painted for <paramref name="_drawTime"/> seconds: the offer
    /// is drawn evenly between the two and rounded to a whole number. The share of the full price grows
    /// with the painting time up to <see cref="_drawTimeToMaxPrice"/>, and never falls below
    /// <see cref="LeastPriceFactor"/>, so a longer painting is never offered less and no offer is 0.
    /// The price bonus bought multiplies both ends. While the tutorial runs both ends are its fixed offer.
    /// </summary>
    public (float Least, float Most) OfferRange(float _drawTime)
    {
        if (TutoManager.Running) return (TutoManager.TutorialOffer, TutoManager.TutorialOffer);
        var ratio = Math.Clamp(_drawTime / _drawTimeToMaxPrice, LeastPriceFactor, 1f);
        var level = SaveManager.Instance?.GetPlayerLevel() ?? 1;
        var basePrice = ratio * 1.3f * (level * 1.1f + 10f) * 0.5f * UpgradeManager.Factor(UpgradeKind.PriceBonus);
        return (basePrice, 4f * basePrice);
    }

    /// <summary>The same range as the whole numbers a customer can offer.</summary>
    public (int Least, int Most) OfferAmounts(float _drawTime)
    {
        var (least, most) = OfferRange(_drawTime);
        return ((int)MathF.Round(least, MidpointRounding.ToEven), (int)MathF.Round(most, MidpointRounding.ToEven));
    }

    /// <summary>
    /// Books an accepted offer: money, experience and, when the threshold is passed, the level are
    /// stored at once and in one write, so a quick second sale or a game killed mid-sale never keeps
    /// the money without its experience or half a level-up; the bar, the level text, the feedback and
    /// the haptic follow. Money and experience stop at the largest whole number rather than wrap.
    /// </summary>
    public void SellArt(int _value)
    {
        if (SaveManager.Instance is not { } save) return;
        _SellFeedback?.Play();
        SoundManager.Instance?.PlaySound(SoundId.SALE);
        int before, money, xp, next;
        bool levelledUp;
        using (save.Together())
        {
            before = save.GetPlayerDollars();
            money = SaveManager.SaturatingSum(before, _value);
            save.SetPlayerDollars(money);
            (levelledUp, xp, next) = BookExperience(save, _value);
        }
        Haptic(HapticKind.LightImpact);
        _igView?.ShowSale(_value, _currentSellPoint is { IsAlive: true } stand ? stand.DisplayPoint : Transform.Position, before, money);
        ShowExperience(levelledUp, xp, next);
        TutoManager.At(6)?.GoToUnlockShop();
    }

    // Stores the gain; at most one level per sale: a carry at or above the new threshold waits for the
    // next sale. Answers whether the level rose, the experience now and the threshold it counts towards.
    private static (bool LevelledUp, int Xp, int Next) BookExperience(SaveManager save, int gain)
    {
        var next = save.GetNextLevelExp();
        var total = SaveManager.SaturatingSum(save.GetPlayerExp(), gain);
        if (total < next)
        {
            save.SetPlayerExp(total);
            return (false, total, next);
        }
        var carry = total - next;
        save.SetPlayerLevel();
        save.SetPlayerExp(carry);
        return (true, carry, save.GetNextLevelExp());
    }

    private void ShowExperience(bool levelledUp, int xp, int next)
    {
        FinishBar();
        if (!levelledUp)
        {
            FillBar(Fraction(xp, next), Easing.Default);
            return;
        }
        EventManager.Instance?.UpLevelPlayer();
        levelUpShowing = true;
        if (FillBar(1f, Ease.Linear) is not { } fill)
        {
            ShowLevelUp();
            return;
        }
        fill.OnDone(() =>
        {
            ShowLevelUp();
            // The banner comes in first; then the bar fills for the new level.
            FillBar(Fraction(xp, next), Ease.Linear)?.WithDelay(LevelBarDelay);
        });
    }

    // A sale during the bar's tweens: the level-up it was heading for is shown at once.
    private void FinishBar()
    {
        if (_progressBar is not null) Tweens.Cancel(_progressBar);
        if (levelUpShowing) ShowLevelUp();
    }

    private void ShowLevelUp()
    {
        levelUpShowing = false;
        if (_progressBar is not null) _progressBar.FillAmount = 0f;
        _levelUpFeedback?.Play();
        SoundManager.Instance?.PlaySound(SoundId.LEVELUP);
        _igView?.UpdatePlayerLevel();
        _igView?.AnnounceLevel();
        Haptic(HapticKind.Success);
    }

    private Tween? FillBar(float amount, Ease ease) => _progressBar?.FillTo(amount, BarSeconds).WithEase(ease);

    private static float Fraction(int part, int whole) => whole > 0 ? (float)part / whole : 0f;

    private static void Haptic(HapticKind kind) => GameManager.Instance?.SetHaptic(kind);

    /// <summary>One payment: up to five of the player's money, or nothing when there is none.</summary>
    public int BuyPart(int _value) => Pay(Constants.c_BasePrice, null, 0);

    /// <summary>
    /// One payment into an unlockable area that still owes <paramref name="_owed"/>: up to five of the
    /// player's money but never more than is owed, stored in one write with what the area then owes
    /// under <paramref name="_owedId"/>, so a crash keeps both or neither.
    /// </summary>
    public int BuyPart(int _owed, string _owedId) => Pay(Math.Min(_owed, Constants.c_BasePrice), _owedId, _owed);

    private int Pay(int most, string? owedId, int owed)
    {
        if (SaveManager.Instance is not { } save) return 0;
        var money = save.GetPlayerDollars();
        if (money < 1 || most < 1) return 0;
        var pay = Math.Min(money, most);
        if (owedId is null) save.SetPlayerDollars(money - pay);
        else save.SpendTowards(owedId, owed - pay, money - pay);
        _igView?.UpdatePlayerCurrency(money - pay);
        return pay;
    }

    /// <summary>
    /// Pays for a brush colour and records it as bought in the same write; the caller has checked that
    /// the player can afford it.
    /// </summary>
    public void BuyNewColor(int _value, string _colorId)
    {
        if (SaveManager.Instance is not { } save) return;
        var money = save.SpendOnUnlock(_colorId, _value);
        _igView?.UpdatePlayerCurrency(money);
    }

    // The offer panel.

    public void ShowSellPanel(SellPointArea _area)
    {
        _currentSellPoint = _area;
        _igView?.ShowResponseSellPanel(true);
    }

    public void CloseSellPanel() => _igView?.ShowResponseSellPanel(false);

    /// <summary>The offer panel is on screen for <paramref name="area"/>.</summary>
    public bool IsOfferShownFor(SellPointArea area) => _currentSellPoint == area && _igView is { IsOfferShown: true };

    /// <summary>The player's answer on the offer panel, for the sell point whose panel is open.</summary>
    public void GetResponseToCustomer(bool _value)
    {
        if (_currentSellPoint is { IsAlive: true } area) area.ResponseToCustomer(_value);
        else World.Log.Write(LogLevel.Warning, $"{this}: an answer to an offer came with no sell point waiting for one.");
        CloseSellPanel();
    }

    /// <summary>The sell point whose offer panel was opened last.</summary>
    public SellPointArea? CurrentSellPoint => _currentSellPoint;

    // The avatar.

    /// <summary>Hides the avatar, its collider and the carried pieces while a painting panel is open; shows them otherwise.</summary>
    public void ShowPlayer()
    {
        var shown = !isPainting;
        _character?.SetActive(shown);
        _collider ??= Get<Collider>();
        if (_collider is not null) _collider.Enabled = shown;
        _playerPaintPos?.Object.SetActive(shown);
        _playerSculpturePos?.Object.SetActive(shown);
        SetCarrying(_playerPaintingStackBuffer.Count > 0);
    }

    /// <summary>Whether a collider in a trigger contact is the avatar's, on its tagged object or under its body.</summary>
    public static bool IsAvatar(Collider other) =>
        other.Object.CompareTag(Tag) || other.AttachedBody?.Object.CompareTag(Tag) == true;

    public void EnableJoystick(bool _value) => _playerController?.EnableJoystick(_value);

    public void SetplayerMovement(bool _value) => _anim?.SetBool("isMoving", _value);

    public void SetPlayerMovementSpeed(float _value) => _anim?.SetFloat("speed", _value);

    /// <summary>The steering finger was lifted: the station the avatar stands in opens.</summary>
    public void ReleaseButton() => OnReleaseButton?.Invoke();

    private void SetCarrying(bool carrying) => _anim?.SetLayerWeight(CarryLayer, carrying ? 1f : 0f);
}
