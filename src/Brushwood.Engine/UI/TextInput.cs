namespace Brushwood.Engine.UI;

public enum TextInputKind
{
    /// <summary>Any characters.</summary>
    Any = 0,

    /// <summary>Digits with an optional leading minus sign.</summary>
    Integer = 1,

    /// <summary>Digits, one decimal point and an optional leading minus sign.</summary>
    Decimal = 2,
}

/// <summary>
/// A field the player types into. A click gives it the keyboard focus; while focused it takes the
/// frame's typed characters (filtered by <see cref="Kind"/> and <see cref="CharacterLimit"/>),
/// Backspace removes the last one, Enter finishes, Escape restores the text it had when focused and
/// finishes; a press anywhere else also finishes. Finishing raises <see cref="EditFinished"/> with the text.
/// It writes its text into <see cref="Display"/> and shows <see cref="Placeholder"/> while empty.
/// </summary>
public sealed class TextInput : Control, IPointerClickHandler
{
    private string value = "";
    private string valueAtFocus = "";

    public Text? Display;

    public Text? Placeholder;

    public TextInputKind Kind = TextInputKind.Any;

    /// <summary>Longest text accepted from typing; 0 for no limit.</summary>
    public int CharacterLimit;

    public event Action<string>? ValueChanged;

    public event Action<string>? EditFinished;

    public event Action? FocusGained;

    public event Action? FocusLost;

    public string Value
    {
        get => value;
        set
        {
            var v = value ?? "";
            if (v == this.value) return;
            this.value = v;
            Show();
            ValueChanged?.Invoke(v);
        }
    }

    public void SetValueWithoutNotify(string v)
    {
        value = v ?? "";
        Show();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (IsInteractable) Ui.Focus(this);
    }

    /// <summary>Takes the focus from code (a field opened for editing).</summary>
    public void Activate()
    {
        if (IsInteractable) Ui.Focus(this);
    }

    /// <summary>Finishes editing if focused.</summary>
    public void Deactivate()
    {
        if (IsFocused) Ui.Focus(null);
    }

    protected internal override void OnCreate()
    {
        base.OnCreate();
        // What the player types is shown as typed, never read as style tags.
        if (Display is not null) Display.RichTextEnabled = false;
        Show();
    }

    protected internal override void OnFrame()
    {
        if (!IsFocused) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            Value = valueAtFocus;
            Deactivate();
            return;
        }
        foreach (var ch in input.TypedText)
        {
            if (ch is '\n' or '\r') { Deactivate(); return; }
            if (ch == '\b') { Backspace(); continue; }
            if (!char.IsControl(ch) && Accepts(ch)) Value = value + ch;
        }
        if (input.GetKeyDown(Key.Backspace)) Backspace();
        if (input.GetKeyDown(Key.Enter)) Deactivate();
    }

    protected internal override void OnFocusGained()
    {
        valueAtFocus = value;
        World.Log.Info($"{Name}: the text field has the focus.");
        FocusGained?.Invoke();
    }

    protected internal override void OnFocusLost()
    {
        EditFinished?.Invoke(value);
        FocusLost?.Invoke();
    }

    private void Backspace()
    {
        if (value.Length > 0) Value = value[..^1];
    }

    private bool Accepts(char ch)
    {
        if (CharacterLimit > 0 && value.Length >= CharacterLimit) return false;
        return Kind switch
        {
            TextInputKind.Integer => char.IsAsciiDigit(ch) || ch == '-' && value.Length == 0,
            TextInputKind.Decimal => char.IsAsciiDigit(ch) || ch == '-' && value.Length == 0 || ch == '.' && !value.Contains('.'),
            _ => true,
        };
    }

    private void Show()
    {
        if (Display is { IsAlive: true }) Display.Content = value;
        if (Placeholder is { IsAlive: true } p && p.Object != Object) p.Object.SetActive(value.Length == 0);
    }
}
