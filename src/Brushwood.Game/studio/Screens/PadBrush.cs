using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Brushwood.Game;

/// <summary>
/// A painting panel's gamepad brush: while the panel is open the pad's pointer stands on its canvas
/// and the sticks move it, a trigger paints where it stands (the input state presses a finger
/// there), and the shoulders make the brush smaller and bigger. It sits on the panel's object, so the
/// engine calls its enable and disable steps as the panel opens and closes, and its frame step while
/// it is open. Owns nothing; the canvas and the size slider are the panel's.
/// </summary>
public sealed class PadBrush : Component
{
    /// <summary>How far a shoulder moves the brush size, as a share of its range.</summary>
    public const float SizeStep = 0.1f;

    /// <summary>Where the pointer stands when the panel opens.</summary>
    public LayoutRect? _canvas;

    public Slider? _size;

    [NotCopied] private bool holdsPointer, pointerMoved;

    protected override void OnEnable()
    {
        World.Input.UsePadPointer(true);
        holdsPointer = true;
        pointerMoved = false;
    }

    protected override void OnDisable()
    {
        if (!holdsPointer) return;
        holdsPointer = false;
        World.Input.UsePadPointer(false);
    }

    protected override void OnFrame()
    {
        var input = World.Input;
        // The pointer keeps to the middle of the canvas, wherever the panel's fitting puts it, until
        // a stick or a trigger takes it over.
        pointerMoved |= input.GetGamepadStick(GamepadStick.Left) != System.Numerics.Vector2.Zero || input.GetGamepadStick(GamepadStick.Right) != System.Numerics.Vector2.Zero
            || input.GetGamepadTrigger(GamepadTrigger.Left) >= InputState.TriggerPress || input.GetGamepadTrigger(GamepadTrigger.Right) >= InputState.TriggerPress;
        if (!pointerMoved && _canvas is not null) input.PadPointer = _canvas.ScreenRect.Center;
        if (_size is null || GamePause.Instance is { TakesKeys: true }) return;
        if (input.GetGamepadButtonDown(GamepadButton.RightShoulder)) _size.Nudge(SizeStep);
        else if (input.GetGamepadButtonDown(GamepadButton.LeftShoulder)) _size.Nudge(-SizeStep);
    }
}
