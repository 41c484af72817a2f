using Brushwood.Engine;
using Brushwood.Engine.UI;

namespace Tolvane.Internal.Advertisement;

/// <summary>
/// A placeholder full-screen ad, made from the template "Debug/DebugInterstitial". The ad network
/// calls <see cref="Initialize"/> right after making it; its close control then reports the ad as
/// watched, its second control (a skip, shown only for rewarded videos until the close control may
/// be pressed) as not watched. If the
/// placeholder is destroyed before either, that too reports not watched, so whoever waits on
/// <see cref="OnInterstitialClosed"/> always hears exactly once. While it shows, the keys are the
/// ad's (<see cref="IsShowingIn"/>): nothing under it answers them, and the pause screen does not open
/// beneath it; Esc (or a pad's B) presses its close control once that control is enabled, as a click
/// would. It owns its controls and text.
/// </summary>
public sealed class DebugInterstitial : Component
{
    public const string InterstitialText = "This is an interstitial debug UI for Editor Preview Purpose\n Hide Timer : {0}s";
    public const string RewardedVideoText = "This is a rewarded video debug UI for Editor Preview Purpose \n Hide Timer : {0}s";

    public HideButton? _hideButton;
    public Text? _interstitialText;

    /// <summary>The control that ends the ad early, without its reward.</summary>
    public Button? _failButton;

    public Action<bool>? OnInterstitialClosed;

    private bool closed;

    private sealed class Showing
    {
        public int Count;
    }

    /// <summary>Whether a full-screen ad shows in <paramref name="world"/>.</summary>
    public static bool IsShowingIn(World world) => WorldLocal<Showing>.In(world).Count > 0;

    protected override void OnEnable() => WorldLocal<Showing>.In(World).Count++;

    protected override void OnDisable() => WorldLocal<Showing>.In(World).Count--;

    protected override void OnFrame()
    {
        if (_hideButton is { IsPressable: true } && World.Input.BackPressed) CloseInterstitial();
    }

    public InterstitialDebugType Type { get; private set; }

    public void Initialize(float timer, InterstitialDebugType type)
    {
        Type = type;
        if (Get<Canvas>() is { } canvas) canvas.SortingOrder = SdkUi.AboveTheGame + 10;
        _hideButton ??= GetInChildren<HideButton>(includeInactive: true);
        _interstitialText ??= GetInChildren<Text>(includeInactive: true);
        if (_hideButton is not null)
        {
            _hideButton.OnHideButtonClicked += CloseInterstitial;
            _hideButton.HideTimer = timer;
        }
        if (_interstitialText is not null)
            _interstitialText.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture,
                type == InterstitialDebugType.Interstitial ? InterstitialText : RewardedVideoText, timer);
        if (_failButton is not null)
        {
            _failButton.Object.SetActive(type == InterstitialDebugType.RewardedVideo);
            _failButton.Clicked += MarkInterstitialAsFail;
            // Watched to the end, the video has one way out: the close control that pays the reward.
            if (_hideButton is not null) _hideButton.OnPressable += () => _failButton.Object.SetActive(false);
        }
    }

    public void CloseInterstitial() => Close(true);

    public void MarkInterstitialAsFail() => Close(false);

    protected override void OnDestroy() => Close(false);

    private void Close(bool success)
    {
        if (closed) return;
        closed = true;
        OnInterstitialClosed?.Invoke(success);
    }
}
