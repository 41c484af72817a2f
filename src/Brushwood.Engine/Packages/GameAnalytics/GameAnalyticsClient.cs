using Brushwood.Engine.Packages.Analytics;

namespace Brushwood.Engine.Packages.GameAnalytics;

/// <summary>
/// The GameAnalytics service's client: design, progression and ad events, each recorded as one row
/// of the world's analytics outbox under the service "GameAnalytics". Events are recorded whether
/// or not <see cref="Initialize"/> ran, as the service's own client queues them until it starts.
/// </summary>
public static class GameAnalyticsClient
{
    public const string Service = "GameAnalytics";

    private sealed class State
    {
        public bool Initialized;
    }

    public static bool IsInitialized => WorldLocal<State>.Value.Initialized;

    public static void Initialize() => WorldLocal<State>.Value.Initialized = true;

    public static void NewDesignEvent(string eventName) => Record("design", eventName, new EventData());

    public static void NewDesignEvent(string eventName, float eventValue) => Record("design", eventName, new EventData().Add("value", eventValue));

    /// <summary>A design event with named custom fields (whole numbers, numbers or texts), kept in the order given; an event with another kind of value is logged and dropped.</summary>
    public static void NewDesignEvent(string eventName, IEnumerable<KeyValuePair<string, object>> customFields)
    {
        var fields = new EventData();
        foreach (var (key, value) in customFields)
        {
            switch (value)
            {
                case int or long or float or double: fields.Add(key, Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture)); break;
                case string text: fields.Add(key, text); break;
                default:
                    World.Current.Log.Write(LogLevel.Error, $"The design event '{eventName}' was not recorded: its custom field '{key}' holds a {value?.GetType().Name ?? "null"}, and only whole numbers, numbers and texts can be sent.");
                    return;
            }
        }
        Record("design", eventName, new EventData().AddObject("fields", fields));
    }

    /// <summary>A progression event for one or two progression names, with a score when one is given.</summary>
    public static void NewProgressionEvent(ProgressionStatus status, string progression01, string? progression02 = null, int? score = null)
    {
        string[] names = progression02 is null ? [progression01 ?? ""] : [progression01 ?? "", progression02];
        var data = new EventData().Add("status", status.ToString()).Add("progression", names);
        if (score is { } s) data.Add("score", s);
        Record("progression", string.Join(":", names), data);
    }

    public static void NewAdEvent(AdAction action, AdType type, string adSdkName, string adPlacement)
    {
        var data = new EventData().Add("action", action.ToString()).Add("type", type.ToString())
            .Add("ad_sdk", adSdkName).Add("placement", adPlacement);
        Record("ad", $"{action}:{type}", data);
    }

    private static void Record(string kind, string name, EventData data) =>
        World.Current.AnalyticsOutbox.Write(Service, kind, name ?? "", data.ToJson());
}
