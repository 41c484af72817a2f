using System.Numerics;
using Brushwood.Desktop.Rendering;
using Brushwood.Engine;
using Raylib_cs;
using EngineButton = Brushwood.Engine.MouseButton;
using GamepadButton = Brushwood.Engine.GamepadButton;
using PadButton = Raylib_cs.GamepadButton;
using RaylibButton = Raylib_cs.MouseButton;

namespace Brushwood.Desktop.Input;

/// <summary>
/// The window's mouse and keyboard as the world's input. The host calls <see cref="Collect"/> after
/// each poll of the window's events, and the world calls <see cref="Fill"/> once per frame at the
/// start of its step. A click shorter than a frame is kept: the display's raw button presses, where
/// it reports them, add the presses a poll did not see, one poll later, where the pointer has got to. It
/// reports the devices as they are, the first gamepad among them: the input state decides whether
/// the mouse acts as a finger, and makes the steering keys' and the stick's finger. Typed
/// characters, Backspace and Enter reach the focused text field; the wheel scrolls.
/// </summary>
public sealed class DesktopInputSource(Surface surface, Log log, RawButtonPresses? rawPresses = null) : IInputSource
{
    private static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();
    private static readonly (EngineButton Engine, RaylibButton Raylib)[] ButtonMap =
        [(EngineButton.Left, RaylibButton.Left), (EngineButton.Right, RaylibButton.Right), (EngineButton.Middle, RaylibButton.Middle)];
    private static readonly (GamepadButton Engine, PadButton Raylib)[] PadMap =
    [
        (GamepadButton.South, PadButton.RightFaceDown), (GamepadButton.East, PadButton.RightFaceRight),
        (GamepadButton.West, PadButton.RightFaceLeft), (GamepadButton.North, PadButton.RightFaceUp),
        (GamepadButton.DpadUp, PadButton.LeftFaceUp), (GamepadButton.DpadDown, PadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, PadButton.LeftFaceLeft), (GamepadButton.DpadRight, PadButton.LeftFaceRight),
        (GamepadButton.LeftShoulder, PadButton.LeftTrigger1), (GamepadButton.RightShoulder, PadButton.RightTrigger1),
        (GamepadButton.Select, PadButton.MiddleLeft), (GamepadButton.Start, PadButton.MiddleRight),
        (GamepadButton.LeftStickPress, PadButton.LeftThumb), (GamepadButton.RightStickPress, PadButton.RightThumb),
    ];
    private const int PadSlots = 4;

