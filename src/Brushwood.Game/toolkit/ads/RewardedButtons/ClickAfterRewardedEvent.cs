namespace TolvaneTools.ZarvoManager.Advertisements.RewardedButtons;

/// <summary>The listeners told whether a rewarded video earned its reward, in the order they were added.</summary>
public sealed class ClickAfterRewardedEvent
{
    private readonly List<Action<bool>> listeners = new();

    public void AddListener(Action<bool> listener) => listeners.Add(listener);

    public void RemoveListener(Action<bool> listener) => listeners.Remove(listener);

    public void Invoke(bool rewarded)
    {
        foreach (var listener in listeners.ToArray()) listener(rewarded);
    }
}
