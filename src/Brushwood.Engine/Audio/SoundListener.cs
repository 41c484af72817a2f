namespace Brushwood.Engine;

/// <summary>
/// Where the player's ears are, usually on the camera's object: positioned sounds are heard from its
/// placement. The first enabled listener counts. Holds no state of its own.
/// </summary>
public sealed class SoundListener : Component
{
}
