using System.Globalization;
using Brushwood.Engine;
using Brushwood.Engine.Packages.GameAnalytics;

/// <summary>Listener of a design event: its id and its custom fields in order.</summary>
public delegate void OnDesignEvent(string eventId, IReadOnlyList<KeyValuePair<string, object>> fields);

/// <summary>
/// Measures how the player plays each level of the studio (time, painting, sculpting, offers
/// answered) and reports it as the design event "custom_player_perf" at every level-up; it also
/// reports each brush-colour purchase. The counters live in memory only: they start at 0 with the
/// game and are reset after each level-up report. The engine calls nothing but its creation step;
/// the player, the stations and the sell points grow the counters. A report goes to the GameAnalytics
/// service's client, to the log, and to the listeners of <see cref="OnReport"/>.
/// </summary>
public sealed class EventManager : SingletonMB<EventManager>
{
    public const string PerformanceEventId = "custom_player_perf";

    public int _nbSculpture;
    public int _nbPainting;
    public float _sculptureTime;
    public float _paintingTime;
    public float _levelTimer;
    public int _declineBid;
    public int _acceptBid;

    /// <summary>Raised with every report sent.</summary>
    public event OnDesignEvent? OnReport;

    /// <summary>The level was just raised: reports the level's play and starts counting afresh.</summary>
    public void UpLevelPlayer()
    {
        Send(new KeyValuePair<string, object>[]
        {
            new("level_index", Level()),
            new("canvas_painting_time", _paintingTime),
            new("scuplture_painting_time", _sculptureTime),
            new("level_duration", _levelTimer),
            new("finished_canvas", _nbPainting),
            new("finished_sculpture", _nbSculpture),
            new("declined_bid", _declineBid),
            new("accepted_bid", _acceptBid),
        });
        _nbSculpture = _nbPainting = _declineBid = _acceptBid = 0;
        _sculptureTime = _paintingTime = _levelTimer = 0f;
    }

    /// <summary>A brush colour was bought; the counters are left as they are.</summary>
    public void BuyColor(string color, int price) =>
        Send(new KeyValuePair<string, object>[] { new("level_index", Level()), new("item", color), new("amount", price) });

    private static int Level() => SaveManager.Instance?.GetPlayerLevel() ?? 1;

    private void Send(IReadOnlyList<KeyValuePair<string, object>> fields)
    {
        var text = string.Join(", ", fields.Select(f => f.Key + "=" + Convert.ToString(f.Value, CultureInfo.InvariantCulture)));
        World.Log.Write(LogLevel.Info, $"{PerformanceEventId}: {text}");
        GameAnalyticsClient.NewDesignEvent(PerformanceEventId, fields);
        OnReport?.Invoke(PerformanceEventId, fields);
    }
}
