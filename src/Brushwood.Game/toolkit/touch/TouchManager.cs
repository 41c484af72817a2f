/*
 * Polls the engine's touches and turns them into events, with UpdateTouch as the entry point for
 * each frame. It picks single-finger or two-finger handling from CurrentTouchState, keeps a
 * FingerTouch per finger id from touch-down to release, and passes each phase to OnDown, OnHeld or
 * OnUp, which raise the events. Two-finger frames go through PinchDetector instead. One swipe, one
 * swipe timer and one quick-move flag serve all fingers together, so the finger that went down
 * last resets them.
 */
using System.Numerics;
using Brushwood.Engine;

namespace TolvaneTools.TouchInput;

/// <summary>
/// Classifies the screen's touches once per frame (<see cref="UpdateTouch"/>) into finger events
/// (down, held, up, tap), swipes, quick-moves and two-finger pinch and turn, reported through its
/// events. Positions are screen pixels, origin at the bottom left. Per-finger tables are indexed by
/// finger id, so fingers whose id does not fit <see cref="TouchManagerSettings.MaxSimultaneousTouch"/> are skipped.
/// </summary>
public sealed class TouchManager
{
    private readonly World world;

    public TouchManagerSettings settings;
    public ScreenRect InputRect;
    public TouchState CurrentTouchState;
    public bool oneMoveTypePerTouch;
    public TouchMoveType LastMoveType;

    /// <summary>Quick-move speed thresholds in pixels per second (x, y).</summary>
    public Vector2 MoveTypeTresholds;

    public TouchMoveAction? OnTouchDown, OnNextDown, OnTouchHeld, OnTouchUp, OnTouchUpNoDrag, OnTouchUpAfterDrag, OnTap, OnNextTap;
    public Action<SwipeInfo>? onSwipe, onNextSwipe;
    public TouchMoveEvent? OnMove;
    public TwoFingerAction? OnPinchHeld, OnTurnHeld;

    public Vector2[] previousPos;
    public SwipeInfo swipe = new();
    public float swipeTimer;
    public FingerTouch?[] currentFinger;

    public TouchManager(TouchManagerSettings settings, World? world = null)
    {
        this.world = world ?? World.Current;
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        // Needs the world assigned above, because the zone is converted with its screen size.
        SetRectZone(settings.touchRectArea);
        var slots = settings.MaxSimultaneousTouch;
        if (slots < 0)
        {
            this.world.Log.Write(LogLevel.Warning, $"The touch settings ask for {slots} simultaneous touches; no touch will be processed.");
            slots = 0;
        }
        // Both tables are indexed by finger id, but UpdateTouch checks the id only against
        // currentFinger, so they must stay equally long. Changing MaxSimultaneousTouch later does
        // not resize them.
        previousPos = new Vector2[slots];
        currentFinger = new FingerTouch?[slots];
    }

    private ScreenInfo Screen => world.Screen;

    /// <summary>
    /// Takes fractions of the screen and stores pixels: (0, 0, 0.5, 1) on a 1920 by 1080 screen
    /// becomes 960 by 1080. The result is not updated when the screen size changes, so call it
    /// again then.
    /// </summary>
    public void SetRectZone(ScreenRect r) =>
        InputRect = new ScreenRect(r.X * Screen.Width, r.Y * Screen.Height, r.Width * Screen.Width, r.Height * Screen.Height);

    /// <summary>
    /// The inversion applies only while the zone is in use; without a zone, every position passes.
    /// </summary>
    public bool IsTouchInRectZone(Vector2 pos) => !settings.useRectZone || InputRect.Contains(pos) ^ settings.touchZoneInverse;

    public void ActivateMoveTypes()
    {
        settings.useMoveType = true;
        SetSensitivity(settings.moveTypeSensitivity);
    }

    public void DeactivateMoveTypes() => settings.useMoveType = false;

