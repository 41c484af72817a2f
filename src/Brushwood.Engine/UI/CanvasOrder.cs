namespace Brushwood.Engine.UI;

/// <summary>
/// The enabled canvases and the order they are drawn in. A canvas registers itself while it is
/// enabled; the order is taken anew whenever a sorting order changed, since those are plain fields.
/// </summary>
public sealed class CanvasOrder
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    private readonly Hierarchy hierarchy;
    private long nextSequence;
    private bool sortedDirty = true;

    internal CanvasOrder(Hierarchy hierarchy) => this.hierarchy = hierarchy;

    /// <summary>Every enabled canvas in the order it registered.</summary>
    internal IReadOnlyList<Canvas> Registered => canvases;

    internal void Register(Canvas canvas)
    {
        canvas.sequence = nextSequence++;
        canvases.Add(canvas);
        sortedDirty = true;
        hierarchy.LayoutVersion++;
    }

    internal void Unregister(Canvas canvas)
    {
        canvases.Remove(canvas);
        canvas.drawing.Clear();
        sortedDirty = true;
        hierarchy.LayoutVersion++;
    }

    /// <summary>Every enabled canvas, nested ones included, from the one drawn first to the one drawn last (sorting order, nested canvases above their parents, then the order they came to life).</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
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

    private bool IsSorted()
    {
        for (var i = 1; i < sorted.Count; i++)
            if (sorted[i - 1].EffectiveSortingOrder > sorted[i].EffectiveSortingOrder) return false;
        return true;
    }
}
