using Brushwood.Engine;
using Brushwood.Engine.Packages.Tweening;
using Brushwood.Engine.UI;

namespace TolvaneTools.ZarvoManager.Advertisements.RewardedButtons;

/// <summary>
/// A yes/no offer whose No choice appears only after a delay of real time. The engine calls it when
/// it is enabled (the No group is hidden, then faded in after <see cref="noButtonDelay"/>) and
/// disabled (a pending reveal is dropped). It owns its reveal animation.
/// </summary>
public sealed class ButtonYesNoRewarded : Component
{
    public OpacityGroup? noButtonCanvasGroup;
    public float noButtonDelay = 1f;

    public event Action? OnNo, OnYesBeforeRewarded;

    [NotCopied] public readonly ClickAfterRewardedEvent OnYesAfterRewarded = new();

    [NotCopied] private Tween? reveal;

    protected override void OnEnable()
    {
        if (noButtonCanvasGroup is not { } group) return;
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksInput = false;
        reveal?.Cancel();
        reveal = Tweens.DelayedCall(noButtonDelay, () =>
        {
            reveal = Tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, 0.25f).Unscaled();
            group.Interactable = true;
            group.BlocksInput = true;
        }, unscaled: true);
    }

    protected override void OnDisable()
    {
        reveal?.Cancel();
        reveal = null;
    }

    public void OnClickNo() => OnNo?.Invoke();

    public void OnClickYesBeforeRewarded() => OnYesBeforeRewarded?.Invoke();

    public void OnClickYesAfterRewarded(bool _value) => OnYesAfterRewarded.Invoke(_value);
}
