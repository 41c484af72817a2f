using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Menus;

namespace Brushwood.Game;

/// <summary>
/// Lets a gamepad use the screens: a ring shows the focused control, the d-pad moves it to the
/// nearest control that way (left and right move a focused slider instead), and A presses it. Only
/// controls a click would reach are stops, so an open panel or screen keeps the ring on itself;
/// when a screen comes up, the control marked as its first stop (<see cref="PadFocusMark"/>) takes
/// the focus. The ring shows while the pad is in use and hides when the mouse moves. It also shows
/// the pad's pointer while a painting panel uses it. The engine calls its frame step (the pad's
/// buttons) and its late step (the ring and the pointer follow what they mark). Owns the ring and the pointer's mark.
/// </summary>
public sealed class PadNavigator : Component
{
    public const int SortingOrder = 20000;

    /// <summary>How far one press of the d-pad moves a focused slider, as a share of its range.</summary>
    public const float SliderStep = 0.05f;

    private const float RingMargin = 6f;

    /// <summary>The ring's rectangle, in the overlay's pixels.</summary>
    public LayoutRect? _ring;

    /// <summary>The mark of the pad's pointer.</summary>
    public LayoutRect? _pointer;

    [NotCopied] private Control? focused;
    [NotCopied] private bool inUse;
    [NotCopied] private readonly List<Control> controls = new();
    [NotCopied] private readonly List<PadFocusMark> marks = new();
    [NotCopied] private readonly HashSet<PadFocusMark> defaultsReachable = new();
    [NotCopied] private readonly HashSet<PadFocusMark> reachableNow = new();

    /// <summary>The control the ring is on, or null while the ring is not shown.</summary>
    public Control? Focused => inUse && focused is { IsAlive: true } f && Reachable(f) ? f : null;

    public static PadNavigator Build()
    {
        var canvas = new SceneObject("Pad Overlay").Add<Canvas>();
        canvas.SortingOrder = SortingOrder;
        canvas.Rect.Stretch();
        var navigator = canvas.Object.Add<PadNavigator>();
        var ring = Pinned(canvas.Transform, "Focus Ring");
        foreach (var (thickness, colour) in new[] { (9f, ScreenParts.Ink), (5f, ScreenParts.Gold) }) Frame(ring.Transform, thickness, colour);
        ring.Object.SetActive(false);
        navigator._ring = ring;
        var pointer = Pinned(canvas.Transform, "Pad Pointer");
        pointer.SizeDelta = new Vector2(26f);
        Dot(pointer.Transform, 26f, ScreenParts.Ink);
        Dot(pointer.Transform, 12f, Color.White);
        pointer.Object.SetActive(false);
        navigator._pointer = pointer;
        return navigator;
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        if (!input.IsGamepadConnected)
        {
            inUse = false;
            focused = null;
            return;
        }
        if (input.GamepadUsed) inUse = true;
        else if (input.MouseDelta != Vector2.Zero || input.GetMouseButtonDown(MouseButton.Left)) inUse = false;
        if (!inUse) return;
        FollowScreens();
        if (focused is not { IsAlive: true } || !Reachable(focused)) focused = FirstStop();
        var way = Direction(input);
        if (way != Vector2.Zero)
        {
            if (focused is Slider slider && way.Y == 0f) slider.Nudge(way.X * SliderStep);
            else if (focused is not null) focused = Next(focused, way) ?? focused;
        }
        if (input.GetGamepadButtonDown(GamepadButton.South) && focused is Button button) button.Click();
    }

    protected override void OnLateFrame()
    {
        var target = Focused;
        if (_ring is not null)
        {
            _ring.Object.SetActive(target is not null);
            if (target?.Get<LayoutRect>() is { } rect)
            {
                var r = rect.ScreenRect;
                _ring.AnchoredPosition = new Vector2(r.X - RingMargin, r.Y - RingMargin);
                _ring.SizeDelta = new Vector2(r.Width + 2f * RingMargin, r.Height + 2f * RingMargin);
            }
        }
        if (_pointer is null) return;
        var shown = World.Input.PadPointerShown;
        _pointer.Object.SetActive(shown);
        if (shown) _pointer.AnchoredPosition = World.Input.PadPointer - _pointer.SizeDelta / 2f;
    }

    // A screen's first stop takes the focus in the frame it becomes reachable: an offer that comes up
    // puts the ring on Accept, the pause screen on Resume.
    private void FollowScreens()
    {
        World.FindAll(marks);
        reachableNow.Clear();
        foreach (var mark in marks)
        {
            if (mark.Role != PadFocusRole.Default || mark.Get<Control>() is not { } control || !Reachable(control)) continue;
            reachableNow.Add(mark);
            if (!defaultsReachable.Contains(mark)) focused = control;
        }
        marks.Clear();
        defaultsReachable.Clear();
        defaultsReachable.UnionWith(reachableNow);
    }

