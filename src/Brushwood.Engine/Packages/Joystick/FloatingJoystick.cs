using System.Numerics;
using Brushwood.Engine.UI;

namespace Brushwood.Engine.Packages.Joystick;

/// <summary>
/// An on-screen stick that appears where a finger lands inside its zone (the rectangle of its own
/// object, which needs an element that catches the pointer, transparent or not). While that finger
/// is held, <see cref="Horizontal"/> and <see cref="Vertical"/> give its offset from where it
/// landed divided by the stick's radius (half the background's width), clamped to length 1, so each
/// lies in [-1, 1]. Lifting the finger recentres the stick and hides its background. Hiding the
/// joystick's object releases the finger and, since hidden objects catch no pointer, stops it
/// reacting until it is shown again. The deflection is read from the finger's current position
/// whenever it is asked for, so every reader sees this frame's value whatever the order of steps.
/// While enabled it tells the input state that a steering control is there, and how far a full push reaches.
/// </summary>
public sealed class FloatingJoystick : Component, IPointerDownHandler, IPointerUpHandler
{
    private const int NoPointer = int.MinValue;

    private int pointerId = NoPointer;
    private Vector2 lastPosition;

    /// <summary>The stick's base, shown at the finger; a child of the joystick's rectangle.</summary>
    public LayoutRect? Background;

    /// <summary>The knob, a child of the background, moved with the deflection.</summary>
    public LayoutRect? Handle;

    /// <summary>How far the knob travels, as a share of the radius.</summary>
    public float HandleRange = 1f;

    /// <summary>Deflections shorter than this share of the radius count as none.</summary>
    public float DeadZone;

    public bool IsHeld => pointerId != NoPointer;

    /// <summary>Offset from the landing point in radii, length at most 1; zero while not held.</summary>
    public Vector2 Direction
    {
        get
        {
            if (!IsHeld || Background is null) return Vector2.Zero;
            var centre = Background.WorldPosition;
            var radius = Radius;
            if (radius <= 0f) return Vector2.Zero;
            var d = (PointerPosition() - new Vector2(centre.X, centre.Y)) / radius;
            var length = d.Length();
            if (length > 1f) d /= length;
            return length < DeadZone ? Vector2.Zero : d;
        }
    }

    /// <summary>How far from the landing point a finger pushes the stick all the way, in screen pixels.</summary>
    public float Radius => Background is null ? 0f : Background.Size.X / 2f * Background.WorldScale.X;

    public float Horizontal => Direction.X;

    public float Vertical => Direction.Y;

    public void OnPointerDown(PointerEvent e)
    {
        if (IsHeld || Background is null) return;
        pointerId = e.PointerId;
        lastPosition = e.Position;
        var zone = Get<LayoutRect>() ?? throw new InvalidOperationException($"The joystick '{Name}' needs a layout rectangle as its zone.");
        Background.AnchorMin = Background.AnchorMax = zone.Pivot;
        Background.Pivot = new Vector2(0.5f, 0.5f);
        Background.AnchoredPosition = zone.ScreenToLocal(e.Position);
        Background.Object.SetActive(true);
        MoveHandle();
    }

    public void OnPointerUp(PointerEvent e)
    {
        if (e.PointerId == pointerId) Release();
    }

    protected internal override void OnStart() => Release();

    protected internal override void OnEnable()
    {
        World.Input.steeringControls++;
        World.Input.steeringReach = Radius;
    }

    protected internal override void OnDisable()
    {
        World.Input.steeringControls--;
        Release();
    }

    // The radius follows the screen's scale; the steering finger of a pad's stick leans by it.
    protected internal override void OnLateFrame()
    {
        World.Input.steeringReach = Radius;
        MoveHandle();
    }

    private Vector2 PointerPosition()
    {
        var input = World.Input;
        if (pointerId == InputState.MousePointerId) lastPosition = input.MousePosition;
        else if (input.FindTouch(pointerId) is { } touch) lastPosition = touch.Position;
        return lastPosition;
    }

    private void Release()
    {
        pointerId = NoPointer;
        if (Handle is { IsAlive: true }) Handle.AnchoredPosition = Vector2.Zero;
        if (Background is { IsAlive: true }) Background.Object.SetActive(false);
    }

    private void MoveHandle()
    {
        if (Handle is null || Background is null || !IsHeld) return;
        Handle.AnchoredPosition = Direction * (Background.Size.X / 2f) * HandleRange;
    }
}
