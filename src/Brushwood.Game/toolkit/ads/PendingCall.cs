namespace TolvaneTools.ZarvoManager;

/// <summary>A caller's callback that may be reached by several paths (refusal, the overlay's close, completion) but runs only on the first.</summary>
internal sealed class PendingCall<T>(Action<T>? callback)
{
    private Action<T>? pending = callback;

    public void Run(T value)
    {
        var run = pending;
        pending = null;
        run?.Invoke(value);
    }
}
