namespace TolvaneTools.Core.Attributes;

/// <summary>Names the build symbol a piece of code belongs to; read by the build tools only.</summary>
[ScriptingSymbol("TOLVANECORE")]
[AttributeUsage(AttributeTargets.All, Inherited = true, AllowMultiple = true)]
public sealed class ScriptingSymbolAttribute(string value) : Attribute
{
    public string Value { get; } = value;
}
