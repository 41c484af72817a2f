/*
 * Turns chained calls on one level into hub events that carry the level's label. ProgressionStart
 * notes the clock, and ProgressionComplete and ProgressionFailed send their result and then,
 * through PostTime, the seconds since that start. The remaining operations send custom events and
 * change no state. The public analytics component keeps one handle per key, so the start time
 * survives between GetLevel calls.
 */
using Brushwood.Engine;
using InternalAnalytics = Tolvane.Internal.Analytics.AnalyticsManager;

namespace Tolvane.ZarvoSDK.Analytics;

/// <summary>
/// The analytics handle of one level, kept for the whole run. Its label is "Level_" and the key,
/// padded with zeros to four digits when the key is a number ("7" gives Level_0007, "Bonus" gives
/// Level_Bonus). Timings use the engine's unscaled clock.
/// </summary>
public sealed class Level : ILevel
{
    private readonly InternalAnalytics _analyticsManager;
    private readonly string _formattedLevelNumber;
    /// <summary>
    /// Clock reading at the last ProgressionStart, in seconds; 0 until the first one.
    /// </summary>
    private float _levelStartedDate;

    public Level(string levelNumber, InternalAnalytics analyticsManager)
    {
        LevelNumber = levelNumber ?? "";
        _analyticsManager = analyticsManager;
        _formattedLevelNumber = FormatLabel(LevelNumber);
    }

    public string LevelNumber { get; }

    /// <summary>The label the events carry.</summary>
    public string Label => _formattedLevelNumber;

    /// <summary>
    /// All is true for an empty key, which gives Level_0000. PadLeft never shortens, so "12345"
    /// gives Level_12345, and "-7" is not all digits, so it gives Level_-7.
    /// </summary>
    public static string FormatLabel(string key) =>
        "Level_" + (key.All(char.IsAsciiDigit) ? key.PadLeft(4, '0') : key);

    private static float Now => (float)World.Current.Time.UnscaledTime;

    public ILevel ProgressionStart()
    {
        _levelStartedDate = Now;
        _analyticsManager.LevelStarted(Label);
        return this;
    }

    public ILevel ProgressionComplete()
    {
        // The result goes out with score 0; a real score is sent separately through Score.
        _analyticsManager.LevelPassed(Label, 0);
        return PostTime();
    }

    public ILevel ProgressionFailed()
    {
        _analyticsManager.LevelFailed(Label, 0);
        return PostTime();
    }

    public ILevel PostTime()
    {
        // For key "7", started at 12.5 and posted at 40, this sends Time:Level_0007 with 27.5. The
        // start is kept, so a later call measures from it again.
        _analyticsManager.CustomEvent("Time:" + Label, Now - _levelStartedDate);
        return this;
    }

    public ILevel Score(int score)
    {
        // The event name is the bare label, which Reset also uses, with the value 0.
        _analyticsManager.CustomEvent(Label, score);
        return this;
    }

    public ILevel Progression(float percentage)
    {
        // The value is sent as given, with no scaling or range check.
        _analyticsManager.CustomEvent("Progression:" + Label, percentage);
        return this;
    }

    public ILevel EarnMoney(int earnedValue, int totalValue)
    {
        _analyticsManager.CustomEvent("ClaimableMoney:" + Label, earnedValue);
        _analyticsManager.CustomEvent("TotalMoney:" + Label, totalValue);
        return this;
    }

    public ILevel Reset()
    {
        // Only sends the event; the noted start time stays as it was.
        _analyticsManager.CustomEvent(Label, 0);
        return this;
    }

    public ILevel Skip()
    {
        _analyticsManager.CustomEvent("Skip:" + Label, 0);
        return this;
    }

    public ILevel CustomEvent(string eventName)
    {
        // For key "7", the name "Door" is sent as Level_0007:Door; a null name adds nothing after
        // the colon.
        _analyticsManager.CustomEvent(Label + ":" + eventName);
        return this;
    }

    public ILevel CustomEvent(string eventName, float eventValue)
    {
        _analyticsManager.CustomEvent(Label + ":" + eventName, eventValue);
        return this;
    }
}
