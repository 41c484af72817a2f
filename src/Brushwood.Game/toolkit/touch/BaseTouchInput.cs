using Brushwood.Engine;

namespace TolvaneTools.TouchInput;

/// <summary>
/// Base for components that react to the touch manager: while enabled, its down, held, up, tap and
/// swipe steps are registered on the game's <see cref="TouchInputHandler.TOUCH_MANAGER"/>.
/// </summary>
public abstract class BaseTouchInput : Component
{
    protected override void OnEnable()
    {
        var m = TouchInputHandler.TOUCH_MANAGER;
        m.OnTouchDown += OnDown;
        m.OnTouchUp += OnUp;
        m.OnTap += OnTap;
        m.OnTouchHeld += OnHeld;
        m.onSwipe += OnSwipe;
    }

    protected override void OnDisable()
    {
        var m = TouchInputHandler.TOUCH_MANAGER;
        m.OnTouchDown -= OnDown;
        m.OnTouchUp -= OnUp;
        m.OnTap -= OnTap;
        m.OnTouchHeld -= OnHeld;
        m.onSwipe -= OnSwipe;
    }

    public virtual void OnDown(FingerTouch finger) { }

    public virtual void OnHeld(FingerTouch finger) { }

    public virtual void OnUp(FingerTouch finger) { }

    public virtual void OnTap(FingerTouch finger) { }

    public virtual void OnSwipe(SwipeInfo swipe) { }
}