    private readonly DeviceReading reading = new();
    private readonly bool[] elsewhere = new bool[3];
    private readonly bool[] rawPressed = new bool[3];
    private readonly bool[] rawWaiting = new bool[3];
    private int padSlot = -1;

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
        if (padSlot >= 0)
            foreach (var (button, raylibButton) in PadMap)
                if (Raylib.IsGamepadButtonPressed(padSlot, raylibButton)) reading.PadButtonDown[(int)button] = true;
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
        }
        else
        {
            Read(log);
            Report(reading, state);
        }
        reading.ClearEvents();
        Keys.Clear();
    }

    /// <summary>Reports one reading to the input state: the devices as they are.</summary>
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
        if (devices.Pad is not { } pad) return;
        state.ReportGamepadConnected(pad);
        for (var b = 0; b < devices.PadButtonDown.Length; b++) state.ReportGamepadButton((GamepadButton)b, devices.PadButtonDown[b]);
        state.ReportGamepadStick(GamepadStick.Left, devices.PadSticks[0]);
        state.ReportGamepadStick(GamepadStick.Right, devices.PadSticks[1]);
        state.ReportGamepadTrigger(GamepadTrigger.Left, devices.PadTriggers[0]);
        state.ReportGamepadTrigger(GamepadTrigger.Right, devices.PadTriggers[1]);
    }

    /// <summary>
    /// The first gamepad the window knows of, read each frame so one plugged in or pulled out during
    /// play is taken up or let go at once; the log says when that happens.
    /// </summary>
    private void ReadPad(Log log)
    {
        var slot = -1;
        for (var i = 0; i < PadSlots && slot < 0; i++)
            if (Raylib.IsGamepadAvailable(i)) slot = i;
        if (slot != padSlot)
        {
            if (slot >= 0) log.Write(LogLevel.Info, $"Gamepad connected: {Raylib.GetGamepadName_(slot)}.");
            else log.Write(LogLevel.Info, "Gamepad disconnected.");
            reading.Pad = slot >= 0 ? Raylib.GetGamepadName_(slot) : null;
            padSlot = slot;
        }
        if (slot < 0) return;
        foreach (var (button, raylibButton) in PadMap)
            reading.PadButtonDown[(int)button] |= Raylib.IsGamepadButtonDown(slot, raylibButton);
        // Raylib's sticks point down for a push towards the player; the engine's y is up.
        reading.PadSticks[0] = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftY));
        reading.PadSticks[1] = new Vector2(Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightY));
        // The triggers rest at -1 and read 1 pulled all the way.
        reading.PadTriggers[0] = (Raylib.GetGamepadAxisMovement(slot, GamepadAxis.LeftTrigger) + 1f) / 2f;
        reading.PadTriggers[1] = (Raylib.GetGamepadAxisMovement(slot, GamepadAxis.RightTrigger) + 1f) / 2f;
    }

    private void Read(Log log)
    {
        reading.Mouse = surface.FromWindow(Raylib.GetMousePosition());
        foreach (var (button, raylibButton) in ButtonMap) reading.ButtonHeld[(int)button] = Raylib.IsMouseButtonDown(raylibButton);
        foreach (var (key, raylibKey) in KeyMap) reading.KeyDown[(int)key] = Keys.Down(raylibKey);
        ReadPad(log);
    }

    /// <summary>The window's key in the engine's key's place, for the host's own keys.</summary>
    public static KeyboardKey RaylibKey(Key key)
    {
        foreach (var (engine, raylib) in KeyMap)
            if (engine == key) return raylib;
        return KeyboardKey.Null;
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
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++) map.Add((k, KeyboardKey.Kp0 + (k - Key.Keypad0)));
        map.AddRange([
            (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Escape, KeyboardKey.Escape),
            (Key.Backspace, KeyboardKey.Backspace), (Key.Tab, KeyboardKey.Tab), (Key.Delete, KeyboardKey.Delete),
            (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
            (Key.LeftShift, KeyboardKey.LeftShift), (Key.RightShift, KeyboardKey.RightShift),
            (Key.LeftControl, KeyboardKey.LeftControl), (Key.RightControl, KeyboardKey.RightControl),
            (Key.LeftAlt, KeyboardKey.LeftAlt), (Key.RightAlt, KeyboardKey.RightAlt),
            (Key.Minus, KeyboardKey.Minus), (Key.Equal, KeyboardKey.Equal), (Key.LeftBracket, KeyboardKey.LeftBracket),
            (Key.RightBracket, KeyboardKey.RightBracket), (Key.Backslash, KeyboardKey.Backslash), (Key.Semicolon, KeyboardKey.Semicolon),
            (Key.Apostrophe, KeyboardKey.Apostrophe), (Key.Comma, KeyboardKey.Comma), (Key.Period, KeyboardKey.Period),
            (Key.Slash, KeyboardKey.Slash), (Key.Grave, KeyboardKey.Grave), (Key.Insert, KeyboardKey.Insert),
            (Key.Home, KeyboardKey.Home), (Key.End, KeyboardKey.End), (Key.PageUp, KeyboardKey.PageUp), (Key.PageDown, KeyboardKey.PageDown),
            (Key.KeypadDecimal, KeyboardKey.KpDecimal), (Key.KeypadDivide, KeyboardKey.KpDivide), (Key.KeypadMultiply, KeyboardKey.KpMultiply),
            (Key.KeypadSubtract, KeyboardKey.KpSubtract), (Key.KeypadAdd, KeyboardKey.KpAdd), (Key.KeypadEnter, KeyboardKey.KpEnter),
        ]);
        return map.ToArray();
    }
}
