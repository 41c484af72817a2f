namespace TolvaneTools.Core.Attributes;

/// <summary>A marker read by authoring tools; it changes nothing while the game runs.</summary>
[AttributeUsage(AttributeTargets.All, Inherited = true, AllowMultiple = false)]
public sealed class SetupBuildSettingJSONAttribute : Attribute;
