using System.Numerics;
using Brushwood.Engine;

/// <summary>
/// One hint of the tutorial: a marker in the studio over the goal of a step (an arrow bobbing over
/// it and a ring on the floor round it) and its line of text on the in-game screen. The tutorial
/// shows and hides the hint's object; the engine calls its enable and disable steps, which show and
/// hide the line with it, and its frame step, which bobs the arrow and breathes the ring. Owns the
/// motion of its marker only.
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

    private Vector3 arrowRest;
    private bool restTaken;

    protected override void OnEnable()
    {
        _line?.SetActive(true);
        if (_arrow is not null && !restTaken)
        {
            arrowRest = _arrow.LocalPosition;
            restTaken = true;
        }
    }

    protected override void OnDisable() => _line?.SetActive(false);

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
