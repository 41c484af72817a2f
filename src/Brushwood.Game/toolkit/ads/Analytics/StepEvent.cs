/*
 * Reports one step under its parent level's label, with a start time of its own, so step and level
 * durations are measured independently. ProgressionStart must precede the two ending calls, which
 * send the status and then the time since that start.
 */
using System.Globalization;
using Brushwood.Engine.Packages.GameAnalytics;
using TolvaneTools.ZarvoManager.Analyticss;

namespace TolvaneTools.ZarvoManager;

/// <summary>The toolkit's events of one step of a level, labelled "Part_" and four digits, sent as two-level progressions.</summary>
public sealed class StepEvent
{
    public readonly LevelEvent levelEvent;
    public readonly string index;
    public float sessionPlaytimeStart;

    public StepEvent(LevelEvent levelEvent, int stepIndex)
    {
        this.levelEvent = levelEvent;
        // Step 3 becomes "Part_0003"; larger numbers keep all their digits.
        index = "Part_" + stepIndex.ToString("0000", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Step 3 of level 7 gives "Level_0007:Part_0003"; the level's world and id are not included.
    /// </summary>
    private string Path => levelEvent.index + ":" + index;

    public void ProgressionStart()
    {
        GameAnalyticsClient.NewProgressionEvent(ProgressionStatus.Start, levelEvent.index, index);
        sessionPlaytimeStart = AnalyticsTime.SessionPlaytime;
    }

    public void ProgressionComplete()
    {
        GameAnalyticsClient.NewProgressionEvent(ProgressionStatus.Complete, levelEvent.index, index);
        ProgressionTime();
    }

    public void ProgressionFailed()
    {
        GameAnalyticsClient.NewProgressionEvent(ProgressionStatus.Fail, levelEvent.index, index);
        ProgressionTime();
    }

    /// <summary>
    /// Can also be called alone for an interim time, since it leaves the start unchanged.
    /// </summary>
    public void ProgressionTime() => GameAnalyticsClient.NewDesignEvent("Time:" + Path, AnalyticsTime.SessionPlaytime - sessionPlaytimeStart);

    public void Reset() => GameAnalyticsClient.NewDesignEvent("Reset:" + Path);

    public void Skip() => GameAnalyticsClient.NewDesignEvent("Skip:" + Path);

    public void CustomEvent(string name) => GameAnalyticsClient.NewDesignEvent(Path + ":" + name);

    public void CustomEvent(string name, float value) => GameAnalyticsClient.NewDesignEvent(Path + ":" + name, value);
}
