namespace Brushwood.Engine.UI;

/// <summary>An on/off control: a click flips it; its checkmark's object is shown while it is on.</summary>
public sealed class Toggle : Control, IPointerClickHandler
{
    private bool isOn;

    /// <summary>Shown while on, hidden while off; it must sit on another object than the toggle's.</summary>
    public UiElement? Checkmark;

    public event Action<bool>? ValueChanged;

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            SetWithoutNotify(value);
            ValueChanged?.Invoke(value);
        }
    }

    public void SetWithoutNotify(bool value)
    {
        isOn = value;
        ShowCheckmark();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) IsOn = !IsOn;
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        ShowCheckmark();
    }

    private void ShowCheckmark()
    {
        if (Checkmark is null || !Checkmark.IsAlive) return;
        if (Checkmark.Object == Object) throw new InvalidOperationException($"The checkmark of toggle '{Name}' must be on a child object, not on the toggle itself.");
        Checkmark.Object.SetActive(isOn);
    }
}
