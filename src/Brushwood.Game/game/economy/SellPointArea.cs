using System.Globalization;
using Brushwood.Engine;
using Brushwood.Engine.UI;

/// <summary>
/// A stand where the player puts the top piece of the carried stack on display; a customer then
/// walks up, makes an offer, and the player accepts or declines it on the offer panel. The physics
/// calls its trigger handlers when the avatar (tag "Player") enters or leaves the stand's volume;
/// customers call it when they arrive or give up; the player passes the answer on; its frame step
/// brings the offer panel back whenever a customer bids while the avatar stands here. Owns the
/// displayed copy of the piece and the customers it called. The piece folder follows the piece it
/// shows, so a piece on display is back on display after a restart, and a sold one never.
/// </summary>
public sealed class SellPointArea : Component, ITriggerHandler
{
    public SceneObject? _trigger;
    public SceneObject? _customer;
    public SceneObject? _sellCanvas;
    public Text? _pricetext;
    public Transform? _customerWaitTransform;
    public Transform? _objSellTransform;
    public Transform? _customerSpawn;

    /// <summary>Pause before a new customer is called after one gave up, so a blocked stand does not flood the studio.</summary>
    public float _nextCustomerDelay = 2f;

    private float _customerPrice;
    private bool _hasCustomer;
    private bool _hasPainting;
    private bool _playerHere;
    private ArtData? _currentArt;
    private SceneObject? _currentSellingArt;
    private SceneObject? _currentCustomer;

    public float CustomerPrice => _customerPrice;

    /// <summary>The offer on the table was doubled by a rewarded video already; a second video pays nothing more.</summary>
    public bool OfferDoubled { get; private set; }
    public bool HasCustomer => _hasCustomer;
    public bool HasPainting => _hasPainting;
    public bool PlayerHere => _playerHere;
    public SceneObject? CurrentCustomer => _currentCustomer;
    public SceneObject? DisplayedPiece => _currentSellingArt;

    /// <summary>The displayed piece's record, while one is on display.</summary>
    public ArtData? DisplayedArt => _hasPainting ? _currentArt : null;

    /// <summary>Where the piece for sale stands, for the feedback of its sale.</summary>
    public System.Numerics.Vector3 DisplayPoint => (_objSellTransform ?? Transform).Position;

    protected override void OnStart()
    {
        _trigger?.SetActive(true);
        _sellCanvas?.SetActive(false);
    }

    // A customer bidding while the avatar stands here always has the offer panel to be answered on.
    protected override void OnFrame()
    {
        if (_hasCustomer && _playerHere && Player.Instance is { isPainting: false } player && !player.IsOfferShownFor(this)) player.ShowSellPanel(this);
    }

    public void OnTriggerEntered(Collider other)
    {
        if (!Player.IsAvatar(other) || Player.Instance is not { } player) return;
        _playerHere = true;
        TutoManager.At(4)?.SetWaitCustomer();
        // A customer kept waiting here (a piece left on display last session) bids already.
        if (_hasCustomer) TutoManager.At(5)?.AcceptCustomerOffer();
        if (player.hasPaint && !_hasPainting) PutPieceUp(player);
        else if (_hasPainting && _hasCustomer) player.ShowSellPanel(this);
    }

    public void OnTriggerExited(Collider other)
    {
        if (!Player.IsAvatar(other)) return;
        _playerHere = false;
        if (_hasPainting) Player.Instance?.CloseSellPanel();
    }

    private void PutPieceUp(Player player)
    {
        World.Log.Write(LogLevel.Debug, "CreatArt");
        var record = new ArtData(player.GetArt());
        World.Log.Write(LogLevel.Debug, "CreatArt : " + (record._prefab?.Name ?? ""));
        // The carried piece itself moves onto the stand: a copy would clone its model's painted texture
        // (megabytes for a sculpture) only for the original to be destroyed in the same frame.
        SceneObject? shown = null;
        if (_objSellTransform is null) player.RemoveArt();
        else shown = player.TakeArt();
        if (shown?.Get<PaintScript>() is { } paint && record._texture is { } texture) paint.Init(texture);
        World.PieceFolder?.Display(record._keptId, Name);
        Display(record, shown);
    }

    /// <summary>A piece kept from an earlier session back on display here, its object already built; a customer is called for it.</summary>
    public void DisplayAgain(ArtData record) => Display(record, record._prefab);