    /// <summary>
    /// Higher sensitivity lowers the speed needed. On a 1000 by 2000 screen, 0.75 gives thresholds
    /// of 250 and 500 pixels per second, and 1 gives zero, so any movement counts.
    /// </summary>
    public void SetSensitivity(float s)
    {
        s = Math.Clamp(s, 0f, 1f);
        MoveTypeTresholds = new Vector2((1f - s) * Screen.Width, (1f - s) * Screen.Height);
    }

    public bool DetectMoveTypes(Vector2 delta, out TouchMoveType moveType)
    {
        moveType = TouchMoveType.None;
        var dt = world.Time.DeltaTime;
        // A frame without elapsed time has no speed, and dividing by it would give infinite or
        // undefined values.
        if (dt <= 0f) return false;
        var speed = delta / dt;
        // The horizontal axis is tested first and wins when both pass: a delta of (10, -30) in
        // 0.02 s is (500, -1500) per second, which with thresholds of 400 counts as Right.
        if (MathF.Abs(speed.X) > MoveTypeTresholds.X) moveType = speed.X < 0f ? TouchMoveType.Left : TouchMoveType.Right;
        else if (MathF.Abs(speed.Y) > MoveTypeTresholds.Y) moveType = speed.Y < 0f ? TouchMoveType.Down : TouchMoveType.Up;
        return moveType != TouchMoveType.None;
    }

    /// <summary>
    /// The threshold is a fraction of the screen, and passing it on either axis is enough.
    /// </summary>
    public bool IsDragRestrictionApply(Vector2 d) =>
        MathF.Abs(d.X) > settings.dragTreshold * Screen.Width || MathF.Abs(d.Y) > settings.dragTreshold * Screen.Height;

    public void DetectTouchState()
    {
        var count = world.Input.TouchCount;
        CurrentTouchState = count >= 2 ? TouchState.DOUBLE : count == 1 ? TouchState.SINGLE : TouchState.NONE;
    }

    /// <summary>True when the mouse pointer, or finger 0, is over an interface element.</summary>
    public bool IsPointerOverUI() => world.Input.IsPointerOverUI(InputState.MousePointerId) || world.Input.IsPointerOverUI(0);

