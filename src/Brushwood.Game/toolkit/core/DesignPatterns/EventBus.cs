using Brushwood.Engine;

namespace TolvaneTools.Core.DesignPatterns;

/// <summary>
/// Events keyed by their class: any code fetches the one event object of a class and listens or
/// raises without a reference to the sender. The hub lives as long as the world, so listeners stay
/// across scene loads and an owner that is destroyed must remove its own.
/// </summary>
public static class EventBus
{
    public static EventBusHub Hub => WorldLocal<EventBusHub>.Value;

    public static E Get<E>() where E : BaseEventBusAction, new() => Hub.Get<E>();
}
