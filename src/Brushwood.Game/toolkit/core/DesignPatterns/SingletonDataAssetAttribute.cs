namespace TolvaneTools.Core.DesignPatterns;

/// <summary>Names the resource a data-asset singleton is loaded from.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SingletonDataAssetAttribute(string filename) : Attribute
{
    public string Filename { get; } = filename;
}
