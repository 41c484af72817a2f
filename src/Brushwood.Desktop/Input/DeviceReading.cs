using System.Numerics;
using System.Text;
using Brushwood.Engine;

namespace Brushwood.Desktop.Input;

/// <summary>
/// What the window's devices did since the last frame, as plain values: the pointer, each mouse
/// button held now or pressed and released in between, the keys held or tapped, the text typed, the
/// wheel, and the first gamepad with its buttons, sticks and triggers. The desktop source fills it
/// from the window and reports it to the world's input state.
/// </summary>
public sealed class DeviceReading
{
    private static readonly int ButtonCount = Enum.GetValues<MouseButton>().Length;
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;

    /// <summary>The pointer in screen pixels, origin bottom left.</summary>
    public Vector2 Mouse;

    public readonly bool[] ButtonHeld = new bool[ButtonCount];

    /// <summary>Buttons that went down since the last frame, whether or not they are still held.</summary>
    public readonly bool[] ButtonPressed = new bool[ButtonCount];

    /// <summary>Keys held now or tapped since the last frame.</summary>
    public readonly bool[] KeyDown = new bool[KeyCount];

    public readonly StringBuilder Typed = new();

    public float Wheel;

    /// <summary>The gamepad's name, or null while none is connected.</summary>
    public string? Pad;

    /// <summary>The pad's buttons held now or pressed since the last frame.</summary>
    public readonly bool[] PadButtonDown = new bool[PadButtonCount];

    /// <summary>Left and right stick, x right and y up, raw.</summary>
    public readonly Vector2[] PadSticks = new Vector2[2];

    /// <summary>Left and right trigger, 0 at rest to 1 pulled.</summary>
    public readonly float[] PadTriggers = new float[2];

    /// <summary>Forgets what happened since the last frame (presses, typing, the wheel, the pad's buttons, read afresh each frame); what else is held stays until read again.</summary>
    public void ClearEvents()
    {
        Array.Clear(ButtonPressed);
        Array.Clear(PadButtonDown);
        Typed.Clear();
        Wheel = 0f;
    }
}
