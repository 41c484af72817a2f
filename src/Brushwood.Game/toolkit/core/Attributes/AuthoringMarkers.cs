namespace TolvaneTools.Core.Attributes;

// Markers read by authoring tools. They change nothing while the game runs, so they share one file.

[AttributeUsage(AttributeTargets.All, Inherited = true, AllowMultiple = false)]
public sealed class HideInNormalInspectorAttribute : Attribute;

[AttributeUsage(AttributeTargets.All, Inherited = true, AllowMultiple = false)]
public sealed class LayerDropdownAttribute : Attribute;

[AttributeUsage(AttributeTargets.All, Inherited = true, AllowMultiple = false)]
public sealed class TagDropdownAttribute : Attribute;

[AttributeUsage(AttributeTargets.All, Inherited = true, AllowMultiple = false)]
public sealed class SetupBuildSettingAttribute : Attribute;

[AttributeUsage(AttributeTargets.All, Inherited = true, AllowMultiple = false)]
public sealed class SetupBuildSettingJSONAttribute : Attribute;
