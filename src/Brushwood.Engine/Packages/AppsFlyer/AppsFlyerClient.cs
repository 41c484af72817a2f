using Brushwood.Engine.Packages.Analytics;

namespace Brushwood.Engine.Packages.AppsFlyer;

/// <summary>
/// The AppsFlyer service's client: initialised with a developer key, started, then events with
/// string parameters, each recorded as one row of the world's analytics outbox under the service
/// "AppsFlyer". The key is kept only as "set or not": it is never logged nor written anywhere.
/// </summary>
public static class AppsFlyerClient
{
    public const string Service = "AppsFlyer";

    private sealed class State
    {
        public bool Initialized;
        public bool HasDevKey;
        public bool Started;
    }

    /// <summary>True until the client was initialised and started.</summary>
    public static bool IsStopped => !WorldLocal<State>.Value.Started;

    public static bool HasDevKey => WorldLocal<State>.Value.HasDevKey;

    public static void InitSDK(string? devKey, string? appId)
    {
        var state = WorldLocal<State>.Value;
        state.Initialized = true;
        state.HasDevKey = !string.IsNullOrWhiteSpace(devKey);
        if (!state.HasDevKey) World.Current.Log.Write(LogLevel.Warning, "AppsFlyer was initialised without a developer key; its events are recorded all the same.");
    }

    public static void StartSDK()
    {
        var state = WorldLocal<State>.Value;
        if (!state.Initialized)
        {
            World.Current.Log.Write(LogLevel.Warning, "AppsFlyer cannot start before it is initialised.");
            return;
        }
        state.Started = true;
    }

    /// <summary>Records the event with its parameters in the order given.</summary>
    public static void SendEvent(string eventName, IEnumerable<KeyValuePair<string, string>> eventValues)
    {
        var data = new EventData();
        foreach (var (key, value) in eventValues) data.Add(key, value ?? "");
        World.Current.AnalyticsOutbox.Write(Service, "event", eventName ?? "", data.ToJson());
    }
}
