/*
 * Each setter replaces one component of OffsetMin or OffsetMax and keeps the other; right and top
 * are negated so that positive insets move inward: SetRight(10) stores X = -10.
 */
using Brushwood.Engine.UI;

namespace TolvaneTools.Core.Extensions;

/// <summary>Insets of a layout rectangle from its anchors' edges.</summary>
public static class LayoutRectX
{
    public static void SetLeft(this LayoutRect rect, float left) => rect.OffsetMin = rect.OffsetMin with { X = left };

    public static void SetRight(this LayoutRect rect, float right) => rect.OffsetMax = rect.OffsetMax with { X = -right };

    public static void SetTop(this LayoutRect rect, float top) => rect.OffsetMax = rect.OffsetMax with { Y = -top };

    public static void SetBottom(this LayoutRect rect, float bottom) => rect.OffsetMin = rect.OffsetMin with { Y = bottom };
}
