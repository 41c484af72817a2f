using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Tests.UI;

/// <summary>Small interface scenes for tests: a 540 x 960 screen, canvases at scale 1 unless a scaler is added.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(int sortingOrder = 0, string name = "Canvas")
    {
        var canvas = new SceneObject(name).Add<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An object under the parent with a rectangle centred on the parent's centre plus the offset, and a component of type T.</summary>
    public static T Add<T>(Component parent, string name, Vector2 centreOffset, Vector2 size) where T : Component, new()
    {
        var obj = new SceneObject(name, parent.Transform);
        var rect = obj.Add<LayoutRect>();
        rect.AnchoredPosition = centreOffset;
        rect.SizeDelta = size;
        return rect as T ?? obj.Add<T>();
    }

    /// <summary>A button with its image, centred at the screen point (on a scale-1 canvas of the default screen).</summary>
    public static Button Button(Canvas canvas, Vector2 screenCentre, Vector2 size, string name = "Button")
    {
        var image = Add<Image>(canvas, name, screenCentre - new Vector2(270, 480), size);
        return image.Object.Add<Button>();
    }
}
