namespace Brushwood.Engine;

/// <summary>The world's typed property for its navigation.</summary>
public static class NavigationWorld
{
    extension(World world)
    {
        /// <summary>The world's navigation (<see cref="NavigationSystem"/>), built with the world.</summary>
        public NavigationSystem Navigation => world.Systems.Get<NavigationSystem>();
    }
}
