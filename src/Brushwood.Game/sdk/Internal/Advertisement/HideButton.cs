using Brushwood.Engine;
using Brushwood.Engine.UI;
using UiImage = Brushwood.Engine.UI.Image;

namespace Tolvane.Internal.Advertisement;

/// <summary>
/// The close control of a placeholder ad. The engine calls it at creation, where it finds its
/// button and fill image, and every frame, where it counts scaled time up to <see cref="HideTimer"/>,
/// shows the share elapsed in the image's fill and the seconds left on its label, and lets the
/// button be pressed only once the time is up. It owns its button, image and label.
/// </summary>
public sealed class HideButton : Component
{
    /// <summary>Seconds before the button may be pressed.</summary>
    public float HideTimer;

    public UiImage? HideImage;

    /// <summary>Shows the whole seconds left, then the close label.</summary>
    public Text? CountdownText;

    public string CloseLabel = "Close";

    public Action? OnHideButtonClicked;

    /// <summary>Once, when the time is up and the button may be pressed.</summary>
    public Action? OnPressable;

    private float _initialTimer;
    private Button? _hideButton;

    public float Elapsed => _initialTimer;

    public bool IsPressable => _hideButton is { Interactable: true };

    protected override void OnCreate()
    {
        _hideButton = Get<Button>();
        HideImage ??= GetInChildren<UiImage>(includeInactive: true);
        _initialTimer = 0f;
        if (HideImage is not null) HideImage.FillAmount = 0f;
        if (_hideButton is not null) _hideButton.Clicked += () => OnHideButtonClicked?.Invoke();
    }

    protected override void OnFrame()
    {
        if (_hideButton is not null) _hideButton.Interactable = _initialTimer >= HideTimer;
        if (_initialTimer < HideTimer)
        {
            _initialTimer += World.Time.DeltaTime;
            if (HideImage is not null) HideImage.FillAmount = _initialTimer / HideTimer;
            if (_initialTimer >= HideTimer) OnPressable?.Invoke();
        }
        if (CountdownText is not null)
            CountdownText.Content = _initialTimer >= HideTimer ? CloseLabel : MathF.Ceiling(HideTimer - _initialTimer).ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
