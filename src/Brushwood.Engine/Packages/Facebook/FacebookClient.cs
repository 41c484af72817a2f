using Brushwood.Engine.Packages.Analytics;

namespace Brushwood.Engine.Packages.Facebook;

/// <summary>
/// The Facebook platform's client: initialisation against the configured app ids and app
/// activation, which is recorded as one row of the world's analytics outbox under the service
/// "Facebook". Initialisation succeeds only when an app id is configured.
/// </summary>
public static class FacebookClient
{
    public const string Service = "Facebook";
    public const string ActivateAppEvent = "fb_mobile_activate_app";

    private sealed class State
    {
        public bool Initialized;
        public List<string> AppIds = new();
    }

    public static bool IsInitialized => WorldLocal<State>.Value.Initialized;

    /// <summary>The app ids of the client's settings.</summary>
    public static IReadOnlyList<string> AppIds => WorldLocal<State>.Value.AppIds;

    public static void Configure(IEnumerable<string?> appIds)
    {
        var state = WorldLocal<State>.Value;
        state.AppIds = appIds.Where(id => !string.IsNullOrWhiteSpace(id)).Select(id => id!).ToList();
    }

    /// <summary>Initialises the client, then calls <paramref name="onInitComplete"/>; <see cref="IsInitialized"/> tells whether it worked.</summary>
    public static void Init(Action? onInitComplete)
    {
        var state = WorldLocal<State>.Value;
        state.Initialized = state.AppIds.Count > 0;
        onInitComplete?.Invoke();
    }

    public static void ActivateApp()
    {
        if (!IsInitialized)
        {
            World.Current.Log.Write(LogLevel.Warning, "Facebook app activation needs an initialised client; nothing was recorded.");
            return;
        }
        World.Current.AnalyticsOutbox.Write(Service, "activation", ActivateAppEvent, new EventData().ToJson());
    }
}
