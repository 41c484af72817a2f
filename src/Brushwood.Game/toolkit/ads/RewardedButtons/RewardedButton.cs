using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace TolvaneTools.ZarvoManager.Advertisements.RewardedButtons;

/// <summary>
/// A button that offers a rewarded video for a placement. The engine calls it when it is enabled
/// (it shows the current availability, tells the facade the offer is visible and follows the
/// facade's availability events) and disabled (it stops following them). A click raises
/// <see cref="OnClickBeforeRewarded"/>, then, when a video is ready, shows it and raises
/// <see cref="OnClickAfterRewarded"/> with whether the reward was earned. It owns nothing but its listeners.
/// </summary>
public abstract class RewardedButton : Component
{
    public string rewardedPlacement = Advertisement.UndefinedPlacement;

    public event Action? OnClickBeforeRewarded;

    [NotCopied] public readonly ClickAfterRewardedEvent OnClickAfterRewarded = new();

    private Button? clickSource;
    private Advertisement? listenedTo;

    protected override void OnCreate()
    {
        clickSource = Get<Button>();
        if (clickSource is not null) clickSource.Clicked += OnClick;
    }

    protected override void OnEnable()
    {
        var ads = Advertisement.Instance;
        if (ads is { IsRewardedVideoAvailable: true }) OnRewardedVideoAvailable();
        else OnRewardedVideoNotAvailable();
        if (ads is null) return;
        ads.ProposeRewardedVideo(rewardedPlacement);
        ads.OnRewardedVideoAvailable += OnRewardedVideoAvailable;
        ads.OnRewardedVideoNotAvailable += OnRewardedVideoNotAvailable;
        listenedTo = ads;
    }

    protected override void OnDisable()
    {
        if (listenedTo is { IsAlive: true } ads)
        {
            ads.OnRewardedVideoAvailable -= OnRewardedVideoAvailable;
            ads.OnRewardedVideoNotAvailable -= OnRewardedVideoNotAvailable;
        }
        listenedTo = null;
    }

    public virtual void OnClick()
    {
        OnClickBeforeRewarded?.Invoke();
        if (Advertisement.Instance is not { IsRewardedVideoAvailable: true } ads) return;
        ads.ShowRewardedVideo(rewardedPlacement, OnClickAfterRewarded.Invoke);
    }

    public abstract void OnRewardedVideoAvailable();

    public abstract void OnRewardedVideoNotAvailable();

    public void DebugOnRewardedVideoAvailable() => OnRewardedVideoAvailable();

    public void DebugOnRewardedVideoNotAvailable() => OnRewardedVideoNotAvailable();
}
