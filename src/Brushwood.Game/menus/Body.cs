using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.Menus;

/// <summary>
/// The part of a menu that its transitions animate: a layout rectangle that moves and scales and an
/// opacity group that fades. Both are set where the menu is built; the engine calls nothing here.
/// </summary>
public sealed class Body : Component
{
    public LayoutRect? rectTransform;
    public OpacityGroup? canvasGroup;

    public LayoutRect? RectTransform => rectTransform;

    public OpacityGroup? CanvasGroup => canvasGroup;
}
