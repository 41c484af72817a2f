using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Demo;

/// <summary>A world-space canvas hanging over a spot in the room, tilted towards the camera: a rounded card with a line of text.</summary>
public static class PriceTag
{
    /// <summary>World units per canvas unit: a 160-unit card is 1.6 world units wide.</summary>
    public const float Scale = 0.01f;

    public static Canvas Build(SceneObject parent, string name, Vector3 position, string content, Color card, Color ink, Vector2 size)
    {
        var canvas = new SceneObject(name, parent.Transform).Add<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.Transform.LocalPosition = position;
        canvas.Transform.LocalRotation = WorldMath.Euler(48f, 0f, 0f);
        canvas.Transform.LocalScale = new Vector3(Scale);
        canvas.Rect.SizeDelta = size;
        var back = PreviewUi.Panel(canvas, "Card", new ScreenRect(0, 0, size.X, size.Y), card, size.Y * 0.3f);
        back.Rect.Stretch();
        PreviewUi.Label(back, "Text", new ScreenRect(0, 0, size.X, size.Y), content, size.Y * 0.55f, ink).Rect.Stretch();
        return canvas;
    }
}
