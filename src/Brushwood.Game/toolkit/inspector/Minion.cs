using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.Kestrix;

/// <summary>
/// One component's panel in the inspector: a title, a grid of field agents and a list of method
/// agents. The engine calls it late in every frame, when it grows or shrinks to fit its agents; it
/// owns the agents under it.
/// </summary>
public sealed class Minion : Component
{
    public KestrixGUI? manager;
    public Text? title;
    public LayoutRect? self;
    public LayoutRect? fieldHolder;
    public GridLayout? fieldLayout;
    public List<Agent> agents = new();

    protected override void OnLateFrame()
    {
        if (fieldLayout is not null && fieldHolder is not null)
        {
            var rows = fieldLayout.Rows;
            var height = rows == 0 ? 0f : rows * fieldLayout.CellSize.Y + (rows - 1) * fieldLayout.Spacing.Y + fieldLayout.Padding.Top + fieldLayout.Padding.Bottom;
            fieldHolder.SizeDelta = fieldHolder.SizeDelta with { Y = height };
        }
        if (self is not null && Get<VerticalLayout>() is { } layout) self.SizeDelta = self.SizeDelta with { Y = layout.ContentHeight };
    }
}
