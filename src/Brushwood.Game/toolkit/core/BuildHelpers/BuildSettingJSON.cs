namespace TolvaneTools.Core.BuildHelpers;

/// <summary>The build settings as plain text values, for build tools and reports.</summary>
public sealed class BuildSettingJSON
{
    public string Platform = "";
    public string BuildType = "";
    public string VersionNumber = "";
    public string BuildNumber = "";
}
