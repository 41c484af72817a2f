/*
 * Build targets whose member names, exact casing included, BuildSetting.ToJsonRecord exports.
 */
namespace TolvaneTools.Core.BuildHelpers;

public enum Platforms
{
    iOs = 0,
    Android = 1,
}
