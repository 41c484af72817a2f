using System.Numerics;
using System.Text;
using Brushwood.Desktop.Rendering;
using Brushwood.Engine;
using Brushwood.Engine.Packages.Joystick;
using Brushwood.Engine.UI;
using Raylib_cs;
using EngineButton = Brushwood.Engine.MouseButton;
using RaylibButton = Raylib_cs.MouseButton;

namespace Brushwood.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard as the world's input, reported once per frame at the start of the
/// world's step. The left mouse button is finger 0; WASD and the arrow keys steer through a
/// synthetic finger that lands in the middle of the screen and leans the way the keys point, so
/// the joystick and everything that reads fingers treat them alike; releasing every key lifts it.
/// Typed characters, Backspace and Enter reach the focused text field; the wheel scrolls.
/// </summary>
public sealed class DesktopInputSource(World world, Surface surface) : IInputSource
{
    /// <summary>The finger the keyboard steers with.</summary>
    public const int KeyboardFingerId = 9;

    /// <summary>How far the keyboard finger leans from where it landed, as a share of the shorter screen side.</summary>
    public const float KeyboardReach = 0.25f;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private readonly StringBuilder typed = new();
    private bool keyboardFingerDown;
    private Vector2 keyboardAnchor;

    /// <summary>The keys tapped this frame; the host collects them before the world steps.</summary>
    public KeyTaps Keys { get; } = new();

    /// <summary>While set (the quit question is open) the game sees no input at all: every key is released and every finger cancelled.</summary>
    public bool Suspended { get; set; }

    public void Fill(InputState state, GameTime time)
    {
        ApplyCursor(state);
        if (Suspended)
        {
            // Fingers held when the question opened are cancelled, not lifted: a lift would click what they press.
            foreach (var touch in state.Touches)
                if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled)) state.ReportTouchCancelled(touch.FingerId);
            keyboardFingerDown = false;
            while (Raylib.GetCharPressed() != 0) { }
            return;
        }
        var mouse = surface.FromWindow(Raylib.GetMousePosition());
        state.ReportMousePosition(mouse);
        state.ReportMouseButton(EngineButton.Left, Raylib.IsMouseButtonDown(RaylibButton.Left));
        state.ReportMouseButton(EngineButton.Right, Raylib.IsMouseButtonDown(RaylibButton.Right));
        state.ReportMouseButton(EngineButton.Middle, Raylib.IsMouseButtonDown(RaylibButton.Middle));
        if (Raylib.IsMouseButtonDown(RaylibButton.Left)) state.ReportTouch(InputState.MouseFingerId, mouse);
        foreach (var (key, raylibKey) in KeyMap) state.ReportKey(key, Keys.Down(raylibKey));
        ReportTyping(state);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) state.ReportScroll(wheel);
        ReportKeyboardFinger(state);
    }

    private void ReportTyping(InputState state)
    {
        typed.Clear();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF && !char.IsControl((char)Math.Min(c, char.MaxValue))) typed.Append(char.ConvertFromUtf32(c));
        // The first press of Backspace arrives as a key; the key's repeats while held arrive as typed backspaces.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) typed.Append('\b');
        if (typed.Length > 0) state.ReportTypedText(typed.ToString());
    }

    private void ReportKeyboardFinger(InputState state)
    {
        bool Held(KeyboardKey a, KeyboardKey b) => Keys.Down(a) || Keys.Down(b);
        bool up = Held(KeyboardKey.W, KeyboardKey.Up), down = Held(KeyboardKey.S, KeyboardKey.Down);
        bool right = Held(KeyboardKey.D, KeyboardKey.Right), left = Held(KeyboardKey.A, KeyboardKey.Left);
        // A focused text field takes the letters; they do not walk the character meanwhile. Nor do the keys
        // press anywhere while no joystick is shown (a painting panel is open): the thumb would paint.
        if (!(up || down || right || left) || world.FindSystem<UiSystem>()?.Focused is TextInput || world.FindFirst<FloatingJoystick>() is null)
        {
            keyboardFingerDown = false;
            return;
        }
        if (!keyboardFingerDown)
        {
            // The finger lands first and leans from the next frame on, as a thumb does.
            keyboardAnchor = new Vector2(surface.PixelWidth * 0.5f, surface.PixelHeight * 0.5f);
            keyboardFingerDown = true;
            state.ReportTouch(KeyboardFingerId, keyboardAnchor);
            return;
        }
        var direction = new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0));
        var reach = KeyboardReach * Math.Min(surface.PixelWidth, surface.PixelHeight);
        var lean = direction.LengthSquared() > 0 ? Vector2.Normalize(direction) * reach : Vector2.Zero;
        state.ReportTouch(KeyboardFingerId, keyboardAnchor + lean);
    }

    private static void ApplyCursor(InputState state)
    {
        if (state.CursorLocked == Raylib.IsCursorHidden()) return;
        if (state.CursorLocked) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
        ]);
        return map.ToArray();
    }
}
