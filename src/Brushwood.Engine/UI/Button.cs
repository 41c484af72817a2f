namespace Brushwood.Engine.UI;

/// <summary>A control that reports a press and release on it as a click, while interactable.</summary>
public sealed class Button : Control, IPointerClickHandler
{
    /// <summary>Raised for each click, in the order listeners were added.</summary>
    public event Action? Clicked;

    /// <summary>Clicks the button as a pointer would: nothing happens while it is not interactable.</summary>
    public void Click()
    {
        if (!IsInteractable) return;
        Clicked?.Invoke();
        World.Ui.ReportClick(this);
    }

    public void OnPointerClick(PointerEvent e) => Click();
}
