/*
 * Panel and Label both go through Add, which creates the child object and its rectangle, and then
 * set only their own look or text. Callers may change the anchors, pivot or stretch afterwards.
 */
using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using UiImage = Brushwood.Engine.UI.Image;

namespace Brushwood.Demo;

/// <summary>Builds interface elements placed by their lower-left corner and size in their parent's units (origin bottom left).</summary>
internal static class PreviewUi
{
    public static T Add<T>(Component parent, string name, Vector2 corner, Vector2 size) where T : Component, new()
    {
        var obj = new SceneObject(name, parent.Transform);
        var rect = obj.Add<LayoutRect>();
        // With anchors and pivot at zero, the anchored position is the element's lower-left corner
        // measured from the parent's.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.AnchoredPosition = corner;
        rect.SizeDelta = size;
        // When T is LayoutRect itself, the rectangle just added is returned instead of a second
        // one.
        return rect as T ?? obj.Add<T>();
    }

    public static UiImage Panel(Component parent, string name, ScreenRect area, Color color, float cornerRadius = 0f, Sprite? sprite = null)
    {
        var image = Add<UiImage>(parent, name, new Vector2(area.X, area.Y), new Vector2(area.Width, area.Height));
        image.Color = color;
        // A given sprite wins; otherwise a radius above zero picks the rounded sprite and zero the
        // plain one.
        image.Sprite = sprite ?? (cornerRadius > 0f ? Sprite.Rounded : Sprite.White);
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(Component parent, string name, ScreenRect area, string content, float size, Color color, Alignment alignment = Alignment.MiddleCenter)
    {
        var text = Add<Text>(parent, name, new Vector2(area.X, area.Y), new Vector2(area.Width, area.Height));
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }
}
