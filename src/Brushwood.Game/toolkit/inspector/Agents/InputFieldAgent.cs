using System.Globalization;
using Brushwood.Engine;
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

    /// <summary>
    /// Reads finished text as the field's type: a number that does not parse, or overflows, is
    /// refused. Typed edits are told in the log, so a developer sees what the inspector stored or kept.
    /// </summary>
    public void Finish(string text)
    {
        object? read = link switch
        {
            int when int.TryParse(text.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) => i,
            float when float.TryParse(text.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) => f,
            string => text,
            _ => null,
        };
        var name = target is null ? field : target.GetType().Name + "." + field;
        if (read is null)
        {
            // Refused: the field keeps its value and the text shows it again.
            input?.SetValueWithoutNotify(Show(Value()));
            World.Log.Write(LogLevel.Warning, $"Inspector: \"{text}\" is not a {TypeName(link)} for {name}; it stays {Show(Value())}");
            return;
        }
        Edit(read);
        if (Valid()) World.Log.Write(LogLevel.Info, $"Inspector: {name} = {Show(Value())}");
    }

    private static string TypeName(object? v) => v switch
    {
        int => "whole number",
        float => "number",
        null => "value",
        _ => v.GetType().Name,
    };

    internal static string Show(object? v) => v switch
    {
        null => "",
        float f => f.ToString(CultureInfo.InvariantCulture),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => v.ToString() ?? "",
    };
}
