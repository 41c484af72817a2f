using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>
/// The elements one canvas draws, in drawing order (parents before children, siblings in order, an
/// object's elements in component order; nested canvases draw their own), as the layout pass
/// resolved them. Each canvas owns one; the layout pass refills it, readers index it.
/// </summary>
public sealed class DrawingList
{
    internal readonly List<ResolvedElement> items = new();

    /// <summary>Whether the current pass filled this list, from its own canvas or on the way down from a parent canvas.</summary>
    internal bool reached;

    /// <summary>Set when the pass began at this canvas: the placement its rectangle had then, which tells whether the pass is still current.</summary>
    internal bool started;
    internal Matrix4x4 startMatrix;

    public int Count => items.Count;

    public ResolvedElement this[int index] => items[index];

    internal void Clear()
    {
        items.Clear();
        reached = false;
        started = false;
    }
}
