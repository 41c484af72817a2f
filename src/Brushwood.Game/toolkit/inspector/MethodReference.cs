using System.Reflection;

namespace TolvaneTools.Kestrix;

/// <summary>A marked method found by a scan: its reflection handle and its marker.</summary>
public sealed class MethodReference(MethodInfo info, Command attribute)
{
    public readonly MethodInfo info = info;
    public readonly Command attribute = attribute;

    public override string ToString() => $"method {info.Name}";
}
