using System.Numerics;
using Brushwood.Engine;
using Brushwood.Engine.UI;
using Tolvane.Internal;

namespace TolvaneTools.ZarvoManager.Advertisements;

/// <summary>
/// The full-screen overlay the ad facade puts up while a full-screen ad is presented: it covers the
/// game and catches its touches, and its close button lets the player leave an ad that never
/// appears. The facade activates and deactivates it; the engine calls nothing else. It owns the
/// stored close callback.
/// </summary>
public sealed class LoadingAdsBackground : Component
{
    public static readonly Color BackdropColor = new(0.05f, 0.05f, 0.08f, 0.85f);

    private Action? callback;

    /// <summary>Builds the overlay, inactive, as a child of <paramref name="parent"/> (the facade's object).</summary>
    public static LoadingAdsBackground Build(SceneObject parent)
    {
        var root = new SceneObject("Loading Ads Background", parent.Transform);
        SdkUi.Canvas(root, sortingOrder: SdkUi.AboveTheGame + 9, scaled: true);
        var background = root.Add<LoadingAdsBackground>();
        SdkUi.Panel(SdkUi.Stretched(root, "Backdrop"), BackdropColor);
        SdkUi.Label(SdkUi.Rect(root, "Message", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, 40f), new Vector2(440f, 80f)),
            "Loading ad…", 34f, Color.White);
        var close = SdkUi.Rect(root, "Close", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-24f, -24f), new Vector2(72f, 72f));
        SdkUi.Button(close, "X", new Color(1f, 1f, 1f, 0.25f), 30f).Button.Clicked += background.ButtonClose;
        root.SetActive(false);
        return background;
    }

    public bool IsActive => Object.ActiveSelf;

    public void Activate(Action? _callback)
    {
        Object.SetActive(true);
        callback = _callback;
    }

    public void Deactivate()
    {
        Object.SetActive(false);
        callback = null;
    }

    public void ButtonClose()
    {
        callback?.Invoke();
        Deactivate();
    }
}
