using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Joystick;
using Brushwood.Engine.UI;

namespace Brushwood.Game;

/// <summary>
/// The floating joystick: an invisible zone over the whole screen, under every screen's controls,
/// where a press brings up the stick. Hidden (with walking) while a painting panel is open.
/// </summary>
public static class JoystickTemplate
{
    /// <summary>Below the screens, so their controls catch a press before the joystick does.</summary>
    public const int SortingOrder = -10;
    public const float Diameter = 170f;

    public static FloatingJoystick Build()
    {
        var canvas = new SceneObject("Joystick Canvas").Add<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.Rect.Stretch();
        var zone = new SceneObject("Joystick", canvas.Transform);
        zone.Add<LayoutRect>().Stretch();
        zone.Add<Image>().Color = Color.Clear;
        var joystick = zone.Add<FloatingJoystick>();
        // Faint, so the avatar stays in sight under the finger.
        var background = Circle(zone, "Stick Base", Diameter, new Color(1f, 1f, 1f, 0.22f));
        joystick.Background = background;
        joystick.Handle = Circle(background.Object, "Stick Knob", Diameter * 0.4f, new Color(1f, 1f, 1f, 0.6f));
        joystick.DeadZone = 0.05f;
        return joystick;
    }

    private static LayoutRect Circle(SceneObject parent, string name, float diameter, Color color)
    {
        var obj = new SceneObject(name, parent.Transform);
        var rect = obj.Add<LayoutRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(diameter);
        var image = obj.Add<Image>();
        image.Sprite = Sprite.Circle;
        image.Color = color;
        image.CatchesPointer = false;
        return rect;
    }
}
