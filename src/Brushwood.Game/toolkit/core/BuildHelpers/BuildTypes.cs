namespace TolvaneTools.Core.BuildHelpers;

/// <summary>The kind of build; the ad facade logs and shows test ads only in Development.</summary>
public enum BuildTypes
{
    Development = 0,
    UA = 1,
    SoftLaunch = 2,
    Launch = 3,
}
