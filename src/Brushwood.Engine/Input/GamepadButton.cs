namespace Brushwood.Engine;

/// <summary>
/// The buttons of a gamepad, named by where they sit rather than by what a maker prints on them:
/// the four face buttons by compass point (South is the bottom one, A on most pads), the d-pad, the
/// shoulders, the two small middle buttons and the sticks pressed in.
/// </summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    LeftStickPress,
    RightStickPress,
}

/// <summary>A gamepad's two sticks.</summary>
public enum GamepadStick
{
    Left,
    Right,
}

/// <summary>A gamepad's two analogue triggers.</summary>
public enum GamepadTrigger
{
    Left,
    Right,
}
