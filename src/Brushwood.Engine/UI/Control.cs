namespace Brushwood.Engine.UI;

public enum ControlState
{
    Normal = 0,
    Pressed = 1,
    Disabled = 2,
}

/// <summary>
/// Base of the controls the player presses (buttons, sliders, toggles, text inputs, dropdowns).
/// A control is interactable when its own flag is set and every opacity group above it is
/// interactable; it shows its state by tinting its target element (by default the element on its
/// own object), once per frame after the other frame steps.
/// </summary>
public abstract class Control : Component, IPointerDownHandler, IPointerUpHandler
{
    public bool Interactable = true;

    /// <summary>The element tinted by the control's state; the first element on the object when left empty.</summary>
    public UiElement? TargetElement;

    public Color NormalTint = Color.White;
    public Color PressedTint = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>A pointer went down on the control and is still held.</summary>
    public bool IsPressed { get; private set; }

    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                foreach (var c in t.Object.components)
                    if (c is OpacityGroup { Enabled: true, Interactable: false }) return false;
            return true;
        }
    }

    public ControlState State => !IsInteractable ? ControlState.Disabled : IsPressed ? ControlState.Pressed : ControlState.Normal;

    protected UiSystem Ui => World.Ui;

    public bool IsFocused => World.Ui.Focused == this;

    protected internal override void OnCreate() => TargetElement ??= Get<UiElement>();

    protected internal override void OnDisable()
    {
        IsPressed = false;
        if (IsFocused) Ui.Focus(null);
        ApplyTint();
    }

    protected internal override void OnLateFrame() => ApplyTint();

    public virtual void OnPointerDown(PointerEvent e)
    {
        if (IsInteractable) IsPressed = true;
    }

    public virtual void OnPointerUp(PointerEvent e) => IsPressed = false;

    /// <summary>Called when the control receives the keyboard focus.</summary>
    protected internal virtual void OnFocusGained() { }

    /// <summary>Called when the control loses the keyboard focus.</summary>
    protected internal virtual void OnFocusLost() { }

    private void ApplyTint()
    {
        if (TargetElement is null) return;
        TargetElement.Tint = State switch
        {
            ControlState.Pressed => PressedTint,
            ControlState.Disabled => DisabledTint,
            _ => NormalTint,
        };
    }
}
