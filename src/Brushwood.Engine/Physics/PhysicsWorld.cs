namespace Brushwood.Engine;

/// <summary>The world's typed property for its physics.</summary>
public static class PhysicsWorld
{
    extension(World world)
    {
        /// <summary>The world's physics (<see cref="PhysicsSystem"/>), built with the world.</summary>
        public PhysicsSystem Physics => world.Systems.Get<PhysicsSystem>();
    }
}
