using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// The world's interface: the enabled canvases in drawing order, the pointer hit test, pointer
/// events for interface elements and scene objects, keyboard focus, and the layout groups' rebuild.
/// Each frame, right after input, it rebuilds the layout groups and delivers the pointer events of
/// the frame; at the end of the frame it rebuilds the layout groups again so the renderer sees the
/// frame's final layout. Every world has one from its creation.
/// </summary>
public sealed class UiSystem : WorldSystem, IPointerOverTest
{
    private sealed class Press(PointerEvent e)
    {
        public readonly PointerEvent Event = e;
        public Component? Down;
        public Component? Up;
        public Component? Click;
        public Component? Drag;
    }

    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly List<UiElement> scratch = new();
    private readonly List<LayoutGroup> layoutGroups = new();
    private readonly Dictionary<int, Press> presses = new();
    private long nextSequence;
    private bool sortedDirty = true;

    /// <summary>Finds scene objects for presses that no interface element caught (physics colliders unless replaced); null leaves scene objects out.</summary>
    public IScenePointerCaster? SceneCaster { get; set; }

    /// <summary>The camera whose rays reach scene objects and world-space canvases; null for the main camera.</summary>
    public Camera? EventCamera { get; set; }

    /// <summary>Pixels a pressed pointer must travel before a drag starts.</summary>
    public float DragThreshold { get; set; } = 5f;

    /// <summary>The control that receives typed text, if any.</summary>
    public Control? Focused { get; private set; }

    protected internal override void OnAttached()
    {
        World.Input.PointerOverTest = this;
    }

    internal void Register(Canvas canvas)
    {
        canvas.sequence = nextSequence++;
        canvases.Add(canvas);
        sortedDirty = true;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        sortedDirty = true;
    }

    internal void Register(LayoutGroup group) => layoutGroups.Add(group);

    internal void Unregister(LayoutGroup group) => layoutGroups.Remove(group);

