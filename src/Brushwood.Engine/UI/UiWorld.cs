namespace Brushwood.Engine.UI;

/// <summary>The world's typed property for its interface.</summary>
public static class UiWorld
{
    extension(World world)
    {
        /// <summary>The world's interface (<see cref="UiSystem"/>), built with the world.</summary>
        public UiSystem Ui => world.Systems.Get<UiSystem>();
    }
}
