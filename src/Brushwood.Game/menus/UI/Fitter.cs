using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.UI;

/// <summary>
/// Sizes a vertical container to the sum of its active children's heights, keeping its width.
/// The engine calls it every frame; it owns the vertical size of its own rectangle.
/// </summary>
public sealed class Fitter : Component
{
    public LayoutRect? self;

    protected override void OnFrame()
    {
        var own = self ??= Get<LayoutRect>();
        if (own is null) return;
        var height = 0f;
        foreach (var child in Transform.Children)
            if (child.Object.ActiveSelf && child.Object.Get<LayoutRect>() is { } rect) height += rect.SizeDelta.Y;
        own.SizeDelta = own.SizeDelta with { Y = height };
    }
}
