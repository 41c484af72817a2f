using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// The interface's layout: rebuilds the layout groups, then resolves every enabled canvas in one
/// pass down its tree, placing each rectangle's transform and storing, in the canvas's
/// <see cref="DrawingList"/>, each element's matrix, rectangle and the state of the opacity groups
/// above it. The renderer and the hit test both read what the pass stored, so what is hit is what is
/// drawn. The pass runs again only when something it depends on changed: the layout version (every
/// layout property and the placement, order and activity of objects with rectangles), the screen,
/// a scale factor or the placement of a canvas's own root.
/// </summary>
public sealed class UiLayout
{
    private readonly record struct Frame(Matrix4x4 Matrix, Vector2 Size, Vector2 Pivot, bool HasRect);

    private readonly record struct Groups(float Alpha, bool Interactable, bool BlocksInput)
    {
        public static readonly Groups None = new(1f, true, true);

        public Groups Under(OpacityGroup g) => new(Alpha * g.Alpha, Interactable && g.Interactable, BlocksInput && g.BlocksInput);
    }

    private static readonly Matrix4x4 Unplaceable = new(
        float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN,
        float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN, float.NaN);

    private readonly CanvasOrder order;
    private readonly Hierarchy hierarchy;
    private readonly List<LayoutGroup> groups = new();
    private int resolvedVersion;
    private bool resolved;

    internal UiLayout(CanvasOrder order, Hierarchy hierarchy)
    {
        this.order = order;
        this.hierarchy = hierarchy;
    }

    internal void Register(LayoutGroup group) => groups.Add(group);

    internal void Unregister(LayoutGroup group) => groups.Remove(group);

    /// <summary>The elements a canvas draws, resolved for the layout as it is now.</summary>
    public DrawingList Elements(Canvas canvas)
    {
        EnsureCurrent();
        return canvas.drawing;
    }

    /// <summary>Rebuilds every enabled layout group, parents first, then resolves the layout.</summary>
    public void Run()
    {
        if (groups.Count > 0)
        {
            groups.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
            // Index loop: a rebuild may enable or disable other groups.
            for (var i = 0; i < groups.Count; i++)
                if (groups[i].IsActiveAndEnabled) groups[i].Rebuild();
        }
        EnsureCurrent();
    }

    /// <summary>Rebuilds, at once, every layout group in the subtree of the rectangle (itself included), parents first.</summary>
    public void ForceRebuild(LayoutRect root)
    {
        var found = root.Object.GetAllInChildren<LayoutGroup>();
        found.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        foreach (var g in found)
            if (g.IsActiveAndEnabled) g.Rebuild();
    }

    /// <summary>
    /// Resolves the layout unless nothing it depends on changed since the last pass; when only canvases
    /// it starts from have moved (a world-space label following its object), only their trees.
    /// </summary>
    public void EnsureCurrent()
    {
        if (!resolved || resolvedVersion != hierarchy.LayoutVersion)
        {
            Resolve();
            return;
        }
        var registered = order.Registered;
        for (var i = 0; i < registered.Count; i++)
        {
            var list = registered[i].drawing;
            if (list.started && !list.startMatrix.Equals(registered[i].Rect.WorldMatrix)) Restart(registered[i]);
        }
        resolvedVersion = hierarchy.LayoutVersion;
    }

    // The same as a whole pass for the canvases in the moved canvas's tree; the others stand.
    private void Restart(Canvas moved)
    {
        var root = moved.Transform;
        var registered = order.Registered;
        for (var i = 0; i < registered.Count; i++)
            if (registered[i].Transform.IsChildOf(root)) registered[i].drawing.Clear();
        var sorted = order.Canvases;
        for (var i = 0; i < sorted.Count; i++)
            if (!sorted[i].drawing.reached && sorted[i].Transform.IsChildOf(root)) Start(sorted[i]);
    }

    private void Resolve()
    {
        var registered = order.Registered;
        for (var i = 0; i < registered.Count; i++) registered[i].drawing.Clear();
        var sorted = order.Canvases;
        for (var i = 0; i < sorted.Count; i++)
            if (!sorted[i].drawing.reached) Start(sorted[i]);
        // The pass's own writes to transforms count as changes; what they changed is what it resolved.
        resolvedVersion = hierarchy.LayoutVersion;
        resolved = true;
    }

    // A root canvas, or a nested one whose parent canvas is not drawn, starts from its own placement.
    private void Start(Canvas canvas)
    {
        var rect = canvas.Rect;
        rect.Place();
        var matrix = rect.WorldMatrix;
        var list = canvas.drawing;
        list.reached = true;
        list.started = true;
        list.startMatrix = matrix;
        Walk(canvas.Object, list, new Frame(matrix, rect.Size, rect.EffectivePivot, true), GroupsAbove(canvas.Object), isStart: true);
    }

    private static void Walk(SceneObject obj, DrawingList list, Frame frame, Groups state, bool isStart)
    {
        if (!obj.ActiveSelf) return;
        // A container without a rectangle still moves what is below it.
        obj.hasLayout = true;
        obj.layoutStart = isStart;
        var components = obj.components;
        LayoutRect? rect = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !isStart:
                    // A nested canvas draws its own elements; one that is off draws nothing.
                    if (nested.drawing.reached || !nested.IsActiveAndEnabled) return;
                    nested.drawing.reached = true;
                    list = nested.drawing;
                    break;
                case OpacityGroup { Enabled: true } g:
                    state = state.Under(g);
                    break;
                case LayoutRect r when rect is null:
                    rect = r;
                    break;
            }
        }
        if (!isStart) frame = Place(obj, rect, frame);
        if (rect is not null) AddElements(components, list, frame, state);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) Walk(children[i].Object, list, frame, state, isStart: false);
    }

    private static Frame Place(SceneObject obj, LayoutRect? rect, Frame parent)
    {
        var t = obj.Transform;
        if (rect is null)
        {
            var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            return parent with { Matrix = local * parent.Matrix, HasRect = false };
        }
        // Below an object without a rectangle the layout has no parent to place it in: the transform stands.
        if (!parent.HasRect) return new Frame(t.LocalToWorld, rect.Size, rect.Pivot, true);
        var (size, position) = rect.PlaceIn(parent.Size, parent.Pivot);
        rect.PlaceAt(position);
        return new Frame(rect.LocalMatrix(position) * parent.Matrix, size, rect.Pivot, true);
    }

    private static void AddElements(List<Component> components, DrawingList list, Frame frame, Groups state)
    {
        var inverse = default(Matrix4x4?);
        var local = LayoutRect.RectAround(frame.Size, frame.Pivot);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not UiElement { IsActiveAndEnabled: true } e) continue;
            inverse ??= Matrix4x4.Invert(frame.Matrix, out var m) ? m : Unplaceable;
            list.items.Add(new ResolvedElement(e, frame.Matrix, inverse.Value, local, state.Alpha, state.Interactable, state.BlocksInput));
        }
    }

    private static Groups GroupsAbove(SceneObject obj)
    {
        var state = Groups.None;
        for (var t = obj.Transform.Parent; t is not null; t = t.Parent)
            foreach (var c in t.Object.components)
                if (c is OpacityGroup { Enabled: true } g) state = state.Under(g);
        return state;
    }

    private static int Depth(Component c)
    {
        var d = 0;
        for (var t = c.Transform.Parent; t is not null; t = t.Parent) d++;
        return d;
    }
}