    public void UpdateTouch()
    {
        var input = world.Input;
        var dt = world.Time.DeltaTime;
        // DOUBLE is held until a branch below resets it, so a finger left over from a pinch is not
        // taken for a single touch within the same frame.
        if (CurrentTouchState != TouchState.DOUBLE) DetectTouchState();

        // The timer is checked before it counts down, so a release in the frame it reaches zero still swipes.
        if (swipe.started)
        {
            if (swipeTimer <= 0f) swipe.Cancel();
            else swipeTimer -= dt;
        }

        // The override sends every frame through the per-finger path, so pinch and turn are not
        // measured while it is on.
        if (CurrentTouchState == TouchState.SINGLE || settings.overrideDoubleTouchMode)
        {
            // Only fingers whose id fits the tables are processed, which bounds them by the table size; a
            // finger that does not fit (the desktop's keyboard finger) must not crowd out one that does.
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                var id = touch.FingerId;
                if (id < 0 || id >= currentFinger.Length) continue;
                var pos = touch.Position;
                switch (touch.Phase)
                {
                    case TouchPhase.Began:
                        if (!IsTouchInRectZone(pos)) return;
                        var finger = new FingerTouch { id = id, current = pos, start = pos, previous = pos, isOverUI = input.IsPointerOverUI(id) };
                        currentFinger[id] = finger;
                        OnDown(finger);
                        break;
                    case TouchPhase.Moved:
                    case TouchPhase.Stationary:
                        if (!IsTouchInRectZone(pos)) return;
                        // Null when no touch-down was recorded for this id, for instance because
                        // the finger landed outside the zone; sliding into the zone later does not
                        // start it.
                        if (currentFinger[id] is { } held)
                        {
                            held.current = pos;
                            // The table still holds the position from the last processed frame
                            // here; it is overwritten only after the switch, which gives listeners
                            // a correct delta.
                            held.previous = previousPos[id];
                            held.isOverUI = input.IsPointerOverUI(id);
                            held.holdDuration += dt;
                            OnHeld(held);
                        }
                        break;
                    case TouchPhase.Ended:
                        // Release skips the zone test, so a finger that slid out of the zone still
                        // gets its up event and frees its slot.
                        if (currentFinger[id] is { } lifted) OnUp(lifted);
                        CurrentTouchState = TouchState.NONE;
                        currentFinger[id] = null;
                        break;
                }
                previousPos[id] = pos;
            }
        }
        else if (CurrentTouchState == TouchState.DOUBLE)
        {
            if (settings.useTwoFingerTouch)
            {
                PinchDetector.CalculatePinch(input.Touches);
                // The detector zeroes changes of 0.1 or less, and everything unless exactly two
                // touches exist, so non-zero means a real step: from 100 to 100.05 pixels raises
                // nothing.
                if (PinchDetector.pinchDistanceDelta != 0f) OnPinch(PinchDetector.pinchDistanceDelta);
                if (PinchDetector.turnAngleDelta != 0f) OnTurn(PinchDetector.turnAngleDelta);
            }
            if (input.TouchCount <= 1) CurrentTouchState = TouchState.NONE;
        }
    }

    public void OnDown(FingerTouch finger)
    {
        OnTouchDown?.Invoke(finger);
        InvokeNext(ref OnNextDown, finger);
        oneMoveTypePerTouch = true;
        swipe.Start(finger.id, finger.current);
        // Set after this frame's timer check, so counting starts next frame. With 0.5 s and frames
        // of 0.25 s, a release in the second frame still swipes and the third frame cancels.
        swipeTimer = settings.swipeMaxDuration;
    }

    public void OnHeld(FingerTouch finger)
    {
        OnTouchHeld?.Invoke(finger);
        if (settings.useMoveType && oneMoveTypePerTouch && DetectMoveTypes(finger.current - finger.previous, out var type))
        {
            OnMove?.Invoke(type);
            // Stored after the event, so an OnMove listener that reads LastMoveType sees the
            // earlier move.
            LastMoveType = type;
            oneMoveTypePerTouch = false;
        }
    }

    /// <summary>
    /// Raises the drag result, then tap, up and the one-shot tap, and the swipe last. Tap depends
    /// on hold time alone, so a quick flick can raise both a tap and a swipe. The one-shot
    /// OnNextTap runs on each release, however long the hold.
    /// </summary>
    public void OnUp(FingerTouch finger)
    {
        if (settings.useDragRestriction && IsDragRestrictionApply(finger.diff)) OnTouchUpAfterDrag?.Invoke(finger);
        else OnTouchUpNoDrag?.Invoke(finger);
        if (finger.holdDuration <= settings.TapTreshold) OnTap?.Invoke(finger);
        OnTouchUp?.Invoke(finger);
        InvokeNext(ref OnNextTap, finger);
        swipe.End(finger.current);
        // Cancel zeroes the start, so the length of a timed-out swipe is measured from the screen
        // corner and can pass the minimum; the flag must be tested as well.
        if (!swipe.cancelled && swipe.length >= settings.swipeMinLength)
        {
            onSwipe?.Invoke(swipe);
            var next = onNextSwipe;
            onNextSwipe = null;
            next?.Invoke(swipe);
        }
    }

    public void OnPinch(float distance) => OnPinchHeld?.Invoke(distance);

    public void OnTurn(float angle) => OnTurnHeld?.Invoke(angle);

    // One-shot listeners are cleared before the call, so one that adds itself again stays for the next time.
    private static void InvokeNext(ref TouchMoveAction? slot, FingerTouch finger)
    {
        var listeners = slot;
        slot = null;
        listeners?.Invoke(finger);
    }
}
