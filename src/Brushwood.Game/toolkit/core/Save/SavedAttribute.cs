namespace TolvaneTools.Core.Save;

/// <summary>Marks a non-public field that save files and stored records keep (public fields are kept anyway).</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class SavedAttribute : Attribute;
