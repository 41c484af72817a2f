using Brushwood.Engine;
using Brushwood.Engine.UI;

/// <summary>
/// An employee workshop: an employee works on a piece for a fixed time, a ready marker shows, and
/// the player collects the piece by walking in, after which the next one is started. At most one
/// piece waits at a time. The engine calls its frame step (the production timer, in every game
/// state, while the workshop's object is active) and its trigger handlers when the avatar steps in
/// or out. Owns its displays; a handed-over piece belongs to the player's stack.
/// </summary>
public sealed class EmployeArea : Component, ITriggerHandler
{
    /// <summary>Painting time a collected piece is priced as, in seconds.</summary>
    public const int ArtistDrawTime = 3;

    /// <summary>The employee's animation flag, on while a piece waits.</summary>
    public const string FinishParameter = "finish";

    public ArtType _artType;
    public SceneObject? _trigger;
    public SceneObject[] _sculptureCreation = [];
    public IReadOnlyList<Texture> _paintingCreation = [];
    public AnimationController? _employeAnimator;
    public SceneObject? _paintFx;
    public SceneObject? _finishFeedback;
    public SceneObject? _timerFeedback;
    public Image? _timerImg;
    public float _createdTimer = 1f;

    private float _timerbuffer;
    private bool _finishCreation;
    private bool _playerHere;

    /// <summary>A piece waits to be collected.</summary>
    public bool IsReady => _finishCreation;

    /// <summary>Production time of the current piece so far.</summary>
    public float Elapsed => _timerbuffer;

    protected override void OnStart()
    {
        SetMode(false);
        _finishCreation = false;
    }

    protected override void OnFrame()
    {
        if (_finishCreation) return;
        // The workshop upgrade speeds the employee up: the production time stays, it passes quicker.
        _timerbuffer += World.Time.DeltaTime * UpgradeManager.Factor(UpgradeKind.WorkshopSpeed);
        if (_timerImg is not null) _timerImg.FillAmount = _timerbuffer / _createdTimer;
        if (_timerbuffer >= _createdTimer) SetMode(true);
    }

    public void OnTriggerEntered(Collider other)
    {
        if (!Player.IsAvatar(other)) return;
        _playerHere = true;
        if (_finishCreation) HandOver();
    }

    public void OnTriggerExited(Collider other)
    {
        if (Player.IsAvatar(other)) _playerHere = false;
    }

    private void SetMode(bool ready)
    {
        _trigger?.SetActive(ready);
        if (_employeAnimator is not null)
        {
            _paintFx?.SetActive(!ready);
            _employeAnimator.SetBool(FinishParameter, ready);
        }
        _finishCreation = ready;
        _finishFeedback?.SetActive(ready);
        _timerFeedback?.SetActive(!ready);
        _timerbuffer = 0f;
        if (_timerImg is not null) _timerImg.FillAmount = 0f;
        if (_playerHere && _finishCreation) HandOver();
    }

    private void HandOver()
    {
        if (Player.Instance is not { } player) return;
        _finishCreation = false;
        SetMode(false);
        if (_artType == ArtType.SCULPTURE)
        {
            if (_sculptureCreation.Length == 0)
            {
                World.Log.Error($"{this}: no sculpture templates; the employee's piece is lost.");
                return;
            }
            var piece = World.Instantiate(_sculptureCreation[World.Random.Range(0, _sculptureCreation.Length)]);
            piece.SetActive(true);
            // Carried, it is only looked at: its colliders would widen the avatar.
            foreach (var collider in piece.GetAllInChildren<Collider>(includeInactive: true)) collider.Enabled = false;
            player.GetSculpture(piece, ArtistDrawTime);
        }
        else
        {
            if (_paintingCreation.Count == 0)
            {
                World.Log.Error($"{this}: no paintings to hand over; the employee's piece is lost.");
                return;
            }
            player.CreatePaint(_paintingCreation[World.Random.Range(0, _paintingCreation.Count)], ArtistDrawTime);
        }
        World.Log.Info($"{Name}: the employee's {(_artType == ArtType.SCULPTURE ? "sculpture" : "painting")} goes onto the player's stack.");
    }
}
