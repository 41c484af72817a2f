using System.Numerics;

namespace Brushwood.Engine;

/// <summary>
/// Where the finger that the steering keys and a gamepad's left stick put on the screen lands and
/// how far it leans, for a screen of a given size in pixels (origin bottom left). It lands in the
/// middle of the screen's upper half: interface panels sit along the bottom edge, and in a window
/// wider than tall they reach past the middle of the screen, where a finger would press the panel
/// instead of the joystick behind it. The lean never takes the finger off the screen.
/// </summary>
public static class SteeringFinger
{
    /// <summary>The finger's id among the input state's touches.</summary>
    public const int FingerId = 9;

    /// <summary>How far the keys lean the finger, as a share of the shorter screen side: past any stick's rim, so a key is a full push.</summary>
    public const float KeyReach = 0.25f;

    public static Vector2 Landing(float width, float height) => new(width * 0.5f, height * 0.75f);

    /// <summary>The reach of the keys on a screen of this size, in pixels.</summary>
    public static float KeysReach(float width, float height) => KeyReach * Math.Min(width, height);

    /// <summary>Where the finger is while leaning by <paramref name="lean"/> (x right, y up, length at most 1) times <paramref name="reach"/> pixels.</summary>
    public static Vector2 Position(Vector2 lean, float reach, float width, float height)
    {
        var landing = Landing(width, height);
        if (lean.LengthSquared() == 0f) return landing;
        // A quarter of the height is the room above the landing point.
        return landing + lean * Math.Min(reach, height - landing.Y);
    }
}
