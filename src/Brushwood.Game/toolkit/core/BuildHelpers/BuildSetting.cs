using System.Text.Json.Serialization;
using TolvaneTools.Core.DesignPatterns;

namespace TolvaneTools.Core.BuildHelpers;

/// <summary>The build's platform, type, version and build number, read from the resource "BuildHelpersSetting"; read-only while the game runs.</summary>
[SingletonDataAsset("BuildHelpersSetting")]
public sealed class BuildSetting : SingletonDataAsset<BuildSetting>
{
    public const string SymbolPrefix = "TOLVANEBUILD_";

    [JsonInclude] internal Platforms platform;
    [JsonInclude] internal BuildTypes buildType;
    // The shipped setting file leaves the version out: it is the program's own, set once for the build.
    [JsonInclude] internal string versionNumber = Brushwood.Game.GameBoot.ApplicationVersion;
    [JsonInclude] internal string buildNumber = "0";

    public BuildSetting() { }

    public BuildSetting(Platforms platform, BuildTypes buildType, string versionNumber = "0.0.0", string buildNumber = "0")
    {
        this.platform = platform;
        this.buildType = buildType;
        this.versionNumber = versionNumber;
        this.buildNumber = buildNumber;
    }

    public Platforms Platform => platform;

    public BuildTypes BuildType => buildType;

    public string VersionNumber => versionNumber;

    public string BuildNumber => buildNumber;

    /// <summary>
    /// Enums are written as their member names, so Platforms.iOs becomes "iOs", not 0.
    /// </summary>
    public BuildSettingJSON ToJsonRecord() => new()
    {
        Platform = platform.ToString(),
        BuildType = buildType.ToString(),
        VersionNumber = versionNumber,
        BuildNumber = buildNumber,
    };
}
