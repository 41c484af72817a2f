namespace Brushwood.Engine;

/// <summary>Scene-wide lighting settings of one world, read by the renderer.</summary>
public sealed class Lighting
{
    /// <summary>The light every surface receives, whatever faces the lights.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    public static Lighting Of(World world) => WorldLocal<Lighting>.In(world);

    public static Lighting Current => WorldLocal<Lighting>.Value;
}
