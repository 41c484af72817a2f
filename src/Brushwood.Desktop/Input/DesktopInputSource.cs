using System.Numerics;
using Brushwood.Desktop.Rendering;
using Brushwood.Engine;
using Raylib_cs;
using EngineButton = Brushwood.Engine.MouseButton;
using RaylibButton = Raylib_cs.MouseButton;

namespace Brushwood.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard as the world's input. The host calls <see cref="Collect"/> after
/// each poll of the window's events, and the world calls <see cref="Fill"/> once per frame at the
/// start of its step. A click shorter than a frame is kept: the display's raw button presses, where
/// it reports them, add the presses a poll did not see, one poll later, where the pointer has got to. It
/// reports the devices as they are: the input state decides whether the mouse acts as a finger.
/// WASD and the arrow keys steer through a synthetic finger that lands and leans as
/// <see cref="KeyboardStick"/> says, so the joystick and everything that reads fingers treat them
/// alike; releasing every key lifts it. Typed characters, Backspace and Enter reach the focused text
/// field; the wheel scrolls.
/// </summary>
public sealed class DesktopInputSource(Surface surface, RawButtonPresses? rawPresses = null) : IInputSource
{
    /// <summary>The finger the keyboard steers with.</summary>
    public const int KeyboardFingerId = 9;

    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly (EngineButton Engine, RaylibButton Raylib)[] ButtonMap =
        [(EngineButton.Left, RaylibButton.Left), (EngineButton.Right, RaylibButton.Right), (EngineButton.Middle, RaylibButton.Middle)];

    private readonly DeviceReading reading = new();
    private readonly bool[] elsewhere = new bool[3];
    private readonly bool[] rawPressed = new bool[3];
    private readonly bool[] rawWaiting = new bool[3];
    private bool keyboardFingerDown;

    /// <summary>The keys tapped since the last frame.</summary>
    public KeyTaps Keys { get; } = new();

    /// <summary>While set (the quit question is open) the game sees no input at all: every key is released and every finger cancelled.</summary>
    public bool Suspended { get; set; }

    /// <summary>Whether the left button went down since the last frame (the quit question's buttons read it).</summary>
    public bool LeftPressed => reading.ButtonPressed[(int)EngineButton.Left];

    /// <summary>Takes in what the devices queued since the last poll: Raylib forgets it at the next one.</summary>
    public void Collect()
    {
        Keys.Collect();
        foreach (var (button, raylibButton) in ButtonMap)
            if (Raylib.IsMouseButtonPressed(raylibButton)) reading.ButtonPressed[(int)button] = true;
        CollectRawPresses();
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is > 0 and <= 0x10FFFF && !char.IsControl((char)Math.Min(c, char.MaxValue))) reading.Typed.Append(char.ConvertFromUtf32(c));
        // The first press of Backspace arrives as a key; the key's repeats while held arrive as typed backspaces.
        if (Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace)) reading.Typed.Append('\b');
        reading.Wheel += Raylib.GetMouseWheelMove();
    }

    // A raw press can come in before the window's own events have brought the pointer to where it was
    // pressed: reported now, a finger would land where the pointer was before (a stick placed there
    // walks the wrong way for the whole hold). A raw press the poll has not seen waits for the next
    // poll, by which the pointer has arrived; one the poll never sees, released too quickly, is kept then.
    private void CollectRawPresses()
    {
        if (rawPresses is null) return;
        foreach (var (button, raylibButton) in ButtonMap)
        {
            var b = (int)button;
            if (rawWaiting[b]) reading.ButtonPressed[b] = true;
            rawWaiting[b] = false;
        }
        Array.Clear(rawPressed);
        // Raw presses come from the whole display: only those over the focused window are the game's.
        rawPresses.Collect(Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen() ? rawPressed : elsewhere);
        foreach (var (button, raylibButton) in ButtonMap)
        {
            var b = (int)button;
            if (rawPressed[b] && !reading.ButtonPressed[b] && !Raylib.IsMouseButtonDown(raylibButton)) rawWaiting[b] = true;
        }
    }

    public void Fill(InputState state, GameTime time)
    {
        ApplyCursor(state);
        if (Suspended)
        {
            // Fingers held when the question opened are cancelled, not lifted: a lift would click what they press.
            foreach (var touch in state.Touches)
                if (touch.Phase is not (TouchPhase.Ended or TouchPhase.Cancelled)) state.ReportTouchCancelled(touch.FingerId);
            keyboardFingerDown = false;
        }
        else
        {
            Read();
            Report(reading, state);
        }
        reading.ClearEvents();
        Keys.Clear();
    }

    /// <summary>Reports one reading to the input state: the devices as they are, and the keyboard's steering finger.</summary>
    public void Report(DeviceReading devices, InputState state)
    {
        state.ReportMousePosition(devices.Mouse);
        for (var b = 0; b < devices.ButtonHeld.Length; b++)
        {
            state.ReportMouseButton((EngineButton)b, devices.ButtonHeld[b]);
            if (devices.ButtonPressed[b] && !devices.ButtonHeld[b]) state.ReportMouseButtonTapped((EngineButton)b);
        }
        for (var k = 0; k < devices.KeyDown.Length; k++) state.ReportKey((Key)k, devices.KeyDown[k]);
        if (devices.Typed.Length > 0) state.ReportTypedText(devices.Typed.ToString());
        if (devices.Wheel != 0f) state.ReportScroll(devices.Wheel);
        ReportKeyboardFinger(devices, state);
    }

    private void Read()
    {
        reading.Mouse = surface.FromWindow(Raylib.GetMousePosition());
        foreach (var (button, raylibButton) in ButtonMap) reading.ButtonHeld[(int)button] = Raylib.IsMouseButtonDown(raylibButton);
        foreach (var (key, raylibKey) in KeyMap) reading.KeyDown[(int)key] = Keys.Down(raylibKey);
        reading.ScreenSize = new Vector2(surface.PixelWidth, surface.PixelHeight);
    }

    private void ReportKeyboardFinger(DeviceReading devices, InputState state)
    {
        bool Held(Key a, Key b) => devices.KeyDown[(int)a] || devices.KeyDown[(int)b];
        bool up = Held(Key.W, Key.Up), down = Held(Key.S, Key.Down);
        bool right = Held(Key.D, Key.Right), left = Held(Key.A, Key.Left);
        // A focused text field takes the letters; they do not walk the character meanwhile. Nor do the keys
        // press anywhere while no steering control is shown (a painting panel is open): the thumb would paint.
        if (!(up || down || right || left) || state.IsTextFocused || !state.HasSteeringControl)
        {
            keyboardFingerDown = false;
            return;
        }
        // The finger lands first and leans from the next frame on, as a thumb does.
        var direction = keyboardFingerDown ? new Vector2((right ? 1 : 0) - (left ? 1 : 0), (up ? 1 : 0) - (down ? 1 : 0)) : Vector2.Zero;
        keyboardFingerDown = true;
        state.ReportTouch(KeyboardFingerId, KeyboardStick.Position(direction, devices.ScreenSize.X, devices.ScreenSize.Y));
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
