namespace Brushwood.Engine;

/// <summary>Scene-wide lighting settings of one world, read by the renderer.</summary>
public sealed class Lighting : WorldSystem
{
    /// <summary>The light every surface receives, whatever faces the lights.</summary>
    public Color Ambient { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>The current world's lighting.</summary>
    public static Lighting Current => World.Current.Lighting;
}
