using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Game;

/// <summary>
/// A picture lying on a station's pad, on the half nearer the camera where the avatar standing in
/// the middle does not hide it, so pads of colours that look alike (to a colour-blind eye, or in
/// dim light) still say what they are: an easel, a figure, coins, pots.
/// </summary>
public static class PadIcon
{
    /// <summary>World units per unit of the icon's canvas.</summary>
    private const float Scale = 0.01f;

    public static Image Lay(Transform pad, Vector2 padSize, float padTop, Sprite icon)
    {
        var side = Math.Min(padSize.X, padSize.Y) * 0.4f;
        var canvas = new SceneObject("Pad Icon", pad).Add<Canvas>();
        canvas.Mode = CanvasMode.WorldSpace;
        canvas.Transform.LocalPosition = new Vector3(0f, padTop + 0.01f, -padSize.Y * 0.25f);
        canvas.Transform.LocalRotation = WorldMath.Euler(90f, 0f, 0f);
        canvas.Transform.LocalScale = new Vector3(Scale);
        canvas.Rect.SizeDelta = new Vector2(side / Scale);
        var picture = new SceneObject("Icon", canvas.Transform);
        picture.Add<LayoutRect>().Stretch();
        var image = picture.Add<Image>();
        image.Sprite = icon;
        image.Color = new Color(1f, 1f, 1f, 0.9f);
        image.CatchesPointer = false;
        return image;
    }
}
