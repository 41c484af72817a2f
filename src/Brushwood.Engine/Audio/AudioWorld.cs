namespace Brushwood.Engine;

/// <summary>The world's typed property for its sound.</summary>
public static class AudioWorld
{
    extension(World world)
    {
        /// <summary>The world's sound (<see cref="AudioSystem"/>), built with the world.</summary>
        public AudioSystem Audio => world.Systems.Get<AudioSystem>();
    }
}
