namespace Tolvane.ZarvoSDK.Analytics;

/// <summary>One level's analytics handle; every operation returns the handle so calls chain.</summary>
public interface ILevel
{
    string LevelNumber { get; }

    ILevel ProgressionStart();

    ILevel ProgressionComplete();

    ILevel ProgressionFailed();

    ILevel PostTime();

    ILevel Score(int score);

    ILevel Progression(float percentage);

    ILevel EarnMoney(int earnedValue, int totalValue);

    ILevel Reset();

    ILevel Skip();

    ILevel CustomEvent(string eventName);

    ILevel CustomEvent(string eventName, float eventValue);
}
