using Brushwood.Engine;

/// <summary>
/// The first-run tutorial: one loop of the game shown step by step (walk to the sculpture station,
/// let go to paint, validate, carry the piece to a sell point, wait for the customer, accept the
/// offer, visit the colour shop), one hint object at a time. The engine calls its start step, which
/// reads whether the tutorial was completed and hides every hint; the player controller, the
/// sculpture station, the sell points, the player and the colour shop call the step operations at
/// the matching moments, each only at its own step (see <see cref="At"/>). Owns the step counter
/// and the once-flags, which live only as long as the launch, and the stored completion.
/// </summary>
public sealed class TutoManager : SingletonMB<TutoManager>
{
    public const string c_alreadyLaunch = "AlreadyLaunch";

    /// <summary>The offer every customer makes while the tutorial runs.</summary>
    public const float TutorialOffer = 15f;

    public SceneObject? _moveArtPos;
    public SceneObject? _upFingerArt;
    public SceneObject? _moveSellPos;
    public SceneObject? _waitCustomer;
    public SceneObject? _acceptOffer;
    public SceneObject? _moveToShop;

    /// <summary>The tutorial has been completed, on this launch or an earlier one.</summary>
    public bool _alreadyLaunch;

    public bool moveArtFeedback;
    public bool upFingerFeedback;
    public bool moveSellFeedback;
    public bool waitToCustomer;
    public bool acceptOffer;
    public int tutoStep;

    /// <summary>The tutorial, when it is running and waits at <paramref name="step"/>; otherwise null, and the caller's moment passes without a step.</summary>
    public static TutoManager? At(int step) => Instance is { _alreadyLaunch: false } tuto && tuto.tutoStep == step ? tuto : null;

    /// <summary>The tutorial has not been completed: offers are fixed and the hints lead.</summary>
    public static bool Running => Instance is { _alreadyLaunch: false };

    /// <summary>
    /// Whether a painting station may open: always once the tutorial is done; while it runs, only the
    /// sculpture station and only while the hints lead there, so a station crossed on the way stays shut.
    /// </summary>
    public static bool LetsPaintAt(bool sculptureStation) => !Running || (sculptureStation && Instance!.tutoStep is >= 1 and <= 3);

    private IEnumerable<SceneObject?> Hints => [_moveArtPos, _upFingerArt, _moveSellPos, _waitCustomer, _acceptOffer, _moveToShop];

    /// <summary>The hint shown now, if any.</summary>
    public SceneObject? ShownHint => Hints.FirstOrDefault(h => h is { ActiveSelf: true });

    // Read at start rather than at creation: the store's version check may erase it first.
    protected override void OnStart()
    {
        _alreadyLaunch = SaveManager.Instance?.GetBool(c_alreadyLaunch, false) ?? false;
        foreach (var hint in Hints) hint?.SetActive(false);
        tutoStep = 0;
    }

    /// <summary>
    /// Play began: the way to the sculpture station; or, for a player who already has a piece to sell
    /// (carried, or on display, kept from the last session), the way to the stand.
    /// </summary>
    public void SetMoveArtPos()
    {
        if (!HasPieceToSell())
        {
            moveArtFeedback = Advance(moveArtFeedback, null, _moveArtPos);
            return;
        }
        moveArtFeedback = upFingerFeedback = true;
        tutoStep = 3;
        SetMoveSellPos();
    }

    [NotCopied] private readonly List<SellPointArea> stands = new();

    private bool HasPieceToSell()
    {
        if (Player.Instance is { hasPaint: true }) return true;
        World.FindAll(stands);
        var shown = stands.Exists(s => s.HasPainting);
        stands.Clear();
        return shown;
    }

    /// <summary>The avatar stands in the sculpture station: letting go opens it.</summary>
    public void EnterArtPos() => upFingerFeedback = Advance(upFingerFeedback, _moveArtPos, _upFingerArt);

    /// <summary>The sculpture panel opened: no hint while the player paints.</summary>
    public void DisableReleaseTuto() => Advance(false, _upFingerArt, null);

    /// <summary>
    /// The sculpture panel was left without validating: the hint to let go at the station comes back and
    /// the tutorial waits there again, so a newcomer who left it is never left without a hint.
    /// </summary>
    public void SculptureLeftUnfinished()
    {
        _upFingerArt?.SetActive(true);
        tutoStep = 2;
        World.Log.Info($"Tutorial step {tutoStep}: {_upFingerArt?.Name} again.");
    }

    /// <summary>The sculpture was validated: the way to a sell point.</summary>
    public void SetMoveSellPos() => moveSellFeedback = Advance(moveSellFeedback, null, _moveSellPos);

    /// <summary>The avatar stands at a sell point: a customer is on the way.</summary>
    public void SetWaitCustomer() => waitToCustomer = Advance(waitToCustomer, _moveSellPos, _waitCustomer);

    /// <summary>A customer made an offer: accepting it sells the piece.</summary>
    public void AcceptCustomerOffer() => acceptOffer = Advance(acceptOffer, _waitCustomer, _acceptOffer);

    /// <summary>A piece was sold: the way to the colour shop.</summary>
    public void GoToUnlockShop() => Advance(false, _acceptOffer, _moveToShop);

    /// <summary>
    /// The colour shop was entered, at whatever step: the tutorial is completed and stored. Whatever
    /// hint is shown goes, so a tutorial cut short leaves nothing on screen.
    /// </summary>
    public void EndTuto()
    {
        _alreadyLaunch = true;
        SaveManager.Instance?.SetBool(c_alreadyLaunch, true);
        foreach (var hint in Hints) hint?.SetActive(false);
        World.Log.Info($"The tutorial is completed at step {tutoStep}.");
    }

    // One step on, unless its hint was shown already on this launch; answers that it has been.
    private bool Advance(bool shownBefore, SceneObject? hide, SceneObject? show)
    {
        if (shownBefore) return true;
        hide?.SetActive(false);
        show?.SetActive(true);
        tutoStep++;
        World.Log.Info($"Tutorial step {tutoStep}{(show is null ? "" : ": " + show.Name)}.");
        return true;
    }
}
