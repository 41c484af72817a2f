using System.Numerics;
using Brushwood.Engine;

/// <summary>Listener of an input gesture that carries a screen vector.</summary>
public delegate void OnInputManagerV2Event(Vector2 value);

/// <summary>Listener of an input gesture without an argument.</summary>
public delegate void OnInputManagerEvent();

/// <summary>
/// The game's own gesture recogniser. Each frame the engine calls its frame step, which follows the
/// first finger on the screen (the mouse's left button counts as one on the desktop) and turns it
/// into tap-down, tap, hold and swipe events. Further fingers are ignored. Owns only the state of the
/// press in progress.
/// </summary>
public sealed class InputManager : SingletonMB<InputManager>
{
    public bool m_tapEnabled = true;
    /// <summary>Longest press, in seconds, that still counts as a tap.</summary>
    public float m_maxTapTime = 0.5f;
    /// <summary>Farthest the finger may travel, in pixels, and still tap.</summary>
    public float m_maxTapDistance = 10f;

    public bool m_swipeEnabled = true;
    public bool m_swipeXEnabled = true;
    public bool m_swipeYEnabled = true;
    /// <summary>Shortest travel of a swipe, in pixels.</summary>
    public float m_minSwipeAmplitude = 100f;
    /// <summary>Longest press, in seconds, that still counts as a swipe.</summary>
    public float m_maxSwipeTime = 2f;

    /// <summary>Off in the code; the studio's input manager turns it on, since walking is driven by holds.</summary>
    public bool m_holdEnabled;
    public HoldType m_holdType = HoldType.DeltaFromPrevious;

    public event OnInputManagerV2Event? OnInputTapDownEvent;
    public event OnInputManagerV2Event? OnInputTapEvent;
    public event OnInputManagerV2Event? OnInputHoldStartEvent;
    public event OnInputManagerV2Event? OnInputHoldMoveEvent;
    public event OnInputManagerV2Event? OnInputHoldStopEvent;
    public event OnInputManagerV2Event? OnInputSwipeEvent;
    public event OnInputManagerEvent? OnInputSwipeLeft;
    public event OnInputManagerEvent? OnInputSwipeRight;
    public event OnInputManagerEvent? OnInputSwipeUp;
    public event OnInputManagerEvent? OnInputSwipeDown;

    private Vector3 m_touchStartPosition;
    private Vector3 m_touchPreviousPosition;
    private bool m_tapDown;
    private float m_tapTime;

    /// <summary>A press is in progress.</summary>
    public bool IsDown => m_tapDown;

    protected override void OnFrame()
    {
        var input = World.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        var p = new Vector3(touch.Position, 0f);
        switch (touch.Phase)
        {
            case TouchPhase.Began: Press(p); break;
            case TouchPhase.Moved or TouchPhase.Stationary: Hold(p); break;
            default: Release(p); break;
        }
    }

    /// <summary>
    /// The handler for a pointer with buttons (the frame step runs only the touch handler): when the
    /// virtual button "Fire1" goes down this frame, a press at the mouse position; then, in the same
    /// frame, a hold step while it is held, else a release step.
    /// </summary>
    public void PointerHandler()
    {
        var input = World.Input;
        var p = new Vector3(input.MousePosition, 0f);
        if (input.GetButtonDown("Fire1")) Press(p);
        if (input.GetButton("Fire1")) Hold(p);
        else Release(p);
    }

    private float Now => (float)World.Time.Time;

    private void Press(Vector3 p)
    {
        m_touchStartPosition = p;
        m_touchPreviousPosition = p;
        m_tapDown = true;
        m_tapTime = Now;
        if (m_tapEnabled) OnInputTapDownEvent?.Invoke(Flat(p));
        if (m_holdEnabled) OnInputHoldStartEvent?.Invoke(Flat(p));
    }

    private void Hold(Vector3 p)
    {
        if (m_holdEnabled) OnInputHoldMoveEvent?.Invoke(HoldValue(p));
        m_touchPreviousPosition = p;
    }

    private void Release(Vector3 p)
    {
        if (!m_tapDown) return;
        if (m_holdEnabled) OnInputHoldStopEvent?.Invoke(HoldValue(p));
        var d = p - m_touchStartPosition;
        ResolveSwipe(Flat(d));
        ResolveTap(Flat(d));
        m_tapDown = false;
    }

    private Vector2 HoldValue(Vector3 p) => Flat(m_holdType switch
    {
        HoldType.ScreenPosition => p,
        HoldType.DeltaFromStart => p - m_touchStartPosition,
        _ => p - m_touchPreviousPosition,
    });

    private void ResolveSwipe(Vector2 d)
    {
        if (!m_swipeEnabled) return;
        var amplitude = m_minSwipeAmplitude * m_minSwipeAmplitude;
        if (d.LengthSquared() < amplitude) return;
        if (Now - m_tapTime > m_maxSwipeTime) return;
        OnInputSwipeEvent?.Invoke(d);
        if (m_swipeXEnabled && (!m_swipeYEnabled || MathF.Abs(d.X) >= MathF.Abs(d.Y)))
        {
            // The dominant component alone must pass the amplitude too.
            if (d.X * d.X < amplitude) return;
            if (d.X < 0f) OnInputSwipeLeft?.Invoke();
            else OnInputSwipeRight?.Invoke();
        }
        else if (m_swipeYEnabled)
        {
            if (d.Y * d.Y < amplitude) return;
            if (d.Y < 0f) OnInputSwipeDown?.Invoke();
            else OnInputSwipeUp?.Invoke();
        }
    }

    private void ResolveTap(Vector2 d)
    {
        if (!m_tapEnabled) return;
        if (d.LengthSquared() > m_maxTapDistance * m_maxTapDistance) return;
        if (Now - m_tapTime > m_maxTapTime) return;
        OnInputTapEvent?.Invoke(Flat(m_touchStartPosition));
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
