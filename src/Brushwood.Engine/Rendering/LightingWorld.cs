namespace Brushwood.Engine;

/// <summary>The world's typed property for its lighting settings.</summary>
public static class LightingWorld
{
    extension(World world)
    {
        /// <summary>The world's scene-wide lighting (<see cref="Lighting"/>), built with the world.</summary>
        public Lighting Lighting => world.Systems.Get<Lighting>();
    }
}
