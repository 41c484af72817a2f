namespace Brushwood.Engine.Packages.Analytics;

/// <summary>The world's typed property for its analytics outbox.</summary>
public static class AnalyticsWorld
{
    extension(World world)
    {
        /// <summary>The world's analytics outbox (<see cref="AnalyticsOutboxSystem"/>), built with the world and opened on first use.</summary>
        public AnalyticsOutboxQueue AnalyticsOutbox => world.Systems.Get<AnalyticsOutboxSystem>().Outbox;
    }
}
