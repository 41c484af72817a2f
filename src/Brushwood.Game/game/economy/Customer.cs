using System.Numerics;
using Brushwood.Engine;

/// <summary>
/// A customer of a sell point: walks from the stand's spawn point to where customers bid, tells the
/// stand when it is there, and once answered walks back and vanishes. The navigation service moves
/// it; the engine calls its frame step to watch for arrival. A customer whose way to the stand is
/// blocked, or who is still not there after <see cref="_giveUpSeconds"/>, gives up and leaves, and
/// the stand calls the next one. Owns nothing but its walk.
/// </summary>
public sealed class Customer : Component
{
    /// <summary>Closer than this to where it walks counts as there.</summary>
    public const float ArrivalDistance = 0.7f;

    public AnimationController? _anim;

    /// <summary>How long a customer keeps trying to reach the stand (and, leaving, the spawn point).</summary>
    public float _giveUpSeconds = 30f;

    private NavigationAgent? _navMesh;
    private SellPointArea? _currentSellPoint;
    private Vector3 _destPos;
    private bool _isMoving;
    private float walkedFor;
    private string? blocked;

    /// <summary>It has been answered (or gave up) and is leaving.</summary>
    public bool _completeTask;

    public bool IsMoving => _isMoving;

    public SellPointArea? SellPoint => _currentSellPoint;

    public void Init(Vector3 standPos, SellPointArea stand)
    {
        _navMesh = Get<NavigationAgent>();
        _anim ??= Get<AnimationController>();
        _currentSellPoint = stand;
        GoToPosition(standPos);
    }

    public void GoToPosition(Vector3 _pos)
    {
        _destPos = _pos;
        walkedFor = 0f;
        _isMoving = true;
        _anim?.SetBool("isMoving", true);
        // Noticed in the next frame step, so a stand that calls the next customer never recurses.
        blocked = _navMesh is null || !_navMesh.SetDestination(_pos) || !Reachable() ? "there is no way" : null;
    }

    public void StopMovement()
    {
        _isMoving = false;
        _anim?.SetBool("isMoving", false);
    }

    protected override void OnFrame()
    {
        if (!_isMoving) return;
        if (blocked is { } why)
        {
            Stuck(why);
            return;
        }
        if (Vector3.Distance(Transform.Position, _destPos) <= ArrivalDistance)
        {
            StopMovement();
            if (_completeTask) Object.Destroy();
            else _currentSellPoint?.CustomerArrived();
            return;
        }
        walkedFor += World.Time.DeltaTime;
        if (walkedFor > _giveUpSeconds) Stuck($"it took more than {_giveUpSeconds:0} s");
    }

    // A path that ends short of the destination leaves the customer standing where it cannot bid.
    private bool Reachable() =>
        _navMesh is { } agent && agent.PathStatus == PathStatus.Complete
        || (_navMesh?.PathStatus == PathStatus.Partial && _navMesh.Corners.Count > 0 && Vector3.Distance(_navMesh.Corners[^1], _destPos) <= ArrivalDistance);

    private void Stuck(string why)
    {
        if (_completeTask)
        {
            World.Log.Write(LogLevel.Warning, $"{Name} could not walk back to where customers come from ({why}); it leaves the studio from here.");
            StopMovement();
            Object.Destroy();
            return;
        }
        World.Log.Write(LogLevel.Warning, $"{Name} could not reach the stand of {_currentSellPoint?.Name ?? "no sell point"} ({why}); it gives up.");
        _completeTask = true;
        StopMovement();
        if (_currentSellPoint is { IsAlive: true } stand) stand.CustomerGaveUp(this);
        else Object.Destroy();
    }
}
