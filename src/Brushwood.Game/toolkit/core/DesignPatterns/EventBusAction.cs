namespace TolvaneTools.Core.DesignPatterns;

/// <summary>An event without arguments. Listeners run in the order they were added, synchronously.</summary>
public class EventBusAction : BaseEventBusAction
{
    public Action? callback;

    /// <summary>Adding the same handler twice makes it run twice.</summary>
    public void AddListener(Action handler) => callback += handler;

    /// <summary>Removes the last-added occurrence of the handler, if any.</summary>
    public void RemoveListener(Action handler) => callback -= handler;

    public void RemoveAllListener() => callback = null;

    public void Invoke() => callback?.Invoke();
}

/// <summary>An event with one argument.</summary>
public class EventBusAction<T> : BaseEventBusAction
{
    public Action<T>? callback;

    public void AddListener(Action<T> handler) => callback += handler;

    public void RemoveListener(Action<T> handler) => callback -= handler;

    public void RemoveAllListener() => callback = null;

    public void Invoke(T arg1) => callback?.Invoke(arg1);
}
