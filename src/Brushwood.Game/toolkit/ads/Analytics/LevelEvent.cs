/*
 * Turns calls about one level into GameAnalytics events, building each event name from labels
 * fixed in the constructor or by SetWorld. Analytics.GetLevel creates and keeps the instances, and
 * GetStep does the same for the steps below them. ProgressionStart records the play time, which
 * ProgressionComplete and ProgressionFailed subtract to send a duration, so it has to come first.
 */
using System.Globalization;
using Brushwood.Engine.Packages.GameAnalytics;
using TolvaneTools.ZarvoManager.Analyticss;

namespace TolvaneTools.ZarvoManager;

/// <summary>
/// The toolkit's events of one level: progression with the label "Level_" and four digits (and a
/// second label "LvlId_" and the id when it has one), timings from <see cref="AnalyticsTime"/>, and
/// design events for money, score, progress, performance and upgrades.
/// </summary>
public sealed class LevelEvent
{
    public readonly string index;
    public readonly string id = "";
    public readonly bool hasId;
    public string world = "";
    public string indexAndWorld;
    public bool hasWorld;
    public readonly Dictionary<int, StepEvent> stepEvents = new();
    public float sessionPlaytimeStart;
    /// <summary>
    /// The bare number, kept because indexAndWorld drops the "Level_" label once a world is set.
    /// </summary>
    private readonly int number;

    public LevelEvent(int index, string id)
    {
        number = index;
        // Four digits are a minimum: 7 gives "Level_0007" and 12345 gives "Level_12345".
        this.index = "Level_" + index.ToString("0000", CultureInfo.InvariantCulture);
        indexAndWorld = this.index;
        if (!string.IsNullOrEmpty(id))
        {
            this.id = "LvlId_" + id;
            hasId = true;
        }
    }

    public void SetWorld(int worldIndex)
    {
        world = "World_" + worldIndex.ToString("0000", CultureInfo.InvariantCulture);
        // Level 7 in world 2 changes from "Level_0007" to "7:World_0002". Only events built on
        // indexAndWorld follow; progression, time, reset, skip and custom events keep the plain
        // label.
        indexAndWorld = number.ToString(CultureInfo.InvariantCulture) + ":" + world;
        hasWorld = true;
    }

    /// <summary>
    /// Creates the step on its first request and returns the same object afterwards, so its start
    /// time survives between calls.
    /// </summary>
    public StepEvent GetStep(int stepIndex)
    {
        if (!stepEvents.TryGetValue(stepIndex, out var step)) stepEvents[stepIndex] = step = new StepEvent(this, stepIndex);
        return step;
    }

    public void ProgressionStart()
    {
        Progression(ProgressionStatus.Start);
        sessionPlaytimeStart = AnalyticsTime.SessionPlaytime;
    }

    public void ProgressionComplete()
    {
        Progression(ProgressionStatus.Complete);
        ProgressionTime();
    }

    public void ProgressionFailed()
    {
        Progression(ProgressionStatus.Fail);
        ProgressionTime();
    }

    /// <summary>
    /// A start at 100 and an end at 142.5 send 42.5. Without a start the subtrahend is 0 and the
    /// whole session's play time is sent.
    /// </summary>
    public void ProgressionTime() => GameAnalyticsClient.NewDesignEvent("Time:" + index, AnalyticsTime.SessionPlaytime - sessionPlaytimeStart);

    public void Reset() => GameAnalyticsClient.NewDesignEvent("Reset:" + index);

    public void Skip() => GameAnalyticsClient.NewDesignEvent("Skip:" + index);

    public void CustomEvent(string name) => GameAnalyticsClient.NewDesignEvent(index + ":" + name);

    public void CustomEvent(string name, float value) => GameAnalyticsClient.NewDesignEvent(index + ":" + name, value);

    public void Money(float value, float valueInWallet)
    {
        GameAnalyticsClient.NewDesignEvent("ClaimableMoney:" + indexAndWorld, value);
        GameAnalyticsClient.NewDesignEvent("TotalMoney:" + indexAndWorld, valueInWallet);
    }

    public void Score(float value) => GameAnalyticsClient.NewDesignEvent("Score:" + indexAndWorld, value);

    /// <summary>
    /// A design event carrying a number, unlike the private overload, which sends a progression
    /// status.
    /// </summary>
    public void Progression(float value) => GameAnalyticsClient.NewDesignEvent("Progression:" + indexAndWorld, value);

    public void PlayerPerformance(string name, int value) => PlayerPerformance(name, value.ToString(CultureInfo.InvariantCulture));

    public void PlayerPerformance(string name, float value) => PlayerPerformance(name, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// The value becomes part of the event name, not its number; the overloads above format it with
    /// the invariant culture, so 1.5 reads "1.5" on every device.
    /// </summary>
    public void PlayerPerformance(string name, string value) =>
        GameAnalyticsClient.NewDesignEvent("PlayerPerformance:" + indexAndWorld + ":" + name + ":" + value);

    public void IncrementalUpgrade(string name, int level) =>
        GameAnalyticsClient.NewDesignEvent(name + "Lvl:" + indexAndWorld + ":" + level.ToString(CultureInfo.InvariantCulture));

    public void IncrementalOfflineReward(float value) => GameAnalyticsClient.NewDesignEvent("OfflineReward:" + indexAndWorld, value);

    private void Progression(ProgressionStatus status)
    {
        // A level with an id is reported twice, under separate labels.
        GameAnalyticsClient.NewProgressionEvent(status, index);
        if (hasId) GameAnalyticsClient.NewProgressionEvent(status, id);
    }
}
