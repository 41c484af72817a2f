using System.Numerics;

namespace Brushwood.Desktop.Input;

/// <summary>
/// Where the keyboard's steering finger lands and how far it leans, for a screen of a given size in
/// pixels (origin bottom left). The finger lands in the middle of the screen's upper half: interface
/// panels sit along the bottom edge, and in a window wider than tall they reach past the middle of
/// the screen, where a finger would press the panel instead of the joystick behind it. The lean is
/// the same share of the shorter side in every direction and never takes the finger off the screen.
/// </summary>
public static class KeyboardStick
{
    /// <summary>How far the finger leans from where it landed, as a share of the shorter screen side.</summary>
    public const float Reach = 0.25f;

    public static Vector2 Landing(float width, float height) => new(width * 0.5f, height * 0.75f);

    /// <summary>Where the finger is while the keys point the given way (x right, y up; zero: where it landed).</summary>
    public static Vector2 Position(Vector2 direction, float width, float height)
    {
        var landing = Landing(width, height);
        if (direction.LengthSquared() == 0f) return landing;
        // A quarter of the height is the room above the landing point.
        var reach = Math.Min(Reach * Math.Min(width, height), height - landing.Y);
        return landing + Vector2.Normalize(direction) * reach;
    }
}
