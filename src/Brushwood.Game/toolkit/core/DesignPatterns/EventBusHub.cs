using System.Diagnostics.CodeAnalysis;
using Brushwood.Engine;

namespace TolvaneTools.Core.DesignPatterns;

/// <summary>One event object per event class, created on first use.</summary>
public sealed class EventBusHub
{
    private readonly Dictionary<Type, BaseEventBusAction> events = new();

    public E Get<E>() where E : BaseEventBusAction, new() =>
        events.TryGetValue(typeof(E), out var existing) ? (E)existing : Bind<E>();

    /// <summary>Registers a new object of the class; a class bound twice is logged and keeps its first object.</summary>
    public E Bind<E>() where E : BaseEventBusAction, new() => (E)Bind(typeof(E));

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = KeptWhole.Reason)]
    public BaseEventBusAction Bind(Type eventType)
    {
        if (!typeof(BaseEventBusAction).IsAssignableFrom(eventType) || eventType.IsAbstract)
            throw new ArgumentException($"'{eventType.FullName}' is not a concrete event class.", nameof(eventType));
        if (events.TryGetValue(eventType, out var existing))
        {
            World.CurrentOrNull?.Log.Write(LogLevel.Error, $"EventBusAction already registered for type {eventType.FullName}");
            return existing;
        }
        var created = (BaseEventBusAction)Activator.CreateInstance(eventType)!;
        events[eventType] = created;
        return created;
    }
}
