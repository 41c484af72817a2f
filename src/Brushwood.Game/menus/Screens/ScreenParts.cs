using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using TolvaneTools.Menus;
using TolvaneTools.UI;
using UiImage = Brushwood.Engine.UI.Image;

namespace Menus;

/// <summary>
/// Builds the pieces the game's screens are made of, in canvas units on a 540 × 960 reference
/// screen: rectangles pinned by anchors, rounded cards, labels and labelled buttons in the screens'
/// palette.
/// </summary>
public static class ScreenParts
{
    public static readonly Color Ink = StudioLook.Ink;
    public static readonly Color Cream = StudioLook.Cream;
    public static readonly Color Accept = StudioLook.Mint;
    public static readonly Color Decline = StudioLook.Coral;
    public static readonly Color Play = StudioLook.Tangerine;
    public static readonly Color Neutral = StudioLook.Lavender;
    public static readonly Color Gold = StudioLook.Sunflower;

    /// <summary>A screen covering its parent: a menu of type <typeparamref name="T"/> whose body fades as a whole.</summary>
    public static T Screen<T>(Transform parent, string name) where T : Menu, new()
    {
        var rect = Fill(parent, name);
        var body = rect.Object.Add<Body>();
        body.rectTransform = rect;
        body.canvasGroup = rect.Object.Add<OpacityGroup>();
        var menu = rect.Object.Add<T>();
        menu.body = body;
        return menu;
    }

    /// <summary>A new object with a rectangle pinned to <paramref name="anchor"/> of its parent, placed by <paramref name="pivot"/>.</summary>
    public static LayoutRect Rect(Transform parent, string name, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).Add<LayoutRect>();
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = pivot;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A new object whose rectangle covers its parent's, less <paramref name="inset"/> on every side.</summary>
    public static LayoutRect Fill(Transform parent, string name, float inset = 0f)
    {
        var rect = new SceneObject(name, parent).Add<LayoutRect>();
        rect.Stretch();
        rect.OffsetMin = new Vector2(inset);
        rect.OffsetMax = new Vector2(-inset);
        return rect;
    }

    public static UiImage Card(LayoutRect rect, Color color, float cornerRadius)
    {
        var image = rect.Object.Add<UiImage>();
        image.Color = color;
        image.Sprite = cornerRadius > 0f ? Sprite.Rounded : Sprite.White;
        image.CornerRadius = cornerRadius;
        return image;
    }

    public static Text Label(LayoutRect rect, string content, float size, Color color, bool bold = false, Alignment alignment = Alignment.MiddleCenter)
    {
        var text = rect.Object.Add<Text>();
        text.Content = content;
        text.FontSize = size;
        text.Color = color;
        text.Bold = bold;
        text.Alignment = alignment;
        return text;
    }

    public static readonly Color SwitchOff = Color.FromHex("#9A90A8");

    /// <summary>
    /// A button whose label names the keys that do the same ("Accept  [Y]"), kept true to the
    /// player's bindings and keyboard by a <see cref="KeyHint"/>.
    /// </summary>
    public static Button KeyButton(LayoutRect rect, string caption, Color color, float fontSize, Action? onClick, params GameAction[] actions)
    {
        var button = TextButton(rect, caption, color, fontSize, onClick);
        var hint = rect.Object.Add<KeyHint>();
        hint._text = rect.Transform.Find("Label")?.Object.Get<Text>();
        hint._caption = caption;
        hint._actions = actions;
        hint.Refresh();
        return button;
    }

    /// <summary>An on/off switch filling <paramref name="track"/>: a green or grey track with a sliding knob, ON or OFF on it.</summary>
    public static NiceToggle Switch(LayoutRect track)
    {
        var back = Card(track, Accept, track.SizeDelta.Y / 2f);
        var button = track.Object.Add<Button>();
        button.TargetElement = back;
        var knob = Rect(track.Transform, "Knob", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(track.SizeDelta.Y - 6f));
        var knobImage = knob.Object.Add<UiImage>();
        knobImage.Sprite = Sprite.Circle;
        knobImage.CatchesPointer = false;
        var state = Fill(track.Transform, "State");
        state.OffsetMin = new Vector2(10f, 0f);
        state.OffsetMax = new Vector2(-10f, 0f);
        var toggle = track.Object.Add<NiceToggle>();
        toggle.backRT = track;
        toggle.backImage = back;
        toggle.centerRT = knob;
        toggle.centerImage = knobImage;
        toggle.text = Label(state, "ON", 15f, Color.White, bold: true);
        toggle.offset = -5f;
        toggle.trueSet = new StateSettings { text = "ON", textColor = Color.White, backColor = Accept };
        toggle.falseSet = new StateSettings { text = "OFF", textColor = Color.White, backColor = SwitchOff };
        button.Clicked += toggle.Press;
        return toggle;
    }

    /// <summary>A slider on <paramref name="track"/>: a lilac fill from the left and a round knob at the value.</summary>
    public static Slider SliderOn(LayoutRect track, float min, float max, float start)
    {
        Card(track, Color.FromHex("#E6DDF0"), track.SizeDelta.Y / 2f);
        var slider = track.Object.Add<Slider>();
        var fill = Fill(track.Transform, "Fill");
        fill.AnchorMax = new Vector2(0.5f, 1f);
        Card(fill, Color.FromHex("#B096FA"), track.SizeDelta.Y / 2f).CatchesPointer = false;
        var handle = Rect(track.Transform, "Handle", new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(30f, 30f));
        var knob = handle.Object.Add<UiImage>();
        knob.Sprite = Sprite.Circle;
        knob.Color = Neutral;
        knob.CatchesPointer = false;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.Min = min;
        slider.Max = max;
        slider.Value = start;
        return slider;
    }

    /// <summary>
    /// The control that leaves a panel without finishing: a cross and a squarer box than the round
    /// buttons that accept or finish, so the two differ in shape and picture, not in colour alone.
    /// </summary>
    public static Button ExitButton(LayoutRect rect, string label, float fontSize, Action? onClick)
    {
        var button = TextButton(rect, label, Decline, fontSize, onClick);
        if (button.TargetElement is UiImage box) box.CornerRadius = rect.SizeDelta.Y * 0.16f;
        InterfaceIcons.AddTo(rect, InterfaceIcons.Cross);
        return button;
    }

    /// <summary>A rounded button with a white label, calling <paramref name="onClick"/> when clicked.</summary>
    public static Button TextButton(LayoutRect rect, string label, Color color, float fontSize, Action? onClick)
    {
        var image = Card(rect, color, rect.SizeDelta.Y * 0.4f);
        var button = rect.Object.Add<Button>();
        button.TargetElement = image;
        if (onClick is not null) button.Clicked += onClick;
        Label(Fill(rect.Transform, "Label"), label, fontSize, Color.White, bold: true);
        return button;
    }
}
