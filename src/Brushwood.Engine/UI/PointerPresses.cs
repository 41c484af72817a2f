using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// The pointers held down and what each one pressed. A press goes to the first handlers found on
/// the target it landed on or up its parents (down, up, click, drag), and keeps them until it
/// lifts: moving drags once past <see cref="DragThreshold"/>, lifting over the same click handler
/// clicks, a cancelled press only lifts. Pressing anywhere but on the focused control drops the focus.
/// </summary>
public sealed class PointerPresses
{
    private sealed class Press(PointerEvent e)
    {
        public readonly PointerEvent Event = e;
        public Component? Down;
        public Component? Up;
        public Component? Click;
        public Component? Drag;
    }

    private readonly UiSystem ui;
    private readonly Dictionary<int, Press> presses = new();

    internal PointerPresses(UiSystem ui) => this.ui = ui;

    /// <summary>Pixels a pressed pointer must travel before a drag starts.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>Whether a pointer pressed earlier is still held and tracked.</summary>
    public bool IsPressed(int pointerId) => presses.ContainsKey(pointerId);

    /// <summary>One pointer's state this frame.</summary>
    public void Deliver(int pointerId, TouchPhase phase, Vector2 position)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                if (presses.ContainsKey(pointerId)) Release(pointerId, position, allowClick: false);
                Begin(pointerId, position);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                if (presses.TryGetValue(pointerId, out var press)) Move(press, position);
                break;
            default:
                if (!presses.TryGetValue(pointerId, out var lifted)) break;
                // The last stretch of movement before the lift still drags.
                if (phase == TouchPhase.Ended) Move(lifted, position);
                Release(pointerId, position, phase == TouchPhase.Ended);
                break;
        }
    }

    private void Begin(int pointerId, Vector2 position)
    {
        var e = new PointerEvent(pointerId) { Position = position, PressPosition = position };
        var target = ui.FindTarget(position, out var worldPoint);
        e.PressedObject = target;
        e.CurrentObject = target;
        e.WorldPoint = worldPoint;
        var press = new Press(e)
        {
            Down = FindHandler<IPointerDownHandler>(target),
            Up = FindHandler<IPointerUpHandler>(target),
            Click = FindHandler<IPointerClickHandler>(target),
            Drag = FindHandler<IDragHandler>(target),
        };
        presses[pointerId] = press;
        var focused = ui.Focused;
        if (focused is not null && press.Down != focused && press.Click != focused) ui.Focus(null);
        if (press.Down is not null) Call(press.Down, e, static (c, e) => ((IPointerDownHandler)c).OnPointerDown(e));
    }

    private void Move(Press press, Vector2 position)
    {
        var e = press.Event;
        e.Delta = position - e.Position;
        if (e.Delta == Vector2.Zero) return;
        e.Position = position;
        if (press.Drag is not { } drag || !drag.IsActiveAndEnabled) return;
        if (!e.IsDragging)
        {
            if (Vector2.Distance(position, e.PressPosition) < DragThreshold) return;
            e.IsDragging = true;
            if (FindHandler<IDragStartHandler>(e.PressedObject) is { } start) Call(start, e, static (c, e) => ((IDragStartHandler)c).OnDragStart(e));
        }
        Call(drag, e, static (c, e) => ((IDragHandler)c).OnDrag(e));
    }

    private void Release(int pointerId, Vector2 position, bool allowClick)
    {
        var press = presses[pointerId];
        presses.Remove(pointerId);
        var e = press.Event;
        e.Delta = position - e.Position;
        e.Position = position;
        e.CurrentObject = allowClick ? ui.FindTarget(position, out _) : null;
        if (press.Up is not null) Call(press.Up, e, static (c, e) => ((IPointerUpHandler)c).OnPointerUp(e));
        if (allowClick && press.Click is not null && FindHandler<IPointerClickHandler>(e.CurrentObject) == press.Click)
            Call(press.Click, e, static (c, e) => ((IPointerClickHandler)c).OnPointerClick(e));
        if (e.IsDragging && FindHandler<IDragEndHandler>(e.PressedObject) is { } end) Call(end, e, static (c, e) => ((IDragEndHandler)c).OnDragEnd(e));
        e.IsDragging = false;
    }

    // The event goes along as the call's state: a closure over it would be allocated on every move.
    private void Call(Component handler, PointerEvent e, Action<Component, PointerEvent> call)
    {
        if (handler.IsActiveAndEnabled) ui.World.Lifecycle.Guard(handler, "pointer", e, call);
    }

    /// <summary>The first enabled component implementing the handler, on the object or up its parents.</summary>
    private static Component? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.Object.components)
                if (c is T && c.IsActiveAndEnabled) return c;
        return null;
    }
}
