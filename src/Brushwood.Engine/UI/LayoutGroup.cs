using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// Places the active children of its object's rectangle. The interface system rebuilds every
/// enabled group after input and again at the end of each frame, parents before children;
/// <see cref="UiSystem.ForceRebuild"/> rebuilds a subtree at once. Children are pinned to the
/// group's top-left corner and positioned by the group; what else it controls depends on the kind.
/// </summary>
public abstract class LayoutGroup : Component
{
    public Padding Padding;

    public Alignment ChildAlignment = Alignment.TopLeft;

    [NotCopied] private readonly List<LayoutRect> children = new();

    public LayoutRect Rect => Get<LayoutRect>() ?? Object.Add<LayoutRect>();

    /// <summary>Places the children now.</summary>
    public abstract void Rebuild();

    protected internal override void OnCreate() => _ = Rect;

    protected internal override void OnEnable() => World.Ui.Layout.Register(this);

    protected internal override void OnDisable() => World.Ui.Layout.Unregister(this);

    /// <summary>The rectangles of the active children, in sibling order (a list reused by every rebuild).</summary>
    protected List<LayoutRect> Children()
    {
        children.Clear();
        var all = Transform.Children;
        for (var i = 0; i < all.Count; i++)
            if (all[i].Object.ActiveSelf && all[i].Object.Get<LayoutRect>() is { } r) children.Add(r);
        return children;
    }

    /// <summary>Puts a child's top-left corner at (x, -y) from the group's top-left corner, with the given size.</summary>
    protected static void Place(LayoutRect child, float x, float y, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x + child.Pivot.X * size.X, -y - (1f - child.Pivot.Y) * size.Y);
    }
}