    private void Display(ArtData record, SceneObject? shown)
    {
        _hasPainting = true;
        _currentArt = record;
        _trigger?.SetActive(false);
        _currentSellingArt = shown;
        if (shown is not null && _objSellTransform is not null)
        {
            shown.Transform.SetParent(_objSellTransform, keepWorldPlacement: false);
            shown.SetActive(true);
            shown.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            shown.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        CreateCustomer();
    }

    /// <summary>Calls a customer from the spawn point to the bidding point.</summary>
    public void CreateCustomer()
    {
        if (_customer is null || _customerSpawn is null || _customerWaitTransform is null)
        {
            World.Log.Error($"{this}: no customer template, spawn or waiting point; no customer comes.");
            return;
        }
        _currentCustomer = World.Instantiate(_customer, _customerSpawn.Position, System.Numerics.Quaternion.Identity);
        _currentCustomer.Get<Customer>()?.Init(_customerWaitTransform.Position, this);
        World.Log.Info($"{Name}: a customer walks up.");
    }

    /// <summary>The customer is at the stand: it makes its offer.</summary>
    public void CustomerArrived()
    {
        if (Player.Instance is not { } player || _currentArt is null) return;
        _hasCustomer = true;
        OfferDoubled = false;
        _trigger?.SetActive(true);
        _customerPrice = player.GetPrice(_currentArt._drawTime);
        if (_pricetext is not null) _pricetext.Content = _customerPrice.ToString("0", CultureInfo.InvariantCulture);
        _sellCanvas?.SetActive(true);
        World.Log.Info($"{Name}: a customer offers {_customerPrice.ToString("0", CultureInfo.InvariantCulture)}.");
        if (_playerHere) player.ShowSellPanel(this);
        TutoManager.At(5)?.AcceptCustomerOffer();
    }

    /// <summary>The player watched a rewarded video for this offer: the customer pays twice as much, once per offer. Nothing changes while no customer is bidding.</summary>
    public void DoubleOffer()
    {
        if (!_hasCustomer)
        {
            World.Log.Write(LogLevel.Warning, $"{Name}: a doubled offer came while no customer was bidding; ignored.");
            return;
        }
        // The reward is spent once per offer: watching again must not double the doubled price.
        if (OfferDoubled)
        {
            World.Log.Write(LogLevel.Warning, $"{Name}: the offer was doubled already; a second video changes nothing.");
            return;
        }
        OfferDoubled = true;
        _customerPrice *= 2f;
        if (_pricetext is not null) _pricetext.Content = _customerPrice.ToString("0", CultureInfo.InvariantCulture);
        World.Log.Write(LogLevel.Info, $"{Name}: the offer is doubled to {_customerPrice:0}.");
    }

    /// <summary>A customer could not get here: it leaves, and after a pause the next one is called for the same piece.</summary>
    public void CustomerGaveUp(Customer customer)
    {
        if (_customerSpawn is not null) customer.GoToPosition(_customerSpawn.Position);
        else customer.Object.Destroy();
        if (customer.Object != _currentCustomer || !_hasPainting) return;
        _currentCustomer = null;
        World.Log.Write(LogLevel.Info, $"{Name}: the next customer is called in {_nextCustomerDelay:0.#} s.");
        StartRoutine(CallNextCustomer());
    }

    private System.Collections.IEnumerator CallNextCustomer()
    {
        yield return Delay.Seconds(_nextCustomerDelay);
        if (_hasPainting && _currentCustomer is null) CreateCustomer();
    }

    /// <summary>The player's answer to the offer: true accepts, false declines.</summary>
    public void ResponseToCustomer(bool _value)
    {
        if (!_hasCustomer || Player.Instance is not { } player)
        {
            World.Log.Write(LogLevel.Warning, $"{Name}: an answer came while no customer was bidding; ignored.");
            return;
        }
        World.Log.Info($"{Name}: the offer of {_customerPrice.ToString("0", CultureInfo.InvariantCulture)} is {(_value ? "accepted" : "declined")}.");
        if (_value)
        {
            if (EventManager.Instance is { } events) events._acceptBid++;
            // The piece's end goes into the sale's own write: a kill keeps the money and the sold piece's
            // end together, never the money with the piece still on display after a restart.
            using (World.Prefs.Together())
            {
                player.SellArt((int)_customerPrice);
                World.PieceFolder?.Sold(_currentArt?._keptId ?? 0);
            }
            _hasPainting = false;
            _currentSellingArt?.Destroy();
            _currentSellingArt = null;
            RecyclePicture(_currentArt?._texture);
            _currentArt = null;
            SendCustomerAway();
            World.Log.Write(LogLevel.Debug, "HERE : " + _playerHere + " Player has paint : " + player.hasPaint);
            if (_playerHere && player.hasPaint) PutPieceUp(player);
        }
        else
        {
            if (EventManager.Instance is { } events) events._declineBid++;
            SendCustomerAway();
            CreateCustomer();
            _trigger?.SetActive(false);
        }
        _sellCanvas?.SetActive(false);
        _hasCustomer = false;
    }

    // The sold piece's picture goes back to the painters once the piece folder has written its file from it.
    private void RecyclePicture(Texture? picture)
    {
        if (picture is null) return;
        var recycler = TextureRecycler.Of(World);
        if (World.PieceFolder is { } folder) folder.AfterWrites(() => recycler.HandBack(picture));
        else recycler.HandBack(picture);
    }

    private void SendCustomerAway()
    {
        if (_currentCustomer?.Get<Customer>() is not { } customer || _customerSpawn is null) return;
        customer._completeTask = true;
        customer.GoToPosition(_customerSpawn.Position);
    }
}
