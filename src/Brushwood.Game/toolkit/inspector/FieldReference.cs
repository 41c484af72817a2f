namespace TolvaneTools.Kestrix;

/// <summary>A marked public field found by a scan: its name and its marker.</summary>
public sealed class FieldReference(string field, Command attribute)
{
    public readonly string field = field;
    public readonly Command attribute = attribute;

    public override string ToString() => $"field {field}";
}