    /// <summary>A marked first stop that can be reached, else the reachable control nearest the top left.</summary>
    private Control? FirstStop()
    {
        foreach (var mark in defaultsReachable)
            if (mark.Get<Control>() is { } control && Reachable(control)) return control;
        Control? best = null;
        var bestScore = float.MaxValue;
        foreach (var control in Reachables())
        {
            var c = Centre(control);
            var score = c.X - c.Y;
            if (score < bestScore) (best, bestScore) = (control, score);
        }
        return best;
    }

    /// <summary>The nearest reachable control in the direction, favouring those straight ahead.</summary>
    private Control? Next(Control from, Vector2 way)
    {
        var origin = Centre(from);
        Control? best = null;
        var bestScore = float.MaxValue;
        foreach (var control in Reachables())
        {
            if (control == from) continue;
            var d = Centre(control) - origin;
            var along = Vector2.Dot(d, way);
            if (along <= 1f) continue;
            var across = MathF.Abs(d.X * way.Y - d.Y * way.X);
            var score = along + 2f * across;
            if (score < bestScore) (best, bestScore) = (control, score);
        }
        return best;
    }

    private List<Control> Reachables()
    {
        controls.Clear();
        World.FindAll(controls);
        controls.RemoveAll(c => !Reachable(c));
        return controls;
    }

    /// <summary>A button or slider a click on its middle would reach, and not one the pad reaches otherwise.</summary>
    private bool Reachable(Control control)
    {
        if (control is not (Button or Slider) || !control.IsInteractable || control.Get<PadFocusMark>() is { Role: PadFocusRole.Skipped }) return false;
        if (control.Get<LayoutRect>() is not { } rect || rect.ScreenRect.Width <= 0f) return false;
        for (var t = World.Ui.HitTest(rect.ScreenRect.Center)?.Transform; t is not null; t = t.Parent)
            if (t == control.Transform) return true;
        return false;
    }

    private static Vector2 Centre(Control control) => control.Get<LayoutRect>()?.ScreenRect.Center ?? Vector2.Zero;

    private static Vector2 Direction(InputState input)
    {
        if (input.GetGamepadButtonDown(GamepadButton.DpadUp)) return Vector2.UnitY;
        if (input.GetGamepadButtonDown(GamepadButton.DpadDown)) return -Vector2.UnitY;
        if (input.GetGamepadButtonDown(GamepadButton.DpadLeft)) return -Vector2.UnitX;
        if (input.GetGamepadButtonDown(GamepadButton.DpadRight)) return Vector2.UnitX;
        return Vector2.Zero;
    }

    // A rectangle placed in pixels from the overlay's bottom left.
    private static LayoutRect Pinned(Transform parent, string name)
    {
        var rect = new SceneObject(name, parent).Add<LayoutRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
        return rect;
    }

    // Four bars along the edges of the ring's rectangle.
    private static void Frame(Transform ring, float thickness, Color colour)
    {
        var inset = (9f - thickness) / 2f;
        (Vector2 Min, Vector2 Max, Vector2 OffsetMin, Vector2 OffsetMax)[] sides =
        [
            (new(0f, 1f), new(1f, 1f), new(inset, -thickness - inset), new(-inset, -inset)),
            (new(0f, 0f), new(1f, 0f), new(inset, inset), new(-inset, thickness + inset)),
            (new(0f, 0f), new(0f, 1f), new(inset, inset), new(thickness + inset, -inset)),
            (new(1f, 0f), new(1f, 1f), new(-thickness - inset, inset), new(-inset, -inset)),
        ];
        foreach (var (min, max, offsetMin, offsetMax) in sides)
        {
            var bar = new SceneObject("Edge", ring).Add<LayoutRect>();
            bar.AnchorMin = min;
            bar.AnchorMax = max;
            bar.OffsetMin = offsetMin;
            bar.OffsetMax = offsetMax;
            var image = bar.Object.Add<Image>();
            image.Color = colour;
            image.CatchesPointer = false;
        }
    }

    private static void Dot(Transform parent, float diameter, Color colour)
    {
        var rect = new SceneObject("Dot", parent).Add<LayoutRect>();
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = new Vector2(diameter);
        var image = rect.Object.Add<Image>();
        image.Sprite = Sprite.Circle;
        image.Color = colour;
        image.CatchesPointer = false;
    }
}
