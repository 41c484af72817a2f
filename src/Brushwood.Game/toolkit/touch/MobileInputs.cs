/*
 * Turns polled mouse or touch input into per-frame values and callbacks for a single pointer. Tick
 * clears the frame's flags, hands a press or release to Down or Up, derives the movement through
 * GetMovement and finally runs the swipe time limit. Down and Up drive the SwipeInfo and invoke
 * the listeners, which happens before Tick has stored the new position. The state sits in one
 * object reached through S, so a second Tick in the same frame would find no movement left and
 * subtract the frame time from the swipe again.
 */
using System.Globalization;
using System.Numerics;
using Brushwood.Engine;
using TolvaneTools.TouchInput;

namespace TolvaneTools.MobileInputs;

/// <summary>
/// The small finger tracker: follows the first touch (or, in <see cref="mouseMode"/>, the mouse)
/// and exposes for the current frame whether it began, continues or ended, where it is and how far
/// it moved since the previous <see cref="Tick"/>, with tap, release and swipe callbacks. It has no
/// frame step of its own: each user calls <see cref="Tick"/> once per frame, then reads the flags.
/// Its state is shared by the whole running game.
/// </summary>
public static class MobileInputs
{
    /// <summary>
    /// Backs the static properties. The flags, positions and timer have no public setter, so they
    /// change only through Tick, GetMovement, Down and Up.
    /// </summary>
    private sealed class State
    {
        public bool log;
        public bool mouseMode;
        public float swipeMaxDuration = 1f;
        public float swipeMinLength = 500f;
        public SwipeInfo swipe = new();
        public Action<SwipeInfo>? onSwipe, onNextSwipe;
        public Action<Vector2>? onTap, onNextTap, onUp, onNextUp;
        public Vector2 position, direction, movement, downPosition, pFingerPosition;
        public bool down, hold, up;
        public float swipeTimer;
    }

    private static State S => WorldLocal<State>.Value;

    public static bool log { get => S.log; set => S.log = value; }

    /// <summary>Follow the mouse's left button instead of the touches (the authoring mode).</summary>
    public static bool mouseMode { get => S.mouseMode; set => S.mouseMode = value; }

    public static float swipeMaxDuration { get => S.swipeMaxDuration; set => S.swipeMaxDuration = value; }
    public static float swipeMinLength { get => S.swipeMinLength; set => S.swipeMinLength = value; }
    /// <summary>
    /// Null is replaced by a fresh SwipeInfo because Tick, Down and Up use the object without a
    /// null check.
    /// </summary>
    public static SwipeInfo swipe { get => S.swipe; set => S.swipe = value ?? new SwipeInfo(); }
    public static Action<SwipeInfo>? onSwipe { get => S.onSwipe; set => S.onSwipe = value; }
    public static Action<SwipeInfo>? onNextSwipe { get => S.onNextSwipe; set => S.onNextSwipe = value; }
    public static Action<Vector2>? onTap { get => S.onTap; set => S.onTap = value; }
    public static Action<Vector2>? onNextTap { get => S.onNextTap; set => S.onNextTap = value; }
    public static Action<Vector2>? onUp { get => S.onUp; set => S.onUp = value; }
    public static Action<Vector2>? onNextUp { get => S.onNextUp; set => S.onNextUp = value; }
    public static Vector2 position => S.position;
    public static Vector2 direction => S.direction;
    public static Vector2 movement => S.movement;
    public static Vector2 downPosition => S.downPosition;
    public static bool down => S.down;
    public static bool hold => S.hold;
    public static bool up => S.up;
    public static Vector2 pFingerPosition => S.pFingerPosition;
    public static float swipeTimer => S.swipeTimer;

