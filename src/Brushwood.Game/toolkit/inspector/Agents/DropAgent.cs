using Brushwood.Engine.UI;

namespace TolvaneTools.Kestrix;

/// <summary>Chooses an enumeration field's value from a dropdown of all the enumeration's values, in declaration order.</summary>
public sealed class DropAgent : Agent
{
    /// <summary>Height the option list's content takes per value.</summary>
    public const float ContentHeightPerValue = 100f;

    public Dropdown? dropdown;
    /// <summary>The rectangle of the dropdown's option list; loading sizes it to the values, keeping its width.</summary>
    public LayoutRect? content;
    public Type? type;
    public Array? values;
    private bool bound;

    public override void Load()
    {
        base.Load();
        if (dropdown is null) return;
        dropdown.ClearOptions();
        if (Valid() && Field() is { } info)
        {
            type = info.FieldType;
            values = Enum.GetValues(type);
        }
        if (values is not { Length: > 0 } || type is null) return;
        var names = new List<string>(values.Length);
        foreach (var v in values) names.Add(Enum.GetName(type, v) ?? v.ToString() ?? "");
        dropdown.AddOptions(names);
        if (content is not null) content.SizeDelta = content.SizeDelta with { Y = ContentHeightPerValue * values.Length };
        // The dropdown shows what the field holds, not merely its first option.
        var index = Array.IndexOf(values, Value());
        dropdown.SetValueWithoutNotify(Math.Max(0, index));
        if (bound) return;
        dropdown.ValueChanged += Choose;
        bound = true;
    }

    private void Choose(int index)
    {
        if (type is null) return;
        var all = Enum.GetValues(type);
        if (index >= 0 && index < all.Length) Edit(all.GetValue(index));
    }
}
