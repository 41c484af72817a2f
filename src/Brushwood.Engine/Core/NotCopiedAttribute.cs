namespace Brushwood.Engine;

/// <summary>Marks a component field that instantiating a template leaves at its constructed value.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute
{
}
