using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

/// <summary>
/// One hint of the tutorial: a marker in the studio over the goal of a step (an arrow bobbing over
/// it and a ring on the floor round it) and its line of text on the in-game screen. The tutorial
/// shows and hides the hint's object; the engine calls its enable and disable steps, which show and
/// hide the line with it, and its frame step, which bobs the arrow and breathes the ring; its late frame
/// step, after the camera has moved, shows the pointer at the screen's edge exactly while the goal lies
/// outside the view or behind the hint's own line, keeping it clear of the line. Owns the motion of its
/// marker and the pointer's placement only.
/// </summary>
public sealed class TutorialHint : Component
{
    private const float BobHeight = 0.22f;
    private const float BobPerSecond = 1.6f;
    private const float TurnDegreesPerSecond = 90f;
    private const float RingBreath = 0.08f;

    /// <summary>The line of text on the screen, shown exactly while the hint is.</summary>
    public SceneObject? _line;

    public Transform? _arrow;
    public Transform? _ring;

    /// <summary>The pointer on the in-game screen, its tip along its own right, and the screen area it keeps to.</summary>
    public LayoutRect? _pointer;
    public LayoutRect? _view;
    private const float PointerMargin = 46f;

    private Vector3 arrowRest;
    private bool restTaken;

    /// <summary>Puts the arrow at <paramref name="height"/> over the goal, where it bobs from then on.</summary>
    public void SetArrowHeight(float height)
    {
        if (_arrow is null) return;
        if (!restTaken) arrowRest = _arrow.LocalPosition;
        arrowRest.Y = height;
        restTaken = true;
    }

    protected override void OnEnable()
    {
        _line?.SetActive(true);
        if (_arrow is not null && !restTaken)
        {
            arrowRest = _arrow.LocalPosition;
            restTaken = true;
        }
    }

    protected override void OnDisable()
    {
        _line?.SetActive(false);
        _pointer?.Object.SetActive(false);
    }

    protected override void OnLateFrame()
    {
        if (_pointer is null || _view is null) return;
        var camera = Camera.Main;
        var shown = false;
        if (camera is not null)
        {
            var screen = camera.WorldToScreenPoint(Transform.Position);
            var fromCentre = FromViewCentre(new Vector2(screen.X, screen.Y));
            var (lower, upper) = LineStrips();
            shown = EdgePointer.TryPlace(fromCentre, screen.Z, _view.Size, PointerMargin, out var position, out var angle, lower, upper);
            if (shown)
            {
                _pointer.AnchoredPosition = position;
                _pointer.Transform.LocalRotation = WorldMath.Euler(0f, 0f, angle);
            }
        }
        if (_pointer.Object.ActiveSelf != shown) _pointer.Object.SetActive(shown);
    }

    private Vector2 FromViewCentre(Vector2 screenPoint) => _view!.ScreenToLocal(screenPoint) + (_view.Pivot - new Vector2(0.5f)) * _view.Size;

    // The strip of the view that the hint's line covers, along the lower or the upper edge, where it sits.
    private (float Lower, float Upper) LineStrips()
    {
        if (_line is not { ActiveInHierarchy: true } || _line.Get<LayoutRect>() is not { } line) return (0f, 0f);
        var rect = line.ScreenRect;
        var half = _view!.Size.Y / 2f;
        var lineTop = FromViewCentre(new Vector2(rect.Center.X, rect.YMax)).Y;
        var lineBottom = FromViewCentre(new Vector2(rect.Center.X, rect.Y)).Y;
        return lineTop + lineBottom < 0f ? (Math.Max(lineTop + half, 0f), 0f) : (0f, Math.Max(half - lineBottom, 0f));
    }

    protected override void OnFrame()
    {
        var t = (float)World.Time.Time;
        var wave = MathF.Sin(t * BobPerSecond * MathF.Tau);
        if (_arrow is not null)
        {
            _arrow.LocalPosition = arrowRest + new Vector3(0f, BobHeight * (0.5f + 0.5f * wave), 0f);
            _arrow.LocalRotation = WorldMath.Euler(0f, t * TurnDegreesPerSecond % 360f, 0f);
        }
        if (_ring is not null)
        {
            var s = 1f + RingBreath * wave;
            _ring.LocalScale = new Vector3(s, 1f, s);
        }
    }
}
