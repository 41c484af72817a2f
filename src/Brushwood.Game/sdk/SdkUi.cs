using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using UiImage = Brushwood.Engine.UI.Image;

namespace Tolvane.Internal;

/// <summary>Builds the SDK's and the ad toolkit's interface pieces in code: overlay canvases, anchored rectangles, panels and labels.</summary>
internal static class SdkUi
{
    /// <summary>The SDK's canvases sort from here up, above every screen of the game (which sort below 100): an ad or the integration panel always covers the game.</summary>
    public const int AboveTheGame = 100;

    /// <summary>A screen-overlay canvas; with a reference height its units follow a 540 × 960 screen, else they are screen pixels.</summary>
    public static Canvas Canvas(SceneObject host, int sortingOrder, bool scaled)
    {
        var canvas = host.Add<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (scaled)
        {
            var scaler = host.Add<CanvasScaler>();
            scaler.ReferenceResolution = new Vector2(540f, 960f);
            scaler.MatchWidthOrHeight = 0.5f;
        }
        return canvas;
    }

    /// <summary>A child rectangle anchored in its parent: anchors, pivot, position from the anchors and size beyond them.</summary>
    public static LayoutRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent.Transform).Add<LayoutRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle over the whole parent.</summary>
    public static LayoutRect Stretched(SceneObject parent, string name)
    {
        var rect = new SceneObject(name, parent.Transform).Add<LayoutRect>();
        rect.Stretch();
        return rect;
    }

    public static UiImage Panel(LayoutRect rect, Color color, float cornerRadius = 0f)
    {
        var image = rect.Object.Add<UiImage>();
        image.Color = color;
        image.Sprite = cornerRadius > 0f ? Sprite.Rounded : Sprite.White;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(LayoutRect rect, string content, float size, Color color, Alignment alignment = Alignment.MiddleCenter)
    {
        var text = rect.Object.Add<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A rounded button with a centred label filling it.</summary>
    public static (Button Button, UiImage Image, Text Label) Button(LayoutRect rect, string label, Color color, float fontSize = 26f)
    {
        var image = Panel(rect, color, 18f);
        var button = rect.Object.Add<Button>();
        var text = Label(Stretched(rect.Object, "Label"), label, fontSize, Color.White);
        return (button, image, text);
    }
}
