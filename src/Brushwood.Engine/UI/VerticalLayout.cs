using System.Numerics;

namespace Brushwood.Engine.UI;

/// <summary>Stacks the children from the top down with <see cref="Spacing"/> between them; each keeps its own height, and its width too unless <see cref="ControlChildWidth"/>.</summary>
public sealed class VerticalLayout : LayoutGroup
{
    public float Spacing;

    /// <summary>Stretch every child to the group's width minus the padding.</summary>
    public bool ControlChildWidth = true;

    /// <summary>Total height of the stacked children with padding and spacing.</summary>
    public float ContentHeight { get; private set; }

    public override void Rebuild()
    {
        var children = Children();
        var size = Rect.Size;
        var inner = size.X - Padding.Left - Padding.Right;
        var total = Padding.Top + Padding.Bottom + Spacing * Math.Max(0, children.Count - 1);
        foreach (var c in children) total += c.Size.Y;
        ContentHeight = total;
        var y = Padding.Top + (size.Y - total) * (1f - ChildAlignment.Vertical());
        foreach (var c in children)
        {
            var childSize = new Vector2(ControlChildWidth ? inner : c.Size.X, c.Size.Y);
            var x = Padding.Left + (inner - childSize.X) * ChildAlignment.Horizontal();
            Place(c, x, y, childSize);
            y += childSize.Y + Spacing;
        }
    }
}
