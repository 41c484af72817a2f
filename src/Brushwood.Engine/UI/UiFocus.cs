namespace Brushwood.Engine.UI;

/// <summary>
/// The control that receives typed text. Moving the focus tells the control that loses it first,
/// then the one that gains it, and sets <see cref="InputState.IsTextFocused"/>, so hosts leave the
/// keys to a text field without asking the interface.
/// </summary>
public sealed class UiFocus
{
    private readonly World world;

    internal UiFocus(World world) => this.world = world;

    public Control? Focused { get; private set; }

    /// <summary>Gives the keyboard focus to a control (null: to nobody); the one that had it is told first.</summary>
    public void Focus(Control? control)
    {
        if (Focused == control) return;
        var old = Focused;
        SetFocused(control);
        if (old is not null) world.Lifecycle.Guard(old, "focus", static c => ((Control)c).OnFocusLost());
        if (control is not null && Focused == control) world.Lifecycle.Guard(control, "focus", static c => ((Control)c).OnFocusGained());
    }

    private void SetFocused(Control? control)
    {
        Focused = control;
        world.Input.IsTextFocused = control is TextInput;
    }
}
