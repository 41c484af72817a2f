namespace Brushwood.Engine.Packages.Haptics;

/// <summary>The world's typed property for its haptics.</summary>
public static class HapticWorld
{
    extension(World world)
    {
        /// <summary>The world's haptics (<see cref="HapticFeedback"/>), built with the world.</summary>
        public HapticFeedback Haptics => world.Systems.Get<HapticFeedback>();
    }
}
