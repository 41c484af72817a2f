using System.Globalization;
using Brushwood.Engine.UI;

namespace TolvaneTools.Kestrix;

/// <summary>
/// Edits an int, float or string field as text. While the text is not being edited it shows the
/// field's value; a finished edit that does not read as the field's type changes nothing and the
/// value is shown again.
/// </summary>
public sealed class InputFieldAgent : Agent
{
    public TextInput? input;
    public bool selected;

    /// <summary>The value at load; its type decides how typed text is read.</summary>
    public object? link;

    private bool bound;

    public override void Load()
    {
        base.Load();
        link = Value();
        if (input is null) return;
        input.SetValueWithoutNotify(Show(Value()));
        if (bound) return;
        input.FocusGained += () => selected = true;
        input.FocusLost += () => selected = false;
        input.EditFinished += Finish;
        bound = true;
    }

    public override void Tick()
    {
        base.Tick();
        if (input is not null && !selected && Valid()) input.SetValueWithoutNotify(Shown(Value()));
    }

    /// <summary>Reads finished text as the field's type: a number that does not parse, or overflows, is refused.</summary>
    public void Finish(string text)
    {
        switch (link)
        {
            case int when int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i):
                Edit(i);
                break;
            case float when float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f):
                Edit(f);
                break;
            case string:
                Edit(text);
                break;
            default:
                // Refused: the field keeps its value and the text shows it again.
                input?.SetValueWithoutNotify(Show(Value()));
                break;
        }
    }

    internal static string Show(object? v) => v switch
    {
        null => "",
        float f => f.ToString(CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