    public static void Tick()
    {
        var s = S;
        var world = World.Current;
        var input = world.Input;
        s.down = s.hold = s.up = false;
        s.movement = s.direction = s.position = Vector2.Zero;
        if (s.mouseMode)
        {
            // Press and release are tested before the held state, so a mouse press reports down
            // without hold, while a touch that begins reports both.
            if (input.GetMouseButtonDown(MouseButton.Left)) Down(input.MousePosition);
            else if (input.GetMouseButtonUp(MouseButton.Left)) Up(input.MousePosition);
            else if (input.GetMouseButton(MouseButton.Left)) s.hold = true;
            s.position = input.MousePosition;
        }
        else if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            switch (touch.Phase)
            {
                case TouchPhase.Ended: Up(touch.Position); break;
                case TouchPhase.Began: Down(touch.Position); s.hold = true; break;
                default: s.hold = true; break;
            }
            s.position = touch.Position;
        }
        s.movement = GetMovement(s.position);
        var length = s.movement.Length();
        // Long movements become unit vectors and short ones stay as they are, which also avoids
        // dividing by zero: (3, 4) gives (0.6, 0.8), but (0.3, 0.4) is kept.
        s.direction = length > 1f ? s.movement / length : s.movement;

        // Runs after the release has been handled, so a swipe that ended in this Tick can no
        // longer time out. The Tick that starts a swipe already counts: with a limit of 1 s and
        // frames of 0.25 s, the fourth Tick cancels it.
        if (s.swipe.started)
        {
            s.swipeTimer -= world.Time.DeltaTime;
            if (s.swipeTimer <= 0f)
            {
                s.swipe.Cancel();
                if (s.log) world.Log.Write(LogLevel.Info, "Swipe took too long, cancelled.");
            }
        }
    }

    /// <summary>
    /// Returns the offset from the stored finger position and then stores the present one, so
    /// asking again in the same frame with the same position gives zero while a finger or the mouse
    /// is followed.
    /// </summary>
    public static Vector2 GetMovement(Vector2 cPosition)
    {
        var s = S;
        var input = World.Current.Input;
        var m = cPosition - s.pFingerPosition;
        if (s.mouseMode) s.pFingerPosition = input.MousePosition;
        else if (input.TouchCount > 0) s.pFingerPosition = input.GetTouch(0).Position;
        return m;
    }

    /// <summary>
    /// Compares without storing, so calling it leaves the next Tick's movement unchanged.
    /// </summary>
    public static Vector2 GetCurrentMovement() => S.position - S.pFingerPosition;

    /// <summary>
    /// Starts a new swipe and its time limit, then reports the tap at touch-down rather than on
    /// release. Listeners should use the position they are given, since Tick has reset the position
    /// property and not yet refilled it.
    /// </summary>
    public static void Down(Vector2 pos)
    {
        var s = S;
        s.downPosition = pos;
        s.down = true;
        s.up = false;
        s.swipe.Start(pos);
        s.swipeTimer = s.swipeMaxDuration;
        s.onTap?.Invoke(pos);
        var next = s.onNextTap;
        // Cleared before the call so that a listener which registers itself again is kept for the
        // next tap.
        s.onNextTap = null;
        next?.Invoke(pos);
        if (s.log) World.Current.Log.Write(LogLevel.Info, "Tap detected! Position " + Format(pos));
    }

    /// <summary>
    /// Ends the swipe first, so swipe listeners run before the release listeners, and downPosition
    /// is already zero for both.
    /// </summary>
    public static void Up(Vector2 pos)
    {
        var s = S;
        s.down = false;
        s.up = true;
        s.downPosition = Vector2.Zero;
        s.swipe.End(pos);
        // Cancel moves the swipe's start to zero, so a late release at (300, 400) would measure
        // 500 and reach the default minimum; the cancelled flag keeps it out.
        if (!s.swipe.cancelled && s.swipe.length >= s.swipeMinLength)
        {
            // Listeners receive the live SwipeInfo, which the next Down reuses; one that needs the
            // values later must copy them.
            s.onSwipe?.Invoke(s.swipe);
            var nextSwipe = s.onNextSwipe;
            s.onNextSwipe = null;
            nextSwipe?.Invoke(s.swipe);
            if (s.log) World.Current.Log.Write(LogLevel.Info, "Swipe detected! Direction " + s.swipe.direction);
        }
        s.onUp?.Invoke(pos);
        var next = s.onNextUp;
        s.onNextUp = null;
        next?.Invoke(pos);
    }

    private static string Format(Vector2 v) =>
        string.Create(CultureInfo.InvariantCulture, $"({v.X:0.00}, {v.Y:0.00})");
}