    /// <summary>Every enabled canvas, nested ones included, from the one drawn first to the one drawn last (sorting order, nested canvases above their parents, then the order they came to life).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            // Sorting orders are plain fields that may change at any time, so the order is taken anew.
            if (sortedDirty || !IsSorted())
            {
                sorted.Clear();
                sorted.AddRange(canvases);
                sorted.Sort(static (a, b) =>
                {
                    var byOrder = a.EffectiveSortingOrder.CompareTo(b.EffectiveSortingOrder);
                    if (byOrder != 0) return byOrder;
                    // A canvas that draws with its parent keeps to its parent's place, above it, however
                    // the two came to life: by the canvas that gives the order, then by nesting depth.
                    var (rootA, depthA) = SortingRoot(a);
                    var (rootB, depthB) = SortingRoot(b);
                    var byRoot = rootA.sequence.CompareTo(rootB.sequence);
                    if (byRoot != 0) return byRoot;
                    var byDepth = depthA.CompareTo(depthB);
                    return byDepth != 0 ? byDepth : a.sequence.CompareTo(b.sequence);
                });
                sortedDirty = false;
            }
            return sorted;
        }
    }

    /// <summary>The canvas whose sorting order this one draws with (a root or overriding one), and how deep below it this one is.</summary>
    private static (Canvas Root, int Depth) SortingRoot(Canvas canvas)
    {
        var depth = 0;
        var c = canvas;
        while (!c.OverrideSorting && c.ParentCanvas is { } parent)
        {
            c = parent;
            depth++;
        }
        return (c, depth);
    }

    /// <summary>The elements a canvas draws, in drawing order (parents before children, siblings in order); nested canvases draw their own.</summary>
    public void CollectElements(Canvas canvas, List<UiElement> into)
    {
        into.Clear();
        Collect(canvas.Object, canvas, into);
    }

    private static void Collect(SceneObject obj, Canvas canvas, List<UiElement> into)
    {
        if (!obj.ActiveSelf) return;
        foreach (var c in obj.Components)
        {
            if (c is Canvas other && other != canvas) return;
        }
        foreach (var c in obj.Components)
            if (c is UiElement e && e.IsActiveAndEnabled) into.Add(e);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Collect(children[i].Object, canvas, into);
    }

    /// <summary>The top-most element that catches a pointer at this screen position, or null.</summary>
    public UiElement? HitTest(Vector2 screen) => HitTest(screen, out _);

    private UiElement? HitTest(Vector2 screen, out Vector3? worldPoint)
    {
        worldPoint = null;
        var list = Canvases;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var canvas = list[i];
            if (!canvas.IsOverlay || !canvas.IsActiveAndEnabled) continue;
            // Groups above a nested canvas can still let the pointer through it.
            if (!canvas.IsRoot && !AncestorGroupsBlock(canvas.Object)) continue;
            var rect = canvas.Rect;
            var position = rect.WorldPosition;
            var scale = rect.WorldScale;
            var start = new Frame(new Vector2(position.X, position.Y), new Vector2(scale.X, scale.Y), rect.Size, rect.EffectivePivot);
            if (Walk(canvas.Object, canvas, start, screen, isStart: true) is { } hit) return hit;
        }
        // Finding the camera walks the scene, so only world-space canvases pay for it.
        if (!HasWorldCanvas(list) || Camera() is not { } camera) return null;
        var ray = camera.ScreenPointToRay(screen);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var canvas = list[i];
            if (canvas.IsOverlay || !canvas.IsActiveAndEnabled) continue;
            CollectElements(canvas, scratch);
            for (var k = scratch.Count - 1; k >= 0; k--)
            {
                var e = scratch[k];
                if (e.CatchesPointer && e.GroupsBlockInput && HitsWorldElement(e, ray, out var point))
                {
                    worldPoint = point;
                    return e;
                }
            }
        }
        return null;
    }

    /// <summary>A rectangle's placement in screen pixels while the hit test walks down a canvas.</summary>
    private readonly record struct Frame(Vector2 Position, Vector2 Scale, Vector2 Size, Vector2 Pivot);

    // Top-most first: children from the last to the first, then the object's own elements. Each
    // rectangle is placed from its parent's frame on the way down, so one walk costs one pass.
    private static UiElement? Walk(SceneObject obj, Canvas canvas, Frame frame, Vector2 p, bool isStart)
    {
        if (!obj.ActiveSelf) return null;
        var components = obj.components;
        LayoutRect? rect = null;
        foreach (var c in components)
        {
            if (c is Canvas other && other != canvas) return null;
            if (c is OpacityGroup { Enabled: true, BlocksInput: false }) return null;
            if (rect is null && c is LayoutRect r) rect = r;
        }
        if (!isStart && rect is not null)
        {
            var (size, local) = rect.PlaceIn(frame.Size, frame.Pivot);
            var s = obj.Transform.LocalScale;
            frame = new Frame(frame.Position + local * frame.Scale, frame.Scale * new Vector2(s.X, s.Y), size, rect.Pivot);
        }
        var children = obj.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
            if (Walk(children[i].Object, canvas, frame, p, isStart: false) is { } hit) return hit;
        if (rect is null) return null;
        var a = frame.Position - frame.Pivot * frame.Size * frame.Scale;
        var b = a + frame.Size * frame.Scale;
        // Written as containment so that a rectangle whose layout went to NaN contains nothing.
        var inside = p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);
        if (!inside) return null;
        for (var k = components.Count - 1; k >= 0; k--)
            if (components[k] is UiElement { CatchesPointer: true } e && e.IsActiveAndEnabled) return e;
        return null;
    }

    private static bool HasWorldCanvas(IReadOnlyList<Canvas> list)
    {
        foreach (var c in list)
            if (!c.IsOverlay) return true;
        return false;
    }

    private static bool AncestorGroupsBlock(SceneObject obj)
    {
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            foreach (var c in t.Object.components)
                if (c is OpacityGroup { Enabled: true, BlocksInput: false }) return false;
        return true;
    }

    public bool IsOverInterface(Vector2 screenPosition) => HitTest(screenPosition) is not null;

    /// <summary>What a press at this position reaches: the top-most interface element, else the scene object the camera's ray meets.</summary>
    public SceneObject? FindTarget(Vector2 screen, out Vector3? worldPoint)
    {
        if (HitTest(screen, out worldPoint) is { } element) return element.Object;
        if (SceneCaster is not null && Camera() is { } camera && SceneCaster.TryCast(camera, screen, out var hit))
        {
            worldPoint = hit.Point;
            return hit.Object;
        }
        return null;
    }

    /// <summary>Gives the keyboard focus to a control (null: to nobody); the one that had it is told first.</summary>
    public void Focus(Control? control)
    {
        if (Focused == control) return;
        var old = Focused;
        Focused = control;
        if (old is not null) World.Lifecycle.Guard(old, "focus", static c => ((Control)c).OnFocusLost());
        if (control is not null && Focused == control) World.Lifecycle.Guard(control, "focus", static c => ((Control)c).OnFocusGained());
    }

    /// <summary>Rebuilds, at once, every layout group in the subtree of the rectangle (itself included), parents first.</summary>
    public void ForceRebuild(LayoutRect root)
    {
        var groups = root.Object.GetAllInChildren<LayoutGroup>();
        groups.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        foreach (var g in groups)
            if (g.IsActiveAndEnabled) g.Rebuild();
    }

    /// <summary>Whether a pointer pressed earlier is still held and tracked.</summary>
    public bool IsPressed(int pointerId) => presses.ContainsKey(pointerId);

    protected internal override void BeforeFrame()
    {
        RebuildLayouts();
        var input = World.Input;
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            Deliver(touch.FingerId, touch.Phase, touch.Position);
        }
        if (!input.MouseAsTouch)
        {
            var m = InputState.MousePointerId;
            if (input.GetMouseButtonDown(MouseButton.Left)) Deliver(m, TouchPhase.Began, input.MousePosition);
            else if (input.GetMouseButtonUp(MouseButton.Left)) Deliver(m, TouchPhase.Ended, input.MousePosition);
            else if (input.GetMouseButton(MouseButton.Left)) Deliver(m, TouchPhase.Moved, input.MousePosition);
        }
    }

    protected internal override void EndFrame() => RebuildLayouts();

    private void RebuildLayouts()
    {
        if (layoutGroups.Count == 0) return;
        layoutGroups.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        // Index loop: a rebuild may enable or disable other groups.
        for (var i = 0; i < layoutGroups.Count; i++)
            if (layoutGroups[i].IsActiveAndEnabled) layoutGroups[i].Rebuild();
    }

    private void Deliver(int pointerId, TouchPhase phase, Vector2 position)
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
        var target = FindTarget(position, out var worldPoint);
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
        if (Focused is not null && press.Down != Focused && press.Click != Focused) Focus(null);
        if (press.Down is IPointerDownHandler down) Call(press.Down, c => down.OnPointerDown(e));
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
            if (FindHandler<IDragStartHandler>(e.PressedObject) is IDragStartHandler start) Call((Component)start, c => start.OnDragStart(e));
        }
        Call(drag, c => ((IDragHandler)c).OnDrag(e));
    }

    private void Release(int pointerId, Vector2 position, bool allowClick)
    {
        var press = presses[pointerId];
        presses.Remove(pointerId);
        var e = press.Event;
        e.Delta = position - e.Position;
        e.Position = position;
        e.CurrentObject = allowClick ? FindTarget(position, out _) : null;
        if (press.Up is IPointerUpHandler up) Call(press.Up, c => up.OnPointerUp(e));
        if (allowClick && press.Click is IPointerClickHandler click && FindHandler<IPointerClickHandler>(e.CurrentObject) == press.Click)
            Call(press.Click, c => click.OnPointerClick(e));
        if (e.IsDragging && FindHandler<IDragEndHandler>(e.PressedObject) is IDragEndHandler end) Call((Component)end, c => end.OnDragEnd(e));
        e.IsDragging = false;
    }

    private void Call(Component handler, Action<Component> call)
    {
        if (handler.IsActiveAndEnabled) World.Lifecycle.Guard(handler, "pointer", call);
    }

    /// <summary>The first enabled component implementing the handler, on the object or up its parents.</summary>
    private static Component? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t is not null; t = t.Parent)
            foreach (var c in t.Object.Components)
                if (c is T && c.IsActiveAndEnabled) return c;
        return null;
    }

    private Camera? Camera() => EventCamera is { IsActiveAndEnabled: true } c ? c : Engine.Camera.Main;

    private static bool HitsWorldElement(UiElement e, Ray ray, out Vector3 point)
    {
        point = default;
        e.Rect.Place();
        var toLocal = e.Transform.WorldToLocal;
        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        if (MathF.Abs(direction.Z) < 1e-9f) return false;
        var t = -origin.Z / direction.Z;
        if (t < 0) return false;
        var local = origin + direction * t;
        if (!e.Rect.LocalRect.Contains(new Vector2(local.X, local.Y))) return false;
        point = e.Transform.TransformPoint(local);
        return true;
    }

    private bool IsSorted()
    {
        for (var i = 1; i < sorted.Count; i++)
            if (sorted[i - 1].EffectiveSortingOrder > sorted[i].EffectiveSortingOrder) return false;
        return true;
    }

    private static int Depth(Component c)
    {
        var d = 0;
        for (var t = c.Transform.Parent; t is not null; t = t.Parent) d++;
        return d;
    }
}
